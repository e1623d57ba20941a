using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Logging;
using Boothway.Platform.Mathematics;
using Boothway.Platform.UI;
using Boothway.Tests.Services;

namespace Boothway.Tests.Progress;

[Collection("Static state")]
public class OfflineEarningsTests
{
    private const double Hour = 3600;
    // The shipped content pays for up to eight hours away.
    private const float ShippedCapSeconds = 8 * 3600f;
    private static readonly float[] Rates = { 12.5f, 40.25f };
    private const string Panel = "WelcomeBackPanel";
    private const string Collect = "WelcomeBackPanel/Window/WelcomeBackCollect";

    /// <summary>
    /// A game whose save, in the stored form, says two plazas earning <see cref="Rates"/> were
    /// last saved <paramref name="secondsAgo"/> before the restart (negative: later than it).
    /// </summary>
    private static (ShippedGame Game, ManualWallClock Clock) SavedAgo(double secondsAgo, bool offlineEarnings = true)
    {
        var clock = new ManualWallClock { SecondsSinceStart = 10 * Hour };
        var game = new ShippedGame(wallClock: clock);
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, Rates.Length - 1);
        SecuredPrefs.SetFloat(GameManager.MoneyKey, 100f);
        for (int i = 0; i < Rates.Length; i++) OfflineSave.SetMoneyPerSecond(new PlazaKeys(i), Rates[i]);
        OfflineSave.SetLastSaveTime(clock.GetUtcNow().AddSeconds(-secondsAgo));
        Global.offlineEarnings = offlineEarnings ? 1 : 0;
        game.Restart();
        return (game, clock);
    }

    private static OfflineEarnings Offline(ShippedGame game) => game.Scene.FindFirst<OfflineEarnings>()!;

    [Theory]
    [InlineData("1E+38")]
    [InlineData("3.4E+38")]
    [InlineData("Infinity")]
    public void AStoredRateNoPlazaCanEarnIsPaidAtMostWhatThePlazaCanEarn(string stored)
    {
        var (game, clock) = SavedAgo(9 * Hour);
        Offline(game).Collect();
        SecuredPrefs.SetString(new PlazaKeys(1)[OfflineSave.MoneyPerSecondSuffix], stored);
        OfflineSave.SetLastSaveTime(clock.GetUtcNow().AddSeconds(-9 * Hour));
        var log = new MemoryLogSink();
        Log.AddSink(log);
        game.Restart();
        Log.RemoveSink(log);

        var offer = Offline(game).offer!;
        Assert.Equal(Rates[0] * ShippedCapSeconds, offer.PerPlaza[0]);
        // Every booth of the second plaza open at its fastest, tapped, with big vehicles: far
        // below a damaged rate, and still well above what it really earns.
        var second = game.Levels.allLevels[1];
        float bound = second.GetTollController()!.GetTollCount() * second._incomeBigVehicle / (second._tollWaitTimes.Min() * 0.4f) * ShippedCapSeconds;
        Assert.InRange(offer.PerPlaza[1], Rates[1] * ShippedCapSeconds, bound * 1.0001f);

        Assert.Contains(log.Lines, line => line.StartsWith("#OfflineEarnings: plaza 1 has a stored rate of ", StringComparison.Ordinal)
            && line.EndsWith(" is paid", StringComparison.Ordinal));
        game.Click(Collect);
        Assert.True(float.IsFinite(game.Game.GetMoney()));
    }

    // At a later income step a plaza earns more than at the first: what it can earn there is paid whole.
    [Fact]
    public void AStoredRateThePlazaCanEarnAtTheCurrentIncomeStepIsPaidWhole()
    {
        var (game, clock) = SavedAgo(9 * Hour);
        Offline(game).Collect();
        var second = game.Levels.allLevels[1];
        float mostAtFirstStep = second.GetTollController()!.GetTollCount() * second._incomeBigVehicle / (second._tollWaitTimes.Min() * 0.4f);
        // The sixth step doubles every income.
        SecuredPrefs.SetInt(GameManager.IncomeIndexKey, 5);
        OfflineSave.SetMoneyPerSecond(new PlazaKeys(1), 1.5f * mostAtFirstStep);
        OfflineSave.SetLastSaveTime(clock.GetUtcNow().AddSeconds(-Hour));
        game.Restart();

        Assert.Equal(1.5f * mostAtFirstStep * 3600f, Offline(game).offer!.PerPlaza[1], 1f);
    }

    // Stored from the first frame on and every second after, the switch off too: a quit at any
    // moment measures the next absence from then, never from an older save.
    [Theory]
    [InlineData(30, true)]
    [InlineData(9 * Hour, false)]
    public void TheTimeOfTheLastSaveIsNowFromTheStartAndEachSecondAfter(double secondsAgo, bool offlineEarnings)
    {
        var (game, clock) = SavedAgo(secondsAgo, offlineEarnings);
        Assert.Equal(clock.GetUtcNow(), OfflineSave.LastSaveTime);

        clock.SecondsSinceStart += 5;
        game.World.StepSeconds(1f);
        Assert.Equal(clock.GetUtcNow(), OfflineSave.LastSaveTime);
    }

    private static float[] CappedTimeOfEachRate() => Rates.Select(rate => rate * ShippedCapSeconds).ToArray();

    [Fact]
    public void NineHoursAwayOffersTheEightHourCapOfEachPlazasRateAndCollectCreditsExactlyThat()
    {
        var (game, _) = SavedAgo(9 * Hour);
        var offer = Offline(game).offer!;
        float[] expected = CappedTimeOfEachRate();

        Assert.True(game.Hud(Panel).ActiveSelf);
        Assert.Equal(expected, offer.PerPlaza);
        Assert.Equal(expected[0] + expected[1], offer.Total);
        Assert.Equal(9 * Hour, offer.AwaySeconds, 3);
        Assert.Equal(8 * Hour, offer.PaidSeconds, 3);
        // Eight hours at 12.5 and 40.25 a second.
        Assert.Equal("$1519200", game.Hud<UIText>("WelcomeBackPanel/Window/TotalRow/Amount").text);
        Assert.Equal("$1159200", game.Hud<UIText>("WelcomeBackPanel/Window/Plazas/Rows/WelcomeBackRow1/Amount").text);
        Assert.Equal("You were away for 9 h 0 min", game.Hud<UIText>("WelcomeBackPanel/Window/Away").text);
        Assert.Equal("Earnings are paid for up to 8 h away", game.Hud<UIText>("WelcomeBackPanel/Window/Capped").text);

        var credits = new List<float>();
        game.Game.OnMoneyAdded += credits.Add;
        game.World.StepSeconds(2f);
        Assert.DoesNotContain(offer.Total, credits);

        game.Click(Collect);
        Assert.Single(credits, amount => amount == offer.Total);
        // The credit is written with the forgotten offer, not left for the next batch of saves.
        Assert.Equal(0, PendingSaves.Count);
        Assert.False(game.Hud(Panel).ActiveSelf);
        Assert.Equal("", SecuredPrefs.GetString(OfflineSave.PendingKey));

        game.Restart();
        Assert.False(game.Hud(Panel).ActiveSelf);
    }

    [Fact]
    public void CollectedEarningsAreTheirOwnLineOfTheStatisticsOutsideTheMinutesAndThePlazas()
    {
        var (game, _) = SavedAgo(9 * Hour);
        float total = Offline(game).offer!.Total;
        var stats = game.Scene.FindFirst<LifetimeStatistics>()!;
        game.Click(Collect);
        game.World.StepSeconds(70f);

        Assert.Equal(total, stats.offlineEarned);
        double plazas = stats.Plaza(0).moneyEarned + stats.Plaza(1).moneyEarned;
        Assert.True(plazas > 0d);
        Assert.Equal(stats.moneyEarned - stats.offlineEarned, plazas, 3);
        var minutes = new double[MinuteEarnings.Minutes];
        stats.minuteEarnings.CopyOldestFirst(minutes);
        Assert.Equal(plazas, minutes.Sum(), 3);

        game.Click("TopBar/StatsButton");
        Assert.Equal("$1519200", game.Hud<UIText>("StatsPanel/Window/OfflineEarned/Value").text);
        Assert.Equal(NumberNotation.Money((float)stats.moneyEarned), game.Hud<UIText>("StatsPanel/Window/MoneyEarned/Value").text);

        game.Restart();
        Assert.Equal(total, game.Scene.FindFirst<LifetimeStatistics>()!.offlineEarned);
    }

    [Fact]
    public void EscapeDismissesThePanelOpensNothingBehindItAndKeepsTheOfferForTheNextStart()
    {
        var (game, _) = SavedAgo(9 * Hour);
        float total = Offline(game).offer!.Total;
        float money = game.Game.GetMoney();

        game.Scene.Input.PressKey("Escape");
        game.Scene.Step(TestWorld.Frame);

        Assert.False(game.Hud(Panel).ActiveSelf);
        Assert.False(game.Scene.FindFirst<SettingsMenu>()!.isOpen);
        Assert.Equal(money, game.Game.GetMoney());
        Assert.NotEqual("", SecuredPrefs.GetString(OfflineSave.PendingKey));

        game.Restart();
        Assert.True(game.Hud(Panel).ActiveSelf);
        Assert.True(Offline(game).offer!.Total >= total);
    }

    [Fact]
    public void TheSimplePlayerCollectsBeforeItBuysAnything()
    {
        var (game, _) = SavedAgo(9 * Hour);
        float total = Offline(game).offer!.Total;
        var credits = new List<float>();
        game.Game.OnMoneyAdded += credits.Add;
        game.World.Session.EnableAutoplay();
        game.World.StepSeconds(1.5f);
        Assert.False(Offline(game).isOffering);
        Assert.Contains(total, credits);
    }

    [Theory]
    [InlineData(-24 * Hour)] // a save dated tomorrow
    [InlineData(-1)] // the clock set back a little
    [InlineData(30)] // a restart
    public void NoPanelForASaveFromTheFutureOrAQuickRestart(double secondsAgo)
    {
        var (game, _) = SavedAgo(secondsAgo);
        Assert.False(game.Hud(Panel).ActiveSelf);
        Assert.False(Offline(game).isOffering);
    }

    [Fact]
    public void WithTheSettingOffNoPanelShowsAndTheSwitchIsRemembered()
    {
        var (game, _) = SavedAgo(9 * Hour, offlineEarnings: false);
        Assert.False(game.Hud(Panel).ActiveSelf);
        Assert.Equal(Global.halfOpacityColor, game.Hud<UIImage>("SettingsPanel/Window/OfflineEarningsSwitch").color);

        game.Click("TopBar/SettingsButton");
        game.Click("SettingsPanel/Window/OfflineEarningsSwitch");
        Assert.Equal(1, Global.offlineEarnings);
        Assert.Equal(Color.White, game.Hud<UIImage>("SettingsPanel/Window/OfflineEarningsSwitch").color);
        game.Click("SettingsPanel/Window/OfflineEarningsSwitch");
        Assert.Equal(0, Global.offlineEarnings);
    }

    [Fact]
    public void TheStoredRatesStandUntilEachPlazasWindowSettlesThenFollowIt()
    {
        var (game, _) = SavedAgo(Hour);
        Offline(game).Collect();
        var plazas = game.Levels.allLevels;

        // Just started, each window still reads low: a restart now must not lower what the next absence pays.
        game.World.StepSeconds(3f);
        Assert.All(plazas.Take(2), plaza => Assert.False(plaza.isIncomeSettled));
        Assert.Equal(Rates, plazas.Take(2).Select(plaza => OfflineSave.MoneyPerSecond(plaza.Keys)));

        while (!plazas[0].isIncomeSettled || !plazas[1].isIncomeSettled) game.World.StepSeconds(1f);
        float[] before = plazas.Take(2).Select(plaza => plaza.LastIncomePerSecond).ToArray();
        game.World.StepSeconds(1f);
        for (int i = 0; i < 2; i++)
        {
            // Stored at this second's store, before or after the window's own tick of the same second.
            float stored = OfflineSave.MoneyPerSecond(plazas[i].Keys);
            Assert.Contains(stored, new[] { before[i], plazas[i].LastIncomePerSecond });
            Assert.NotEqual(Rates[i], stored);
        }
    }

    [Fact]
    public void QuittingWithThePanelOpenKeepsTheOfferAndTheNextAbsenceAddsOnlyItsOwnTime()
    {
        var (game, clock) = SavedAgo(9 * Hour);
        float[] first = Offline(game).offer!.PerPlaza.ToArray();

        // Quit at once and come back half a minute later: the same offer, not a second one.
        clock.SecondsSinceStart += 30;
        game.Restart();
        Assert.True(game.Hud(Panel).ActiveSelf);
        Assert.Equal(first, Offline(game).offer!.PerPlaza);

        // Quit again and stay away an hour: that hour is added, once.
        game.World.StepSeconds(1f);
        clock.SecondsSinceStart += Hour;
        game.Restart();
        var offer = Offline(game).offer!;
        Assert.Equal(first.Select((amount, i) => amount + Rates[i] * 3600f), offer.PerPlaza);
        // Half a minute is a restart, not an absence.
        Assert.Equal(10 * Hour, offer.AwaySeconds, 1);
        Assert.Equal(9 * Hour, offer.PaidSeconds, 1);
    }

    [Theory]
    [InlineData(3 * Hour, 7200)]
    [InlineData(90, 90)]
    [InlineData(60, 60)]
    [InlineData(59, 0)]
    [InlineData(-5 * Hour, 0)]
    public void TheTimePaidIsTheTimeAwayFromTheMinimumUpToTheCap(double secondsAway, double paid)
    {
        var now = new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);
        var offer = OfflineOffer.Compute(now.AddSeconds(-secondsAway), now, 7200, 60, new[] { 2f, -3f, float.NaN }, OfflineOffer.None);
        Assert.Equal(paid, offer.PaidSeconds, 6);
        Assert.Equal(new[] { 2f * (float)paid, 0f, 0f }, offer.PerPlaza);
    }

    // An offer left on the panel holds 600 s paid at 10, 20 and 30; an hour away follows, paid at
    // the rates stored now. After a sale the chain has fewer plazas than the offer: none is dropped.
    [Theory]
    [InlineData(new[] { 2f }, new[] { 7210f, 20f, 30f })]
    [InlineData(new[] { 2f, 1f, 0.5f, 4f }, new[] { 7210f, 3620f, 1830f, 14400f })]
    public void AnOfferLeftOnThePanelKeepsEveryPlazaAndTheNextAbsenceAddsToIt(float[] rates, float[] expected)
    {
        var now = new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);
        var earlier = new OfflineOffer(600, 600, new[] { 10f, 20f, 30f });
        var offer = OfflineOffer.Compute(now.AddSeconds(-Hour), now, 7200, 60, rates, earlier);
        Assert.Equal(expected, offer.PerPlaza);
        Assert.Equal(expected.Sum(), offer.Total);
        Assert.Equal(600 + Hour, offer.AwaySeconds, 6);
        Assert.Equal(600 + Hour, offer.PaidSeconds, 6);
    }

    [Fact]
    public void NoSavedTimeOffersNothing() =>
        Assert.Equal(0f, OfflineOffer.Compute(null, DateTimeOffset.UnixEpoch, 7200, 60, new[] { 5f }, OfflineOffer.None).Total);

    // The cap reads in whole hours when it is some; otherwise as any time away does.
    [Theory]
    [InlineData(8 * Hour, "8 h")]
    [InlineData(1.5 * Hour, "1 h 30 min")]
    [InlineData(8 * Hour + 60, "8 h 1 min")]
    [InlineData(1800, "30 min")]
    [InlineData(48 * Hour, "2 d 0 h")]
    [InlineData(24 * Hour, "1 d 0 h")]
    [InlineData(30, "0 min")]
    public void ThePanelSaysTheCapInWholeHoursWhenItIsSome(double capSeconds, string cap)
    {
        var (game, _) = SavedAgo(30);
        var panel = game.Scene.FindFirst<WelcomeBackPanel>(includeInactive: true)!;
        panel.Show(new OfflineOffer(2 * Hour, 2 * Hour, new[] { 5f, 7f }), capSeconds);
        Assert.Equal($"Earnings are paid for up to {cap} away", game.Hud<UIText>("WelcomeBackPanel/Window/Capped").text);
        Assert.Equal("Plaza 2", game.Hud<WelcomeBackRow>("WelcomeBackPanel/Window/Plazas/Rows/WelcomeBackRow1")._plazaText!.text);
    }

    [Fact]
    public void AnotherLanguageRewritesTheOpenPanel()
    {
        var (game, _) = SavedAgo(9 * Hour);
        Language.SwitchLanguage("tr");
        Assert.Equal("9 sa 0 dk boyunca uzaktaydın", game.Hud<UIText>("WelcomeBackPanel/Window/Away").text);
        Assert.Equal("Yokken en fazla 8 sa için kazanç ödenir", game.Hud<UIText>("WelcomeBackPanel/Window/Capped").text);
        Assert.Equal("Bölge 2", game.Hud<WelcomeBackRow>("WelcomeBackPanel/Window/Plazas/Rows/WelcomeBackRow1")._plazaText!.text);
    }

    [Theory]
    [InlineData(59.9, "0 min")]
    [InlineData(3 * Hour + 125, "3 h 2 min")]
    [InlineData(50 * Hour, "2 d 2 h")]
    public void TimeAwayReadsInMinutesHoursAndDays(double seconds, string expected)
    {
        _ = new ShippedGame();
        Assert.Equal(expected, WelcomeBackPanel.DurationText(seconds));
    }
}
