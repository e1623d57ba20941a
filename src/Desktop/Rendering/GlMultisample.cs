using System.Runtime.InteropServices;

namespace Boothway.Desktop.Rendering;

/// <summary>
/// Turns multisampled drawing on and off in the window's GL context. It only has an effect when
/// the window was opened with samples, which it is only where a graphics card draws.
/// </summary>
internal static partial class GlMultisample
{
    private const uint Multisample = 0x809D;

    public static void Set(bool enabled)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                if (enabled) LinuxEnable(Multisample);
                else LinuxDisable(Multisample);
            }
            else if (OperatingSystem.IsWindows())
            {
                if (enabled) WindowsEnable(Multisample);
                else WindowsDisable(Multisample);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the GL library by this name keeps the context's own setting.
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void LinuxEnable(uint capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void LinuxDisable(uint capability);

    [LibraryImport("opengl32.dll", EntryPoint = "glEnable")]
    private static partial void WindowsEnable(uint capability);

    [LibraryImport("opengl32.dll", EntryPoint = "glDisable")]
    private static partial void WindowsDisable(uint capability);
}
