using System.Globalization;
using Boothway.Game;
using Boothway.Game.Progress;

namespace Boothway.Desktop;

/// <summary>
/// The progress of a headless run, one JSON line per minute of game time (and at its start and
/// end) and one per purchase, for tools that chart how a run goes.
/// </summary>
public sealed class ProgressLog : IDisposable
{
    public const double IntervalSeconds = 60;

    private readonly StreamWriter _writer;
    private double _nextSeconds;
    private double _lastSeconds = double.NaN;

    private ProgressLog(StreamWriter writer) => _writer = writer;

    /// <summary>A new file at <paramref name="path"/>; false with a one-line reason when it cannot be written.</summary>
    public static bool TryCreate(string path, out ProgressLog? log, out string error)
    {
        log = null;
        error = "";
        try
        {
            log = new ProgressLog(new StreamWriter(path, append: false) { AutoFlush = false });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--progress-log cannot write {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>Writes a line for every purchase the session makes from now on.</summary>
    public void Follow(GameSession session) =>
        session.Purchased += (kind, price, plaza) => _writer.WriteLine(PurchaseJson(session.Scene.Clock.TimeAsDouble, kind, price, plaza));

    public static string PurchaseJson(double seconds, PurchaseKind kind, float price, int plaza)
    {
        var inv = CultureInfo.InvariantCulture;
        return "{\"seconds\":" + seconds.ToString("0.###", inv)
             + ",\"purchase\":\"" + kind.ToString().ToLowerInvariant()
             + "\",\"price\":" + (float.IsFinite(price) ? ((double)price).ToString("R", inv) : "null")
             + ",\"plaza\":" + plaza.ToString(inv) + "}";
    }

    public bool IsDue(double gameSeconds) => gameSeconds >= _nextSeconds - 1e-9;

    public void Sample(GameSession session)
    {
        var sample = ProgressSample.Of(session);
        if (sample.Seconds.Equals(_lastSeconds)) return;
        _lastSeconds = sample.Seconds;
        _nextSeconds = (Math.Floor(sample.Seconds / IntervalSeconds + 1e-9) + 1) * IntervalSeconds;
        _writer.WriteLine(sample.ToJson());
    }

    public void Dispose() => _writer.Dispose();
}
