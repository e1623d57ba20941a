using System.Diagnostics;
using System.Globalization;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;

namespace Boothway.Bench;

/// <summary>
/// Speed and memory of the simulation, as ratios inside one run: the cost of a frame per live
/// plaza must stay flat as the chain grows, and a running plaza must allocate little per frame.
/// </summary>
public static class Program
{
    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--soak")
        {
            double minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60;
            return Soak.Run(Path.Combine(AppContext.BaseDirectory, "content"), plazas: 40, minutes);
        }
        if (args.Length > 0 && args[0] == "--vehicles") return RunThroughput(args);
        if (args.Length >= 3 && args[0] == "--alloc-profile")
        {
            int warmup = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : Throughput.DefaultWarmupSeconds;
            return AllocationProfile.Run(Path.Combine(AppContext.BaseDirectory, "content"), int.Parse(args[1], CultureInfo.InvariantCulture), double.Parse(args[2], CultureInfo.InvariantCulture), warmup);
        }
        if (args.Length == 1 && args[0] == "--memory-latency") return MemoryLatency.Run();
        if (args.Length > 0 && args[0] == "--plot")
        {
            // Its plotting library stays out of what the solution restores.
            Console.Error.WriteLine("bench: the plot is drawn by its own tool: dotnet run -c Release --project tools/BenchPlot -- OUT.png RUNS.jsonl...");
            return 2;
        }
        if (args.Length == 2 && args[0] == "--startup")
        {
            return Startup.Run(Path.Combine(AppContext.BaseDirectory, "content"), int.Parse(args[1], CultureInfo.InvariantCulture));
        }
        if (args.Length == 3 && args[0] == "--write-save") return Startup.WriteSave(Path.Combine(AppContext.BaseDirectory, "content"), args[2], int.Parse(args[1], CultureInfo.InvariantCulture));
        string content = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "content");
        int warmupSeconds = 60;
        int measuredFrames = 1800;

        double paymentMicroseconds = MeasurePayment(content);
        var small = Measure(content, plazas: 1, warmupSeconds, measuredFrames);
        var large = Measure(content, plazas: 40, warmupSeconds, measuredFrames);

        double perPlazaRatio = (large.MillisecondsPerFrame / large.Plazas) / (small.MillisecondsPerFrame / small.Plazas);
        double bytesPerPlazaFrame = large.BytesPerFrame / large.Plazas;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"{{\"plazas\":[{small.Plazas},{large.Plazas}],\"msPerFrame\":[{small.MillisecondsPerFrame:0.###},{large.MillisecondsPerFrame:0.###}],\"perPlazaCostRatio\":{perPlazaRatio:0.###},\"bytesPerFrame\":[{small.BytesPerFrame:0},{large.BytesPerFrame:0}],\"liveVehicles\":[{small.LiveVehicles},{large.LiveVehicles}],\"microsecondsPerPayment\":{paymentMicroseconds:0.#}}}"));

        // A big chain may cost at most twice as much per plaza as a single plaza; allocation per
        // plaza and frame stays small enough that the collector never shows up in a frame.
        bool ok = perPlazaRatio <= 2.0 && bytesPerPlazaFrame <= 4096;
        Console.WriteLine(ok ? "bench: ok" : "bench: FAILED targets (per-plaza cost ratio <= 2, <= 4096 bytes per plaza per frame)");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// <c>--vehicles N --seconds S [--warmup W] [--content DIR] [--hints on|alternate] [--floor]</c>:
    /// one JSON line of how a frame scales with traffic; <c>alternate</c> turns the memory hints off
    /// and on every half second of the stretch and reports both medians, a comparison this
    /// machine's run-to-run spread would drown between two processes; <c>--floor</c> adds the
    /// flat-array traffic of as many vehicles, stepped in the same process.
    /// </summary>
    private static int RunThroughput(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int vehicles = 0;
        double seconds = 20;
        int warmup = Throughput.DefaultWarmupSeconds;
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        string hints = "on";
        bool floor = false;
        bool complete = true;
        for (int i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--floor")
            {
                floor = true;
                i--;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                complete = false;
                break;
            }
            switch (args[i])
            {
                case "--vehicles": vehicles = int.Parse(args[i + 1], inv); break;
                case "--seconds": seconds = double.Parse(args[i + 1], inv); break;
                case "--warmup": warmup = int.Parse(args[i + 1], inv); break;
                case "--content": content = args[i + 1]; break;
                case "--hints": hints = args[i + 1]; break;
                default:
                    Console.Error.WriteLine("bench: unknown option " + args[i]);
                    return 2;
            }
        }
        if (vehicles <= 0 || seconds <= 0 || warmup < 0 || !complete || (hints != "on" && hints != "alternate"))
        {
            Console.Error.WriteLine("usage: --vehicles N --seconds S [--warmup W] [--content DIR] [--hints on|alternate] [--floor]");
            return 2;
        }
        return Throughput.Run(content, vehicles, seconds, warmup, alternateHints: hints == "alternate", floor: floor);
    }

    private sealed record Result(int Plazas, double MillisecondsPerFrame, double BytesPerFrame, int LiveVehicles);

    /// <summary>What one paid vehicle costs the save path: the credit to the player and the plaza's pass count.</summary>
    private static double MeasurePayment(string contentDir)
    {
        const int payments = 2000;
        using var session = GameSession.Start(new SessionOptions { ContentDirectory = contentDir, Seed = 1 });
        session.Scene.Step(Frame);
        var plaza = session.Scene.FindFirst<LevelManager>()!.currentLevel!;
        for (int i = 0; i < 100; i++) Pay(plaza);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < payments; i++) Pay(plaza);
        return watch.Elapsed.TotalMilliseconds * 1000.0 / payments;

        static void Pay(Level plaza)
        {
            plaza.AddMoney(1f);
            plaza._spawner!.OnVehiclePass();
        }
    }

    private static Result Measure(string contentDir, int plazas, int warmupSeconds, int frames)
    {
        using var session = GameSession.Start(new SessionOptions { ContentDirectory = contentDir, Seed = 1, LoadMainScene = false });
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, plazas - 1);
        session.LoadMainScene();
        var scene = session.Scene;
        for (int i = 0; i < warmupSeconds * 60; i++) scene.Step(Frame);

        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) scene.Step(Frame);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new Result(plazas, watch.Elapsed.TotalMilliseconds / frames, (double)bytes / frames, session.LiveVehicles);
    }
}
