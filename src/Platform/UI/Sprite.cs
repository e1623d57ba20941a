using System.Buffers.Binary;
using System.Numerics;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Platform.UI;

/// <summary>
/// A picture for images: a PNG under the content folder and its nine-slice border. Content names
/// one either as a small data asset, <c>{ "asset": "Sprite", "fields": { "texture":
/// "UI/Sprites/ButtonActive.png", "border": [24, 24, 24, 24] } }</c> referenced as
/// <c>"asset:UI/Sprites/ButtonActive"</c>, or, for a picture without a border, straight by its
/// file: <c>"asset:UI/Icons/Coin.png"</c>. The picture's size is read from its header at load;
/// the window loads the pixels.
/// </summary>
public sealed class Sprite : DataAsset, IContentChecked
{
    /// <summary>Canvas units per sprite pixel at <see cref="pixelsPerUnit"/> 100.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The PNG file, a path under the content folder with its extension.</summary>
    [Authored] public string texture = "";

    /// <summary>Nine-slice border in picture pixels: left, bottom, right, top.</summary>
    [Authored] public Vector4 border;

    /// <summary>Picture pixels per canvas unit times 100: at 100 a pixel is one canvas unit.</summary>
    [Authored] public float pixelsPerUnit = ReferencePixelsPerUnit;

    /// <summary>Width of the picture in pixels.</summary>
    public int PixelWidth { get; private set; }

    public int PixelHeight { get; private set; }

    /// <summary>The border in canvas units: left, bottom, right, top.</summary>
    public Vector4 BorderUnits => pixelsPerUnit > 0f ? border * (ReferencePixelsPerUnit / pixelsPerUnit) : border;

    /// <summary>A picture in memory instead of a file; the window draws it when set.</summary>
    public Rendering.Picture? picture;

    /// <summary>A sprite of a picture in memory, stretched whole over its rect.</summary>
    public static Sprite FromPicture(Rendering.Picture picture) =>
        new() { picture = picture, PixelWidth = picture.Width, PixelHeight = picture.Height };

    /// <summary>A sprite made in code, for pictures that are not content.</summary>
    public static Sprite Create(string texture, int pixelWidth, int pixelHeight, Vector4 border = default) =>
        new() { texture = texture, PixelWidth = pixelWidth, PixelHeight = pixelHeight, border = border, ContentPath = texture };

    void IContentChecked.CheckContent(ContentCheck check)
    {
        var problem = ReadSize(check.RootFolder);
        if (problem != null) throw check.Fail(nameof(texture), problem);
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0) throw check.Fail(nameof(border), "expected borders of zero or more pixels");
        if (pixelsPerUnit <= 0f) throw check.Fail(nameof(pixelsPerUnit), "expected a number above zero");
    }

    /// <summary>
    /// Reads the picture and decodes it whole, so a damaged or cut-short file is a content
    /// mistake at load rather than a blank in the window; keeps its size. The problem when it cannot.
    /// </summary>
    internal string? ReadSize(string contentRoot)
    {
        if (string.IsNullOrEmpty(texture)) return "expected the path of a PNG picture like 'UI/Sprites/Button.png'";
        if (!texture.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"expected a PNG picture, not '{texture}'";
        var pathProblem = ContentPaths.Problem(texture);
        if (pathProblem != null) return pathProblem;
        var file = Path.Combine(contentRoot, texture.Replace('/', Path.DirectorySeparatorChar));
        var problem = ContentFile.TryRead(file, ContentFile.PictureBytes, out var bytes);
        if (problem != null) return $"'{texture}': {problem}";
        if (bytes == null) return $"no such picture '{texture}'";
        if (bytes.Length < PngSignature.Length || !bytes.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature)) return $"'{texture}' is not a PNG picture";
        // The signature, then the IHDR chunk, whose first fields are the width and the height.
        if (bytes.Length < 24 || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return $"'{texture}' is not a PNG picture";
        int width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4)), height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        if (width is < 1 or > Rendering.Picture.MaxSide || height is < 1 or > Rendering.Picture.MaxSide)
            return $"'{texture}' is {width} x {height} pixels; expected 1 to {Rendering.Picture.MaxSide} a side";
        var decoded = Rendering.Picture.Decode(bytes);
        if (decoded == null) return $"'{texture}' is a damaged PNG picture (cut short or corrupted)";
        PixelWidth = decoded.Width;
        PixelHeight = decoded.Height;
        return null;
    }
}
