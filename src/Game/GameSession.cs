using System.Globalization;
using System.Text;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.Services;
using Boothway.Game.Traffic;
using Boothway.Game.UI;
using Boothway.Platform.Audio;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Devices;
using Boothway.Platform.Hosting;
using Boothway.Platform.Logging;
using Boothway.Platform.Randomness;
using Boothway.Platform.Rendering;
using Boothway.Platform.Services;
using Boothway.Platform.Storage;

namespace Boothway.Game;

/// <summary>
/// A running game and the one place that wires what the game shares: the preference store, the
/// random source, the content source (model files included) and the log. The window, the
/// headless run, the benchmark and the tests all start a game here, and ending it puts every
/// shared piece back to its start.
/// </summary>
public sealed partial class GameSession : IDisposable
{
    public const string MainScenePath = "Scenes/Main";

    private readonly IReadOnlyList<ILogSink> _logSinks;
    private readonly PreferenceStore? _ownedStore;
    private DataFolderLock? _folderLock;
    private IAudioBackend? _audio;
    private bool _ended;
    private bool _sceneLoaded;
    private Task<GameObject?>? _mainSceneBuilding;

    private GameSession(Scene scene, JsonContentLoader? content, PreferenceStore store, PreferenceStore? ownedStore,
        IReadOnlyList<ILogSink> logSinks, TimeProvider wallClock)
    {
        Scene = scene;
        Content = content;
        Store = store;
        _ownedStore = ownedStore;
        _logSinks = logSinks;
        WallClock = wallClock;
        Statistics = new RunCounters();
    }

    public Scene Scene { get; }

    /// <summary>The content the game was built from; none for a bare scene.</summary>
    public JsonContentLoader? Content { get; }

    public PreferenceStore Store { get; }

    public TimeProvider WallClock { get; }

    /// <summary>Counters of this run, for the summary line and the tests.</summary>
    public RunCounters Statistics { get; }

    /// <summary>The first line of every run's log: the game, its version and the platform it was built for.</summary>
    public static string StartLine =>
        $"{GameVersion.NameAndVersion} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";

    /// <summary>A loader of a content folder that knows the game's component and asset classes.</summary>
    public static JsonContentLoader OpenContent(string contentDirectory) =>
        new(contentDirectory, typeof(GameSession).Assembly);

    /// <summary>The documents the game loads by path; everything else is reached through their references.</summary>
    public static readonly IReadOnlyList<ContentRoot> ContentRoots = new ContentRoot[]
    {
        new(MainScenePath, Required: true, "the game starts from it"),
        new(GlobalDataAsset.ResourcePath, Required: true, "the game reads its settings from it"),
        new(QualitySettings.ResourcePath, Required: false, "the quality table"),
    };

    /// <summary>
    /// Every problem of the content the game needs, one line each: the documents it starts from
    /// and all they name, then the language files of every language it offers. Nothing else in
    /// the folder is read.
    /// </summary>
    public static IReadOnlyList<string> ValidateContent(string contentDirectory)
    {
        var content = OpenContent(contentDirectory);
        var problems = new List<string>(ContentValidator.ValidateFrom(content, ContentRoots));
        if (Directory.Exists(content.RootFolder)) problems.AddRange(Language.CheckFiles(content, Global.languages, Language.ExpectedKeys(content.LoadedTemplates())));
        return problems;
    }

    /// <summary>
    /// Wires the shared services and builds the main scene. The invariant culture is installed
    /// first, before anything is formatted or parsed. A content mistake throws
    /// <see cref="ContentException"/> and leaves nothing wired.
    /// </summary>
    public static GameSession Start(SessionOptions options)
    {
        FixCultureRuntime.FixCulture();
        ResetGameState();
        Global.UseWallClock(options.WallClock);
        var content = options.ContentDirectory == null ? null : OpenContent(options.ContentDirectory);
        // Parsing starts while the rest is wired.
        content?.ReadAhead(ContentRoots.Select(root => root.ContentPath));
        PreferenceStore? owned = null;
        DataFolderLock? folderLock = null;
        // The log first: opening the saved file may have something to say.
        for (int i = 0; i < options.LogSinks.Count; i++) Log.AddSink(options.LogSinks[i]);
        // Every run's log starts with the build it came from, so a player's log tells which game wrote it.
        if (options.LogSinks.Count > 0) UtilScript.Log(nameof(GameSession), StartLine);
        // Before the plazas fill the heap, so its pages are large from the start where the system allows.
        string heapPages = HeapPages.AdviseOnce(GameVersion.Names);
        if (options.LogSinks.Count > 0) UtilScript.Log(nameof(GameSession), "Heap pages: " + heapPages);
        try
        {
            // The content first: telling this game's save from another's needs its password, and
            // the device profile, worked out from the host's facts or at the first saved-state
            // lookup, sets the quality.
            ContentResources.Source = content;
            UtilScript.UseDataFolder(options.DataDirectory);
            if (content?.LoadAsset<QualitySettings>(QualitySettings.ResourcePath) is { } quality) DeviceInfo.UseQualitySettings(quality);
            if (options.Store == null && options.DataDirectory != null)
            {
                folderLock = DataFolderLock.Acquire(options.DataDirectory, GameVersion.Names);
                owned = PreferenceStore.Open(options.DataDirectory, isOurs: SecuredPrefs.IsOurs, holdWrites: options.SaveOnlyOnceRunning, startFresh: options.StartFresh,
                    clock: options.WallClock);
            }
            var store = options.Store ?? owned ?? new PreferenceStore();
            Preferences.Use(store);
            UseHostFacts(options);
            RandomSource.Seed(options.Seed);
            ModelLibrary.Reset();
            if (content != null) ModelLibrary.ContentDirectory = content.RootFolder;

            var session = new GameSession(new Scene("Main"), content, store, owned, options.LogSinks, options.WallClock) { _folderLock = folderLock };
            if (content != null && options.LoadMainScene)
            {
                session.LoadMainScene();
            }
            return session;
        }
        catch
        {
            owned?.Dispose();
            folderLock?.Dispose();
            for (int i = 0; i < options.LogSinks.Count; i++) Log.RemoveSink(options.LogSinks[i]);
            ContentResources.Reset();
            ModelLibrary.Reset();
            throw;
        }
    }

    private static void UseHostFacts(SessionOptions options)
    {
        if (options.UrlOpener != null) HostRequests.UrlOpener = options.UrlOpener;
        if (options.Machine != null) DeviceInfo.Use(options.Machine);
        if (options.Screen is not { } screen) return;
        DeviceInfo.Use(screen);
        if (options.Machine != null) Global.EnsureProfile();
    }

    /// <summary>
    /// The screen of a window that opened after the start, before the main scene loads: the
    /// device profile is worked out from it at once. Refused once the profile was worked out
    /// from another screen, since nothing would follow the new one.
    /// </summary>
    public void UseScreen(ScreenFacts screen)
    {
        if (Global.ProfileReady) throw new InvalidOperationException("the screen came after the device profile was worked out");
        DeviceInfo.Use(screen);
        Global.EnsureProfile();
    }

    /// <summary>
    /// Builds the main scene from the content. A host that has to do something between wiring and
    /// the first object (the window, which must be open before the game asks for the screen)
    /// starts without the scene and calls this itself.
    /// </summary>
    public void LoadMainScene()
    {
        if (Content == null) throw new InvalidOperationException("a session without content has no main scene");
        var building = _mainSceneBuilding;
        _mainSceneBuilding = null;
        var root = (building != null ? building.GetAwaiter().GetResult() : Content.LoadTree(MainScenePath))
                   ?? throw new ContentException(ContentPaths.FileName(MainScenePath), "$", $"no such document; {ContentRoots[0].Why}");
        // Every language the settings offer must be there in full, not only the one shown first.
        var trees = Content.LoadedTemplates();
        trees.Add(root);
        var languageProblems = Language.FileProblems(Content, Global.languages, Language.ExpectedKeys(trees));
        if (languageProblems.Count > 0) throw ContentException.Of(languageProblems);
        // Only once the content has loaded and passed its checks, so a start that stops on a
        // content mistake leaves the save as it was; and before any object reads a saved value.
        if (root.GetComponentInChildren<GameManager>(includeInactive: true) is { _levelList: not null } manager)
            SaveRepair.Run(new SavedProgressCheck(manager), Store);
        // An older save is brought to what this build means by it.
        SaveMigration.Migrate();
        Scene.Add(root);
        _sceneLoaded = true;
        if (root.GetComponentInChildren<GameManager>(includeInactive: true) is { } game) game.OnPurchase += ReportPurchase;
        Statistics.Watch(Scene);
        // The publisher's SDK reports back once the game's objects exist, as on a device.
        OrvelHub.Initialize();
        // The chain just grew the heap past what the first advice covered.
        HeapPages.AdviseAgain();
        HeapPages.KeepFolding();
    }

    /// <summary>
    /// Starts building the main scene's objects from content on a worker thread, for a host that
    /// has something slow to do first (the window opening); <see cref="LoadMainScene"/> takes
    /// them. Nothing runs on them until then: building a tree only reads content and makes
    /// detached objects.
    /// </summary>
    public void BuildMainSceneAhead()
    {
        if (Content == null || _mainSceneBuilding != null) return;
        var content = Content;
        _mainSceneBuilding = Task.Run(() => content.LoadTree(MainScenePath));
    }

    public float Money => GameManager.instance?.GetMoney() ?? 0f;

    /// <summary>A purchase went through: what it bought, its price, and the plaza on screen after it (a new plaza is shown at once).</summary>
    public event Action<PurchaseKind, float, int>? Purchased;

    private void ReportPurchase(PurchaseKind kind, float price) =>
        Purchased?.Invoke(kind, price, Scene.FindFirst<LevelManager>()?.selectedLevelIndex ?? LevelIndex);

    /// <summary>Lets a simple player press the HUD buttons, for unattended runs.</summary>
    public void EnableAutoplay()
    {
        var central = GameManager.instance?.GameObject
                      ?? throw new InvalidOperationException("the scene has no game manager to play with");
        if (central.GetComponent<AutoPlayer>() == null) central.AddComponent<AutoPlayer>();
    }

    /// <summary>
    /// Sets the newest plaza up for a screen recording (dense traffic, money, every booth). The
    /// host runs it on a store in memory, so the saved game is never touched.
    /// </summary>
    public void EnableDemoScene()
    {
        var central = GameManager.instance?.GameObject
                      ?? throw new InvalidOperationException("the scene has no game manager to set up");
        if (central.GetComponent<DemoSetUp>() == null) central.AddComponent<DemoSetUp>();
    }

    /// <summary>
    /// Plays the game's sounds through the back end from now on; the session owns it and closes
    /// it at the end. Runs without one (headless, tests) are silent.
    /// </summary>
    public void UseAudio(IAudioBackend backend)
    {
        _audio?.Dispose();
        _audio = backend;
        AudioOutput.Use(backend);
    }

    /// <summary>The newest bought plaza; before the chain is built (a run of no frames), the saved one.</summary>
    public int LevelIndex => Scene.FindFirst<LevelManager>() is { allLevels.Count: > 0 } levels
        ? levels.GetLevelIndex()
        : SecuredPrefs.GetInt(LevelManager.LevelIndexKey, 0, true);

    /// <summary>Vehicles that paid at a booth during this run.</summary>
    public int PaidVehicles => Statistics.PaidVehicles;

    /// <summary>Vehicles out on the plazas right now.</summary>
    public int LiveVehicles => Statistics.LiveVehicles;

    /// <summary>Writes what is unsaved now (the statistics of the second under way too); false when it could not be written.</summary>
    public bool Flush()
    {
        // A run that ends before its first frame still keeps what it loaded; a start that failed keeps nothing.
        if (_sceneLoaded) Store.BeginWriting();
        Scene.FindFirst<LifetimeStatistics>()?.Save();
        PendingSaves.WriteAll();
        return Store.Flush();
    }

    /// <summary>Saves (when the session owns the data folder), closes the log sinks and unwires everything shared.</summary>
    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        // The game's last changes reach the store before it is written and let go.
        PendingSaves.WriteAll();
        // A tree still being built reads content that is about to be unwired; a mistake in it
        // was never asked for, since the scene was not loaded.
        try
        {
            _mainSceneBuilding?.Wait();
        }
        catch (AggregateException)
        {
        }
        try
        {
            // Every object goes before the store does: their OnDisable and OnDestroy let go of the
            // static events they listen to (a restarted game would hear each notice once more per
            // game before it), and what they save on the way out still reaches the file.
            Scene.DestroyAll();
            PendingSaves.WriteAll();
        }
        finally
        {
            EndShared();
        }
    }

    private void EndShared()
    {
        _ownedStore?.Dispose();
        _folderLock?.Dispose();
        AudioOutput.Reset();
        _audio?.Dispose();
        for (int i = 0; i < _logSinks.Count; i++)
        {
            Log.RemoveSink(_logSinks[i]);
            (_logSinks[i] as IDisposable)?.Dispose();
        }
        ResetGameState();
        ContentResources.Reset();
        ModelLibrary.Reset();
        Preferences.Reset();
        RandomSource.Reset();
    }

    /// <summary>
    /// Every piece of static state back to its start, for tests: the shared services, the game's
    /// single instances, the settings and the machine's facts.
    /// </summary>
    public static void ResetSharedState()
    {
        Log.Reset();
        RandomSource.Reset();
        ContentResources.Reset();
        ModelLibrary.Reset();
        Preferences.Reset();
        DeviceInfo.Reset();
        Vibrator.Reset();
        AudioOutput.Reset();
        RenderTarget.Reset();
        ResetGameState();
    }

    // The game's own single instances and settings: a new game must not see the last one's.
    private static void ResetGameState()
    {
        GameManager.ResetInstance();
        UIManager.ResetInstance();
        Language.Reset();
        NumberNotation.Reset();
        Accessibility.Reset();
        Global.Reset();
        Global.ResetWallClock();
        ServiceStandIns.Reset();
        Singletons.ResetAll();
        UtilScript.ResetShared();
        HostBehaviour.Reset();
        HostRequests.Reset();
        ManagerSwipe.ResetStatic();
        PendingSaves.Reset();
        SaveRepair.Reset();
        // What it remembers of the last writes names the old store's texts.
        SecuredPrefs.Reset();
        Vehicle.ResetArrivals();
    }

    /// <summary>The one JSON line printed at the end of a timed run.</summary>
    public string SummaryJson(double? framesPerSecond = null)
    {
        var inv = CultureInfo.InvariantCulture;
        var json = new StringBuilder();
        json.Append('{');
        json.Append("\"seconds\":").Append(Scene.Clock.TimeAsDouble.ToString("0.###", inv));
        json.Append(",\"money\":").Append(FloatJson(Money));
        json.Append(",\"levelIndex\":").Append(LevelIndex.ToString(inv));
        json.Append(",\"paidVehicles\":").Append(PaidVehicles.ToString(inv));
        json.Append(",\"liveVehicles\":").Append(LiveVehicles.ToString(inv));
        json.Append(",\"frames\":").Append(Scene.Clock.FrameCount.ToString(inv));
        if (framesPerSecond.HasValue) json.Append(",\"fps\":").Append(framesPerSecond.Value.ToString("0.#", inv));
        json.Append('}');
        return json.ToString();
    }

    private static string FloatJson(float value) =>
        float.IsFinite(value) ? ((double)value).ToString("R", CultureInfo.InvariantCulture) : "null";
}
