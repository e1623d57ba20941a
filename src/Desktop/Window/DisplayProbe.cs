using System.Runtime.InteropServices;

namespace Boothway.Desktop.Window;

/// <summary>
/// Whether there is a display to open a window on. Raylib crashes inside InitWindow when its
/// GLFW cannot reach an X server, so on Linux the server is asked first.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
