/*
 * Checks the figures the HUD gives the player: total income rate, time until the next plaza,
 * payment times, multipliers, upgrade effects and the queue. The formatting rules are tested
 * straight on UIManager's static methods, the rest by running a ShippedGame and reading its labels
 * by path. Expected values for the rate and the queue are measured from the running game, by the
 * rise of the money and a count of the vehicles, so the labels are held to what happens in the
 * simulation.
 */
using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Game.UI;
using Boothway.Platform.UI;

namespace Boothway.Tests.UI;

/// <summary>
/// The saved preferences and the current language are static and these tests change both, so they
/// share a collection with the other classes that must not run alongside them.
/// </summary>
[Collection("Static state")]
public class GoalsHudTests
{
    private const string TotalPerSec = "TopBar/TotalPerSecText";
    private const string Goal = "NextPlazaGoal";
    private const string Progress = "NextPlazaGoal/NextPlazaProgress";

    private static string Text(ShippedGame game, string path) => game.Hud<UIText>(path).text;

    /// <summary>
    /// The balance is replaced by the price, not added to. After the unlock currentLevel is the
    /// plaza just bought, so a second call pays for the one after it.
    /// </summary>
    private static void BuyNextPlaza(ShippedGame game)
    {
        game.Game.SetMoney((int)game.Levels.currentLevel!.GetMoneyToComplete());
        game.Ui.UnlockNextLevel();
    }

    [Fact]
    public void TheTotalRateReadsTheMoneyCounterRiseOfEveryPlazaAndNoMoneyGivenOutright()
    {
        var game = new ShippedGame();
        // The second purchase buys a plaza that the first one built: both must be counted.
        BuyNextPlaza(game);
        BuyNextPlaza(game);
        game.Game.SetMoney(0);
        var newest = game.Levels.currentLevel!;
        // Three minutes let traffic build up at the three plazas before anything is measured.
        game.World.StepSeconds(180f);

        float before = game.Game.GetMoney();
        int newestPaidBefore = newest._spawner!.passedVehicleCount;
        var readings = new List<float>();
        for (int second = 0; second < 60; second++)
        {
            game.World.StepSeconds(1f);
            readings.Add(game.Ui.TotalPerSecond);
        }
        // The rise of the money over 60 seconds, per second, is the yardstick. Nothing is bought
        // or given during that minute, so the rise is earnings alone.
        float growth = (game.Game.GetMoney() - before) / 60f;

        // Without enough payments at the newest plaza, a rate that left that plaza out could still
        // pass the checks below.
        Assert.True(newest._spawner.passedVehicleCount - newestPaidBefore >= 10, "the newest plaza must earn through the minute");
        // The last reading alone must be within 5% of the minute's average, for example 38 to 42
        // when the money rose 40 a second, so the rate has to be smoothed and not jump with single
        // payments.
        Assert.True(MathF.Abs(readings[^1] - growth) <= 0.05f * growth, $"read {readings[^1]}/s, the money rose {growth}/s; readings {string.Join(" ", readings)}");
        Assert.True(MathF.Abs(readings.Average() - growth) <= 0.05f * growth, $"read {readings.Average()}/s on average, the money rose {growth}/s");
        string shown = Text(game, TotalPerSec);
        Assert.StartsWith("$", shown);
        Assert.EndsWith("/s", shown);
        // Cutting one character in front and two behind turns "$41/s" into "41". The label may be
        // up to 1 below the reading but not above it, so it rounds down.
        Assert.InRange(float.Parse(shown[1..^2], CultureInfo.InvariantCulture), readings[^1] - 1f, readings[^1]);

        // An offline collect lands as money given outright: the rate stays what vehicles pay.
        game.Game.AddMoney(1_000_000f);
        // Even spread over a minute, the million would add about 16,667 a second, far outside the
        // 10% allowed for two more seconds of ordinary payments.
        game.World.StepSeconds(2f);
        Assert.InRange(game.Ui.TotalPerSecond, growth * 0.9f, growth * 1.1f);
    }

    /// <summary>
    /// Nothing missing reads "now" even at rate 0, so that case is decided before the one with no
    /// rate, which shows a dash. Otherwise the time is rounded up in the unit shown: 89 / 2 = 44.5
    /// gives 45 s, 481 / 2 = 240.5 s gives 5 min, and 7201 s gives 3 h. A unit takes over at
    /// exactly one of it, as 60 s reads 1 min.
    /// </summary>
    [Theory]
    [InlineData("en", 0f, 5f, "now")]
    [InlineData("en", -3f, 0f, "now")]
    [InlineData("en", 100f, 0f, "–")]
    [InlineData("en", 89f, 2f, "45 s")]
    [InlineData("en", 118f, 2f, "59 s")]
    [InlineData("en", 120f, 2f, "1 min")]
    [InlineData("en", 480f, 2f, "4 min")]
    [InlineData("en", 481f, 2f, "5 min")]
    [InlineData("en", 14400f, 2f, "2 h")]
    [InlineData("en", 7201f, 1f, "3 h")]
    [InlineData("en", 172800f, 1f, "2 d")]
    [InlineData("tr", 480f, 2f, "4 dk")]
    [InlineData("tr", 14400f, 2f, "2 sa")]
    [InlineData("tr", 0f, 2f, "şimdi")]
    public void TheTimeToAffordIsShortAndRoundedUp(string language, float missing, float rate, string expected)
    {
        // The game is built only for what it sets up, and before the language is chosen so that
        // its start cannot override the choice.
        _ = new ShippedGame();
        Language.SwitchLanguage(language);
        Assert.Equal(expected, UIManager.TimeToAffordText(missing, rate));
    }

    [Fact]
    public void TheNextPlazaGoalFollowsTheNewestPlazaWhicheverIsShownAndGoesAtTheChainsEnd()
    {
        var game = new ShippedGame();
        // Nothing has been earned yet, so there is no rate to work a time out from.
        Assert.Equal("–", Text(game, Progress));
        float first = game.Levels.currentLevel!.GetMoneyToComplete();
        game.Game.SetMoney((int)first);
        Assert.Equal("now", Text(game, Progress));
        // The fill's right anchor is the share of the price in hand. The bar is read under the
        // buyable button when the price is met and under the locked one when it is not.
        Assert.Equal(1f, game.Hud<RectTransform>("NextPlazaBuyableButton/NextPlazaBar/Fill").anchorMax.X);

        game.Ui.UnlockNextLevel();
        float second = game.Levels.currentLevel!.GetMoneyToComplete();
        Assert.True(second > first);
        game.Ui.SelectPreLevel();
        // One short of the newest plaza's price, while the older plaza is on screen: a goal that
        // followed the screen would read "now".
        game.Game.SetMoney((int)second - 1);
        // The plaza on screen is paid for many times over; the newest one is not.
        Assert.True(game.Hud(Goal).ActiveInHierarchy);
        Assert.NotEqual("now", Text(game, Progress));
        game.Ui.SelectNextLevel();
        game.World.StepSeconds(0.1f);
        Assert.InRange(game.Hud<RectTransform>("NextPlazaLockedButton/NextPlazaBar/Fill").anchorMax.X, 0.99f, 1f);
        game.Game.SetMoney((int)second);
        Assert.Equal("now", Text(game, Progress));

        // The private index is set by reflection to reach the end without buying every plaza. This
        // bypasses the purchase path, so UpdateUI has to be called by hand.
        typeof(LevelManager).GetField("_levelIndex", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(game.Levels, game.Levels.LastLevelIndex);
        game.Ui.UpdateUI();
        Assert.True(game.Levels.IsChainComplete());
        Assert.False(game.Hud(Goal).ActiveSelf);
    }

    /// <summary>
    /// One decimal is kept even when it is zero, so 3 reads 3.0, and a second appears only when
    /// needed: 2.25 keeps both and 0.5 gains no extra zero.
    /// </summary>
    [Theory]
    [InlineData(3f, "3.0")]
    [InlineData(2.25f, "2.25")]
    [InlineData(1.15f, "1.15")]
    [InlineData(0.5f, "0.5")]
    public void PaymentTimesKeepOneOrTwoDecimals(float seconds, string expected) => Assert.Equal(expected, UIManager.SecondsText(seconds));

    /// <summary>
    /// The limit of three digits cuts decimals and not whole digits: 123.4 becomes 123 but 1500
    /// stays as it is. Trailing zeros go, so 9.996 rounds to 10 and not 10.0.
    /// </summary>
    [Theory]
    [InlineData(1f, "1")]
    [InlineData(1.15f, "1.15")]
    [InlineData(2f, "2")]
    [InlineData(12.5f, "12.5")]
    [InlineData(123.4f, "123")]
    [InlineData(9.996f, "10")]
    [InlineData(1500f, "1500")]
    public void MultipliersKeepThreeDigits(float multiplier, string expected) => Assert.Equal(expected, UIManager.MultiplierText(multiplier));

    /// <summary>
    /// Steps are saved indexes starting at 0, so booth step 2 means three booths now and four next.
    /// A step of -1 stands for the last one, where the label shows a single value and no arrow.
    /// </summary>
    [Theory]
    [InlineData("AddBoothEffect", 2, "3 → 4 booths")]
    [InlineData("BoothSpeedEffect", 1, "2.6 s → 2.25 s")]
    [InlineData("IncomeEffect", 1, "×1.15 → ×1.32")]
    // The shipped first plaza ends at five booths and 1.15 s; the income ladder at ×3.7351054e16.
    [InlineData("AddBoothEffect", -1, "5 booths")]
    [InlineData("BoothSpeedEffect", -1, "1.15 s")]
    [InlineData("IncomeEffect", -1, "×3.735105E+16")]
    public void EachUpgradeSaysWhatItsNextStepDoesAndMaxSaysWhereItEnds(string effect, int step, string expected)
    {
        var ladders = new ShippedGame();
        var plaza = ladders.Plaza;
        int lastBooth = plaza.GetTollController()!.GetTollCount() - 1;
        int lastSpeed = plaza.GetTollUpgradeCount() - 1;
        int lastIncome = ladders.Game._incomeMultiplier.Count - 1;
        // The last index of each ladder is read from the running game, so the -1 cases follow the
        // shipped content if a ladder grows.
        var (key, last) = effect switch
        {
            "AddBoothEffect" => ("Level0TollIndex", lastBooth),
            "BoothSpeedEffect" => ("Level0TollUpgrade", lastSpeed),
            _ => (GameManager.IncomeIndexKey, lastIncome),
        };
        bool max = step < 0;
        int saved = max ? last : step;

        var game = ladders;
        SecuredPrefs.SetInt(key, saved);
        // The step is written to the preferences first, because the game picks it up when it
        // restarts.
        game.Restart();
        string button = effect.Replace("Effect", "Button", StringComparison.Ordinal);
        Assert.Equal(expected, Text(game, $"UpgradeBar/{button}/{effect}"));
        // Comparing two booleans checks both directions: the price reads as the maximum at the end
        // of the ladder and must not do so before it.
        Assert.Equal(max, Text(game, $"UpgradeBar/{button}/Price") == Language.Get(UIManager._max));
    }

    [Fact]
    public void TheQueueCountsTheVehiclesWaitingAtThePlazaOnScreen()
    {
        var game = new ShippedGame();
        var label = game.Scene.FindFirst<QueueLabel>()!;
        // With no interval between counts, the label is up to date whenever the test looks and can
        // be compared exactly.
        label._countEverySeconds = 0f;
        var booths = game.Plaza.GetTollController()!;
        int longest = 0;
        for (int moment = 0; moment < 24; moment++)
        {
            game.World.StepSeconds(2.5f);
            int seen = 0;
            foreach (var vehicle in game.Scene.FindAll<Vehicle>(includeInactive: false))
            {
                // Vehicles are matched to the plaza by its toll controller, since the scene may
                // hold traffic of other plazas.
                if (vehicle.tollController != booths) continue;
                var state = vehicle.GetVehicleState();
                // A vehicle in a booth's line counts until it is being served; the one paying is
                // no longer waiting.
                if (state == VehicleState.WaitingArea || (state == VehicleState.TollLine && !vehicle.isWaitedOnToll)) seen++;
            }
            Assert.Equal(seen, label.shownCount);
            Assert.Equal("Queue: " + seen.ToString(CultureInfo.InvariantCulture), Text(game, "HelpLine/Queue/QueueText"));
            longest = Math.Max(longest, seen);
        }
        // Guards against an empty run: a label stuck at 0 would match every sample if no queue
        // ever formed in the 24 × 2.5 = 60 seconds.
        Assert.True(longest >= 2, $"a queue must form for the count to mean something; the longest was {longest}");
    }
}
