using System.Buffers.Binary;
using System.Text;

namespace Boothway.Tools.HudArt.Drawing;

/// <summary>One size of an icon: its 8-bit straight RGBA pixels, square.</summary>
public sealed record IconImage(int Size, byte[] Rgba)
{
    public byte[] Png() => PngWriter.Encode(Size, Size, Rgba);
}

/// <summary>
/// The icon files other systems read, made from the same drawn sizes: a Windows .ico and a
/// macOS .icns.
/// </summary>
public static class IconFiles
{
    /// <summary>
    /// A Windows icon: every size up to 256. The 256 one is kept as PNG, which the system reads
    /// from Vista on; the smaller ones are plain 32-bit bitmaps, which every reader of the format takes.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<IconImage> images)
    {
        var bodies = images.Select(i =>
        {
            if (i.Size > 256) throw new ArgumentException($"a Windows icon holds sizes up to 256, not {i.Size}");
            return i.Size == 256 ? i.Png() : Bitmap(i);
        }).ToList();
        using var file = new MemoryStream();
        var header = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        file.Write(header);
        int offset = 6 + 16 * images.Count;
        for (int n = 0; n < images.Count; n++)
        {
            var entry = new byte[16];
            entry[0] = (byte)(images[n].Size & 0xFF); // 0 stands for 256
            entry[1] = (byte)(images[n].Size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), bodies[n].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            file.Write(entry);
            offset += bodies[n].Length;
        }
        foreach (var body in bodies) file.Write(body);
        return file.ToArray();
    }

    // A bitmap as icons hold it: the header says twice the height (colour rows, then the mask's),
    // rows run bottom-up in BGRA, and a 1-bit mask follows, all clear since alpha decides.
    private static byte[] Bitmap(IconImage image)
    {
        int size = image.Size;
        int maskStride = (size + 31) / 32 * 4;
        var bytes = new byte[40 + size * size * 4 + maskStride * size];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, 40);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], size * size * 4 + maskStride * size);
        int at = 40;
        for (int y = size - 1; y >= 0; y--)
        for (int x = 0; x < size; x++)
        {
            int p = (y * size + x) * 4;
            bytes[at++] = image.Rgba[p + 2];
            bytes[at++] = image.Rgba[p + 1];
            bytes[at++] = image.Rgba[p];
            bytes[at++] = image.Rgba[p + 3];
        }
        return bytes;
    }

    /// <summary>
    /// The chunk types of a macOS icon for each pixel size: the plain slot and the one for a
    /// screen of double density showing half the size. All carry PNG data.
    /// </summary>
    public static readonly IReadOnlyList<(string Type, int Pixels)> IcnsSlots =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64),
        ("ic07", 128), ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512),
    ];

    /// <summary>A macOS icon: every slot whose size was drawn, as PNG, in the order of <see cref="IcnsSlots"/>.</summary>
    public static byte[] Icns(IReadOnlyList<IconImage> images)
    {
        var chunks = new List<(string Type, byte[] Png)>();
        foreach (var (type, pixels) in IcnsSlots)
        {
            var image = images.FirstOrDefault(i => i.Size == pixels);
            if (image != null) chunks.Add((type, image.Png()));
        }
        using var file = new MemoryStream();
        var word = new byte[4];
        void Header(string type, int length)
        {
            file.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, length);
            file.Write(word);
        }
        Header("icns", 8 + chunks.Sum(c => 8 + c.Png.Length));
        foreach (var (type, png) in chunks)
        {
            Header(type, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }
}
