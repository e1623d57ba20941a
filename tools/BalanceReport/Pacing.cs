/*
 * Turns the purchases of a run into waiting times and judges them against fixed goals. Of works
 * out the figures for one run, the Met properties compare them with the constants, and Table
 * writes one Markdown row per seed followed by a pass or fail line per goal. Times are seconds of
 * game time throughout and become minutes or hours only when printed. Numbers are formatted with
 * the invariant culture, so the report reads the same on every machine.
 */
using System.Globalization;
using System.Text;

namespace Boothway.Tools.BalanceReport;

/// <summary>One purchase of a run, as the game's progress log writes it.</summary>
public sealed record Purchase(double Seconds, string Kind, double Price, int Plaza);

/// <summary>How often a run had something to buy, against the pacing goals.</summary>
public sealed record Pacing(double? FirstSeconds, double? MedianEarlyGapSeconds, double LongestGapSeconds, double LongestGapFrom,
    double LongestMilestoneGapSeconds, IReadOnlyList<double> PlazaSeconds, IReadOnlyList<double> SaleSeconds)
{
    /// <summary>
    /// The goals are inclusive limits: a first purchase at exactly 60 s still meets this one.
    /// </summary>
    public const double FirstGoalSeconds = 60;
    public const double EarlyWindowSeconds = 2 * 3600;
    public const double MedianGoalSeconds = 120;
    public const double LongestGoalSeconds = 15 * 60;
    public const double MilestoneGoalSeconds = 90 * 60;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The stretches count from the start of the run and up to its end, so a run that stops
    /// buying an hour before it ends shows that hour.
    /// </summary>
    public static Pacing Of(IReadOnlyList<Purchase> purchases, double runSeconds)
    {
        // Sorted because the gap loop stops at the first time past the window and LongestStretch
        // expects ascending times.
        var times = purchases.Select(p => p.Seconds).Order().ToList();
        var early = new List<double>();
        // A gap counts when the purchase that ends it lies within the window; the wait before the
        // first purchase is not among them. Purchases at 30, 90, 7100 and 7300 s give gaps of 60
        // and 7010, and 7300 ends the loop.
        for (int i = 1; i < times.Count && times[i] <= EarlyWindowSeconds; i++) early.Add(times[i] - times[i - 1]);
        var (longest, from) = LongestStretch(times, runSeconds);
        var plazas = purchases.Where(p => p.Kind == "plaza").Select(p => p.Seconds).Order().ToList();
        var sales = purchases.Where(p => p.Kind == "sale").Select(p => p.Seconds).Order().ToList();
        // Plazas and sales are merged and sorted again, since either one ends a wait for a
        // milestone. A run with neither gets its full length as the gap.
        var (milestone, _) = LongestStretch(plazas.Concat(sales).Order().ToList(), runSeconds);
        // No purchase leaves the first time null, and fewer than two within the early window leave
        // the median null, which the table prints as a dash.
        return new Pacing(times.Count > 0 ? times[0] : null, early.Count > 0 ? Median(early) : null, longest, from, milestone, plazas, sales);
    }

    /// <summary>
    /// Comparing null with &lt;= gives false, so a run that never bought anything misses this goal;
    /// the median goal works the same way.
    /// </summary>
    public bool FirstMet => FirstSeconds <= FirstGoalSeconds;
    public bool MedianMet => MedianEarlyGapSeconds <= MedianGoalSeconds;
    public bool LongestMet => LongestGapSeconds <= LongestGoalSeconds;
    public bool MilestoneMet => LongestMilestoneGapSeconds <= MilestoneGoalSeconds;

    /// <summary>Per seed: the first purchase, the median and longest gap, and when each plaza and sale came.</summary>
    public static string Table(IReadOnlyList<(int Seed, Pacing Pacing)> runs)
    {
        var md = new StringBuilder("| seed | first purchase | median gap, first 2 h | longest gap (from) | longest without a plaza or sale | plazas bought at (h) | sales at (h) |\n|---|---|---|---|---|---|---|\n");
        foreach (var (seed, p) in runs)
        {
            md.Append("| ").Append(seed.ToString(Inv))
                .Append(" | ").Append(Time(p.FirstSeconds))
                .Append(" | ").Append(Time(p.MedianEarlyGapSeconds))
                .Append(" | ").Append(Time(p.LongestGapSeconds)).Append(" (").Append(Hours(p.LongestGapFrom)).Append(" h)")
                .Append(" | ").Append(Time(p.LongestMilestoneGapSeconds))
                .Append(" | ").Append(p.PlazaSeconds.Count == 0 ? "–" : string.Join(", ", p.PlazaSeconds.Select(Hours)))
                .Append(" | ").Append(p.SaleSeconds.Count == 0 ? "–" : string.Join(", ", p.SaleSeconds.Select(Hours)))
                .Append(" |\n");
        }
        md.Append('\n');
        Goal(md, runs, "first purchase within 1 min", p => p.FirstMet);
        Goal(md, runs, "median gap at most 2 min over the first 2 h", p => p.MedianMet);
        Goal(md, runs, "no gap longer than 15 min", p => p.LongestMet);
        Goal(md, runs, "a plaza or a sale at least every 90 min", p => p.MilestoneMet);
        return md.ToString();
    }

    private static void Goal(StringBuilder md, IReadOnlyList<(int Seed, Pacing Pacing)> runs, string goal, Func<Pacing, bool> met)
    {
        // One seed that misses is enough to fail the goal, and the line names each seed that did.
        var missed = runs.Where(r => !met(r.Pacing)).Select(r => r.Seed.ToString(Inv)).ToList();
        md.Append("- ").Append(goal).Append(": ").Append(missed.Count == 0 ? "pass" : "FAIL (seeds " + string.Join(", ", missed) + ")").Append('\n');
    }

    private static (double Seconds, double From) LongestStretch(IReadOnlyList<double> times, double runSeconds)
    {
        // Starts at time 0 and treats the run's end as a last event. Times of 100 and 400 in a run
        // of 600 s give stretches of 100, 300 and 200, so the result is 300 from 100. Of equal
        // stretches the earliest is kept, because only a longer one replaces it.
        double longest = 0, from = 0, last = 0;
        foreach (double t in times.Append(runSeconds))
        {
            if (t - last > longest) (longest, from) = (t - last, last);
            last = Math.Max(last, t);
        }
        return (longest, from);
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place and needs at least one value; Of passes a list of its
        // own and checks the count first. Gaps of 60, 10, 30 and 20 give (20 + 30) / 2 = 25.
        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    /// <summary>
    /// The unit is chosen before rounding: 119.6 prints as "120 s", while 150 prints as "2.5 min".
    /// </summary>
    private static string Time(double? seconds) => seconds switch
    {
        null => "–",
        < 120 => seconds.Value.ToString("0", Inv) + " s",
        _ => (seconds.Value / 60).ToString("0.0", Inv) + " min",
    };

    private static string Hours(double seconds) => (seconds / 3600).ToString("0.00", Inv);
}
