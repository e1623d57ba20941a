/*
 * Tests the lifetime counters of a whole game: seconds, vehicles, money, the best rate, the last
 * hour by minute and a tally for each plaza. Payments change the counters in memory at once, while
 * a tick each second, a flush of the session or a move to the background writes them to the saves.
 * Restart makes the next run read those saves, so tests of loading write damaged or chosen values
 * first and restart afterwards. The saves are static, hence the shared collection.
 */
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Storage;
using Boothway.Platform.UI;

namespace Boothway.Tests.Progress;

[Collection("Static state")]
public class LifetimeStatisticsTests
{
    /// <summary>
    /// Call this again after a Restart: the new run has its own component, and an older reference
    /// still holds the previous run's counters.
    /// </summary>
    private static LifetimeStatistics Statistics(ShippedGame game) => game.Scene.FindFirst<LifetimeStatistics>()!;

    private static void StepSeconds(ShippedGame game, int seconds) => game.World.StepSeconds(seconds);

    [Fact]
    public void TheCountersAreSavedOnceASecondNotPerPaymentAndSurviveARestart()
    {
        var game = new ShippedGame();
        var stats = Statistics(game);
        string? storedAtTick = null;
        long paidAtTick = 0;
        stats.OnTick += () =>
        {
            // The payment check below relies on the tick having written its save by the time
            // OnTick is raised. Until the first tick the text is null and payments are not
            // compared.
            storedAtTick = SecuredPrefs.GetString(LifetimeStatistics.VehiclesPaidKey);
            paidAtTick = stats.vehiclesPaid;
        };
        bool paidBetweenTicks = false;
        game.Plaza.OnVehiclePaid += (_, _) =>
        {
            // A payment changes the count at once and the save only at the next second.
            if (storedAtTick != null) Assert.Equal(storedAtTick, SecuredPrefs.GetString(LifetimeStatistics.VehiclesPaidKey));
            paidBetweenTicks = true;
        };
        StepSeconds(game, 40);
        // Shows that the payment handler ran at all; with no payment its comparison would never be
        // made.
        Assert.True(paidBetweenTicks);
        Assert.True(stats.vehiclesPaid > 0);
        // Only the first plaza earns in this game, so its tally has to equal the totals.
        Assert.Equal(stats.vehiclesPaid, stats.Plaza(0).vehiclesPaid);
        // The world keeps its own count of credited money, which makes this a check against a
        // second source; three decimals absorb rounding in the sums.
        Assert.Equal(game.World.Statistics.MoneyCredited, stats.moneyEarned, 3);
        Assert.Equal(stats.moneyEarned, stats.Plaza(0).moneyEarned, 3);
        Assert.True(stats.bestMoneyPerSecond > 0f);
        // Leaves room for the fortieth tick to fall just after the last frame stepped.
        Assert.InRange(stats.secondsPlayed, 39, 40);

        // The save at exit takes the second under way too; what it wrote is what the next start reads.
        game.World.Session.Flush();
        // Copied after the flush, which can still move the counters, and before the restart, which
        // replaces them.
        var (seconds, paid, earned, best, minutes) = (stats.secondsPlayed, stats.vehiclesPaid, stats.moneyEarned, stats.bestMoneyPerSecond, stats.minuteEarnings.ToText());
        var plaza = stats.Plaza(0);
        var (plazaPaid, plazaEarned) = (plaza.vehiclesPaid, plaza.moneyEarned);
        game.Restart();
        stats = Statistics(game);
        Assert.Equal(seconds, stats.secondsPlayed);
        Assert.Equal(paid, stats.vehiclesPaid);
        // Compared without a tolerance: the stored text must give back the very same double.
        Assert.Equal(earned, stats.moneyEarned);
        Assert.Equal(best, stats.bestMoneyPerSecond);
        Assert.Equal(minutes, stats.minuteEarnings.ToText());
        Assert.Equal(plazaPaid, stats.Plaza(0).vehiclesPaid);
        Assert.Equal(plazaEarned, stats.Plaza(0).moneyEarned);
    }

    // Payments come faster than the once-a-second save: each counts for its plaza, none is lost
    // to the tally read back from the save in between.
    [Fact]
    public void EveryPaymentBetweenTwoSavesCountsForItsPlaza()
    {
        var game = new ShippedGame();
        var stats = Statistics(game);
        // Stops between two ticks. No time is stepped after this, so the differences below come
        // from the five payments alone: 5 vehicles and 5 * 10 = 50 money.
        game.World.StepSeconds(0.25f);
        long paid = stats.Plaza(0).vehiclesPaid;
        double earned = stats.Plaza(0).moneyEarned;

        for (int i = 0; i < 5; i++) game.Plaza.AddMoney(10f);

        Assert.Equal(paid + 5, stats.Plaza(0).vehiclesPaid);
        Assert.Equal(earned + 50d, stats.Plaza(0).moneyEarned, 3);
    }

    // A window sent to the background may never come back: what changed is saved then, not at the next second.
    [Fact]
    public void GoingToTheBackgroundSavesTheCounters()
    {
        var game = new ShippedGame();
        game.World.StepSeconds(1.5f);
        // Added half a second after the last tick, so the saved text can include this money only
        // if the pause itself saves.
        game.Game.AddMoney(1000f);
        double earned = Statistics(game).moneyEarned;

        game.Scene.SetApplicationPaused(true);

        var stored = new Dictionary<string, string>(Preferences.Current.Snapshot());
        // The expected text is the round-trip form in the invariant culture, so the check does not
        // depend on the machine's decimal separator.
        Assert.Equal(earned.ToString("R", System.Globalization.CultureInfo.InvariantCulture), SecuredPrefs.GetStringIn(stored, LifetimeStatistics.MoneyEarnedKey));
    }

    [Fact]
    public void MinutesOfPlayFillTheirOwnBucketsAndAnHourLaterTheFirstIsGone()
    {
        var game = new ShippedGame();
        var stats = Statistics(game);
        var world = game.World;
        world.StepSeconds(1f);
        long start = stats.secondsPlayed;
        game.Game.AddMoney(1000f);
        Assert.Equal(1000d, stats.minuteEarnings.Ago(0), 3);
        long minuteOfGift = stats.minuteEarnings.minute;

        // Calling Tick directly moves the play clock by 3660 seconds without running any traffic.
        // That is 61 minutes, and the history holds 60, so the gift's minute has dropped out.
        for (int i = 0; i < 61 * 60; i++) stats.Tick();

        Assert.Equal(start + 61 * 60, stats.secondsPlayed);
        Assert.Equal(minuteOfGift + 61, stats.minuteEarnings.minute);
        var values = new double[MinuteEarnings.Minutes];
        stats.minuteEarnings.CopyOldestFirst(values);
        Assert.DoesNotContain(values, value => value >= 1000d);
        // The last tick has to have saved the history in its current state.
        Assert.Equal(SecuredPrefs.GetString(LifetimeStatistics.MinuteEarningsKey), stats.minuteEarnings.ToText());
    }

    [Fact]
    public void ThePanelOpensFromItsButtonRedrawsOnlyWhileOpenAndEscapeOrCloseShutsIt()
    {
        var game = new ShippedGame();
        var panel = game.Hud("StatsPanel");
        var time = game.Hud<UIText>("StatsPanel/Window/TimePlayed/Value");
        Assert.False(panel.ActiveSelf);

        game.Click("TopBar/StatsButton");
        Assert.True(panel.ActiveSelf);
        Assert.Equal(StatsPanel.TimeText(Statistics(game).secondsPlayed), time.text);
        var plot = game.Hud<UILine>("StatsPanel/Window/PlotFrame/Plot");
        Assert.Equal(MinuteEarnings.Minutes, plot.Points.Count);
        Assert.Equal(Language.Get(StatsPanel.PlazaNameKey).Replace("{0}", "1"), game.Hud<UIText>("StatsPanel/Window/PlazaList/Rows/PlazaRow0/Name").text);

        StepSeconds(game, 2);
        Assert.Equal(StatsPanel.TimeText(Statistics(game).secondsPlayed), time.text);

        // The key press takes effect only in a frame, so one is stepped before looking at the
        // panel.
        game.Scene.Input.PressKey("Escape");
        game.Scene.Step(TestWorld.Frame);
        Assert.False(panel.ActiveSelf);
        // One Escape must do one thing: close this panel without also opening the settings.
        Assert.False(game.Hud("SettingsPanel").ActiveSelf);

        string shown = time.text;
        StepSeconds(game, 3);
        // The clock ran on for three seconds, but a closed panel keeps the text of its last
        // drawing; opening it again has to redraw at once.
        Assert.Equal(shown, time.text);

        game.Click("TopBar/StatsButton");
        Assert.NotEqual(shown, time.text);
        game.Click("StatsPanel/Window/StatsClose");
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// Covers text that is no number, and text that parses but cannot be a counter: below zero, NaN
    /// or infinite. Each must load as zero rather than fail or spread into later sums.
    /// </summary>
    [Theory]
    [InlineData("-5", "NaN", "-1")]
    [InlineData("many", "Infinity", "abc")]
    public void DamagedCountersReadAsNothing(string count, string amount, string best)
    {
        var game = new ShippedGame();
        SecuredPrefs.SetString(LifetimeStatistics.SecondsPlayedKey, count);
        SecuredPrefs.SetString(LifetimeStatistics.VehiclesPaidKey, count);
        SecuredPrefs.SetString(LifetimeStatistics.MoneyEarnedKey, amount);
        SecuredPrefs.SetString(LifetimeStatistics.BestPerSecondKey, best);
        SecuredPrefs.SetString("Level0" + LifetimeStatistics.PlazaMoneyEarnedSuffix, amount);
        game.Restart();
        var stats = Statistics(game);
        Assert.Equal(0, stats.secondsPlayed);
        Assert.Equal(0, stats.vehiclesPaid);
        Assert.Equal(0d, stats.moneyEarned);
        Assert.Equal(0f, stats.bestMoneyPerSecond);
        Assert.Equal(0d, stats.Plaza(0).moneyEarned);
    }

    // Two minutes played; the saved hour's newest minute, and whether it still belongs to that clock.
    [Theory]
    [InlineData(2L, 0)]
    [InlineData(1L, 1)]
    [InlineData(3L, -1)]
    public void SavedMinutesAheadOfThePlayClockAreAnEmptyHour(long savedMinute, int minutesAgo)
    {
        var game = new ShippedGame();
        var saved = new MinuteEarnings();
        saved.AdvanceTo(savedMinute);
        saved.Add(50d);
        // 150 seconds is minute 2 of play. Money saved in minute 2 is therefore 0 minutes ago and
        // in minute 1 it is 1 ago; minute 3 lies ahead of the clock, so that history is dropped.
        SecuredPrefs.SetString(LifetimeStatistics.SecondsPlayedKey, "150");
        SecuredPrefs.SetString(LifetimeStatistics.MinuteEarningsKey, saved.ToText());
        game.Restart();

        var minutes = Statistics(game).minuteEarnings;
        Assert.Equal(2L, minutes.minute);
        // For the dropped history minutesAgo is -1, which matches no bucket, so every one must be
        // zero.
        for (int ago = 0; ago < MinuteEarnings.Minutes; ago++) Assert.Equal(ago == minutesAgo ? 50d : 0d, minutes.Ago(ago));
    }

    [Theory]
    [InlineData("500", "200", 200d)]
    [InlineData("150", "200", 150d)]
    public void TheMoneyCollectedOfflineIsNeverMoreThanAllTheMoneyEarned(string offline, string total, double shown)
    {
        var game = new ShippedGame();
        SecuredPrefs.SetString(LifetimeStatistics.OfflineEarnedKey, offline);
        SecuredPrefs.SetString(LifetimeStatistics.MoneyEarnedKey, total);
        game.Restart();
        // Offline money is part of the total, so a saved 500 against a total of 200 is cut to 200,
        // while 150 stands. The total itself is not raised to fit.
        Assert.Equal(shown, Statistics(game).offlineEarned);
        Assert.Equal(200d, Statistics(game).moneyEarned);
    }
}
