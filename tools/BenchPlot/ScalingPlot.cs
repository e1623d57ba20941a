/*
 * Reads benchmark results from JSON lines, orders them by vehicle count and draws the timings as
 * one PNG. Run does the whole job and returns the process's exit code: 0 once the image is
 * written, 2 when a line cannot be used or there is nothing to plot. Input is read in full before
 * any drawing starts, so a bad line means that no image is written. Add gives the measured series
 * a common look.
 */
using System.Globalization;
using System.Text.Json;
using ScottPlot;

namespace Boothway.Tools.BenchPlot;

/// <summary>
/// <c>OUT.png RUNS.jsonl...</c>: the lines of the bench's <c>--vehicles</c> runs drawn as
/// milliseconds per frame against live vehicles, with the kernel, the flat-array floor (lines run
/// with <c>--floor</c>) and the 60 Hz budget beside them.
/// </summary>
public static class ScalingPlot
{
    /// <summary>
    /// One second shared among 60 frames, about 16.67 ms each.
    /// </summary>
    private const double FrameBudgetMs = 1000.0 / 60.0;

    public static int Run(string output, IReadOnlyList<string> inputs)
    {
        var runs = new List<(double Vehicles, double Median, double P99, double Kernel, double? Floor)>();
        foreach (string input in inputs)
        {
            int lineNumber = 0;
            foreach (string line in File.ReadLines(input))
            {
                // Counted before blank lines are skipped, so the number in an error message
                // matches the line in the file.
                lineNumber++;
                if (string.IsNullOrWhiteSpace(line)) continue;
                try
                {
                    using var json = JsonDocument.Parse(line);
                    var root = json.RootElement;
                    // Only the floor may be absent and then becomes null. Any other missing
                    // property, or a value of the wrong kind, throws and ends in the catch below.
                    runs.Add((root.GetProperty("vehicles").GetDouble(), root.GetProperty("msPerFrameMedian").GetDouble(),
                        root.GetProperty("msPerFrameP99").GetDouble(), root.GetProperty("kernelMsPerFrameMedian").GetDouble(),
                        root.TryGetProperty("floorMsPerFrameMedian", out var floor) ? floor.GetDouble() : null));
                }
                catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
                {
                    Console.Error.WriteLine($"bench-plot: {input}:{lineNumber.ToString(CultureInfo.InvariantCulture)} is not a --vehicles line ({e.Message})");
                    return 2;
                }
            }
        }
        // Files that are empty or hold only blank lines get this far without an error; the axis
        // limits below need at least one run.
        if (runs.Count == 0)
        {
            Console.Error.WriteLine("bench-plot: no --vehicles lines to plot");
            return 2;
        }
        // The points are joined in array order, so unsorted runs would draw a line that doubles
        // back. The right-hand axis limit also takes the last element as the largest count.
        runs.Sort((a, b) => a.Vehicles.CompareTo(b.Vehicles));
        double[] vehicles = runs.Select(r => r.Vehicles).ToArray();

        var plot = new Plot();
        Add(plot, vehicles, runs.Select(r => r.Median).ToArray(), "frame, median");
        Add(plot, vehicles, runs.Select(r => r.P99).ToArray(), "frame, p99");
        Add(plot, vehicles, runs.Select(r => r.Kernel).ToArray(), "kernel, median");
        // The floor gets its own list of vehicle counts, because runs without one are left out and
        // the two arrays must stay equally long.
        var floored = runs.Where(r => r.Floor.HasValue).ToArray();
        if (floored.Length > 0) Add(plot, floored.Select(r => r.Vehicles).ToArray(), floored.Select(r => r.Floor!.Value).ToArray(), "flat-array floor, median");
        var budget = plot.Add.HorizontalLine(FrameBudgetMs);
        budget.LinePattern = LinePattern.Dashed;
        budget.LegendText = "60 Hz budget";
        plot.Title("Simulation cost against live vehicles");
        plot.XLabel("live vehicles");
        plot.YLabel("ms per frame");
        // Leaves a margin beyond the data: 5 % to the right of the largest count, and 10 % above
        // the highest p99, so that 20 ms gives a top of 22.
        plot.Axes.SetLimitsX(0, vehicles[^1] * 1.05);
        plot.Axes.SetLimitsY(0, runs.Max(r => r.P99) * 1.1);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(output, 1200, 700);
        Console.WriteLine($"bench-plot: wrote {output} from {runs.Count.ToString(CultureInfo.InvariantCulture)} runs");
        return 0;
    }

    /// <summary>
    /// The arrays are matched by index, so both must come from the same sequence of runs in the
    /// same order.
    /// </summary>
    private static void Add(Plot plot, double[] xs, double[] ys, string legend)
    {
        var line = plot.Add.Scatter(xs, ys);
        line.LineWidth = 2;
        line.MarkerSize = 7;
        line.LegendText = legend;
    }
}
