/*
 * Runs the game as a separate headless process through GameProcess and judges it by its exit code,
 * its error output and the JSON lines of its progress log. Each test works in a fresh temporary
 * folder that a finally block deletes, even when an assertion fails.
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
            // Each run gets its own data folder and log, so the second cannot pick up anything the
            // first one stored.
            string[] Logged(string name)
            {
                string log = Path.Combine(folder, name + ".jsonl");
                var run = GameProcess.Run("--headless", "--autoplay", "--seconds", "150", "--seed", "11", "--data-dir", Path.Combine(folder, name), "--progress-log", log);
                Assert.Equal(0, run.Exit);
                return File.ReadAllLines(log);
            }

            string[] first = Logged("a");
            Assert.Equal(first, Logged("b"));
            var seconds = first.Select(line => JsonDocument.Parse(line).RootElement.GetProperty("seconds").GetDouble()).ToArray();
            // The first entry comes after about one frame of 1/60 s, which rounds to 0.017; the
            // last is written when the run ends at 150 s, without waiting for a full minute.
            Assert.Equal(new[] { 0.017, 60, 120, 150 }, seconds.Select(s => Math.Round(s, 3)));
            var last = JsonDocument.Parse(first[^1]).RootElement;
            Assert.True(last.GetProperty("booths").GetInt32() >= 1);
            Assert.True(last.GetProperty("upgrades").GetInt32() >= 1);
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
            // The folder "missing" is not created, so the log file cannot be opened.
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
