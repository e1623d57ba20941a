using Boothway.Desktop.Window;
using Raylib_cs;

namespace Boothway.Tests.Desktop;

public class WindowInitWatchTests
{
    /// <summary>raylib's messages while its window opens, one a line ("FATAL " marks a fatal one), and the line the start ends with.</summary>
    [Theory]
    // The X server was resetting when GLFW connected: raylib would go on into its unloaded GL.
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :57\nGLFW: Failed to initialize GLFW",
        "the window could not be opened: X11: Failed to open display :57")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig\nGLFW: Failed to initialize Window",
        "the window could not be opened: GLX: Failed to create context: GLXBadFBConfig")]
    // No GLX on the display: raylib would look up the monitor of a window that does not exist.
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found",
        "the window could not be opened: GLX: GLX extension not found")]
    [InlineData("GLFW: Failed to initialize GLFW", "the window could not be opened: GLFW: Failed to initialize GLFW")]
    [InlineData("FATAL PLATFORM: Failed to initialize graphics device",
        "the window could not be opened: PLATFORM: Failed to initialize graphics device")]
    // Warnings the window opens well after.
    [InlineData("GLFW: Error: 65539 Description: Invalid window attribute 0x0002000D", null)]
    [InlineData("GLFW: Error: 65544 Description: X11: RandR gamma ramp support seems broken", null)]
    [InlineData("IMAGE: Failed to load data\nTEXTURE: Failed to initialize texture data", null)]
    public void OnlyAFailureRaylibWouldCarryOnFromEndsTheStart(string messages, string? failure)
    {
        var watch = new WindowInitWatch();
        foreach (string line in messages.Split('\n'))
        {
            bool fatal = line.StartsWith("FATAL ", StringComparison.Ordinal);
            watch.Observe(fatal ? TraceLogLevel.Fatal : TraceLogLevel.Warning, fatal ? line["FATAL ".Length..] : line);
        }
        Assert.Equal(failure, watch.Failure);
    }
}
