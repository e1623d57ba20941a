using System.Diagnostics;

namespace Boothway.Tests.Desktop;

/// <summary>The built game as its own process, as a user starts it.</summary>
public static class GameProcess
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "boothway.exe" : "boothway");

    /// <summary>Runs the game to its end: what it printed on stdout and stderr, and its exit code.</summary>
    public static (string Output, string Errors, int Exit) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (output, errors.Result, process.ExitCode);
    }
}
