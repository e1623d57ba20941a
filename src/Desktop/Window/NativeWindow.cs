using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>The one way into raylib's InitWindow: only on a held display connection.</summary>
public static class NativeWindow
{
    /// <summary>Opens raylib's window with the config flags set before; whether it is ready.</summary>
    public static bool Open(DisplayConnection display, int width, int height, string title)
    {
        // Without the connection held the server may reset under GLFW: that is the crash this prevents.
        if (!display.IsOpen) throw new InvalidOperationException("the window opens only on a display connection that is held open");
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }
}
