/*
 * Checks the icon files built by IconFiles by reading their bytes at known positions. Image makes
 * a recognisable picture for each size; the Windows test follows the directory entries to each
 * stored image, and the macOS test walks the chunks in file order. Both rely on the lengths stored
 * in the file and require them to end exactly at its last byte.
 */
using System.Buffers.Binary;
using System.Text;
using Boothway.Tools.HudArt.Drawing;

namespace Boothway.Tests.Tools;

/// <summary>The icon files for Windows and macOS hold every drawn size where their readers look for it.</summary>
public class HudArtIconTests
{
    // Each pixel tells its own place, so a flipped or swapped row or channel shows.
    private static IconImage Image(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int p = 0; p < size * size; p++)
        {
            // Red holds the column, green the row, blue the size, and alpha runs from 255 down to
            // 249. The casts wrap for large images: column 300 gives 44.
            rgba[p * 4] = (byte)(p % size);
            rgba[p * 4 + 1] = (byte)(p / size);
            rgba[p * 4 + 2] = (byte)size;
            rgba[p * 4 + 3] = (byte)(255 - p % 7);
        }
        return new IconImage(size, rgba);
    }

    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    [Fact]
    public void TheWindowsIconListsEverySizeWithItsPixelsAndKeepsTheLargestAsPng()
    {
        var images = Sizes.Select(Image).ToList();
        var ico = IconFiles.Ico(images);

        Assert.Equal(new byte[] { 0, 0, 1, 0, (byte)Sizes.Length, 0 }, ico[..6]);
        // Where the next image must start. The 6-byte header and seven 16-byte entries put the
        // first at 118, and each later one must follow the previous without a gap.
        int end = 6 + 16 * Sizes.Length;
        for (int n = 0; n < Sizes.Length; n++)
        {
            var entry = ico.AsSpan(6 + 16 * n, 16);
            int size = Sizes[n];
            // The width has one byte, so 256 is stored as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            end += length;
            var body = ico.AsSpan(offset, length);
            if (size == 256)
            {
                Assert.Equal(images[n].Png(), body.ToArray());
                continue;
            }
            Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(body[4..]));
            // The stored height is doubled because it counts the colour rows and the mask rows
            // together.
            Assert.Equal(size * 2, BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
            // A 40-byte header, four bytes a pixel, then a one-bit mask with rows padded to four
            // bytes. For 48: 40 + 9216 + 8 * 48 = 9640.
            Assert.Equal(40 + size * size * 4 + (size + 31) / 32 * 4 * size, length);
            // The first stored row is the bottom one, in blue, green, red, alpha order.
            int x = 3, y = size - 1;
            var source = images[n].Rgba.AsSpan((y * size + x) * 4, 4);
            var stored = body.Slice(40 + x * 4, 4);
            Assert.Equal(new[] { source[2], source[1], source[0], source[3] }, stored.ToArray());
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void AWindowsIconRefusesASizeItCannotHold()
    {
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([Image(512)]));
    }

    [Fact]
    public void TheMacIconCarriesAPngOfTheRightSizeInEverySlotItsLengthsAddUp()
    {
        var icns = IconFiles.Icns([.. Sizes.Select(Image), Image(512)]);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The stored length covers the whole file, its own 8-byte header included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<string>();
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            // A chunk's length includes its 8 bytes of type and length, so the image is 8 shorter
            // and adding the length reaches the next chunk.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var png = icns.AsSpan(at + 8, length - 8);
            Assert.Equal(PngWriter.Signature, png[..8].ToArray());
            // Single also fails on a type that the slot table lacks or lists twice.
            int expected = IconFiles.IcnsSlots.Single(s => s.Type == type).Pixels;
            // A PNG's width and height sit at 16 and 20, after the 8-byte signature and the first
            // chunk's length and name.
            Assert.Equal(expected, BinaryPrimitives.ReadInt32BigEndian(png[16..]));
            Assert.Equal(expected, BinaryPrimitives.ReadInt32BigEndian(png[20..]));
            seen.Add(type);
            at += length;
        }
        // Order counts too, so a missing, repeated or moved slot fails.
        Assert.Equal(IconFiles.IcnsSlots.Select(s => s.Type), seen);
    }
}
