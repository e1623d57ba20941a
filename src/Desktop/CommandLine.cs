/*
 * Turns the executable's arguments into an immutable options record or one line of error text. The
 * parser walks the list once from left to right, swaps the record for a changed copy at each flag
 * it knows, and stops at the first mistake. Flags that take a value fetch it through a shared
 * helper that also moves the loop's index past it. Rules between flags are checked after the loop,
 * so they hold whatever order the flags came in. No state is kept between calls.
 */
using System.Globalization;

namespace Boothway.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    /// <summary>
    /// Null when the flag was not given; the caller then falls back to the platform's default
    /// folder.
    /// </summary>
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Limit in game time, not wall time; null runs until something else stops the game. When set,
    /// zero included, the run also prints its JSON summary at the end.
    /// </summary>
    public double? Seconds { get; init; }
    public bool Autoplay { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? UiDumpPath { get; init; }
    public string? FrameStatsPath { get; init; }
    public bool DemoScene { get; init; }

    /// <summary>Window size in pixels at start; zero for a portrait window fitted to the screen.</summary>
    public int WindowWidth { get; init; }

    /// <summary>
    /// Set together with WindowWidth, so testing the width alone tells whether a size was asked
    /// for.
    /// </summary>
    public int WindowHeight { get; init; }
    public bool ValidateContent { get; init; }
    /// <summary>
    /// Acted on after the whole line has parsed, so a mistake elsewhere on the line is reported
    /// instead of the help.
    /// </summary>
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Write the data folder's save to this file, then exit.</summary>
    public string? ExportSavePath { get; init; }

    /// <summary>Install this file as the data folder's save, then exit.</summary>
    public string? ImportSavePath { get; init; }

    /// <summary>The random seed of the run; none for the run's usual one.</summary>
    public int? Seed { get; init; }

    /// <summary>Headless runs: a file that gets one JSON line of progress per minute of game time.</summary>
    public string? ProgressLogPath { get; init; }

    /// <summary>Headless runs: the refresh rate of the display the frame loop is driven as; none for 60 Hz.</summary>
    public double? DisplayRate { get; init; }

    /// <summary>Saves that none opens with this game's password are set aside and a new game starts.</summary>
    public bool StartFresh { get; init; }
}

/// <summary>Parses the executable's flags; a mistake is one line of text for the user.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in TryParse: a new flag has to be added in both. It stays on
    /// one line because the unknown-option error appends it.
    /// </summary>
    public const string Usage =
        "usage: boothway [--data-dir DIR] [--content-dir DIR] [--headless] [--seconds N] [--autoplay] [--screenshot FILE] [--ui-dump FILE] [--frame-stats FILE] [--window-size WxH] [--demo-scene] [--validate-content] [--version] [--export-save FILE] [--import-save FILE] [--seed N] [--progress-log FILE] [--display-rate HZ] [--start-fresh]";

    /// <summary>
    /// On false, error holds the text and options holds whatever was parsed before the mistake, so
    /// check the result before using them. A repeated flag overwrites its earlier value: "--seed 1
    /// --seed 2" gives 2.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out RunOptions options, out string error)
    {
        options = new RunOptions();
        error = "";
        // The index is also advanced inside TryValue, which gets it by reference; a foreach would
        // read each value again as a flag.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--demo-scene":
                    options = options with { DemoScene = true };
                    break;
                case "--validate-content":
                    options = options with { ValidateContent = true };
                    break;
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--start-fresh":
                    options = options with { StartFresh = true };
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, arg, out string seedText, out error)) return false;
                    // A sign is allowed, so "-5" is a seed; spaces, separators and numbers beyond
                    // the int range, such as 2147483648, fail. The invariant culture keeps the
                    // result the same on every machine.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed expects a whole number from {int.MinValue} to {int.MaxValue}, not '{seedText}'";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--display-rate":
                    if (!TryValue(args, ref i, arg, out string rateText, out error)) return false;
                    // Fractions such as 59.94 pass, with a dot in any locale. "NaN" parses as a
                    // number and is neither below the minimum nor above the maximum, so the finite
                    // check is what refuses it.
                    if (!double.TryParse(rateText, NumberStyles.Float, CultureInfo.InvariantCulture, out double rate)
                        || !double.IsFinite(rate) || rate < MinDisplayRate || rate > MaxDisplayRate)
                    {
                        error = $"--display-rate expects a refresh rate in hertz from {MinDisplayRate} to {MaxDisplayRate}, not '{rateText}'";
                        return false;
                    }
                    options = options with { DisplayRate = rate };
                    break;
                case "--progress-log":
                    if (!TryValue(args, ref i, arg, out string progressPath, out error)) return false;
                    options = options with { ProgressLogPath = progressPath };
                    break;
                case "--data-dir" or "--content-dir" or "--screenshot" or "--ui-dump" or "--frame-stats":
                    if (!TryValue(args, ref i, arg, out string value, out error)) return false;
                    // The last arm stands for --screenshot. A flag added to the case label without
                    // an arm of its own would overwrite the screenshot path.
                    options = arg switch
                    {
                        "--data-dir" => options with { DataDir = value },
                        "--content-dir" => options with { ContentDir = value },
                        "--ui-dump" => options with { UiDumpPath = value },
                        "--frame-stats" => options with { FrameStatsPath = value },
                        _ => options with { ScreenshotPath = value },
                    };
                    break;
                case "--export-save" or "--import-save":
                    if (!TryValue(args, ref i, arg, out string saveFile, out error)) return false;
                    options = arg == "--export-save" ? options with { ExportSavePath = saveFile } : options with { ImportSavePath = saveFile };
                    break;
                case "--window-size":
                    if (!TryValue(args, ref i, arg, out string size, out error)) return false;
                    if (!TryWindowSize(size, out int width, out int height))
                    {
                        error = $"--window-size expects a width and a height in pixels like 1080x2400, each from {MinWindowSide} to {MaxWindowSide}, not '{size}'";
                        return false;
                    }
                    // Runs second because it needs both numbers parsed; a size can be within the
                    // allowed range of each side and still fail here.
                    if (!Window.WindowSize.IsLargeEnough(width, height))
                    {
                        error = $"--window-size {width}x{height} is too small to read: the shorter side needs at least {Window.WindowSize.MinShortSide} pixels and the longer {Window.WindowSize.MinLongSide}";
                        return false;
                    }
                    options = options with { WindowWidth = width, WindowHeight = height };
                    break;
                case "--seconds":
                    if (!TryValue(args, ref i, arg, out string text, out error)) return false;
                    // Zero is accepted. "-5" gets through TryValue and is refused here by the sign
                    // test, while NaN and infinity need the finite check.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                        || !double.IsFinite(seconds) || seconds < 0)
                    {
                        error = $"--seconds expects a number of seconds of zero or more, not '{text}'";
                        return false;
                    }
                    options = options with { Seconds = seconds };
                    break;
                // Matching is exact and case-sensitive, so "--Headless", "--seed=5" and a stray
                // word without a flag end up here.
                default:
                    error = $"unknown option '{arg}'; {Usage}";
                    return false;
            }
        }
        // Null reliably means "not given" in these checks, since TryValue refuses empty values.
        if (options.ExportSavePath != null && options.ImportSavePath != null)
        {
            error = "--export-save and --import-save cannot be used together";
            return false;
        }
        // A save transfer exits before any session is started, so there would be no game to start
        // fresh.
        if (options.StartFresh && (options.ExportSavePath != null || options.ImportSavePath != null))
        {
            error = "--start-fresh starts a game; it cannot be used with --export-save or --import-save";
            return false;
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return false;
        }
        // A parsed width is at least MinWindowSide, so above zero means the flag was given.
        if (options.Headless && options.WindowWidth > 0)
        {
            error = "--window-size needs the window; it cannot be used with --headless";
            return false;
        }
        if (!options.Headless && options.ProgressLogPath != null)
        {
            error = "--progress-log samples the headless run; it needs --headless";
            return false;
        }
        if (!options.Headless && options.DisplayRate != null)
        {
            error = "--display-rate stands in for the display of a headless run; it needs --headless (the window follows its display)";
            return false;
        }
        if (options.Headless && options.UiDumpPath != null)
        {
            error = "--ui-dump needs the window; it cannot be used with --headless";
            return false;
        }
        if (options.Headless && options.FrameStatsPath != null)
        {
            error = "--frame-stats needs the window; it cannot be used with --headless";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Both ends are allowed. The caller divides one second by the rate: 1 Hz makes 60 game frames
    /// due per refresh, and at 1000 Hz about 17 refreshes pass before one is due.
    /// </summary>
    private const int MinDisplayRate = 1;
    private const int MaxDisplayRate = 1000;
    /// <summary>
    /// Above zero, because a zero size means none was asked for.
    /// </summary>
    private const int MinWindowSide = 100;
    private const int MaxWindowSide = 16384;

    /// <summary>
    /// Splits at the first lowercase x: "1080x2400" gives 1080 and 2400. Digits alone are accepted,
    /// so signs, spaces and a second x, as in "10x20x30", fail.
    /// </summary>
    private static bool TryWindowSize(string text, out int width, out int height)
    {
        // Height needs a value even when the width fails to parse and the second half is never
        // reached.
        width = height = 0;
        int x = text.IndexOf('x');
        // Covers both a missing x (-1) and an empty width, as in "x2400" (0); an empty height
        // fails in the parse below.
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }

    /// <summary>
    /// Reads the argument after the flag and leaves i on it, so the loop's own increment lands on
    /// the next flag. On success error is empty.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, string flag, out string value, out string error)
    {
        error = "";
        value = "";
        // "--seed --headless" is reported as a missing value instead of swallowing the next flag.
        // The price is that no value can begin with two dashes; one dash is fine, which negative
        // seeds rely on.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{flag} expects a value";
            return false;
        }
        value = args[++i];
        // A quoted empty argument still counts as an argument, and as a path it would look given
        // while naming nothing.
        if (value.Length == 0)
        {
            error = $"{flag} expects a non-empty value";
            return false;
        }
        return true;
    }
}
