/*
 * Checks how goals are counted, reached, paid out and announced, by running a whole game against a
 * save the test has prepared. A test writes counts or saved steps to the store, restarts the game
 * so they are read back, then steps frames until Goals has compared the counts with its
 * thresholds. It then reads the result in three places: the Goals component, the toast and the
 * stored list of reached ids. Other tests play instead, with taps, purchases or a reported sale,
 * and check that the count follows. Restart builds on the same store, so Goals and the toast are
 * looked up again after it.
 */
using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Storage;
using Boothway.Platform.UI;
using Boothway.Tests.Services;

namespace Boothway.Tests.Progress;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests share static state such
/// as SecuredPrefs and Preferences.Current, so a parallel class could change a save between a write
/// and its check.
/// </summary>
[Collection("Static state")]
public class GoalsTests
{
    /// <summary>
    /// The screen point used both to place a booth and to press; the two calls have to agree for
    /// the press to land on that booth.
    /// </summary>
    private static readonly System.Numerics.Vector2 Middle = new(540f, 900f);

    /// <summary>
    /// Searches the running scene at each call, so a test calls it again after a restart rather
    /// than keep the component from the earlier start.
    /// </summary>
    private static Goals GoalsOf(ShippedGame game) => game.Scene.FindFirst<Goals>()!;

    private static GoalToast ToastOf(ShippedGame game) => game.Scene.FindFirst<GoalToast>()!;

    /// <summary>
    /// Turns an id into the list position that IsReached takes. An unknown id throws, so a renamed
    /// goal fails by its name and not as a wrong index further on.
    /// </summary>
    private static int IndexOf(Goals goals, string id)
    {
        for (int i = 0; i < goals.goals.Count; i++)
        {
            if (goals.goals[i].id == id) return i;
        }
        throw new ArgumentException($"no goal {id}", nameof(id));
    }

    /// <summary>A frame for the first look at the counts after a start, and one more.</summary>
    private static void FirstLook(ShippedGame game)
    {
        game.Scene.Step(TestWorld.Frame);
        game.Scene.Step(TestWorld.Frame);
    }

    /// <summary>Writes a count in the stored form its owner reads it back from.</summary>
    private static void StoreCount(string key, double count)
    {
        // Money is a double and is stored in round-trip form; the other counts are whole numbers,
        // so the cast drops nothing from the values used here.
        if (key == LifetimeStatistics.MoneyEarnedKey) SecuredPrefs.SetRoundTrip(key, count);
        else SecuredPrefs.SetLong(key, (long)count);
    }

    // One goal of every group whose count lives in the save; the stored count is the plazas'
    // index (one less than owned) for the plazas.
    [Theory]
    [InlineData("vehicles_1k", LifetimeStatistics.VehiclesPaidKey, 1000d)]
    [InlineData("money_1m", LifetimeStatistics.MoneyEarnedKey, 1e6)]
    [InlineData("plazas_3", Goals.HighestPlazaKey, 2d)]
    [InlineData("booths_maxed_3", Goals.BoothsMaxedKey, 3d)]
    [InlineData("speed_maxed_1", Goals.SpeedMaxedKey, 1d)]
    [InlineData("taps_100", Goals.TapsKey, 100d)]
    [InlineData("collects_10", Goals.OfflineCollectsKey, 10d)]
    [InlineData("sales_3", ChainSale.SalesKey, 3d)]
    public void AGoalIsReachedAtItsThresholdNotBeforeOnceAndForGood(string id, string key, double stored)
    {
        var game = new ShippedGame();
        var goals = GoalsOf(game);
        int index = IndexOf(goals, id);
        var goal = goals.goals[index];
        // Every other goal of the group below this one is reached too: the bonus grows by this goal's share.
        float below = 0f;
        for (int i = 0; i < goals.goals.Count; i++)
        {
            if (goals.goals[i].group == goal.group && goals.goals[i].threshold < goal.threshold) below += goals.goals[i].bonusPercent;
        }

        // One short of the threshold. For plazas_3 this stores index 1, which is two plazas owned,
        // so only the smaller goals of the group may be reached.
        StoreCount(key, stored - 1d);
        game.Restart();
        FirstLook(game);
        goals = GoalsOf(game);
        Assert.False(goals.IsReached(index));
        // The exact sum shows both sides of the threshold: the lower goals have paid their share
        // and this one has added nothing yet.
        Assert.Equal(below, goals.bonusPercent, 3);

        StoreCount(key, stored);
        game.Restart();
        FirstLook(game);
        goals = GoalsOf(game);
        Assert.True(goals.IsReached(index));
        Assert.Equal(below + goal.bonusPercent, goals.bonusPercent, 3);
        // The percentages are added up first and then turned into one factor, so 1 % and 2 % give
        // 1.03 and not 1.01 * 1.02.
        Assert.Equal(1f + (below + goal.bonusPercent) / 100f, goals.IncomeFactor, 5);
        Assert.Equal(Language.Get(goal.nameKey), ToastOf(game).shownName);

        // The next start keeps it and says nothing of it again.
        game.World.Session.Flush();
        game.Restart();
        FirstLook(game);
        goals = GoalsOf(game);
        Assert.True(goals.IsReached(index));
        Assert.Equal(below + goal.bonusPercent, goals.bonusPercent, 3);
        // A null name means that no card was shown, so a goal restored from the save is not
        // announced as a new one.
        Assert.Null(ToastOf(game).shownName);
        Assert.Contains(id, SecuredPrefs.GetString(Goals.ReachedKey).Split(','));
    }

    // Up to three goals reached at one look get a card each, in turn; more share one card with
    // their bonuses added. 10k vehicles paid reach three goals (1 + 2 + 2 %), 100k four (+3 %).
    [Theory]
    [InlineData(10_000L, "goal.vehicles_100", 2, "+1 %")]
    [InlineData(100_000L, null, 0, "+8 %")]
    public void GoalsReachedAtOneLookGetACardEachUpToThreeAndMoreShareOne(long vehiclesPaid, string? firstNameKey, int waiting, string bonus)
    {
        var game = new ShippedGame();
        SecuredPrefs.SetLong(LifetimeStatistics.VehiclesPaidKey, vehiclesPaid);
        game.Restart();
        FirstLook(game);

        var toast = ToastOf(game);
        // A null key in the data stands for the shared card, whose text gives the number of goals
        // instead of one goal's name.
        Assert.Equal(firstNameKey == null ? "4 goals reached" : Language.Get(firstNameKey), toast.shownName);
        // One card is already up, so three goals leave two waiting, while the shared card leaves
        // none.
        Assert.Equal(waiting, toast.waiting);
        Assert.Equal(bonus, game.Hud<UIText>("GoalToast/Bonus").text);
    }

    // Written with the once-a-second batch of saves, not only at the quit: a stop loses a second of taps at most.
    [Fact]
    public void TapsReachTheSavedStateWithinASecond()
    {
        var game = new ShippedGame();
        for (int i = 0; i < 3; i++)
        {
            game.ShowAt(game.Booth(0), Middle);
            game.Press(Middle);
        }
        // Longer than the one-second batch, with no flush and no restart, so only the regular
        // saving can have written the taps.
        game.World.StepSeconds(1.5f);

        // Read from a snapshot of the preferences and not from Goals, so a count held only in
        // memory would fail here.
        var stored = new Dictionary<string, string>(Preferences.Current.Snapshot());
        Assert.Equal("3", SecuredPrefs.GetStringIn(stored, Goals.TapsKey));
    }

    // A save from before the goals, its first plaza with every booth open and every speed bought:
    // the first look counts both, with no purchase to prompt it.
    [Fact]
    public void TheFirstLookCountsWhatTheSavedChainHasMaxed()
    {
        var game = new ShippedGame();
        var plaza = game.Plaza;
        // The saved step is a zero-based index, so the last one is the count less one: with six
        // booths, 5 means that all are open. The wait times below follow the same rule.
        SecuredPrefs.SetInt(plaza.Key(Level.TollIndexSuffix), plaza.GetTollController()!.GetTollCount() - 1);
        SecuredPrefs.SetInt(plaza.Key(Level.TollUpgradeSuffix), plaza._tollWaitTimes.Count - 1);
        game.Restart();
        FirstLook(game);

        var goals = GoalsOf(game);
        Assert.Equal(1d, goals.Count(GoalGroup.BoothsMaxed));
        Assert.Equal(1d, goals.Count(GoalGroup.SpeedMaxed));
        Assert.True(goals.IsReached(IndexOf(goals, "booths_maxed_1")));
        Assert.True(goals.IsReached(IndexOf(goals, "speed_maxed_1")));
    }

    // A language file without a goal's name is reported: the names are among the keys the check expects.
    [Fact]
    public void EveryGoalsNameIsAKeyTheLanguageCheckExpects()
    {
        var game = new ShippedGame();
        var goals = GoalsOf(game);
        var keys = Language.ExpectedKeys(new[] { goals.GameObject });
        // Assert.All checks each goal before it fails, so one run reports all the names that are
        // missing.
        Assert.All(goals.goals, goal => Assert.Contains(goal.nameKey, keys));
    }

    /// <summary>
    /// Covers the bonus from the store to the money paid: first two goals that are reached from the
    /// start, then a third reached by a tap while the game runs.
    /// </summary>
    [Fact]
    public void TheBonusIsOnEveryBoothsPaymentAndAGoalReachedInPlayRaisesItAtOnce()
    {
        var game = new ShippedGame();
        // The two ids are put straight into the reached list while their counts stay at nothing,
        // so the bonus must come from the stored list and not from a new comparison with the
        // thresholds.
        SecuredPrefs.SetString(Goals.ReachedKey, "vehicles_100,money_10k");
        game.Restart();
        var goals = GoalsOf(game);
        float percent = goals.goals[IndexOf(goals, "vehicles_100")].bonusPercent + goals.goals[IndexOf(goals, "money_10k")].bonusPercent;
        float step = game.Game.GetIncomeStepMultiplier();
        var plaza = game.Plaza;
        // A payment is the plaza's base income times the income step times the goal factor; the
        // same product is expected for small and big vehicles.
        float expectedSmall = plaza._incomeSmallVehicle * step * (1f + percent / 100f);
        float expectedBig = plaza._incomeBigVehicle * step * (1f + percent / 100f);
        Assert.Equal(expectedSmall, game.Booth(0).currentIncomeSmallVehicles, 4);

        var paid = new List<float>();
        // Subscribed before time is stepped, so payments made during the 20 seconds are collected.
        plaza.OnVehiclePaid += (_, amount) => paid.Add(amount);
        game.World.StepSeconds(20f);
        // Assert.All passes on an empty list, so this makes sure that something was paid at all.
        Assert.NotEmpty(paid);
        Assert.All(paid, amount => Assert.True(Math.Abs(amount - expectedSmall) < 1e-3f || Math.Abs(amount - expectedBig) < 1e-3f, $"paid {amount}"));

        // One tap short of a goal: the tap reaches it at the next look, and every booth takes the new factor.
        int taps = IndexOf(goals, "taps_10");
        // The two seeded ids are still in the save, so the next start has the same percentage as
        // before and only the tenth tap adds to it.
        SecuredPrefs.SetLong(Goals.TapsKey, 9);
        game.Restart();
        goals = GoalsOf(game);
        var booth = game.Booth(0);
        // Taken after the restart and before the tap, so it already contains the factor of the two
        // seeded goals.
        float before = booth.currentIncomeSmallVehicles;
        game.ShowAt(booth, Middle);
        game.Press(Middle);
        game.World.StepSeconds(1f);
        Assert.Equal(10d, goals.Count(GoalGroup.Taps));
        Assert.True(goals.IsReached(taps));
        float gained = goals.goals[taps].bonusPercent;
        // Divides the old factor out and multiplies the new one in. If the percentage went from 2
        // to 3, the income would be before * 1.03 / 1.02.
        Assert.Equal(before * (1f + (percent + gained) / 100f) / (1f + percent / 100f), booth.currentIncomeSmallVehicles, 4);
    }

    [Fact]
    public void AnOldSaveFarPastManyThresholdsReachesThemAtItsFirstLookWithOneToastAndNeverAgain()
    {
        var game = new ShippedGame();
        SecuredPrefs.SetLong(LifetimeStatistics.VehiclesPaidKey, 2_000_000);
        SecuredPrefs.SetRoundTrip(LifetimeStatistics.MoneyEarnedKey, 5e9);
        // Index 3 means four plazas owned, which is why the plaza goals below are compared with 4.
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 3);
        game.Restart();
        FirstLook(game);

        var goals = GoalsOf(game);
        var expected = new List<string>();
        float percent = 0f;
        foreach (var goal in goals.goals)
        {
            // Works out the due goals from the goal list itself and the three stored counts, so
            // new thresholds in the content need no change here. The groups left at false have no
            // count in this save.
            bool due = goal.group switch
            {
                GoalGroup.VehiclesPaid => goal.threshold <= 2_000_000,
                GoalGroup.MoneyEarned => goal.threshold <= 5e9,
                GoalGroup.PlazasReached => goal.threshold <= 4,
                _ => false,
            };
            if (!due) continue;
            expected.Add(goal.id);
            percent += goal.bonusPercent;
        }
        // Guards the case under test: with no more goals than _toastEachUpTo, each would get its
        // own card and the shared one would not be seen.
        Assert.True(expected.Count > goals._toastEachUpTo);
        // Sorted on both sides, so the test asks for the same ids and not for an order in the
        // save.
        Assert.Equal(expected.Order(), SecuredPrefs.GetString(Goals.ReachedKey).Split(',').Order());
        Assert.Equal(percent, goals.bonusPercent, 3);
        var toast = ToastOf(game);
        Assert.Equal(Language.Fill(GoalToast.ManyKey, expected.Count.ToString(CultureInfo.InvariantCulture)), toast.shownName);
        Assert.Equal(0, toast.waiting);

        game.World.Session.Flush();
        game.Restart();
        FirstLook(game);
        Assert.Null(ToastOf(game).shownName);
        Assert.Equal(percent, GoalsOf(game).bonusPercent, 3);
    }

    [Fact]
    public void TapsAndCollectsAreCountedOnceEachAndNotAgainAtTheNextStart()
    {
        var clock = new ManualWallClock { SecondsSinceStart = 10 * 3600 };
        var game = new ShippedGame(wallClock: clock);
        OfflineSave.SetMoneyPerSecond(new PlazaKeys(0), 5f);
        // A last save one hour before the clock's present gives the start an absence to pay for,
        // which opens the panel whose button is clicked below.
        OfflineSave.SetLastSaveTime(clock.GetUtcNow().AddSeconds(-3600));
        game.Restart();
        var goals = GoalsOf(game);

        game.Click("WelcomeBackPanel/Window/WelcomeBackCollect");
        for (int i = 0; i < 3; i++)
        {
            game.ShowAt(game.Booth(0), Middle);
            game.Press(Middle);
        }
        // The second gives Goals time to take the taps into its count before it is read.
        game.World.StepSeconds(1f);
        Assert.Equal(3d, goals.Count(GoalGroup.Taps));
        Assert.Equal(1d, goals.Count(GoalGroup.OfflineCollects));
        Assert.True(goals.IsReached(IndexOf(goals, "collects_1")));

        // A restart a minute later: no new offer, nothing counted twice.
        game.World.Session.Flush();
        clock.SecondsSinceStart += 30;
        game.Restart();
        FirstLook(game);
        goals = GoalsOf(game);
        Assert.Equal(3d, goals.Count(GoalGroup.Taps));
        Assert.Equal(1d, goals.Count(GoalGroup.OfflineCollects));
        Assert.Null(ToastOf(game).shownName);
    }

    /// <summary>
    /// Buys through the UI calls and steps no frame in between, so the counts must be up to date as
    /// soon as each purchase returns.
    /// </summary>
    [Fact]
    public void PlazasOwnedAndMaxedCountWhenTheirStepIsBoughtAndStayCountedWhenTheChainIsBackAtItsStart()
    {
        var game = new ShippedGame();
        FirstLook(game);
        var goals = GoalsOf(game);
        game.Game.SetMoney(int.MaxValue);
        var plaza = game.Plaza;
        while (plaza.CanOpenNewToll())
        {
            // Checked before each purchase, so a plaza with one booth still closed must not count
            // as maxed.
            Assert.Equal(0d, goals.Count(GoalGroup.BoothsMaxed));
            game.Ui.OpenNewToll();
        }
        Assert.Equal(1d, goals.Count(GoalGroup.BoothsMaxed));
        Assert.True(goals.IsReached(IndexOf(goals, "booths_maxed_1")));
        Assert.Equal(0d, goals.Count(GoalGroup.SpeedMaxed));
        while (plaza.CanUpgradeTolls()) game.Ui.UpgradeTolls();
        Assert.Equal(1d, goals.Count(GoalGroup.SpeedMaxed));
        Assert.True(goals.IsReached(IndexOf(goals, "speed_maxed_1")));

        game.Ui.UnlockNextLevel();
        // The chain moves to index 1, which counts as two plazas owned.
        Assert.Equal(2d, goals.Count(GoalGroup.PlazasReached));
        Assert.True(goals.IsReached(IndexOf(goals, "plazas_2")));

        // Each kept at its best when the chain is back at its start, as after a sale.
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 0);
        SecuredPrefs.SetInt(plaza.Key(Level.TollIndexSuffix), 0);
        SecuredPrefs.SetInt(plaza.Key(Level.TollUpgradeSuffix), 0);
        game.Restart();
        FirstLook(game);
        // Confirms that the chain really is back at its first plaza, so the counts below can only
        // come from the stored best values.
        Assert.Equal(0, game.Levels.GetLevelIndex());
        Assert.Equal(2d, GoalsOf(game).Count(GoalGroup.PlazasReached));
        Assert.Equal(1d, GoalsOf(game).Count(GoalGroup.BoothsMaxed));
        Assert.Equal(1d, GoalsOf(game).Count(GoalGroup.SpeedMaxed));
    }

    [Fact]
    public void ASaleIsCountedFromTheStoredSalesWhenItIsReported()
    {
        var game = new ShippedGame();
        FirstLook(game);
        var goals = GoalsOf(game);
        int first = IndexOf(goals, "sales_1");
        Assert.False(goals.IsReached(first));

        // The new number of sales is stored before the purchase is reported, because the report
        // makes Goals read the stored value. In the other order it would still find none.
        SecuredPrefs.SetInt(ChainSale.SalesKey, 1);
        game.Game.ReportPurchase(PurchaseKind.Sale);

        Assert.True(goals.IsReached(first));
        Assert.Equal(Language.Get(goals.goals[first].nameKey), ToastOf(game).shownName);
    }

    [Fact]
    public void DamagedGoalKeysReadAsNothingAndAGoalTheContentNoLongerHasStaysInTheSave()
    {
        var game = new ShippedGame();
        // Holds an id with spaces around it, empty entries, an id the content does not have, and
        // the first id a second time.
        SecuredPrefs.SetString(Goals.ReachedKey, " vehicles_100 ,,a goal from elsewhere,vehicles_100");
        SecuredPrefs.SetString(Goals.TapsKey, "-40");
        SecuredPrefs.SetString(Goals.BoothsMaxedKey, "many");
        game.Restart();
        var goals = GoalsOf(game);
        // The bonus is that of vehicles_100 once: the spaces are trimmed, the duplicate is not
        // paid again and the unknown id adds nothing.
        Assert.Equal(goals.goals[IndexOf(goals, "vehicles_100")].bonusPercent, goals.bonusPercent, 3);
        // A negative count reads as 0, and so does the text that is no number for the booths.
        Assert.Equal(0d, goals.Count(GoalGroup.Taps));
        Assert.Equal(0d, goals.Count(GoalGroup.BoothsMaxed));

        SecuredPrefs.SetLong(ChainSale.SalesKey, 1);
        game.Game.ReportPurchase(PurchaseKind.Sale);
        // Reaching a goal writes the list anew: the blanks and the duplicate are gone, but the
        // unknown id is kept.
        Assert.Equal(["a goal from elsewhere", "sales_1", "vehicles_100"], SecuredPrefs.GetString(Goals.ReachedKey).Split(',').Order());
    }
}
