using Boothway.Platform.Rendering;
using Boothway.Platform.UI;

namespace Boothway.Game.Framework;

// Pictures that are not content: bytes from the cache or elsewhere, shown on interface images.
public static partial class UtilScript
{
    /// <summary>The PNG or JPEG picture in the bytes; none (and a log line) when they hold none.</summary>
    public static Picture? GetTextureFromByte(byte[]? bytes)
    {
        var picture = Picture.Decode(bytes);
        if (picture == null && bytes is { Length: > 0 }) LogError(logTag, "not a PNG or JPEG picture of a sane size (" + bytes.Length + " bytes)");
        return picture;
    }

    /// <summary>A sprite showing the whole picture, centred in the image it is put on.</summary>
    public static Sprite GetSpriteFromTexture(Picture picture) => Sprite.FromPicture(picture);

    /// <summary>A sprite of a picture kept in the file cache; none when it is not cached or not a picture.</summary>
    public static Sprite? GetSpriteFromTexture(string cachedFileName)
    {
        var picture = GetTextureFromByte(CacheRead(cachedFileName));
        return picture == null ? null : Sprite.FromPicture(picture);
    }

    /// <summary>What the target's camera sees now, as an RGBA picture; none (said once in the log) where nothing draws.</summary>
    public static Picture? ToTexture2D(RenderTarget renderTarget) => renderTarget.ReadPixels();

    /// <summary>A sprite of what the target's camera sees now, centred in its image; none where nothing draws.</summary>
    public static Sprite? GetSpriteFromRenderTexture(RenderTarget renderTarget)
    {
        var picture = ToTexture2D(renderTarget);
        return picture == null ? null : Sprite.FromPicture(picture);
    }
}
