using System.Diagnostics;
using Boothway.Platform.Core;

namespace Boothway.Bench;

/// <summary>
/// Runs a scene's real frame with a stopwatch lap at the end of each piece, through the scene's
/// frame probe, so the phases add up to the frame the game runs and nothing else.
/// </summary>
internal sealed class FrameSplit : IFrameProbe
{
    public const int Phases = 10;
    public static readonly string[] Names =
        { "input", "fixedUpdates", "physics", "starts", "updates", "routines", "tweens", "lateUpdates", "destroys", "endInput" };

    private readonly Scene _scene;

    /// <summary>Milliseconds spent in each phase since the last <see cref="Reset"/>.</summary>
    public readonly double[] Milliseconds = new double[Phases];

    /// <summary>Bytes this thread allocated in each phase since the last <see cref="Reset"/>.</summary>
    public readonly long[] Bytes = new long[Phases];

    private long _timeMark;
    private long _bytesMark;

    public FrameSplit(Scene scene)
    {
        _scene = scene;
        if (Enum.GetValues<FramePiece>().Length != Phases)
            throw new InvalidOperationException("bench: the engine's frame has " + Enum.GetValues<FramePiece>().Length + " pieces, the phase split names " + Phases);
    }

    public void Reset()
    {
        Array.Clear(Milliseconds);
        Array.Clear(Bytes);
    }

    /// <summary>One frame of <paramref name="deltaSeconds"/>: <see cref="Scene.Step"/> itself, timed piece by piece.</summary>
    public void Step(float deltaSeconds)
    {
        _scene.Probe = this;
        try
        {
            _scene.Step(deltaSeconds);
        }
        finally
        {
            _scene.Probe = null;
        }
    }

    void IFrameProbe.FrameStarted()
    {
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
        _timeMark = Stopwatch.GetTimestamp();
    }

    void IFrameProbe.PieceEnded(FramePiece piece)
    {
        long now = Stopwatch.GetTimestamp();
        int phase = (int)piece;
        Milliseconds[phase] += (now - _timeMark) * 1000.0 / Stopwatch.Frequency;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Bytes[phase] += bytes - _bytesMark;
        _bytesMark = bytes;
        // Past the two reads above, so the lap's own cost is not the next piece's.
        _timeMark = Stopwatch.GetTimestamp();
    }
}
