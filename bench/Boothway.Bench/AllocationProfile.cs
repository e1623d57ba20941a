using System.Diagnostics.Tracing;
using System.Globalization;
using Boothway.Game;
using Boothway.Game.Traffic;

namespace Boothway.Bench;

/// <summary>
/// What the frames of a steady stretch allocate: bytes per frame in each phase of the frame, the
/// types the runtime's allocation samples name (one sample per ~100 KB, so a long stretch names
/// more), and whether the vehicle pool still grew during the stretch (first-time set-up of
/// pooled vehicles is garbage of the warm-up, not of the steady frame).
/// </summary>
internal static class AllocationProfile
{
    private const float Frame = 1f / 60f;

    public static int Run(string contentDir, int vehicles, double seconds, int warmupSeconds)
    {
        int plazas = Throughput.PlazasFor(vehicles);
        using var session = Throughput.Open(contentDir, plazas, warmupSeconds, out _, out double live);
        var scene = session.Scene;
        var pool = scene.FindFirst<VehiclePool>()!;
        int frames = (int)Math.Round(seconds * 60);

        int pooledBefore = session.LiveVehicles + pool.ParkedCount;
        using var samples = new AllocationSamples();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        // Frames in which the pool made a vehicle, apart from the others.
        var growth = new PoolGrowthTally(bytesBefore, pooledBefore);
        for (int i = 0; i < frames; i++)
        {
            scene.Step(Frame);
            growth.AfterFrame(GC.GetAllocatedBytesForCurrentThread(), session.LiveVehicles + pool.ParkedCount);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int pooledAfter = session.LiveVehicles + pool.ParkedCount;
        samples.Stop();

        // The same game time again, bytes per phase of the real frame.
        var split = new FrameSplit(scene);
        for (int i = 0; i < frames; i++) split.Step(Frame);

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"alloc: {plazas} plazas, live {session.LiveVehicles} (warm-up mean {live:0}), pool {pooledBefore} -> {pooledAfter} over the stretch, {(double)bytes / frames:0} B/frame"));
        Console.WriteLine(string.Create(inv,
            $"alloc: {growth.GrowingFrames} frames made vehicles, {growth.GrowingBytes / 1024.0:0.0} KB; the other {frames - growth.GrowingFrames} frames {(double)(bytes - growth.GrowingBytes) / Math.Max(1, frames - growth.GrowingFrames):0} B/frame"));
        for (int p = 0; p < FrameSplit.Phases; p++)
        {
            Console.WriteLine(string.Create(inv, $"alloc: phase {FrameSplit.Names[p],-12} {(double)split.Bytes[p] / frames,10:0.0} B/frame"));
        }
        foreach (var (type, sampled) in samples.ByType())
        {
            Console.WriteLine(string.Create(inv, $"alloc: sampled {sampled / 1024.0,10:0.0} KB  {type}"));
        }
        return 0;
    }

    /// <summary>The runtime's AllocationTick events, summed by type name, on this process.</summary>
    private sealed class AllocationSamples : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        private readonly Dictionary<string, long> _byType = new();
        private volatile bool _stopped;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (_stopped || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int typeAt = e.PayloadNames!.IndexOf("TypeName");
            int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
            if (typeAt < 0) return;
            string type = e.Payload[typeAt] as string ?? "?";
            long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt], CultureInfo.InvariantCulture) : 100_000;
            lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + amount;
        }

        public void Stop()
        {
            // The runtime delivers its events from a session thread: give it a moment to drain.
            Thread.Sleep(1500);
            _stopped = true;
        }

        public List<(string Type, long Bytes)> ByType()
        {
            lock (_byType) return _byType.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value)).ToList();
        }
    }
}
