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

    [Fact]
    public void TheSavedFileKeepsTheGamesClock()
    {
        GameSession.ResetSharedState();
        string dir = Directory.CreateTempSubdirectory("boothway-session-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ not json");
            using (GameSession.Start(new SessionOptions { ContentDirectory = TestWorld.ShippedContent, DataDirectory = dir, WallClock = new ManualWallClock() }))
            {
            }

            Assert.Equal("prefs.json.damaged-20260314T090000000Z", Path.GetFileName(Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"))));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // What a finished game may leave in static fields, each with why. Anything else a game
    // changes is put back where the game ends (GameSession's resets), not listed here.
    private static readonly Dictionary<string, string> KeptAcrossGames = new(StringComparer.Ordinal)
    {
        // Caches keyed by type (or type and name): what reflection says of a class is the same in every game.
        ["Boothway.Platform.Content.TypePlan.Plans"] = "how content fills each class",
        ["Boothway.Platform.Content.ValueReaders.Readers"] = "the reader of each field type",
        ["Boothway.Platform.Core.AuthoredFields.Cache"] = "the authored fields of each class",
        ["Boothway.Platform.Core.BehaviourTypeInfo.Cache"] = "which frame steps each class overrides",
        ["Boothway.Platform.Core.ClonePlan.Plans"] = "how each class is copied",
        ["Boothway.Platform.UI.ButtonCall.Methods"] = "the handler method a button names on a class",
        ["Boothway.Platform.Rendering.PrimitiveMeshes.Cache"] = "each primitive shape's mesh, built once and never changed",
        // Keyed weakly by object: an ended game's entries go with its objects.
        ["Boothway.Platform.Core.SourceOrder.Cache"] = "the authored order of an object's children",
        // A thread's scratch: overwritten before every use, so what it held never shows.
        ["Boothway.Game.Framework.Extensions._shuffleRandom"] = "reseeded from the run's source at every shuffle",
        ["Boothway.Game.Framework.SecuredPrefs._cipherKey"] = "the key of the thread's encryptor, which is made again when the key differs",
        ["Boothway.Game.Framework.SecuredPrefs._encryptor"] = "the thread's encryptor",
        ["Boothway.Game.Framework.SecuredPrefs._chain"] = "where the thread's encryptor's chain stands, read back before every value",
        ["Boothway.Game.Framework.SecuredPrefs._padded"] = "the thread's buffer of plain bytes",
        ["Boothway.Game.Framework.SecuredPrefs._cipherText"] = "the thread's buffer of encrypted bytes",
        // The process's, asked once: the heap is the process's, not a game's.
        ["Boothway.Platform.Hosting.HeapPages._asked"] = "the heap's page size is asked for once per process",
        ["Boothway.Platform.Hosting.HeapPages._outcome"] = "what that asking gave, logged by every game",
        ["Boothway.Platform.Hosting.HeapPages._folder"] = "the thread that folds the heap for the rest of the process",
        // Taken from what the host hands each game at start, and kept for the games after it.
        ["Boothway.Platform.Devices.DeviceInfo.ScreenWidth"] = "the window's size at start",
        ["Boothway.Platform.Devices.DeviceInfo.ScreenHeight"] = "the window's size at start",
        ["Boothway.Platform.Devices.DeviceInfo.Dpi"] = "the monitor's density",
        ["Boothway.Platform.Devices.DeviceInfo.SystemMemoryMegabytes"] = "the machine's memory",
        ["Boothway.Platform.Devices.DeviceInfo.SystemLanguage"] = "the player's language",
        ["Boothway.Platform.Devices.DeviceInfo.NetworkReachability"] = "the machine's network question",
        ["Boothway.Platform.Hosting.HostRequests.UrlOpener"] = "the system's opener of addresses",
    };

    [Fact]
    public void AGamePlayedAndEndedLeavesEveryStaticFieldAsItFoundIt()
    {
        var assemblies = new[] { typeof(Boothway.Platform.Core.Scene).Assembly, typeof(GameSession).Assembly };
        GameSession.ResetSharedState();
        var fresh = StaticFields.Describe(assemblies);
        var session = StartShipped(new PreferenceStore(), new ManualWallClock());
        session.EnableAutoplay();
        Play(session, 2.5f);
        // The notice drops the quality and lets go of content, which a game must not leave behind either.
        DeviceInfo.NotifyLowMemory();
        Play(session, 2.5f);
        session.Dispose();
        var after = StaticFields.Describe(assemblies);

        Assert.All(KeptAcrossGames.Keys, name => Assert.True(after.ContainsKey(name), name + " is no checked static field"));
        var changed = after.Keys
            .Where(name => !KeptAcrossGames.ContainsKey(name) && fresh.GetValueOrDefault(name) != after[name])
            .Select(name => $"{name}: {Short(fresh.GetValueOrDefault(name))} became {Short(after[name])}")
            .ToList();
        Assert.True(changed.Count == 0, string.Join(Environment.NewLine, changed));
    }

    private static string Short(string? text) => text == null ? "nothing" : text.Length <= 300 ? text : text[..300] + "...";
}
