using Boothway.Platform.Files;

namespace Boothway.Platform.Content;

/// <summary>
/// Reads the files content names, each kind to its own bound, through <see cref="BoundedFile"/>:
/// a FIFO, a link to a device or a huge file in the content folder is a content mistake, never a
/// hang or a flood of memory.
/// </summary>
public static class ContentFile
{
    /// <summary>Scene, template and data asset documents: the largest shipped plaza is a third of a megabyte.</summary>
    public const long DocumentBytes = 8 * 1024 * 1024;

    /// <summary>Language files and other texts.</summary>
    public const long TextBytes = 2 * 1024 * 1024;

    public const long PictureBytes = 32 * 1024 * 1024;

    public const long SoundBytes = 64 * 1024 * 1024;

    public const long ModelBytes = 64 * 1024 * 1024;

    /// <summary>The file's bytes; none when there is no such file. Anything else unreadable throws, naming <paramref name="name"/>.</summary>
    public static byte[]? Read(string fullPath, long maxBytes, string name)
    {
        var problem = TryRead(fullPath, maxBytes, out var bytes);
        return problem == null ? bytes : throw new ContentException(name, "$", problem);
    }

    /// <summary>Why the file cannot be read, or null with its bytes (none when there is no such file).</summary>
    public static string? TryRead(string fullPath, long maxBytes, out byte[]? bytes)
    {
        bytes = null;
        switch (BoundedFile.Read(fullPath, maxBytes, out var read, out var problem))
        {
            case BoundedRead.Read:
                bytes = read;
                return null;
            case BoundedRead.Missing:
                return null;
            default:
                return problem;
        }
    }

    /// <summary>The bytes past a byte order mark, when they are all UTF-8; else a mistake of <paramref name="name"/> that says where.</summary>
    public static ReadOnlyMemory<byte> Utf8(byte[] bytes, string name)
    {
        var utf8 = bytes.AsMemory();
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        if (System.Text.Unicode.Utf8.IsValid(utf8.Span)) return utf8;
        int at = FirstInvalid(utf8.Span);
        int line = 1;
        for (int i = 0; i < at; i++) if (utf8.Span[i] == (byte)'\n') line++;
        throw new ContentException(name, $"line {line}", $"the file is not valid UTF-8 text (byte {at + (bytes.Length - utf8.Length)})");
    }

    /// <summary>The text of UTF-8 bytes checked by <see cref="Utf8"/>.</summary>
    public static string Text(byte[] bytes, string name) => System.Text.Encoding.UTF8.GetString(Utf8(bytes, name).Span);

    private static int FirstInvalid(ReadOnlySpan<byte> utf8)
    {
        int at = 0;
        while (at < utf8.Length)
        {
            var status = System.Text.Rune.DecodeFromUtf8(utf8[at..], out _, out int consumed);
            if (status != System.Buffers.OperationStatus.Done) return at;
            at += consumed;
        }
        return at;
    }
}
