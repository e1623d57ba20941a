using System.Runtime.InteropServices;

namespace Boothway.Desktop.Rendering;

/// <summary>Waits until the GL has drawn everything it was given, so a timing covers the drawing itself.</summary>
internal static partial class GlFinish
{
    public static void Wait()
    {
        try
        {
            if (OperatingSystem.IsLinux()) LinuxFinish();
            else if (OperatingSystem.IsWindows()) WindowsFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the library the timing covers what was handed to the GL only.
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void LinuxFinish();

    [LibraryImport("opengl32.dll", EntryPoint = "glFinish")]
    private static partial void WindowsFinish();
}
