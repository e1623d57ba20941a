/*
 * Checks how ManagerAnalytics starts the analytics services, reacts to the publisher hub and logs
 * pauses. Each service records its calls in a journal or in the shared log, and the tests compare
 * those records. The order matters: a manager created before OrvelHub.Initialize subscribes a
 * handler and hears the report, while one created after it finds the hub ready and subscribes
 * nothing. The last test runs the same start inside the shipped game, across a restart.
 */
using Boothway.Game.Services;
using Boothway.Platform.Core;
using Boothway.Platform.Logging;
using Boothway.Platform.Services;

namespace Boothway.Tests.Services;

[Collection("Static state")]
public class ManagerAnalyticsTests
{
    private readonly TestWorld _world = new();
    private readonly MemoryLogSink _log = new();

    public ManagerAnalyticsTests() => Log.AddSink(_log);

    private ManagerAnalytics Create() => _world.Scene.CreateObject("Services").AddComponent<ManagerAnalytics>();

    [Fact]
    public void StartsTheServicesOnceInOrderAfterThePublisherReports()
    {
        // The manager must exist before the hub reports, or its handler would not be there to
        // write the second line.
        Create();
        OrvelHub.Initialize();
        // A full second of frames shows that the start is not repeated on later frames.
        _world.StepSeconds(1f);

        // The whole log is compared, so an extra, missing or reordered line fails the test.
        Assert.Equal(new[]
        {
            "#OrvelHub: Initialize",
            "#ManagerAnalytics: OnOrvelInitialized",
            "#EngineAnalytics: enabled True",
            "#EngineAnalytics: deviceStatsEnabled True",
            "#SocialSdk: Init",
            "#SocialSdk: ActivateApp",
            "#SocialSdk: LogAppEvent fb_mobile_activate_app",
            "#GameAnalyticsSdk: Initialize",
        }, _log.Lines);
        Assert.True(EngineAnalytics.enabled && EngineAnalytics.deviceStatsEnabled);
        Assert.True(SocialSdk.IsInitialized && GameAnalyticsSdk.IsInitialized);
    }

    /// <summary>
    /// An SDK that is already initialised is just activated. Otherwise Init comes first, and on
    /// success activation and the event follow; on failure nothing follows but the log line. The
    /// hub does not report in this test, so the social SDK starts without waiting for it.
    /// </summary>
    [Theory]
    [InlineData(true, true, "ActivateApp", null)]
    [InlineData(false, true, "Init|ActivateApp|LogAppEvent fb_mobile_activate_app", null)]
    [InlineData(false, false, "Init", "#ManagerAnalytics: OnInitComplete Failed")]
    public void ActivatesTheAppOnTheSocialSdk(bool initialisedBefore, bool initSucceeds, string expectedCalls, string? expectedLine)
    {
        // This sets the state without adding a call to the journal, which is why the first row
        // expects ActivateApp alone.
        if (initialisedBefore) SocialSdk.MarkInitialized();
        SocialSdk.InitSucceeds = initSucceeds;

        Create();
        _world.StepSeconds(TestWorld.Frame);

        Assert.Equal(expectedCalls, string.Join("|", SocialSdk.Journal.Calls));
        // Checks both ways: the failure line must be there when one is expected and absent when
        // none is.
        Assert.Equal(expectedLine != null, _log.Lines.Contains("#ManagerAnalytics: OnInitComplete Failed"));
    }

    [Fact]
    public void APublisherReadyAtCreationGetsNoHandler()
    {
        OrvelHub.Initialize();

        Create();

        Assert.False(OrvelHub.HasInitializedHandlers);
    }

    [Fact]
    public void DisablingRemovesThePublisherHandler()
    {
        var analytics = Create();
        // Shows that the handler was there, so its absence below is due to the disabling.
        Assert.True(OrvelHub.HasInitializedHandlers);

        analytics.Enabled = false;
        // The hub reports after the handler has gone, so the manager must stay silent.
        OrvelHub.Initialize();

        Assert.False(OrvelHub.HasInitializedHandlers);
        Assert.DoesNotContain("#ManagerAnalytics: OnOrvelInitialized", _log.Lines);
    }

    [Fact]
    public void PausingAndResumingWritesTwoLines()
    {
        Create();

        _world.Scene.SetApplicationPaused(true);
        _world.Scene.SetApplicationPaused(false);

        var pauses = new List<string>();
        // Creation may write lines of its own, so the pause lines are picked out before comparing.
        foreach (var line in _log.Lines)
        {
            if (line.StartsWith("#ManagerAnalytics: OnApplicationPause", StringComparison.Ordinal)) pauses.Add(line);
        }
        Assert.Equal(new[]
        {
            "#ManagerAnalytics: OnApplicationPause. Has Paused?: True",
            "#ManagerAnalytics: OnApplicationPause. Has Paused?: False",
        }, pauses);
    }

    [Fact]
    public void TheShippedGameAsksEachStandInOncePerStart()
    {
        var world = new TestWorld(7, TestWorld.ShippedContent);
        world.StepSeconds(TestWorld.Frame);
        // The game starts twice, yet each journal below must list a single start, so a call
        // carried over from before the restart would fail.
        world.Restart();
        world.StepSeconds(1f);

        var services = world.Scene.FindFirst<ManagerAnalytics>()!.GameObject;
        Assert.NotNull(services.GetComponent<PushNotifications>());
        // After the restart the static instance must be the manager in the new scene and not the
        // one from the old.
        Assert.Same(services.GetComponent<ManagerAds>(), ManagerAds.Instance);
        Assert.Equal(new[] { "Initialize" }, OrvelHub.Journal.Calls);
        Assert.Equal(new[] { "enabled True", "deviceStatsEnabled True" }, EngineAnalytics.Journal.Calls);
        Assert.Equal(new[] { "Init", "ActivateApp", "LogAppEvent fb_mobile_activate_app" }, SocialSdk.Journal.Calls);
        Assert.Equal(new[] { "Initialize" }, GameAnalyticsSdk.Journal.Calls);
        Assert.Equal(new[] { "Initialize" }, PushNotifications.Journal.Calls);
    }
}
