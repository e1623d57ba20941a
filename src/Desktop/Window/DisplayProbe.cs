using System.Runtime.InteropServices;

namespace Boothway.Desktop.Window;

/// <summary>
/// Questions about the display asked straight of the system libraries, where Raylib has no
/// answer or no safe way to find out.
/// </summary>
internal static partial class DisplayProbe
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "SwiftShader" };

    /// <summary>Whether the window's GL context draws on the processor; asked after the window is open.</summary>
    public static bool RendersInSoftware()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            string? renderer = Marshal.PtrToStringUTF8(GlGetString(GlRenderer));
            if (renderer == null) return false;
            foreach (string name in SoftwareRenderers)
            {
                if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);
}
