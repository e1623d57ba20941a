using Boothway.Platform.Storage;

namespace Boothway.Desktop.Window;

/// <summary>How <see cref="GameWindow"/> opens its window and what it leaves behind.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Boothway";

    /// <summary>Window size in pixels; zero for a portrait window fitted to the screen.</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    public bool Msaa { get; init; } = true;

    /// <summary>Frames per second to hold to; zero draws as fast as the machine allows.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Frames per second while minimised or unfocused; the game keeps its pace between them.</summary>
    public int BackgroundFps { get; init; } = 4;

    /// <summary>Where to write what the drawn frames cost when the window closes; none for no file.</summary>
    public string? FrameStatsPath { get; init; }

    /// <summary>Where to write a PNG of the last frame when the window closes; none for no picture.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where to write the visible interface elements as JSON when the window closes; none for no file.</summary>
    public string? UiDumpPath { get; init; }

    /// <summary>The content folder: the shipped fonts, the interface's pictures and the window icon.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Requests of a second start to come to the front; none where no data folder is held.</summary>
    public FrontRequest? FrontRequests { get; init; }
}
