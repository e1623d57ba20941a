using StbImageSharp;

namespace Boothway.Platform.Rendering;

/// <summary>
/// A picture in memory as RGBA bytes, top row first, decoded from PNG or JPEG bytes (a cached
/// download, say). The window uploads it the first time it is drawn.
/// </summary>
public sealed class Picture
{
    /// <summary>Larger pictures are refused: a crafted header could otherwise ask for gigabytes.</summary>
    public const int MaxSide = 8192;

    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>A picture of RGBA bytes already in memory, top row first (a drawn render target, say).</summary>
    public static Picture FromRgba(int width, int height, byte[] rgba)
    {
        if (width is < 1 or > MaxSide) throw new ArgumentOutOfRangeException(nameof(width), width, $"expected 1 to {MaxSide} pixels");
        if (height is < 1 or > MaxSide) throw new ArgumentOutOfRangeException(nameof(height), height, $"expected 1 to {MaxSide} pixels");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes for {width} x {height} RGBA, got {rgba.Length}", nameof(rgba));
        return new Picture(width, height, rgba);
    }

    /// <summary>The picture in the bytes; none when they are not a PNG or JPEG this can read, or too large.</summary>
    public static Picture? Decode(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return null;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide) return null;
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return image.Data.Length == image.Width * image.Height * 4 ? new Picture(image.Width, image.Height, image.Data) : null;
        }
        catch (Exception)
        {
            // Damaged or hostile bytes are no picture; nothing of the decoder's reaches the game.
            return null;
        }
    }
}
