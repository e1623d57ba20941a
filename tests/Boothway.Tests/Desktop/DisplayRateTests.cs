/*
 * Plays the same seeded two-minute headless run at four display rates and requires the same
 * summary and progress log from each. The 60 Hz run is the reference for the other three.
 */
using System.Text.RegularExpressions;

namespace Boothway.Tests.Desktop;

public class DisplayRateTests
{
    [Fact]
    public void TheGameIsTheSameWhateverTheDisplayDrawsAt()
    {
        string folder = Directory.CreateTempSubdirectory("boothway-display-rate-").FullName;
        try
        {
            (string Summary, string[] Progress) Played(string rate)
            {
                string log = Path.Combine(folder, rate + ".jsonl");
                // Each rate has its own data folder, so no run starts from a save that another one
                // left.
                var run = GameProcess.Run("--headless", "--autoplay", "--seconds", "120", "--seed", "7", "--display-rate", rate,
                    "--data-dir", Path.Combine(folder, rate), "--progress-log", log);
                Assert.Equal(0, run.Exit);
                string summary = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
                // Only the pace of the machine may differ.
                return (Regex.Replace(summary, ",\"fps\":[0-9.]+", ""), File.ReadAllLines(log));
            }

            var atSixty = Played("60");
            // 120 seconds at 60 game frames a second make 7200.
            Assert.Contains("\"frames\":7200", atSixty.Summary);
            // 47.5 does not divide evenly into 60, so its game frames fall unevenly across the
            // drawn ones.
            foreach (string rate in new[] { "30", "144", "47.5" })
            {
                var other = Played(rate);
                Assert.Equal(atSixty.Summary, other.Summary);
                Assert.Equal(atSixty.Progress, other.Progress);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
