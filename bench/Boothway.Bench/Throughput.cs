using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;
using Boothway.Platform.Hosting;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Paths;
using Boothway.Platform.Physics;

namespace Boothway.Bench;

/// <summary>
/// How a frame scales with the traffic: enough bought plazas, every booth open, to carry about the
/// asked number of live vehicles, then a steady stretch of game time timed frame by frame, its
/// phases, and the bare per-vehicle work (lane sample, three front rays, speed step) as the kernel.
/// </summary>
internal static class Throughput
{
    private const float Frame = 1f / 60f;
    private const double VehiclesPerOpenPlaza = 24;
    // A fresh chain fills its lanes in about 20 s of game time, then holds about 24 per plaza.
    public const int DefaultWarmupSeconds = 30;
    private const int LiveSampleSeconds = 10;
    private const double Tolerance = 0.05;
    private const int KernelRounds = 600;
    private const int SettleBlockSeconds = 5;
    private const int SettleBlocks = 12;

    // Frames per turn of the memory hints when they alternate.
    private const int HintTurnFrames = 30;

    // Steps of the flat-array floor per measurement, after its own warm-up.
    private const int FloorRounds = 600;

    public static int Run(string contentDir, int vehicles, double seconds, int warmupSeconds = DefaultWarmupSeconds, bool alternateHints = false, bool floor = false)
    {
        int plazas = PlazasFor(vehicles);
        var run = Open(contentDir, plazas, warmupSeconds, out double startupMs, out double live);
        // One correction from what the chain carried: plazas fill alike, so the count scales.
        if (Math.Abs(live - vehicles) > Tolerance * vehicles && live > 0)
        {
            int corrected = Math.Max(1, (int)Math.Round(plazas * vehicles / live));
            if (corrected != plazas)
            {
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"bench: {plazas} plazas carried {live:0} live vehicles; trying {corrected}"));
                run.Dispose();
                plazas = corrected;
                run = Open(contentDir, plazas, warmupSeconds, out startupMs, out live);
            }
        }
        using var session = run;
        var scene = session.Scene;
        int frames = (int)Math.Round(seconds * 60);

        var pool = scene.FindFirst<VehiclePool>();
        int pooledBefore = session.LiveVehicles + (pool?.ParkedCount ?? 0);
        var frameMs = new double[frames];
        long liveSum = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // A game running for a while has had its heap folded into 2 MB pages by then.
        HeapPages.FoldHeap();
        int gen2Before = GC.CollectionCount(2);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        // Frames in which the pool made a vehicle are kept apart for the steady figure.
        var growth = new PoolGrowthTally(bytesBefore, pooledBefore);
        var hintsOn = new List<double>(frames);
        var hintsOff = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            if (alternateHints) MemoryHint.Enabled = i / HintTurnFrames % 2 == 1;
            long start = Stopwatch.GetTimestamp();
            scene.Step(Frame);
            frameMs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            (MemoryHint.Enabled ? hintsOn : hintsOff).Add(frameMs[i]);
            liveSum += session.LiveVehicles;
            growth.AfterFrame(GC.GetAllocatedBytesForCurrentThread(), session.LiveVehicles + (pool?.ParkedCount ?? 0));
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        MemoryHint.Enabled = true;
        double steadyBytes = (double)(bytes - growth.GrowingBytes) / Math.Max(1, frames - growth.GrowingFrames);
        int gen2 = GC.CollectionCount(2) - gen2Before;
        // Vehicles the pool made during the stretch: each is first-time set-up, not steady garbage.
        int poolGrowth = session.LiveVehicles + (pool?.ParkedCount ?? 0) - pooledBefore;
        double meanLive = (double)liveSum / frames;

        // The same game time again, split into the frame's phases.
        var split = new FrameSplit(scene);
        double splitTotal = 0;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            split.Step(Frame);
            splitTotal += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        // The traffic has filled by now: what the process holds, whole and per plaza.
        double rssMb, peakRssMb;
        using (var process = Process.GetCurrentProcess())
        {
            rssMb = process.WorkingSet64 / 1048576.0;
            peakRssMb = process.PeakWorkingSet64 / 1048576.0;
        }

        var kernel = MeasureKernel(session, out int kernelVehicles);
        int floorVehicles = 0;
        double floorMs = floor ? FloorTraffic.MeasureMedian((int)Math.Round(meanLive), FloorRounds, out floorVehicles) : 0;

        Array.Sort(frameMs);
        var inv = CultureInfo.InvariantCulture;
        var json = new StringBuilder();
        json.Append('{');
        json.Append(string.Create(inv, $"\"vehicles\":{meanLive:0.#},\"askedVehicles\":{vehicles},\"plazas\":{plazas},\"frames\":{frames}"));
        json.Append(string.Create(inv, $",\"msPerFrameMedian\":{Percentile(frameMs, 0.5):0.###},\"msPerFrameP99\":{Percentile(frameMs, 0.99):0.###},\"msPerFrameMean\":{Mean(frameMs):0.###}"));
        json.Append(string.Create(inv, $",\"allocBytesPerFrame\":{(double)bytes / frames:0},\"allocBytesPerSteadyFrame\":{steadyBytes:0},\"poolGrowth\":{poolGrowth},\"gen2\":{gen2},\"startupMs\":{startupMs:0}"));
        json.Append(",\"phases\":{");
        for (int p = 0; p < FrameSplit.Phases; p++)
        {
            if (p > 0) json.Append(',');
            json.Append(string.Create(inv, $"\"{FrameSplit.Names[p]}\":{split.Milliseconds[p] / frames:0.###}"));
        }
        json.Append(string.Create(inv, $",\"splitFrameMean\":{splitTotal / frames:0.###}}}"));
        json.Append(string.Create(inv, $",\"kernelVehicles\":{kernelVehicles},\"kernelMsPerFrameMedian\":{kernel:0.###}"));
        json.Append(string.Create(inv, $",\"hugePageShare\":{HugePageShare():0.##}"));
        json.Append(string.Create(inv, $",\"rssMB\":{rssMb:0},\"peakRssMB\":{peakRssMb:0},\"rssMBPerPlaza\":{rssMb / plazas:0.###}"));
        if (alternateHints)
        {
            hintsOn.Sort();
            hintsOff.Sort();
            json.Append(string.Create(inv, $",\"hintsOnMsMedian\":{Percentile(hintsOn.ToArray(), 0.5):0.###},\"hintsOffMsMedian\":{Percentile(hintsOff.ToArray(), 0.5):0.###}"));
        }
        json.Append(string.Create(inv, $",\"colliders\":{scene.Physics.ColliderCount},\"oversizeColliders\":{OversizeCount(scene.Physics)}"));
        json.Append(string.Create(inv, $",\"msPerVehicle\":{Percentile(frameMs, 0.5) / meanLive:0.#####},\"kernelMsPerVehicle\":{kernel / Math.Max(1, kernelVehicles):0.#####}"));
        if (floor)
        {
            json.Append(string.Create(inv, $",\"floorVehicles\":{floorVehicles},\"floorMsPerFrameMedian\":{floorMs:0.####},\"floorMsPerVehicle\":{floorMs / floorVehicles:0.#######},\"frameOverFloor\":{Percentile(frameMs, 0.5) / floorMs:0.##}"));
        }
        json.Append('}');
        Console.WriteLine(json.ToString());
        return 0;
    }

    /// <summary>The share of the process's anonymous memory in 2 MB pages at the end of the run; -1 where the system does not tell.</summary>
    private static double HugePageShare()
    {
        try
        {
            double huge = 0, anonymous = 0;
            foreach (string line in File.ReadLines("/proc/self/smaps_rollup"))
            {
                if (line.StartsWith("AnonHugePages:", StringComparison.Ordinal)) huge = KiloBytes(line);
                else if (line.StartsWith("Anonymous:", StringComparison.Ordinal)) anonymous = KiloBytes(line);
            }
            return anonymous > 0 ? huge / anonymous : -1;
        }
        catch (IOException)
        {
            return -1;
        }

        static double KiloBytes(string line) =>
            double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }

    /// <summary>The first guess of plazas that carry about <paramref name="vehicles"/> live vehicles.</summary>
    public static int PlazasFor(int vehicles) => Math.Max(1, (int)Math.Ceiling(vehicles / VehiclesPerOpenPlaza));

    /// <summary>A session with the chain bought and every booth open, timed to its first frame, then warmed up.</summary>
    public static GameSession Open(string contentDir, int plazas, int warmupSeconds, out double startupMs, out double live)
    {
        contentDir = LongChainContent.For(contentDir);
        var watch = Stopwatch.StartNew();
        var session = GameSession.Start(new SessionOptions { ContentDirectory = contentDir, Seed = 1, LoadMainScene = false });
        ChainSave.Write(plazas);
        session.LoadMainScene();
        session.Scene.Step(Frame);
        startupMs = watch.Elapsed.TotalMilliseconds;

        int warmupFrames = warmupSeconds * 60;
        int sampleFrom = Math.Max(0, warmupFrames - LiveSampleSeconds * 60);
        long sum = 0;
        for (int i = 1; i <= warmupFrames; i++)
        {
            session.Scene.Step(Frame);
            if (i > sampleFrom) sum += session.LiveVehicles;
            if (i % 600 == 0) Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: {plazas} plazas, {i / 60} s, live {session.LiveVehicles}"));
        }
        live = warmupFrames > sampleFrom ? (double)sum / (warmupFrames - sampleFrom) : session.LiveVehicles;
        SettlePool(session, plazas);
        return session;
    }

    /// <summary>
    /// Goes on past the warm-up until the vehicle pool stops growing: a vehicle made costs tens of
    /// kilobytes once, and a stretch that still makes them measures the chain filling, not its
    /// steady frame. Stops after a block that made at most one vehicle per thousand pooled, or at
    /// the cap (the pool's peak still creeps up now and then with the traffic's swings).
    /// </summary>
    private static void SettlePool(GameSession session, int plazas)
    {
        var pool = session.Scene.FindFirst<VehiclePool>();
        if (pool == null) return;
        int pooled = session.LiveVehicles + pool.ParkedCount;
        for (int block = 0; block < SettleBlocks; block++)
        {
            for (int i = 0; i < SettleBlockSeconds * 60; i++) session.Scene.Step(Frame);
            int now = session.LiveVehicles + pool.ParkedCount;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: {plazas} plazas, settling, pool {pooled} -> {now}"));
            bool settled = now - pooled <= now / 1000;
            pooled = now;
            if (settled) return;
        }
    }

    private struct Work
    {
        public Vehicle Vehicle;
        public VertexPath Path;
        public float Distance;
        public float Speed;
        public float TargetSpeed;
        public float Acceleration;
    }

    /// <summary>
    /// Per live vehicle, what it needs each frame at the least: its lane sampled at its distance
    /// (point and rotation), its front check as it makes it (the three rays against its plaza's
    /// traffic table), and one speed step; a vehicle between lanes samples the lane it came from.
    /// Median ms per round.
    /// </summary>
    private static double MeasureKernel(GameSession session, out int count)
    {
        var scene = session.Scene;
        var vehicles = scene.FindAll<Vehicle>(includeInactive: false);
        VertexPath? anyPath = null;
        for (int i = 0; i < vehicles.Count && anyPath == null; i++) anyPath = vehicles[i]._pathFollower?.path?.VertexPath;
        var work = new Work[vehicles.Count];
        count = 0;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            var follower = v._pathFollower;
            var path = follower?.path?.VertexPath ?? anyPath;
            if (path == null) continue;
            work[count++] = new Work
            {
                Vehicle = v,
                Path = path,
                Distance = follower?.distanceTravelled ?? 0f,
                Speed = v.currentSpeed,
                TargetSpeed = v._speed,
                Acceleration = v._acceleration,
            };
        }

        var rounds = new double[KernelRounds];
        float sink = 0f;
        for (int r = 0; r < KernelRounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < count; i++)
            {
                ref var w = ref work[i];
                Vector3 point = w.Path.GetPointAtDistance(w.Distance);
                Quaternion rotation = w.Path.GetRotationAtDistance(w.Distance);
                var (forward, left, right) = w.Vehicle.SeenAhead();
                bool seen = forward != null || left != null || right != null;
                float goal = seen ? 0f : w.TargetSpeed;
                float speed = w.Speed + (goal - w.Speed) * MathUtil.Clamp01(Frame * w.Acceleration);
                sink += point.X + rotation.W + speed;
            }
            rounds[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        if (float.IsNaN(sink)) Console.Error.WriteLine("bench: kernel produced NaN");
        Array.Sort(rounds);
        return Percentile(rounds, 0.5);
    }

    /// <summary>Colliders too big for a grid cell, which every ray tests; read by reflection, -1 if the grid changed.</summary>
    private static int OversizeCount(PhysicsWorld physics)
    {
        const BindingFlags flags = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;
        var grid = typeof(PhysicsWorld).GetField("_grid", flags)?.GetValue(physics);
        var oversize = grid?.GetType().GetProperty("Oversize", flags)?.GetValue(grid) as System.Collections.ICollection;
        return oversize?.Count ?? -1;
    }

    private static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        int index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static double Mean(double[] values)
    {
        double sum = 0;
        for (int i = 0; i < values.Length; i++) sum += values[i];
        return values.Length == 0 ? 0 : sum / values.Length;
    }
}
