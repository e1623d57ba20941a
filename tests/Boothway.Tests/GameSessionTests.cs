using Boothway.Game;
using Boothway.Game.Progress;
using Boothway.Platform.Devices;
using Boothway.Platform.Logging;
using Boothway.Platform.Storage;
using Boothway.Tests.Services;

namespace Boothway.Tests;

/// <summary>How a game ends: its scene goes, its saves stay, and the next game in the process starts clean.</summary>
[Collection("Static state")]
public sealed class GameSessionTests
{
    private const string LowMemoryLine = "#Maintainer: Low Memory Detected";

    private static GameSession StartShipped(PreferenceStore store, TimeProvider? wallClock = null) => GameSession.Start(new SessionOptions
    {
        ContentDirectory = TestWorld.ShippedContent,
        Store = store,
        Seed = 7,
        WallClock = wallClock ?? TimeProvider.System,
    });

    private static void Play(GameSession session, float seconds)
    {
        int frames = (int)MathF.Round(seconds / TestWorld.Frame);
        for (int i = 0; i < frames; i++) session.Scene.Step(TestWorld.Frame);
    }

    [Fact]
    public void EachGameOfARestartedProcessHearsALowMemoryNoticeOnce()
    {
        GameSession.ResetSharedState();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var store = new PreferenceStore();
        var heard = new List<int>();
        for (int game = 0; game < 3; game++)
        {
            using var session = StartShipped(store);
            Play(session, 0.5f);
            int before = log.Lines.Count(l => l == LowMemoryLine);
            DeviceInfo.NotifyLowMemory();
            heard.Add(log.Lines.Count(l => l == LowMemoryLine) - before);
        }
        int afterLast = log.Lines.Count(l => l == LowMemoryLine);
        DeviceInfo.NotifyLowMemory();

        Assert.Equal(new[] { 1, 1, 1 }, heard);
        Assert.Equal(afterLast, log.Lines.Count(l => l == LowMemoryLine));
    }

    [Fact]
    public void EndingAGameDestroysEveryObjectOfItsScene()
    {
        GameSession.ResetSharedState();
        var session = StartShipped(new PreferenceStore());
        Play(session, 0.5f);
        var objects = session.Scene.Roots.SelectMany(root => root.GetComponentsInChildren<Boothway.Platform.Core.Transform>(includeInactive: true)).ToList();
        Assert.NotEmpty(objects);

        session.Dispose();

        Assert.Empty(session.Scene.Roots);
        Assert.All(objects, t => Assert.True(t.GameObject.IsDestroyed, t.GameObject.Path));
    }

    /// <summary>
    /// Two games of the same seed and dates: one flushed before it ends, one only ended. Both
    /// leave the store as the flush did: ending writes what the flush would (the statistics'
    /// earnings since their last second), and taking the scene apart writes nothing of its own.
    /// </summary>
    [Fact]
    public void AnEndedGameLeavesTheStoreAsAFlushWould()
    {
        var (atFlush, flushedThenEnded) = Played(flushFirst: true);
        var (_, onlyEnded) = Played(flushFirst: false);

        Assert.Equal(atFlush, flushedThenEnded);
        Assert.Equal(atFlush, onlyEnded);
    }

    private static (Dictionary<string, string>? AtFlush, Dictionary<string, string> AtEnd) Played(bool flushFirst)
    {
        GameSession.ResetSharedState();
        var store = new PreferenceStore();
        var session = StartShipped(store, new ManualWallClock());
        session.EnableAutoplay();
        Play(session, 40.5f);
        // Mid-second: earnings since the statistics' last tick are still unsaved.
        GameManager.instance!.AddMoney(25f);
        Play(session, 0.1f);
        Dictionary<string, string>? atFlush = null;
        if (flushFirst)
        {
            session.Flush();
            atFlush = new Dictionary<string, string>(store.Snapshot());
        }
        session.Dispose();
        return (atFlush, new Dictionary<string, string>(store.Snapshot()));
    }
}
