using System.Runtime.InteropServices;

namespace Boothway.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power cut.
/// .NET has no call for this; on Linux it is open + fsync + close, elsewhere nothing.
/// </summary>
internal static partial class DirectorySync
{
    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000;

    // O_DIRECTORY differs between CPU families of Linux: 040000 on the ARM and PowerPC ones.
    private static readonly int OpenDirectoryFlags = OpenReadOnly | OpenCloseOnExec | RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le => 0x4000,
        _ => 0x10000,
    };

    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = open(directory, OpenDirectoryFlags);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The rename is still done; only its durability across a power cut is weaker.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int fsync(int fd);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
