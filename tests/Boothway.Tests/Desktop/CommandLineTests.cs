/*
 * Checks what CommandLine.TryParse makes of an argument list: the option values for good arguments
 * and the error text for bad ones. The arguments go straight to the parser, with no process
 * started. An empty expected error marks a row that must parse, and option values are compared
 * just for those rows. Messages are compared whole, so rewording one in the parser means changing
 * its rows here.
 */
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
        // The result and the message must agree: true comes with an empty message, false with a
        // filled one.
        Assert.Equal(error.Length == 0, parsed);
        // The first argument decides which property is read, so a row that parses must begin with
        // the option it tests. Rows that begin with --headless all expect an error and do not get
        // here.
        if (parsed) Assert.Equal(path, args[0] == "--ui-dump" ? options.UiDumpPath : options.FrameStatsPath);
    }

    /// <summary>
    /// The rows separate three refusals: a malformed size, a clash with --headless, and a size too
    /// small to read. The last goes by shorter and longer side, so 360x640 and 640x360 both pass,
    /// while 359x800 fails on its shorter side and 400x639 on its longer. 160x120 lies within 100
    /// to 16384, so it must get the too-small message and not the format one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window-size", "1080x2400" }, 1080, 2400, "")]
    [InlineData(new[] { "--window-size", "1080" }, 0, 0, "--window-size expects a width and a height in pixels like 1080x2400, each from 100 to 16384, not '1080'")]
    [InlineData(new[] { "--window-size", "-5x900" }, 0, 0, "--window-size expects a width and a height in pixels like 1080x2400, each from 100 to 16384, not '-5x900'")]
    [InlineData(new[] { "--headless", "--window-size", "500x900" }, 0, 0, "--window-size needs the window; it cannot be used with --headless")]
    [InlineData(new[] { "--window-size", "360x640" }, 360, 640, "")]
    [InlineData(new[] { "--window-size", "640x360" }, 640, 360, "")]
    [InlineData(new[] { "--window-size", "359x800" }, 0, 0, "--window-size 359x800 is too small to read: the shorter side needs at least 360 pixels and the longer 640")]
    [InlineData(new[] { "--window-size", "400x639" }, 0, 0, "--window-size 400x639 is too small to read: the shorter side needs at least 360 pixels and the longer 640")]
    [InlineData(new[] { "--window-size", "160x120" }, 0, 0, "--window-size 160x120 is too small to read: the shorter side needs at least 360 pixels and the longer 640")]
    public void WindowSizeIsTwoSidesInPixels(string[] args, int width, int height, string error)
    {
        bool parsed = CommandLine.TryParse(args, out var options, out string message);
        Assert.Equal(error, message);
        if (parsed) Assert.Equal((width, height), (options.WindowWidth, options.WindowHeight));
    }

    [Theory]
    [InlineData(new[] { "--export-save", "out.json" }, "out.json", null, "")]
    [InlineData(new[] { "--import-save", "in.json" }, null, "in.json", "")]
    [InlineData(new[] { "--import-save" }, null, null, "--import-save expects a value")]
    [InlineData(new[] { "--export-save", "a.json", "--import-save", "b.json" }, null, null, "--export-save and --import-save cannot be used together")]
    public void SaveFilesAreOneFileEachAndNotBoth(string[] args, string? export, string? import, string error)
    {
        bool parsed = CommandLine.TryParse(args, out var options, out string message);
        Assert.Equal(error, message);
        // Comparing both paths together also proves that setting one leaves the other null.
        if (parsed) Assert.Equal((export, import), (options.ExportSavePath, options.ImportSavePath));
    }

    /// <summary>
    /// The -7 row shows that a value may start with a dash without being taken for an option.
    /// 99999999999 does not fit in an int and must be refused with the same message as 4.5, not
    /// wrapped to another seed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--seed", "42" }, 42, "")]
    [InlineData(new[] { "--headless", "--seed", "-7" }, -7, "")]
    [InlineData(new[] { "--headless", "--seed", "4.5" }, null, "--seed expects a whole number from -2147483648 to 2147483647, not '4.5'")]
    [InlineData(new[] { "--headless", "--seed", "99999999999" }, null, "--seed expects a whole number from -2147483648 to 2147483647, not '99999999999'")]
    [InlineData(new[] { "--headless", "--seed" }, null, "--seed expects a value")]
    public void SeedIsAWholeNumber(string[] args, int? seed, string error)
    {
        bool parsed = CommandLine.TryParse(args, out var options, out string message);
        Assert.Equal(error, message);
        if (parsed) Assert.Equal(seed, options.Seed);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--progress-log", "p.jsonl" }, "")]
    [InlineData(new[] { "--progress-log", "p.jsonl" }, "--progress-log samples the headless run; it needs --headless")]
    public void ProgressLogIsForHeadlessRuns(string[] args, string error)
    {
        // The result is ignored because the message alone tells the two rows apart.
        CommandLine.TryParse(args, out _, out string message);
        Assert.Equal(error, message);
    }

    /// <summary>
    /// Fractions such as 59.94 are valid rates. NaN has its own row because .NET can parse it as a
    /// double and each ordered comparison with it is false, so a check for "below 1 or above 1000"
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--display-rate", "144" }, 144.0, "")]
    [InlineData(new[] { "--headless", "--display-rate", "59.94" }, 59.94, "")]
    [InlineData(new[] { "--headless", "--display-rate", "0" }, null, "--display-rate expects a refresh rate in hertz from 1 to 1000, not '0'")]
    [InlineData(new[] { "--headless", "--display-rate", "5000" }, null, "--display-rate expects a refresh rate in hertz from 1 to 1000, not '5000'")]
    [InlineData(new[] { "--headless", "--display-rate", "fast" }, null, "--display-rate expects a refresh rate in hertz from 1 to 1000, not 'fast'")]
    [InlineData(new[] { "--headless", "--display-rate", "NaN" }, null, "--display-rate expects a refresh rate in hertz from 1 to 1000, not 'NaN'")]
    [InlineData(new[] { "--display-rate", "60" }, null, "--display-rate stands in for the display of a headless run; it needs --headless (the window follows its display)")]
    public void DisplayRateIsAHeadlessRefreshRate(string[] args, double? rate, string error)
    {
        bool parsed = CommandLine.TryParse(args, out var options, out string message);
        Assert.Equal(error, message);
        if (parsed) Assert.Equal(rate, options.DisplayRate);
    }
}
