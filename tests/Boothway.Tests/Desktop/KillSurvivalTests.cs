using System.Diagnostics;
using System.Text.Json;

namespace Boothway.Tests.Desktop;

/// <summary>
/// The real executable, killed outright at random moments of a busy unattended run: after every
/// kill the save and its backup are whole, no save the run had finished is lost, and the next run
/// goes on from them. Its own collection runs it alone, once the parallel tests are done, so the
/// games it starts never compete with them.
/// </summary>
[Collection("Killed games")]
public sealed class KillSurvivalTests : IDisposable
{
    private const int Kills = 12;
    // Only against a run that hangs; the moments are counted in saves, not seconds.
    private static readonly TimeSpan StuckAfter = TimeSpan.FromSeconds(60);

    private readonly string _dataDir = Directory.CreateTempSubdirectory("boothway-kills-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private string MainPath => Path.Combine(_dataDir, "prefs.json");

    private static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "boothway.exe" : "boothway");

    private Process Start(params string[] extra)
    {
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "--headless", "--data-dir", _dataDir }) start.ArgumentList.Add(arg);
        foreach (string arg in extra) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>Waits until the game has written prefs.json this many more times; the time of the last of them.</summary>
    private DateTime WaitForWrites(Process game, int writes)
    {
        DateTime seen = File.Exists(MainPath) ? File.GetLastWriteTimeUtc(MainPath) : DateTime.MinValue;
        var stuckAt = DateTime.UtcNow + StuckAfter;
        for (int written = 0; written < writes;)
        {
            Assert.False(game.HasExited, $"the game ended after {written} of {writes} saves");
            Assert.True(DateTime.UtcNow < stuckAt, $"the game wrote {written} of {writes} saves and then stopped");
            Thread.Sleep(10);
            if (!File.Exists(MainPath)) continue;
            DateTime now = File.GetLastWriteTimeUtc(MainPath);
            if (now == seen) continue;
            seen = now;
            written++;
        }
        return seen;
    }

    [Fact]
    public void KilledAtRandomMomentsTheSaveStaysWholeAndTheNextRunGoesOn()
    {
        var random = new Random(20261223);
        for (int kill = 0; kill < Kills; kill++)
        {
            int writes = random.Next(1, 4);
            // Anywhere in the second between two saves, the moment of a write itself included.
            int intoTheNextSecond = random.Next(0, 1000);
            DateTime lastSaveSeen;
            using (var game = Start("--autoplay", "--seconds", "1000000"))
            {
                lastSaveSeen = WaitForWrites(game, writes);
                Thread.Sleep(intoTheNextSecond);
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }

            string where = $"kill {kill}, {intoTheNextSecond} ms after save {writes}";
            Assert.True(File.Exists(MainPath), $"{where}: prefs.json is missing");
            AssertWhole(MainPath);
            string backup = Path.Combine(_dataDir, "prefs.json.bak");
            if (File.Exists(backup)) AssertWhole(backup);
            Assert.True(File.GetLastWriteTimeUtc(MainPath) >= lastSaveSeen, $"{where}: a finished save was lost");

            // The next run takes the save as it is: nothing damaged, nothing restored.
            using var next = Start("--seconds", "0");
            string output = next.StandardOutput.ReadToEnd() + next.StandardError.ReadToEnd();
            next.WaitForExit();
            Assert.Equal(0, next.ExitCode);
            Assert.DoesNotContain("damaged", output);
            Assert.DoesNotContain("restored", output);
        }
    }

    // SIGINT and SIGQUIT are left out: a shell running the tests in the background starts its
    // children with them ignored, so the game would never hear them here.
    [UnixTheory("Windows sends no stop signals")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void AStopSignalSavesBeforeTheGameEnds(string signal)
    {
        using var game = Start("--autoplay", "--seconds", "1000000");
        // Signalled once the game runs and saves, however long a busy machine takes to start it.
        WaitForWrites(game, 1);
        Thread.Sleep(500);
        var signalledAt = DateTime.UtcNow;
        using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(10_000), "the game did not stop");

        Assert.Equal(0, game.ExitCode);
        AssertWhole(MainPath);
        Assert.True(File.GetLastWriteTimeUtc(MainPath) >= signalledAt.AddMilliseconds(-50), "the last save came before the signal");
    }

    private static void AssertWhole(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        foreach (var entry in document.RootElement.EnumerateObject()) Assert.Equal(JsonValueKind.String, entry.Value.ValueKind);
    }
}
