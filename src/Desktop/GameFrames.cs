using Boothway.Desktop.Window;
using Boothway.Platform.Core;

namespace Boothway.Desktop;

/// <summary>
/// The game's frames, all 1/60 s long whatever the display does: a drawn frame hands in the wall
/// time since the last one and runs the game frames due by then, none or several. What is not
/// due yet waits for the next drawn frame, so the game is the same at any frame rate. The window
/// and the headless run both step the game through here.
/// </summary>
public sealed class GameFrames
{
    public const double FrameSeconds = 1.0 / 60.0;

    // A frame due within this much is due now: wall-clock rounding must not push it to the next drawn frame.
    private const double DueToleranceSeconds = 1e-6;

    private readonly Scene _scene;
    private readonly Func<double> _wallClock;
    private readonly InputGatherer? _input;
    private readonly int _maxFramesPerRun;
    private double _owedSeconds;

    /// <param name="wallClock">Seconds of wall time, read to keep a run within its budget.</param>
    /// <param name="input">What each game frame is handed before it runs; none leaves the scene's input alone.</param>
    /// <param name="maxFramesPerRun">Game frames one drawn frame may run at most, however much time is owed.</param>
    public GameFrames(Scene scene, Func<double> wallClock, InputGatherer? input = null, int maxFramesPerRun = 120)
    {
        _scene = scene;
        _wallClock = wallClock;
        _input = input;
        _maxFramesPerRun = maxFramesPerRun;
    }

    /// <summary>Wall time not yet stepped.</summary>
    public double OwedSeconds => _owedSeconds;

    /// <summary>
    /// Adds <paramref name="wallSeconds"/> to the time owed and runs the game frames due; returns
    /// how many ran. Once <paramref name="budgetSeconds"/> of wall time went into them the rest
    /// waits (at least one runs when one is due); none runs once <paramref name="stop"/> says so.
    /// <paramref name="afterFrame"/> runs after each.
    /// </summary>
    public int Run(double wallSeconds, double budgetSeconds = double.PositiveInfinity, Func<bool>? stop = null, Action? afterFrame = null)
    {
        if (wallSeconds > 0 && double.IsFinite(wallSeconds)) _owedSeconds += wallSeconds;
        bool budgeted = !double.IsPositiveInfinity(budgetSeconds);
        double started = budgeted ? _wallClock() : 0;
        int frames = 0;
        while (_owedSeconds >= FrameSeconds - DueToleranceSeconds && frames < _maxFramesPerRun)
        {
            if (frames > 0 && budgeted && _wallClock() - started >= budgetSeconds) break;
            if (stop != null && stop()) break;
            _input?.Deliver(_scene.Input);
            _scene.Step((float)FrameSeconds);
            _owedSeconds -= FrameSeconds;
            frames++;
            afterFrame?.Invoke();
        }
        return frames;
    }

    /// <summary>Forgets the time owed and the input of the time: the game was held and does not make it up.</summary>
    public void Forgive()
    {
        _owedSeconds = 0;
        _input?.Forget();
    }
}
