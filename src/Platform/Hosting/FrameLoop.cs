using System.Diagnostics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Hosting;

/// <summary>
/// Turns wall-clock time into scene frames. Game time follows the wall clock: a long gap (a
/// minimised window, a stall) is caught up in frames of bounded length, a bounded number per
/// call and within a bounded stretch of wall time per call, and what is left waits for the next
/// call, so time is never lost and a simulation slower than the wall clock never spirals.
/// </summary>
public sealed class FrameLoop
{
    private static readonly Func<double> StopwatchSeconds = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private readonly Scene _scene;
    private readonly Func<double> _wallClock;
    private double _debtSeconds;

    /// <param name="wallClock">Seconds of wall time, read to keep each call within its budget; the machine's by default.</param>
    public FrameLoop(Scene scene, float maxFrameSeconds = 0.05f, int maxFramesPerAdvance = 40, Func<double>? wallClock = null)
    {
        _scene = scene;
        _wallClock = wallClock ?? StopwatchSeconds;
        MaxFrameSeconds = maxFrameSeconds;
        MaxFramesPerAdvance = maxFramesPerAdvance;
    }

    public float MaxFrameSeconds { get; }

    public int MaxFramesPerAdvance { get; }

    /// <summary>Wall time still to be stepped.</summary>
    public double DebtSeconds => _debtSeconds;

    /// <summary>
    /// Steps the scene through <paramref name="wallSeconds"/> more seconds; returns the frames run.
    /// Once <paramref name="budgetSeconds"/> of wall time went into stepping, the rest waits for
    /// the next call; at least one frame runs whenever time is owed.
    /// </summary>
    public int Advance(double wallSeconds, double budgetSeconds = double.PositiveInfinity)
    {
        if (wallSeconds > 0 && double.IsFinite(wallSeconds)) _debtSeconds += wallSeconds;
        int frames = 0;
        double started = double.IsPositiveInfinity(budgetSeconds) ? 0 : _wallClock();
        while (_debtSeconds > 1e-9 && frames < MaxFramesPerAdvance)
        {
            if (frames > 0 && !double.IsPositiveInfinity(budgetSeconds) && _wallClock() - started >= budgetSeconds) break;
            float step = (float)Math.Min(_debtSeconds, MaxFrameSeconds);
            _scene.Step(step);
            _debtSeconds -= step;
            frames++;
        }
        return frames;
    }

    /// <summary>Forgets the wall time owed: the game was held and does not make it up.</summary>
    public void ForgiveDebt() => _debtSeconds = 0;
}
