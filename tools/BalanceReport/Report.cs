/*
 * Writes the samples of the finished runs in three forms: raw rows for further analysis, a step
 * plot of plazas over time, and a Markdown table with one row per seed. The methods are
 * independent of one another and only read the runs; the two writers save to the path they are
 * given, while Table returns its text for the caller to store. Samples are expected in time order,
 * as both the plot and the table lookups rely on it. Numbers use the invariant culture, which
 * keeps decimal commas out of the comma-separated file.
 */
using System.Globalization;
using System.Text;
using ScottPlot;

namespace Boothway.Tools.BalanceReport;

/// <summary>The report's three outputs: the samples as CSV, the plot of plazas bought, the summary table.</summary>
public static class Report
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void WriteCsv(string path, IReadOnlyList<SeedRun> runs)
    {
        // The header fixes the column order that the appends below must follow. A run without
        // samples adds no rows.
        var csv = new StringBuilder("seed,game_seconds,money,plazas_bought,booths,upgrades\n");
        foreach (var run in runs)
        foreach (var s in run.Samples)
        {
            csv.Append(run.Seed.ToString(Inv)).Append(',').Append(s.Seconds.ToString("0.###", Inv)).Append(',')
                .Append(s.Money.ToString("0.##", Inv)).Append(',').Append(s.PlazasBought.ToString(Inv)).Append(',')
                .Append(s.Booths.ToString(Inv)).Append(',').Append(s.Upgrades.ToString(Inv)).Append('\n');
        }
        File.WriteAllText(path, csv.ToString());
    }

    public static void WritePlot(string path, IReadOnlyList<SeedRun> runs, double hours)
    {
        var plot = new Plot();
        foreach (var run in runs)
        {
            double[] xs = run.Samples.Select(s => s.Seconds / 3600).ToArray();
            double[] ys = run.Samples.Select(s => (double)s.PlazasBought).ToArray();
            var line = plot.Add.ScatterLine(xs, ys);
            // The count changes by whole plazas, so the line holds its level and then jumps; a
            // straight connection would show fractions of a plaza between samples.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.LineWidth = 2;
            line.LegendText = "seed " + run.Seed.ToString(Inv);
        }
        plot.Title($"Plazas bought by the simple player ({runs.Count} seeds)");
        plot.XLabel("game time (hours)");
        plot.YLabel("plazas bought");
        plot.Axes.SetLimitsX(0, hours);
        // Plazas come whole: one grid line each.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1200, 700);
    }

    /// <summary>Per seed: plazas bought at each whole hour (every fourth on a long run), and money, booths and upgrades at the end.</summary>
    public static string Table(IReadOnlyList<SeedRun> runs, double hours)
    {
        // The small addition keeps a value such as 2.9999999999 from being cut down to 2. At least
        // one column is made, even for a run of half an hour.
        int wholeHours = Math.Max(1, (int)Math.Floor(hours + 1e-9));
        // Up to 8 hours each hour has its column. A run of 10 hours shows 4, 8 and 10: the
        // multiples of four, and the final hour whether or not it is one.
        int[] columns = Enumerable.Range(1, wholeHours).Where(h => wholeHours <= 8 || h % 4 == 0 || h == wholeHours).ToArray();
        var md = new StringBuilder("| seed |");
        foreach (int h in columns) md.Append($" plazas at {h} h |");
        md.Append(" money at end | booths | upgrades |\n|---|");
        foreach (int _ in columns) md.Append("---|");
        md.Append("---|---|---|\n");
        foreach (var run in runs)
        {
            md.Append("| ").Append(run.Seed.ToString(Inv)).Append(" |");
            // Takes the last sample not later than the hour, so a sample at 3590 s still fills the
            // 1 h column if the next comes after 3600. A dash means that no sample is that early.
            foreach (int h in columns) md.Append(' ').Append(At(run, h * 3600.0)?.PlazasBought.ToString(Inv) ?? "–").Append(" |");
            // Null for a run without samples, which turns the three end columns into dashes.
            var last = run.Samples.Count > 0 ? run.Samples[^1] : null;
            md.Append(' ').Append(last?.Money.ToString("0", Inv) ?? "–").Append(" | ")
                .Append(last?.Booths.ToString(Inv) ?? "–").Append(" | ")
                .Append(last?.Upgrades.ToString(Inv) ?? "–").Append(" |\n");
        }
        return md.ToString();
    }

    // The last sample at or before the time.
    private static Sample? At(SeedRun run, double seconds) => run.Samples.LastOrDefault(s => s.Seconds <= seconds + 1e-6);
}
