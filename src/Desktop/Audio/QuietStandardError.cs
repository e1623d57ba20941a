using System.Runtime.InteropServices;

namespace Boothway.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's standard error sent to /dev/null: the sound libraries
/// under the device write dozens of lines there when a machine has no sound card, and the game
/// says so in one line of its own instead. Linux only; elsewhere, or without libc, it just runs.
/// </summary>
internal static partial class QuietStandardError
{
    private const string Libc = "libc.so.6";
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux()) return call();
        int saved = -1, sink = -1;
        try
        {
            saved = Dup(StandardError);
            sink = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
            if (sink >= 0) Dup2(sink, StandardError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = sink = -1;
        }
        try
        {
            return call();
        }
        finally
        {
            if (sink >= 0)
            {
                Dup2(saved, StandardError);
                Close(sink);
            }
            if (saved >= 0) Close(saved);
        }
    }

    [LibraryImport(Libc, EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport(Libc, EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport(Libc, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport(Libc, EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
