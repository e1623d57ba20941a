using System.Runtime.InteropServices;

namespace Boothway.Desktop.Window;

/// <summary>
/// A connection of the game's own to the X server, held from before the window opens until it
/// closes. An X server whose last client leaves resets itself (Xvfb does by default) and drops the
/// connections that arrive meanwhile: a check that connected and let go at once left the server
/// resetting just as GLFW connected, GLFW failed, and raylib went on into a GL it never loaded.
/// While this is held the server always has a client. Off Linux it holds nothing.
/// </summary>
public sealed partial class DisplayConnection : IDisposable
{
    private nint _display;

    private DisplayConnection(nint display)
    {
        _display = display;
        IsOpen = true;
    }

    /// <summary>The Xlib display; 0 off Linux and once disposed.</summary>
    public nint Handle => _display;

    /// <summary>False once disposed: a window must not be opened on it then.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The connection to the display the window will open on; null when there is none to reach.</summary>
    public static DisplayConnection? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayConnection(0);
        try
        {
            nint display = XOpenDisplay(0);
            return display == 0 ? null : new DisplayConnection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Let go only after the window is closed, or the server may reset under a window opening again.</summary>
    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
