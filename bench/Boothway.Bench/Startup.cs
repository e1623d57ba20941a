using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Boothway.Game;
using Boothway.Game.Progress;

namespace Boothway.Bench;

/// <summary>
/// How long a long-played chain takes to come up: a fresh process, the chain saved, then the
/// session wired, the main scene loaded and the first frame run (which builds every plaza).
/// </summary>
internal static class Startup
{
    private const float Frame = 1f / 60f;
    private const int NextFrames = 60;
    private const int NextFiveSecondsFrames = 300;

    public static int Run(string contentDir, int plazas)
    {
        // The shipped chain cuts a save of more than a few dozen plazas back to its end.
        contentDir = LongChainContent.For(contentDir);
        string timed = TimeStart(contentDir, plazas);
        // The heap at start, apart from the timed run: a collection forced there would take the
        // place of the one the frames after the start pay for.
        double managedMb = ManagedAtStartMB(contentDir, plazas);
        double perPlazaMb = plazas > 1 ? (managedMb - ManagedAtStartMB(contentDir, 1)) / (plazas - 1) : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{timed},\"managedMB\":{managedMb:0.#},\"managedMBPerPlaza\":{perPlazaMb:0.###}}}"));
        return 0;
    }

    /// <summary>The timed start, as the JSON line's fields so far; its session is gone when it returns.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string TimeStart(string contentDir, int plazas)
    {
        var watch = Stopwatch.StartNew();
        var session = GameSession.Start(new SessionOptions { ContentDirectory = contentDir, Seed = 1, LoadMainScene = false });
        ChainSave.Write(plazas);
        double wired = watch.Elapsed.TotalMilliseconds;
        session.LoadMainScene();
        double loaded = watch.Elapsed.TotalMilliseconds;
        session.Scene.Step(Frame);
        double first = watch.Elapsed.TotalMilliseconds;
        // What the process had run before Main: the runtime's own start.
        double sinceProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - watch.Elapsed.TotalMilliseconds + first;
        double pauseAtFirstFrame = GC.GetTotalPauseDuration().TotalMilliseconds;
        double allocatedMb = GC.GetTotalAllocatedBytes() / 1048576.0;
        var collections = (Gen0: GC.CollectionCount(0), Gen1: GC.CollectionCount(1), Gen2: GC.CollectionCount(2));
        int live = session.LiveVehicles;
        int built = session.Scene.FindFirst<LevelManager>()?.allLevels.Count ?? 0;
        // What the start leaves for the frames after it: the slowest of the next second, and of the next five.
        double slowestNext = 0, slowestNextFive = 0, pauseNext = 0;
        for (int i = 0; i < NextFiveSecondsFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            session.Scene.Step(Frame);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            slowestNextFive = Math.Max(slowestNextFive, ms);
            if (i >= NextFrames) continue;
            slowestNext = Math.Max(slowestNext, ms);
            if (i == NextFrames - 1) pauseNext = GC.GetTotalPauseDuration().TotalMilliseconds - pauseAtFirstFrame;
        }
        double pauseNextFive = GC.GetTotalPauseDuration().TotalMilliseconds - pauseAtFirstFrame;
        session.Dispose();
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv,
            $"{{\"plazas\":{plazas},\"builtPlazas\":{built},\"startupMs\":{first:0},\"wireMs\":{wired:0},\"sceneMs\":{loaded - wired:0},\"firstFrameMs\":{first - loaded:0},\"processToFirstFrameMs\":{sinceProcessStart:0},\"liveVehicles\":{live},\"allocatedMB\":{allocatedMb:0},\"gcPauseMs\":{pauseAtFirstFrame:0},\"gcs\":[{collections.Gen0},{collections.Gen1},{collections.Gen2}],\"slowestOfNextSecondMs\":{slowestNext:0},\"gcPauseNextSecondMs\":{pauseNext:0},\"slowestOfNext5sMs\":{slowestNextFive:0},\"gcPauseNext5sMs\":{pauseNextFive:0}");
    }

    /// <summary>What the live heap holds once collected, after the first frame of a fresh session on a chain of that many plazas.</summary>
    private static double ManagedAtStartMB(string contentDir, int plazas)
    {
        GameSession.ResetSharedState();
        using var session = GameSession.Start(new SessionOptions { ContentDirectory = contentDir, Seed = 1, LoadMainScene = false });
        ChainSave.Write(plazas);
        session.LoadMainScene();
        session.Scene.Step(Frame);
        double bytes = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(session);
        return bytes / 1048576.0;
    }

    /// <summary>Writes the chain's save into a data folder, for timing the executable on it.</summary>
    public static int WriteSave(string contentDir, string dataDir, int plazas)
    {
        Directory.CreateDirectory(dataDir);
        // The executable needs the long chain's content as well, or it cuts the save back on load.
        string chainContent = Path.Combine(dataDir, "content");
        LongChainContent.WriteTo(contentDir, chainContent);
        using var session = GameSession.Start(new SessionOptions { ContentDirectory = chainContent, DataDirectory = dataDir, Seed = 1, LoadMainScene = false });
        ChainSave.Write(plazas);
        if (session.Flush())
        {
            Console.Error.WriteLine("bench: run it with --data-dir " + dataDir + " --content-dir " + chainContent);
            return 0;
        }
        Console.Error.WriteLine("bench: the save could not be written to " + dataDir);
        return 1;
    }
}
