using Boothway.Platform.Core;

namespace Boothway.Platform.Hosting;

/// <summary>
/// Turns wall-clock time into scene frames. Game time follows the wall clock: a long gap (a
/// minimised window, a stall) is caught up in frames of bounded length, a bounded number per
/// call, and what is left waits for the next call, so time is never lost and never spirals.
/// </summary>
public sealed class FrameLoop
{
    private readonly Scene _scene;
    private double _debtSeconds;

    public FrameLoop(Scene scene, float maxFrameSeconds = 0.05f, int maxFramesPerAdvance = 40)
    {
        _scene = scene;
        MaxFrameSeconds = maxFrameSeconds;
        MaxFramesPerAdvance = maxFramesPerAdvance;
    }

    public float MaxFrameSeconds { get; }

    public int MaxFramesPerAdvance { get; }

    /// <summary>Wall time still to be stepped.</summary>
    public double DebtSeconds => _debtSeconds;

    /// <summary>Steps the scene through <paramref name="wallSeconds"/> more seconds; returns the frames run.</summary>
    public int Advance(double wallSeconds)
    {
        if (wallSeconds > 0 && double.IsFinite(wallSeconds)) _debtSeconds += wallSeconds;
        int frames = 0;
        while (_debtSeconds > 1e-9 && frames < MaxFramesPerAdvance)
        {
            float step = (float)Math.Min(_debtSeconds, MaxFrameSeconds);
            _scene.Step(step);
            _debtSeconds -= step;
            frames++;
        }
        return frames;
    }
}
