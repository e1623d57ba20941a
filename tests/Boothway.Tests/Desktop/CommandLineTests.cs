using Boothway.Desktop;

namespace Boothway.Tests.Desktop;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--ui-dump", "out/ui.json", "--seconds", "3" }, "out/ui.json", "")]
    [InlineData(new[] { "--headless", "--ui-dump", "ui.json" }, null, "--ui-dump needs the window; it cannot be used with --headless")]
    [InlineData(new[] { "--ui-dump" }, null, "--ui-dump expects a value")]
    public void InterfaceDumpNeedsAFileAndTheWindow(string[] args, string? path, string error)
    {
        bool parsed = CommandLine.TryParse(args, out var options, out string message);
        Assert.Equal(error, message);
        Assert.Equal(error.Length == 0, parsed);
        if (parsed) Assert.Equal(path, options.UiDumpPath);
    }
}
