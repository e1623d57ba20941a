using Boothway.Desktop.Window;

namespace Boothway.Tests.Desktop;

/// <summary>A test that opens a window: skipped, saying why, on a machine with no display (set DISPLAY to run it).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameWindow.HasDisplay) Skip = "no display to open a window on";
    }
}
