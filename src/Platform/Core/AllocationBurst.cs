using System.Runtime;

namespace Boothway.Platform.Core;

/// <summary>
/// A stretch of work that allocates a lot and keeps nearly all of it, such as building a long
/// chain of plazas at start. Collections in the middle of it find almost everything alive and only
/// copy it from one generation to the next, so the collector is held off for the stretch when the
/// runtime can set the memory aside; the first collection after it does that work once.
/// </summary>
public sealed class AllocationBurst : IDisposable
{
    // Holding the collector off starts with a collection of its own: below this it costs more than it saves.
    private const long WorthwhileBytes = 64L << 20;
    // Room for the estimate to be a little short.
    private const double Headroom = 1.25;

    private static readonly object Gate = new();
    private static AllocationBurst? _holding;

    private AllocationBurst()
    {
    }

    /// <summary>Bytes this thread has allocated so far, for estimating what a stretch will take.</summary>
    public static long AllocatedBytes => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Whether the collector is held off for this burst (it may let go early if the estimate was short).</summary>
    public bool IsHolding => ReferenceEquals(_holding, this) && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Holds the collector off for about <paramref name="expectedBytes"/> of allocation when that is worth it and the runtime agrees.</summary>
    public static AllocationBurst Begin(long expectedBytes)
    {
        var burst = new AllocationBurst();
        if (expectedBytes < WorthwhileBytes) return burst;
        lock (Gate)
        {
            if (_holding != null) return burst;
            try
            {
                if (GC.TryStartNoGCRegion((long)(expectedBytes * Headroom))) _holding = burst;
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
            {
                // More than the runtime can set aside, or another hold already running: collect as usual.
            }
        }
        return burst;
    }

    public void Dispose()
    {
        lock (Gate)
        {
            if (!ReferenceEquals(_holding, this)) return;
            _holding = null;
            if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
            try
            {
                GC.EndNoGCRegion();
            }
            catch (InvalidOperationException)
            {
                // The estimate was short and a collection already ended the hold.
            }
        }
    }
}
