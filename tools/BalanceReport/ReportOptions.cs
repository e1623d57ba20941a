/*
 * Reads the command line as pairs of flag and value and turns them into checked options. TryParse
 * starts from defaults, lets each pair replace one and stops at the first mistake with a single
 * message. The record is built with real values only after every pair has passed.
 */
using System.Globalization;

namespace Boothway.Tools.BalanceReport;

/// <summary>What the command line asked for; a mistake is one line.</summary>
public sealed record ReportOptions(double Hours, IReadOnlyList<int> Seeds, int Jobs, string OutputDirectory)
{
    public const string Usage = "usage: balance-report --hours H --seeds N [--first-seed S] [--jobs J] [--out DIR]";

    /// <summary>
    /// When this returns false, options holds only an empty placeholder and must not be used. Help
    /// takes the same way out, with the usage text as its error.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out ReportOptions options, out string error)
    {
        options = new ReportOptions(0, Array.Empty<int>(), 0, "");
        error = "";
        double hours = 1;
        // Half the processors, but at least one: a single core would otherwise give 1 / 2 = 0
        // jobs.
        int seeds = 3, firstSeed = 1, jobs = Math.Max(1, Environment.ProcessorCount / 2);
        string output = "balance-report";
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag is "--help" or "-h")
            {
                error = Usage;
                return false;
            }
            // This comes before the flag is recognised, so an unknown flag at the very end is
            // reported as lacking a value.
            if (i + 1 >= args.Count)
            {
                error = $"{flag} expects a value; {Usage}";
                return false;
            }
            // Steps over the value, so the loop next sees a flag. A repeated flag overwrites the
            // earlier value.
            string value = args[++i];
            // Counts refuse signs and spaces, while a first seed may be negative. Infinity and NaN
            // parse as doubles, so hours need the extra finite check.
            bool ok = flag switch
            {
                "--hours" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out hours) && double.IsFinite(hours) && hours > 0,
                "--seeds" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seeds) && seeds >= 1,
                "--first-seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out firstSeed),
                "--jobs" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out jobs) && jobs >= 1,
                "--out" => (output = value).Length > 0,
                _ => false,
            };
            if (!ok)
            {
                // Keep this list equal to the switch above, or a bad value for a new flag is
                // reported as an unknown option.
                error = flag is "--hours" or "--seeds" or "--first-seed" or "--jobs" or "--out"
                    ? $"{flag} does not take '{value}'; {Usage}"
                    : $"unknown option '{flag}'; {Usage}";
                return false;
            }
        }
        // Seeds are consecutive: first seed 5 with 3 seeds gives 5, 6 and 7.
        options = new ReportOptions(hours, Enumerable.Range(firstSeed, seeds).ToArray(), jobs, Path.GetFullPath(output));
        return true;
    }
}
