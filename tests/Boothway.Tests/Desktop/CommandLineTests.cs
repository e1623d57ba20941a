using Boothway.Desktop;

namespace Boothway.Tests.Desktop;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--ui-dump", "out/ui.json", "--seconds", "3" }, "out/ui.json", "")]
    [InlineData(new[] { "--headless", "--ui-dump", "ui.json" }, null, "--ui-dump needs the window; it cannot be used with --headless")]
    [InlineData(new[] { "--ui-dump" }, null, "--ui-dump expects a value")]
    [InlineData(new[] { "--frame-stats", "out/frames.json" }, "out/frames.json", "")]
    [InlineData(new[] { "--headless", "--frame-stats", "frames.json" }, null, "--frame-stats needs the window; it cannot be used with --headless")]
    [InlineData(new[] { "--frame-stats" }, null, "--frame-stats expects a value")]
    public void WindowReportsNeedAFileAndTheWindow(string[] args, string? path, string error)
    {
        bool parsed = CommandLine.TryParse(args, out var options, out string message);
        Assert.Equal(error, message);
        Assert.Equal(error.Length == 0, parsed);
        if (parsed) Assert.Equal(path, args[0] == "--ui-dump" ? options.UiDumpPath : options.FrameStatsPath);
    }

    [Theory]
    [InlineData(new[] { "--window-size", "1080x2400" }, 1080, 2400, "")]
    [InlineData(new[] { "--window-size", "1080" }, 0, 0, "--window-size expects a width and a height in pixels like 1080x2400, each from 100 to 16384, not '1080'")]
    [InlineData(new[] { "--window-size", "-5x900" }, 0, 0, "--window-size expects a width and a height in pixels like 1080x2400, each from 100 to 16384, not '-5x900'")]
    [InlineData(new[] { "--headless", "--window-size", "500x900" }, 0, 0, "--window-size needs the window; it cannot be used with --headless")]
    public void WindowSizeIsTwoSidesInPixels(string[] args, int width, int height, string error)
    {
        bool parsed = CommandLine.TryParse(args, out var options, out string message);
        Assert.Equal(error, message);
        if (parsed) Assert.Equal((width, height), (options.WindowWidth, options.WindowHeight));
    }
}
