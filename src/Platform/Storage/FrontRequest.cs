using Boothway.Platform.Hosting;

namespace Boothway.Platform.Storage;

/// <summary>
/// A second window start asks the game that holds the data folder to come to the front: it
/// writes <see cref="AppNames.FrontFile"/> there, and the running game looks for a newer copy of it a few
/// times a second. Only the file's write time counts, never what it holds, so a stale or garbage
/// file can do no more than bring the window forward once.
/// </summary>
public sealed class FrontRequest
{
    public const double CheckIntervalSeconds = 0.25;

    // What the system reports for a file that is not there.
    private static readonly DateTime Missing = DateTime.FromFileTimeUtc(0);

    private readonly string _path;
    private DateTime _seen;
    private double _nextCheckSeconds;

    /// <summary>Starts watching; a request left from before this game is taken as already seen.</summary>
    public FrontRequest(string dataDir, AppNames app)
    {
        _path = Path.GetFullPath(Path.Combine(dataDir, app.FrontFile));
        _seen = File.GetLastWriteTimeUtc(_path);
        if (_seen != Missing) TryDelete();
    }

    /// <summary>Writes the request into the folder of a running game; false when it cannot be written.</summary>
    public static bool Send(string dataDir, AppNames app)
    {
        try
        {
            File.WriteAllText(Path.Combine(dataDir, app.FrontFile), $"{Environment.ProcessId}\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// True once for each request written since the last; looks at the file only every
    /// <see cref="CheckIntervalSeconds"/> of <paramref name="nowSeconds"/>, a clock of the caller's.
    /// </summary>
    public bool Poll(double nowSeconds)
    {
        if (nowSeconds < _nextCheckSeconds) return false;
        _nextCheckSeconds = nowSeconds + CheckIntervalSeconds;
        var written = File.GetLastWriteTimeUtc(_path);
        if (written == _seen) return false;
        _seen = written;
        if (written == Missing) return false;
        // Where it cannot be deleted, its write time keeps it from being taken twice.
        TryDelete();
        return true;
    }

    private void TryDelete()
    {
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
