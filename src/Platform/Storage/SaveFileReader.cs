using Boothway.Platform.Files;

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

    internal static bool TryRead(string path, out byte[] bytes, out string problem) =>
        BoundedFile.Read(path, MaxBytes, out bytes, out problem) == BoundedRead.Read;
}
