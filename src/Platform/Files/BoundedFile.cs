using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Boothway.Platform.Files;

/// <summary>What a bounded read found.</summary>
public enum BoundedRead
{
    Read,
    Missing,
    Refused,
}

/// <summary>
/// Reads a file only when it is a regular file of a sane size. A FIFO would block the open for
/// ever and a link to a device could stream without end, so on Unix the file is opened without
/// blocking, must be seekable, may not hold more than its length says, and is read to a bound at
/// most. The save and the content both read through here, each with its own bound.
/// </summary>
public static partial class BoundedFile
{
    private const int ChunkBytes = 64 * 1024;

    /// <summary>The whole file, when it is a regular file of at most <paramref name="maxBytes"/>; else why not.</summary>
    public static BoundedRead Read(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        var opened = Open(path, maxBytes, out var stream, out problem);
        if (opened != BoundedRead.Read) return opened;
        using (stream)
        {
            try
            {
                return ReadAll(stream!, maxBytes, out bytes, out problem) ? BoundedRead.Read : BoundedRead.Refused;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = $"cannot be read: {e.Message}";
                return BoundedRead.Refused;
            }
        }
    }

    /// <summary>
    /// The file opened for reading at its start, for a reader that needs only its head or seeks
    /// through it; the same checks as <see cref="Read"/>, without reading it whole.
    /// </summary>
    public static BoundedRead Open(string path, long maxBytes, out FileStream? stream, out string problem)
    {
        stream = null;
        problem = "";
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return BoundedRead.Refused;
        }
        FileStream opened;
        try
        {
            opened = OpenNonBlocking(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"cannot be read: {e.Message}";
            return BoundedRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
            return BoundedRead.Refused;
        }
        try
        {
            if (!opened.CanSeek)
            {
                problem = "it is not a regular file";
            }
            else if (opened.Length > maxBytes)
            {
                problem = $"larger than {Describe(maxBytes)}";
            }
            else if (opened.Length == 0 && opened.ReadByte() >= 0)
            {
                // A device reads as empty to a seek but streams bytes.
                problem = "it is not a regular file";
            }
            else
            {
                opened.Position = 0;
                stream = opened;
                return BoundedRead.Read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot be read: {e.Message}";
        }
        opened.Dispose();
        return BoundedRead.Refused;
    }

    /// <summary>A bound in words, for messages: "16 MB".</summary>
    public static string Describe(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    // Stops one byte past the length the file gave, so a file that grows while read is refused too.
    private static bool ReadAll(Stream stream, long maxBytes, out byte[] bytes, out string problem)
    {
        problem = "";
        bytes = Array.Empty<byte>();
        long expected = stream.Length;
        using var buffer = new MemoryStream((int)Math.Min(expected, maxBytes));
        var chunk = new byte[(int)Math.Min(ChunkBytes, Math.Max(1, expected + 1))];
        while (true)
        {
            int read = stream.Read(chunk, 0, chunk.Length);
            if (read <= 0) break;
            if (buffer.Length + read > maxBytes)
            {
                problem = $"larger than {Describe(maxBytes)}";
                return false;
            }
            if (buffer.Length + read > expected)
            {
                problem = "it is not a regular file";
                return false;
            }
            buffer.Write(chunk, 0, read);
        }
        bytes = buffer.ToArray();
        return true;
    }

    private static FileStream OpenNonBlocking(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        int flags = ReadOnly | NonBlocking | CloseOnExec;
        int fd = OpenFile(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno == NoSuchFile ? new FileNotFoundException("no such file", path) : new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    private const int ReadOnly = 0;
    private const int NoSuchFile = 2;
    private static readonly int NonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags);
}
