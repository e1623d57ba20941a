/*
 * Checks when ManagerAds asks for an interstitial and what its other ad hooks do, judged by the
 * lines it writes to an in-memory log. The constructor builds a world on a clock the test moves
 * and adds the component, so each case starts with a new manager. AdLines keeps the manager's own
 * lines, and Marks turns a run of checks into a string such as --R. The settings and counters live
 * in the static Global class, so the class stays in the shared collection.
 */
using System.Text;
using Boothway.Game.Framework;
using Boothway.Game.Services;
using Boothway.Platform.Logging;

namespace Boothway.Tests.Services;

[Collection("Static state")]
public class ManagerAdsTests
{
    private const string Request = "#ManagerAds: RequestInterstitial";

    private readonly ManualWallClock _clock = new();
    private readonly MemoryLogSink _log = new();
    private readonly ManagerAds _ads;

    public ManagerAdsTests()
    {
        var world = new TestWorld(wallClock: _clock);
        // The sink goes in before the component is created, so lines written during creation are
        // caught too.
        Log.AddSink(_log);
        _ads = world.Scene.CreateObject("Services").AddComponent<ManagerAds>();
    }

    private List<string> AdLines()
    {
        var lines = new List<string>();
        foreach (var line in _log.Lines)
        {
            if (line.StartsWith("#ManagerAds: ", StringComparison.Ordinal)) lines.Add(line);
        }
        return lines;
    }

    /// <summary>One mark per check: R when it requested an interstitial, - when not.</summary>
    private string Marks(int checks, Action check)
    {
        var marks = new StringBuilder();
        for (int i = 0; i < checks; i++)
        {
            // The log keeps growing, so a request is recognised by the count rising across the
            // check and not by the line being present.
            int before = AdLines().FindAll(l => l == Request).Count;
            check();
            marks.Append(AdLines().FindAll(l => l == Request).Count > before ? 'R' : '-');
        }
        return marks.ToString();
    }

    /// <summary>
    /// With 3, the count goes 1, 2, then reaches 3, requests and returns to 0; seven checks
    /// therefore request twice and leave 1. With 1, each check requests. With 0 nothing is
    /// requested and the count stays at 0.
    /// </summary>
    [Theory]
    [InlineData(3, "--R--R-", 1)]
    [InlineData(1, "RRR", 0)]
    [InlineData(0, "---", 0)]
    public void GameCountRuleRequestsEveryAdPerGameChecks(int adPerGame, string expected, int gameCountAfter)
    {
        Global.adPerGame = adPerGame;

        Assert.Equal(expected, Marks(expected.Length, () => _ads.CheckInterstitial(CheckType.GameCount)));
        Assert.Equal(gameCountAfter, Global.gameCount);
    }

    /// <summary>
    /// The gap is 40 seconds and is first measured from the start. In the first row 40 requests,
    /// 79.5 is 39.5 seconds later and does not, and 80 is exactly 40 later and does, so the limit
    /// itself counts as passed.
    /// </summary>
    [Theory]
    // Seconds since start at each check.
    [InlineData(new[] { 10.0, 40.0, 79.5, 80.0 }, "-R-R")]
    [InlineData(new[] { 39.9, 40.0, 40.1 }, "-R-")]
    // The clock set back: nothing until it has passed the last request time by the gap again.
    [InlineData(new[] { -30.0, 39.9, 40.0 }, "--R")]
    public void DateRuleKeepsTheGapBetweenTwoRequests(double[] secondsSinceStart, string expected)
    {
        int i = 0;
        string marks = Marks(secondsSinceStart.Length, () =>
        {
            // The clock moves before the check, and i outlives the lambda call, so each check
            // takes the next time in the row.
            _clock.SecondsSinceStart = secondsSinceStart[i++];
            _ads.CheckInterstitial(CheckType.Date);
        });

        Assert.Equal(expected, marks);
    }

    [Fact]
    public void DateRuleLogsTheSecondsPassed()
    {
        _clock.SecondsSinceStart = 10.5;

        _ads.CheckInterstitial(CheckType.Date);

        // 10.5 seconds is under the gap, so the line with the time passed stands alone, without a
        // request after it.
        Assert.Equal(new[] { "#ManagerAds: Passed Seconds Between Two Ad: 10.5" }, AdLines());
    }

    [Fact]
    public void WithAdsOffNothingIsRequestedButThePacingMoves()
    {
        // Zero ads per game is what turns canShowAd off.
        Global.adPerGame = 0;
        // 45 seconds is beyond the gap, so the date rule would request here if ads were on.
        _clock.SecondsSinceStart = 45;

        _ads.CheckInterstitial(CheckType.Date);
        _ads.CheckInterstitial(CheckType.EveryTime);
        _ads.LoadInterstitial();
        _ads.RequestInterstitial();

        Assert.False(Global.canShowAd);
        // The date rule still logs the time passed, while the other three calls leave no line.
        Assert.Equal(new[] { "#ManagerAds: Passed Seconds Between Two Ad: 45" }, AdLines());
        // The last shown date moves even though nothing was shown, so the gap counts again from
        // here. The clock stands still, which makes exact equality possible.
        Assert.Equal(Global.Now, Global.lastInterstitialShownDate);
    }

    [Fact]
    public void RewardedVideoKeepsItsSourceClosesTheLoadingPopupAndPreparesTheNext()
    {
        var maintainer = _ads.Scene!.CreateObject("Maintainer").AddComponent<Maintainer>();
        var popup = _ads.Scene.CreateObject("LoadingPopup");
        maintainer.loadingPopup = popup;

        // The source is given when the video is asked for and has to last until the reward
        // arrives, where it appears in the log line.
        _ads.SetRBVideoSourceAndShow("NextPlaza");
        _ads.RewardBasedVideoRewarded();

        Assert.True(_ads.hasRewardedShowWanted);
        Assert.Equal("NextPlaza", _ads.rewardVideoSource);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(new[]
        {
            "#ManagerAds: RewardBasedVideoRewarded, Source: NextPlaza",
            "#ManagerAds: LoadRewardBasedVideo",
        }, AdLines());
    }

    /// <summary>
    /// The expected text is the log lines joined by a bar, without their prefix. An empty text
    /// means the hook writes no line: ShowInterstitial does nothing visible here, and
    /// RequestRewardBasedVideo shows itself through the flag checked last.
    /// </summary>
    [Theory]
    [InlineData("BannerOpen", "BannerVisibility. willOpen?: True")]
    [InlineData("BannerDestroy", "BannerDestroy|BannerVisibility. willOpen?: False")]
    [InlineData("Setup", "LoadRewardBasedVideo")]
    [InlineData("LoadInterstitial", "LoadInterstitial")]
    [InlineData("ShowInterstitial", "")]
    [InlineData("RequestRewardBasedVideo", "")]
    public void HooksLogWhereTheAdServiceIsCalled(string hook, string expected)
    {
        switch (hook)
        {
            case "BannerOpen": _ads.BannerVisibility(true); break;
            case "BannerDestroy": _ads.BannerDestroy(); break;
            case "Setup": _ads.Setup("ready"); break;
            case "LoadInterstitial": _ads.LoadInterstitial(); break;
            case "ShowInterstitial": _ads.ShowInterstitial(); break;
            case "RequestRewardBasedVideo": _ads.RequestRewardBasedVideo(); break;
        }

        Assert.Equal(expected, string.Join("|", AdLines()).Replace("#ManagerAds: ", ""));
        Assert.Equal(hook == "RequestRewardBasedVideo", _ads.hasRewardedShowWanted);
    }

    [Fact]
    public void ASecondManagerRemovesItsObjectAndTheFirstStays()
    {
        var scene = _ads.Scene!;
        var second = scene.CreateObject("MoreServices");
        second.AddComponent<ManagerAds>();
        // The removal is checked after a frame has run, so it may be carried out during that
        // frame.
        scene.Step(TestWorld.Frame);

        Assert.Same(_ads, ManagerAds.Instance);
        Assert.True(second.IsDestroyed);
    }
}
