namespace Boothway.Tests;

/// <summary>Cases of what only Unix has (signals, named pipes, device files): skipped on Windows, saying why.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute(string whyNotOnWindows)
    {
        if (OperatingSystem.IsWindows()) Skip = whyNotOnWindows;
    }
}
