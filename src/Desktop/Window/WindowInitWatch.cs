using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>
/// Reads what raylib says while its window opens, for the failures it does not stop at: when
/// GLFW cannot reach the display or make a GL context, raylib's InitWindow goes on with a window
/// that is not there (a crash in its monitor lookup) or into its GL through function pointers it
/// never loaded (a call to address 0). The watch tells those from ordinary warnings, with GLFW's
/// own reason for the message.
/// </summary>
public sealed class WindowInitWatch
{
    private const string GlfwError = "GLFW: Error: ";
    private const string Description = " Description: ";

    // GLFW's codes after which no window or context exists: out of memory, no GL API, no such GL
    // version, no pixel format, no display. A platform error (65544) can be a passing complaint.
    private static readonly int[] NoWindowCodes = { 65541, 65542, 65543, 65545, 65550 };

    /// <summary>The one line to end the start with; null while the window is opening well.</summary>
    public string? Failure { get; private set; }

    public void Observe(TraceLogLevel level, string text)
    {
        if (Failure != null) return;
        if (text.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            int at = text.IndexOf(Description, StringComparison.Ordinal);
            if (at > 0 && int.TryParse(text.AsSpan(GlfwError.Length, at - GlfwError.Length), out int code) && Array.IndexOf(NoWindowCodes, code) >= 0)
                Failure = "the window could not be opened: " + text[(at + Description.Length)..];
        }
        else if (level == TraceLogLevel.Fatal || IsPlatformFailure(text))
        {
            Failure = "the window could not be opened: " + text;
        }
    }

    private static bool IsPlatformFailure(string text) =>
        (text.StartsWith("GLFW: ", StringComparison.Ordinal) || text.StartsWith("PLATFORM: ", StringComparison.Ordinal))
        && text.Contains("Failed to initialize", StringComparison.Ordinal);
}
