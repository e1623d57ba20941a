/*
 * Checks the PNG writer at byte level and the repeatability of the drawings. The checksum is first
 * tested alone against a known value, because the chunk test then relies on it. That test walks
 * the encoded file chunk by chunk, collects the compressed data, inflates it and checks the row
 * layout.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Boothway.Tools.HudArt;
using Boothway.Tools.HudArt.Drawing;

namespace Boothway.Tests.Tools;

/// <summary>The HUD picture tool writes PNG files any decoder accepts, and the same bytes every run.</summary>
public class HudArtPngTests
{
    [Fact]
    public void ChecksumMatchesTheStandardCheckValue()
    {
        // 0xCBF43926 is the usual CRC-32 result for the digits 1 to 9.
        Assert.Equal(0xCBF43926u, Crc32.Of(Encoding.ASCII.GetBytes("123456789")));
    }

    [Fact]
    public void ChunksCarryTheirChecksumsAndThePixelsInflateToEveryFilteredRow()
    {
        const int width = 5, height = 3;
        var pixels = new byte[width * height * 4];
        // The cast wraps at 256, so i = 7 gives 259 and is stored as 3, which makes the pixels
        // vary.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37);

        var png = PngWriter.Encode(width, height, pixels);

        Assert.Equal(PngWriter.Signature, png[..8]);
        var types = new List<string>();
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, 12 bytes
        // besides the data. IHDR with 13 data bytes starts at 8, so the next chunk starts at 33.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            string type = Encoding.ASCII.GetString(typeAndData[..4]);
            // The checksum covers type and data but not the length.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)), Crc32.Of(typeAndData));
            if (type == "IHDR")
            {
                Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(typeAndData[4..]));
                Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(typeAndData[8..]));
                // Eight bits per channel, colour type 6 for RGBA, then the standard compression
                // and filter methods and no interlacing.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, typeAndData[12..].ToArray());
            }
            if (type == "IDAT") idat.Write(typeAndData[4..]);
            types.Add(type);
            at += 12 + length;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, types);

        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        var rows = inflated.ToArray();
        // Each row has one filter byte before its pixels: 3 * (1 + 5 * 4) = 63 bytes.
        Assert.Equal(height * (1 + width * 4), rows.Length);
        // PNG defines filter types 0 to 4; here those bytes sit at 0, 21 and 42.
        for (int y = 0; y < height; y++) Assert.InRange(rows[y * (1 + width * 4)], 0, 4);
    }

    [Fact]
    public void DrawingAPictureTwiceGivesTheSameBytes()
    {
        var spark = Catalog.All.Single(p => p.Name == "Spark");
        byte[] Once() { var c = spark.Draw(); return PngWriter.Encode(c.Width, c.Height, c.ToRgba()); }

        Assert.Equal(Once(), Once());
    }
}
