/*
 * Runs the game once per seed as a child process and collects the progress it logs. RunAll starts
 * a task for each seed, and a semaphore limits how many games run together. Run gives its game a
 * fresh data folder, waits for the exit, reads the log through ReadSamples and deletes the folder.
 * A game that exits with an error becomes a SeedRun with Error set and no samples, so the other
 * seeds still finish.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Boothway.Tools.BalanceReport;

/// <summary>One progress sample of a run, as the game's progress log writes it.</summary>
public sealed record Sample(double Seconds, double Money, int PlazasBought, int Booths, int Upgrades);

/// <summary>One seed's headless run: the game as a child process with its own temporary data folder.</summary>
public sealed record SeedRun(int Seed, IReadOnlyList<Sample> Samples, string? Error)
{
    public static async Task<IReadOnlyList<SeedRun>> RunAll(string game, ReportOptions options)
    {
        // Disposed when the method ends, so the tasks must be awaited here and not handed back
        // unfinished.
        using var slots = new SemaphoreSlim(options.Jobs);
        var runs = options.Seeds.Select(async seed =>
        {
            await slots.WaitAsync();
            try
            {
                // Awaiting inside the try holds the slot until the game has ended; returning the
                // bare task would free it at once.
                return await Run(game, seed, options.Hours);
            }
            finally
            {
                slots.Release();
            }
        });
        // Results keep the order of the seeds, whichever game finishes first.
        return await Task.WhenAll(runs);
    }

    private static async Task<SeedRun> Run(string game, int seed, double hours)
    {
        string data = Directory.CreateTempSubdirectory("boothway-balance-").FullName;
        try
        {
            string log = Path.Combine(data, "progress.jsonl");
            // Redirecting the streams requires the shell to be off.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Arguments are added one by one, so paths with spaces need no quoting. 1.5 hours are
            // passed as 5400 seconds.
            foreach (string arg in new[]
                     {
                         game, "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                         "--seconds", (hours * 3600).ToString("R", CultureInfo.InvariantCulture),
                         "--data-dir", data, "--progress-log", log,
                     })
                start.ArgumentList.Add(arg);
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            // Both reads start before the wait: a child that fills an unread pipe blocks, and the
            // wait would never end.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            string summary = (await stdout).Trim().Split('\n').LastOrDefault(line => line.StartsWith('{')) ?? "";
            if (process.ExitCode != 0)
            {
                string reason = (await stderr).Trim().Split('\n').LastOrDefault() ?? "";
                return new SeedRun(seed, Array.Empty<Sample>(), $"the game ended with {process.ExitCode}: {reason}");
            }
            Console.Error.WriteLine($"balance-report: seed {seed} done in {watch.Elapsed.TotalSeconds:0} s: {summary}");
            // The samples are read into a list before the finally block deletes the folder with
            // the log.
            return new SeedRun(seed, ReadSamples(log), null);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static List<Sample> ReadSamples(string log)
    {
        var samples = new List<Sample>();
        foreach (string line in File.ReadLines(log))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            // Money that is not a JSON number becomes NaN, so the sample's other figures are kept.
            samples.Add(new Sample(
                root.GetProperty("seconds").GetDouble(),
                root.GetProperty("money").ValueKind == JsonValueKind.Number ? root.GetProperty("money").GetDouble() : double.NaN,
                root.GetProperty("plazasBought").GetInt32(),
                root.GetProperty("booths").GetInt32(),
                root.GetProperty("upgrades").GetInt32()));
        }
        return samples;
    }
}
