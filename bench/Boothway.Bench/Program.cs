using System.Diagnostics;
using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Logging;
using Boothway.Platform.Randomness;
using Boothway.Platform.Storage;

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
        string content = args.Length > 0 ? args[0] : Path.Combine(AppContext.BaseDirectory, "content");
        int warmupSeconds = 60;
        int measuredFrames = 1800;

        var small = Measure(content, plazas: 1, warmupSeconds, measuredFrames);
        var large = Measure(content, plazas: 40, warmupSeconds, measuredFrames);

        double perPlazaRatio = (large.MillisecondsPerFrame / large.Plazas) / (small.MillisecondsPerFrame / small.Plazas);
        double bytesPerPlazaFrame = large.BytesPerFrame / large.Plazas;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"{{\"plazas\":[{small.Plazas},{large.Plazas}],\"msPerFrame\":[{small.MillisecondsPerFrame:0.###},{large.MillisecondsPerFrame:0.###}],\"perPlazaCostRatio\":{perPlazaRatio:0.###},\"bytesPerFrame\":[{small.BytesPerFrame:0},{large.BytesPerFrame:0}],\"liveVehicles\":[{small.LiveVehicles},{large.LiveVehicles}]}}"));

        // A big chain may cost at most twice as much per plaza as a single plaza; allocation per
        // plaza and frame stays small enough that the collector never shows up in a frame.
        bool ok = perPlazaRatio <= 2.0 && bytesPerPlazaFrame <= 4096;
        Console.WriteLine(ok ? "bench: ok" : "bench: FAILED targets (per-plaza cost ratio <= 2, <= 4096 bytes per plaza per frame)");
        return ok ? 0 : 1;
    }

    private sealed record Result(int Plazas, double MillisecondsPerFrame, double BytesPerFrame, int LiveVehicles);

    private static Result Measure(string contentDir, int plazas, int warmupSeconds, int frames)
    {
        Log.Reset();
        RandomSource.Seed(1);
        RunStatistics.Reset();
        GameManager.ResetInstance();
        UIManager.ResetInstance();
        Global.Reset();
        Preferences.Use(new PreferenceStore());
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, plazas - 1);
        var loader = new JsonContentLoader(contentDir);
        ContentResources.Source = loader;
        var session = GameSession.Start(loader);
        var scene = session.Scene;
        for (int i = 0; i < warmupSeconds * 60; i++) scene.Step(Frame);

        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) scene.Step(Frame);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new Result(plazas, watch.Elapsed.TotalMilliseconds / frames, (double)bytes / frames, RunStatistics.LiveVehicles);
    }
}
