/*
 * Starts the built game executable from the test output folder and checks that its version flag
 * and its log agree with GameVersion and GameSession. Run starts the process, requires exit code 0
 * and returns the standard output; the log goes to a temporary data folder that Dispose deletes.
 */
using System.Diagnostics;
using Boothway.Game;

namespace Boothway.Tests.Desktop;

/// <summary>The one version of the build, as the flag prints it and as every run's log begins.</summary>
public sealed class VersionTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("boothway-version-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static string Run(params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "boothway.exe" : "boothway"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var run = Process.Start(start)!;
        string output = run.StandardOutput.ReadToEnd();
        run.StandardError.ReadToEnd();
        run.WaitForExit();
        Assert.Equal(0, run.ExitCode);
        return output;
    }

    [Fact]
    public void TheFlagAndTheFirstLineOfEveryRunsLogSayTheSameVersion()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
        Assert.Equal("Boothway " + GameVersion.Text + Environment.NewLine, Run("--version"));

        // Both runs use one data folder, so two start lines must be found afterwards: the second
        // run has to append to boothway.log, not replace it.
        Run("--headless", "--seconds", "0", "--data-dir", _dataDir);
        Run("--headless", "--seconds", "0", "--data-dir", _dataDir);

        var starts = File.ReadAllLines(Path.Combine(_dataDir, "boothway.log")).Where(line => line.Contains("#GameSession: Boothway ")).ToList();
        Assert.Equal(2, starts.Count);
        Assert.All(starts, line => Assert.EndsWith("#GameSession: " + GameSession.StartLine, line));
        // The file must open with a start line, with nothing logged ahead of it.
        Assert.Contains("#GameSession: Boothway " + GameVersion.Text + " (", File.ReadLines(Path.Combine(_dataDir, "boothway.log")).First());
    }
}
