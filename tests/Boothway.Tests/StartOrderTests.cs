/*
 * Tests the order in which a game start receives machine and screen facts and works out the device
 * profile in Global. Each test starts a session without the main scene through Start, then checks
 * whether the profile is ready and what it holds. The profile is settled at start when both facts
 * are given, on UseScreen when the screen comes later, and on the first read of a saved value when
 * neither is given. All of this lives in static state, so it is reset before and after each test.
 */
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Platform.Devices;
using Boothway.Platform.Hosting;
using Boothway.Platform.Logging;
using Boothway.Platform.Storage;

namespace Boothway.Tests;

/// <summary>What a host hands a game at start, and when the device profile is worked out from it.</summary>
[Collection("Static state")]
public sealed class StartOrderTests : IDisposable
{
    /// <summary>
    /// Stands for the machine's network answer; the first test reads it back through DeviceInfo.
    /// </summary>
    private static readonly Func<bool> Offline = static () => false;

    private readonly MemoryLogSink _log = new();
    private GameSession? _session;

    public StartOrderTests()
    {
        GameSession.ResetSharedState();
        HostRequests.UrlOpener = null;
        // Added before any session starts, so the profile's log line is caught even when it is
        // written during the start.
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        // The session goes first, while the shared state it uses is still in place.
        _session?.Dispose();
        HostRequests.UrlOpener = null;
        GameSession.ResetSharedState();
    }

    /// <summary>
    /// Keeps the session in the field so that Dispose ends it, and uses a store in memory so that
    /// no saved value comes in from disk.
    /// </summary>
    private GameSession Start(MachineFacts? machine, ScreenFacts? screen, Action<Uri>? urlOpener = null) =>
        _session = GameSession.Start(new SessionOptions
        {
            ContentDirectory = TestWorld.ShippedContent,
            Store = new PreferenceStore(),
            LoadMainScene = false,
            Machine = machine,
            Screen = screen,
            UrlOpener = urlOpener,
        });

    /// <summary>
    /// 1080 by 2400 counts as tall and 2048 by 1536 as a tablet. Language "tr" is kept, while "de"
    /// falls back to "en".
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 400f, "tr", 4096, true, false, "tr")]
    [InlineData(2048, 1536, 264f, "en", 4096, false, true, "en")]
    [InlineData(1080, 2400, 400f, "de", 1024, true, false, "en")]
    public void AGameGivenItsFactsWorksItsProfileOutFromThemAtStart(int width, int height, float dpi, string language, int megabytes,
        bool tall, bool tablet, string firstLanguage)
    {
        Start(new MachineFacts(megabytes, language, Offline), new ScreenFacts(width, height, dpi));

        // Before anything reads a saved or a profile value.
        Assert.True(Global.ProfileReady);
        // The low memory flag is computed from the game's own limit, so a changed limit does not
        // break this line.
        Assert.Contains($"#Global: Width: {width}, Height: {height}, isOverYPhone: {tall}, isTablet: {tablet}, isLowMemoryDevice: {megabytes <= Global.overYMaxMemoryLimit}", _log.Lines);
        Assert.Equal(firstLanguage, Global.defaultLanguage);
        Assert.False(DeviceInfo.IsNetworkReachable);
    }

    [Fact]
    public void AWindowOpenedAfterTheStartHandsItsScreenOverBeforeTheProfileIsWorkedOut()
    {
        var session = Start(new MachineFacts(4096, "en", Offline), screen: null);
        // Machine facts alone do not settle the profile; it waits for the screen.
        Assert.False(Global.ProfileReady);

        session.UseScreen(new ScreenFacts(540, 1200, 160f));

        Assert.True(Global.ProfileReady);
        Assert.True(Global.isOverYPhone);
        Assert.Equal((540, 1200), (Global.screenWidth, Global.screenHeight));
        // Exactly one such line means the profile was worked out once, not first with a default
        // screen and then again.
        Assert.Single(_log.Lines, line => line.StartsWith("#Global: Width:", StringComparison.Ordinal));
    }

    [Fact]
    public void AScreenThatComesAfterTheProfileIsRefused()
    {
        // With both facts given, the profile is already settled when Start returns.
        var session = Start(new MachineFacts(4096, "en", Offline), ScreenFacts.Default);

        var refused = Assert.Throws<InvalidOperationException>(() => session.UseScreen(new ScreenFacts(540, 1200, 160f)));
        Assert.Contains("after the device profile", refused.Message);
        // The refused 540 by 1200 screen would have made this true, as in the test above, so false
        // shows that nothing of it was taken.
        Assert.False(Global.isOverYPhone);
    }

    [Fact]
    public void WithoutFactsTheFirstReadOfASavedValueWorksTheProfileOutFromWhatIsThere()
    {
        // Set before the start, because these static values are all the profile has to go on here.
        DeviceInfo.ScreenWidth = 540;
        DeviceInfo.ScreenHeight = 1200;
        DeviceInfo.SystemLanguage = "tr";
        Start(machine: null, screen: null);
        Assert.False(Global.ProfileReady);

        // This read is itself the trigger: the profile is not ready before it and must be after
        // it, so the order of the asserts matters.
        Assert.Equal(1, Global.sound);

        Assert.True(Global.ProfileReady);
        Assert.True(Global.isOverYPhone);
        Assert.Equal("tr", Global.language);
        Assert.Single(_log.Lines, line => line.StartsWith("#Global: Width: 540, Height: 1200", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHostsOpenerOfAddressesIsTheOneTheGameUses()
    {
        var opened = new List<Uri>();
        Start(machine: null, screen: null, urlOpener: opened.Add);

        // The call goes through the static HostRequests, not the session, which shows that the
        // start passed the opener on.
        Assert.True(HostRequests.OpenUrl("https://example.org/boothway"));
        Assert.Equal(new[] { new Uri("https://example.org/boothway") }, opened);
    }
}
