using System.Diagnostics;
using System.Text.Json;

namespace Boothway.Tests.Desktop;

/// <summary>
/// The real executable, killed outright at random moments of a busy unattended run: after every
/// kill the save and its backup are whole, at most about a second of progress is lost, and the
/// next run goes on from them.
/// </summary>
public sealed class KillSurvivalTests : IDisposable
{
    private const int Kills = 12;
    private static readonly TimeSpan WriteInterval = TimeSpan.FromSeconds(1);

    private readonly string _dataDir = Directory.CreateTempSubdirectory("boothway-kills-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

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

    [Fact]
    public void KilledAtRandomMomentsTheSaveStaysWholeAndTheNextRunGoesOn()
    {
        var random = new Random(20261223);
        int lasting = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            var startedAt = DateTime.UtcNow;
            DateTime killedAt;
            using (var game = Start("--autoplay", "--seconds", "1000000"))
            {
                Thread.Sleep(random.Next(300, 4500));
                killedAt = DateTime.UtcNow;
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }

            string main = Path.Combine(_dataDir, "prefs.json");
            string backup = Path.Combine(_dataDir, "prefs.json.bak");
            if (File.Exists(main)) AssertWhole(main);
            if (File.Exists(backup)) AssertWhole(backup);
            // Once this run has written, the save is never older than a write interval or so. A run
            // killed before its first write (a slow start on a busy machine) loses only what it had not saved.
            if (File.Exists(main) && File.GetLastWriteTimeUtc(main) > startedAt)
            {
                lasting++;
                var lost = killedAt - File.GetLastWriteTimeUtc(main);
                // A write interval and the time a write takes; a loaded machine gets some slack.
                Assert.True(lost < WriteInterval + TimeSpan.FromSeconds(2), $"kill {kill}: the save was {lost.TotalSeconds:0.00} s old");
            }

            // The next run takes the save as it is: nothing damaged, nothing restored.
            using var next = Start("--seconds", "0");
            string output = next.StandardOutput.ReadToEnd() + next.StandardError.ReadToEnd();
            next.WaitForExit();
            Assert.Equal(0, next.ExitCode);
            Assert.DoesNotContain("damaged", output);
            Assert.DoesNotContain("restored", output);
        }
        Assert.True(lasting > 0);
    }

    // SIGINT and SIGQUIT are left out: a shell running the tests in the background starts its
    // children with them ignored, so the game would never hear them here.
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void AStopSignalSavesBeforeTheGameEnds(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        using var game = Start("--autoplay", "--seconds", "1000000");
        string main = Path.Combine(_dataDir, "prefs.json");
        // Signalled once the game runs and saves, however long a busy machine takes to start it.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(main) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Thread.Sleep(500);
        var signalledAt = DateTime.UtcNow;
        using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        Assert.True(game.WaitForExit(10_000), "the game did not stop");

        Assert.Equal(0, game.ExitCode);
        AssertWhole(main);
        Assert.True(File.GetLastWriteTimeUtc(main) >= signalledAt.AddMilliseconds(-50), "the last save came before the signal");
    }

    private static void AssertWhole(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        foreach (var entry in document.RootElement.EnumerateObject()) Assert.Equal(JsonValueKind.String, entry.Value.ValueKind);
    }
}
