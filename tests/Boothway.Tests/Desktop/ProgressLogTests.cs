/*
 * Runs the real executable headless with --progress-log and reads back the JSON lines it writes.
 * One test plays the same seeded run twice and checks the log's timing, totals and purchases; the
 * other points the log at a path that cannot be opened. Each works in its own temporary folder and
 * deletes it even when an assertion fails.
 */
using System.Text.Json;

namespace Boothway.Tests.Desktop;

public class ProgressLogTests
{
    [Fact]
    public void AHeadlessRunLogsItsProgressEveryMinuteAndTheSameSeedRepeatsIt()
    {
        string folder = Directory.CreateTempSubdirectory("boothway-progress-").FullName;
        try
        {
            // Each name gets its own data folder as well as its own log, so the second run starts
            // from nothing instead of going on from the first one's save.
            string[] Logged(string name)
            {
                string log = Path.Combine(folder, name + ".jsonl");
                var run = GameProcess.Run("--headless", "--autoplay", "--seconds", "150", "--seed", "11", "--data-dir", Path.Combine(folder, name), "--progress-log", log);
                Assert.Equal(0, run.Exit);
                return File.ReadAllLines(log);
            }

            string[] first = Logged("a");
            Assert.Equal(first, Logged("b"));
            var lines = first.Select(line => JsonDocument.Parse(line).RootElement).ToArray();
            var minutes = lines.Where(line => !line.TryGetProperty("purchase", out _)).ToArray();
            // The log opens at about 0.017 s and closes at 150 s, the end of the run, though that
            // is no full minute.
            Assert.Equal(new[] { 0.017, 60, 120, 150 }, minutes.Select(line => Math.Round(line.GetProperty("seconds").GetDouble(), 3)));
            var last = minutes[^1];
            Assert.True(last.GetProperty("booths").GetInt32() >= 1);
            Assert.True(last.GetProperty("upgrades").GetInt32() >= 1);
            Assert.Equal(0, last.GetProperty("sales").GetInt32());
            // Every purchase has its line, in time order among the minute lines, with what was bought and its price.
            var purchases = lines.Where(line => line.TryGetProperty("purchase", out _)).ToArray();
            // One booth has no purchase line, hence the minus one: 3 booths and 4 upgrades at the
            // end need 6 lines.
            Assert.Equal(last.GetProperty("booths").GetInt32() - 1 + last.GetProperty("upgrades").GetInt32(), purchases.Length);
            Assert.All(purchases, line =>
            {
                Assert.Contains(line.GetProperty("purchase").GetString(), new[] { "booth", "speed", "income" });
                Assert.True(line.GetProperty("price").GetDouble() > 0);
                Assert.Equal(0, line.GetProperty("plaza").GetInt32());
            });
            var seconds = lines.Select(line => line.GetProperty("seconds").GetDouble()).ToArray();
            // Equal times pass, as sorting leaves them alike; only a step back in time fails.
            Assert.Equal(seconds.Order(), seconds);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AProgressLogThatCannotBeWrittenIsOneLineAndExitTwo()
    {
        string folder = Directory.CreateTempSubdirectory("boothway-progress-").FullName;
        try
        {
            // The folder "missing" is never created, so the log file cannot be opened.
            var run = GameProcess.Run("--headless", "--seconds", "1", "--data-dir", folder, "--progress-log", Path.Combine(folder, "missing", "p.jsonl"));
            Assert.Equal(2, run.Exit);
            string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("boothway: --progress-log cannot write ", line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
