using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Boothway.Platform.Storage;

/// <summary>
/// Reads a saved file only when it is a regular file of a sane size. A FIFO would block the
/// open for ever and a link to a device could stream without end, so on Unix the file is opened
/// without blocking, must be seekable, and is read to a bound at most.
/// </summary>
public static partial class SaveFileReader
{
    /// <summary>Far above any real save; anything larger is not one.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    internal static bool TryRead(string path, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        problem = "";
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return false;
        }
        FileStream stream;
        try
        {
            stream = Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
            return false;
        }
        using (stream)
        {
            if (!stream.CanSeek)
            {
                problem = "it is not a regular file";
                return false;
            }
            try
            {
                return ReadBounded(stream, out bytes, out problem);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = $"cannot be read: {e.Message}";
                return false;
            }
        }
    }

    private static bool ReadBounded(Stream stream, out byte[] bytes, out string problem)
    {
        problem = "";
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int read = stream.Read(chunk, 0, chunk.Length);
            if (read <= 0) break;
            if (buffer.Length + read > MaxBytes)
            {
                bytes = Array.Empty<byte>();
                problem = $"larger than {MaxBytes / (1024 * 1024)} MB";
                return false;
            }
            buffer.Write(chunk, 0, read);
        }
        bytes = buffer.ToArray();
        return true;
    }

    private static FileStream Open(string path)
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
