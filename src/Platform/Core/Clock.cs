namespace Boothway.Platform.Core;

/// <summary>
/// The scene's time. It moves only when the host steps the scene, never when it is read.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private double _time;
    private double _unscaledTime;

    /// <summary>Scaled seconds of the current frame; the fixed step while fixed steps run.</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Upper bound of fixed steps in one frame, so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the scene started.</summary>
    public float Time => (float)_time;

    public double TimeAsDouble => _time;

    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Frames stepped so far; the frame being stepped while a step runs.</summary>
    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Fixed steps begun so far; the step being run while one runs.</summary>
    public long FixedStepCount { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float unscaledSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * TimeScale;
        _unscaledTime += unscaledSeconds;
        _time += DeltaTime;
    }
}
