/*
 * Runs the game once per seed as a separate process and reads back the progress log it leaves.
 * RunAll starts the seeds with a limit on how many play at once; Run prepares a temporary folder,
 * waits for the child process and hands its log to ReadLog, which splits it into samples and
 * purchases. A child that exits with a failure code becomes a SeedRun with Error set and empty
 * lists, so the other seeds still finish. Error must therefore be checked before the lists are
 * used.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Boothway.Tools.BalanceReport;

/// <summary>One progress sample of a run, as the game's progress log writes it.</summary>
public sealed record Sample(double Seconds, double Money, int PlazasBought, int Booths, int Upgrades);

/// <summary>One seed's headless run: the game as a child process with its own temporary data folder.</summary>
public sealed record SeedRun(int Seed, IReadOnlyList<Sample> Samples, IReadOnlyList<Purchase> Purchases, string? Error)
{
    public static async Task<IReadOnlyList<SeedRun>> RunAll(string game, ReportOptions options)
    {
        // One slot per allowed process: with 8 seeds and 3 jobs, five seeds wait until a running
        // one releases its slot.
        using var slots = new SemaphoreSlim(options.Jobs);
        var runs = options.Seeds.Select(async seed =>
        {
            await slots.WaitAsync();
            try
            {
                return await Run(game, seed, options.Hours);
            }
            finally
            {
                // In a finally block, because a slot lost to an exception would leave the waiting
                // seeds with fewer places, or none.
                slots.Release();
            }
        });
        // Results come in the order of the seeds, whichever finishes first. Awaiting here instead
        // of returning the task also keeps the semaphore from being disposed while seeds still use
        // it.
        return await Task.WhenAll(runs);
    }

    private static async Task<SeedRun> Run(string game, int seed, double hours)
    {
        // A new folder per run gives each game a fresh save and keeps parallel seeds from writing
        // into each other's files.
        string data = Directory.CreateTempSubdirectory("boothway-balance-").FullName;
        try
        {
            string log = Path.Combine(data, "progress.jsonl");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in new[]
                     {
                         game, "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                         "--seconds", (hours * 3600).ToString("R", CultureInfo.InvariantCulture),
                         "--data-dir", data, "--progress-log", log,
                     })
                start.ArgumentList.Add(arg);
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            // Both pipes are drained while the game runs. If they were read only after the exit, a
            // full pipe would block the game and the wait would never end.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            // The summary is the last output line that starts with a brace; it only feeds the
            // progress message and may be empty.
            string summary = (await stdout).Trim().Split('\n').LastOrDefault(line => line.StartsWith('{')) ?? "";
            if (process.ExitCode != 0)
            {
                string reason = (await stderr).Trim().Split('\n').LastOrDefault() ?? "";
                return new SeedRun(seed, Array.Empty<Sample>(), Array.Empty<Purchase>(), $"the game ended with {process.ExitCode}: {reason}");
            }
            Console.Error.WriteLine($"balance-report: seed {seed} done in {watch.Elapsed.TotalSeconds:0} s: {summary}");
            // ReadLog returns filled lists, not a lazy sequence, since the finally block deletes
            // the log together with its folder.
            var (samples, purchases) = ReadLog(log);
            return new SeedRun(seed, samples, purchases, null);
        }
        finally
        {
            // Reached on success, on a failed exit and on an exception alike, so no temporary data
            // is left to pile up.
            Directory.Delete(data, recursive: true);
        }
    }

    // Minute lines and purchase lines, told apart by the purchase's name.
    private static (List<Sample>, List<Purchase>) ReadLog(string log)
    {
        var samples = new List<Sample>();
        var purchases = new List<Purchase>();
        foreach (string line in File.ReadLines(log))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            if (root.TryGetProperty("purchase", out var kind))
            {
                // A price that is not a JSON number is kept as NaN, so the purchase still counts
                // for the pacing; the money of a sample is treated the same way.
                purchases.Add(new Purchase(root.GetProperty("seconds").GetDouble(), kind.GetString() ?? "",
                    root.GetProperty("price").ValueKind == JsonValueKind.Number ? root.GetProperty("price").GetDouble() : double.NaN,
                    root.GetProperty("plaza").GetInt32()));
                continue;
            }
            samples.Add(new Sample(
                root.GetProperty("seconds").GetDouble(),
                root.GetProperty("money").ValueKind == JsonValueKind.Number ? root.GetProperty("money").GetDouble() : double.NaN,
                root.GetProperty("plazasBought").GetInt32(),
                root.GetProperty("booths").GetInt32(),
                root.GetProperty("upgrades").GetInt32()));
        }
        return (samples, purchases);
    }
}
