/*
 * Tests how a plaza averages its income, sells booths and speed steps, restores saved progress and
 * stops once retired. Most tests instantiate a fixture template in a TestWorld, prepare fields or
 * saves, and then call InitLevel, which starts the plaza from them; stepping the world moves its
 * seconds on. The tests of road layouts and retirement run a ShippedGame, where the plaza has a
 * spawner and roads. Saves go through the static SecuredPrefs, so the shared collection keeps
 * these tests from running beside others in it.
 */
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Core;

namespace Boothway.Tests.Progress;

[Collection("Static state")]
public class LevelTests
{
    [Fact]
    public void EarningsWindowRisesGraduallyAndReadsTheMeanOfItsBuckets()
    {
        var world = new TestWorld();
        var template = PlazaFixtures.PlazaTemplate("Plaza");
        template._incomeRange = 5;
        template.perSecUITemplate = new GameObject("Label").AddComponent<PerSecUI>();
        var level = world.Scene.Instantiate(template);
        level.InitLevel(null, 0, 1f);

        var readings = new List<float>();
        for (int second = 0; second < 8; second++)
        {
            level.AddIncome(10f);
            world.StepSeconds(1f);
            readings.Add(level.LastIncomePerSecond);
        }

        // The sum is divided by all five buckets even while some are empty: one full bucket reads
        // 10 / 5 = 2, three read 6 and four read 40 / 5 = 8.
        Assert.Equal(new[] { 2f, 4f, 6f, 6f, 6f, 6f, 6f, 8f }, readings);
        Assert.Equal("$8", level.perSecUI!.text);
    }

    [Fact]
    public void TheWindowIsSettledOnceEveryBucketHoldsWholeSecondsOfThisRun()
    {
        var world = new TestWorld();
        var level = world.Scene.Instantiate(PlazaFixtures.PlazaTemplate("Plaza"));
        level.InitLevel(null, 0, 1f);
        // Five buckets: the one filling when the plaza started leaves the window after 2 * 5 - 2 seconds.
        world.StepSeconds(7.5f);
        // Checking at 7.5 and 8.5 seconds keeps both readings half a second clear of the tick that
        // settles the window.
        Assert.False(level.isIncomeSettled);
        world.StepSeconds(1f);
        Assert.True(level.isIncomeSettled);
    }

    /// <summary>
    /// Five buckets reach four fifths of the income in the first test; by the same rule one bucket
    /// has (1 - 1) / 1 of it to show, which is 0.
    /// </summary>
    [Fact]
    public void WindowOfOneBucketAlwaysReadsZero()
    {
        var world = new TestWorld();
        var template = PlazaFixtures.PlazaTemplate("Plaza");
        template._incomeRange = 1;
        var level = world.Scene.Instantiate(template);
        level.InitLevel(null, 0, 1f);
        for (int second = 0; second < 3; second++)
        {
            level.AddIncome(10f);
            world.StepSeconds(1f);
            Assert.Equal(0f, level.LastIncomePerSecond);
        }
    }

    [Fact]
    public void PlazaWithFourBoothsOpensThreeMoreAndSavesUnderItsOwnIndex()
    {
        var world = new TestWorld();
        var level = world.Scene.Instantiate(PlazaFixtures.PlazaTemplate("Plaza", booths: 4));
        level.InitLevel(null, 12, 1f);

        int opened = 0;
        while (level.CanOpenNewToll())
        {
            // Read before the purchase, since each opening moves the price on: 1, 2, then 3.
            Assert.Equal(opened + 1f, level.GetNewTollPrice());
            level.OpenNewToll();
            opened++;
        }

        // One booth is open from the start, so four booths leave three to buy, and the saved index
        // counts purchases rather than open booths.
        Assert.Equal(3, opened);
        Assert.Equal(3, level.GetTollLevel());
        Assert.Equal(3, SecuredPrefs.GetInt("Level12TollIndex", 0, false));
        Assert.Equal("3", SecuredPrefs.GetString("Level12TollIndex"));
    }

    [Fact]
    public void BoothSpeedStopsAtTheLastWaitTime()
    {
        var world = new TestWorld();
        var level = world.Scene.Instantiate(PlazaFixtures.PlazaTemplate("Plaza"));
        level._tollWaitTimes = new List<float> { 5f, 4f, 3f, 2f, 1f };
        level._tollUpgradePrices = new List<float> { 0f, 1f, 2f, 3f, 4f };
        level.InitLevel(null, 0, 1f);
        int bought = 0;
        while (level.CanUpgradeTolls())
        {
            level.UpgradeTolls();
            bought++;
        }
        // Step 0 is in use without being bought, so five wait times allow four purchases.
        Assert.Equal(4, bought);
        Assert.Equal(4, SecuredPrefs.GetInt("Level0TollUpgrade", 0, false));
    }

    [Fact]
    public void APlazaStartsAtTheSpeedStepAndBoothCountSavedUnderItsIndex()
    {
        var world = new TestWorld();
        SecuredPrefs.SetFloat("Level3TollUpgrade", 2);
        SecuredPrefs.SetFloat("Level3TollIndex", 1);
        // A decoy under another index: a plaza that read it would start at speed step 1 instead of
        // 2.
        SecuredPrefs.SetFloat("Level0TollUpgrade", 1);
        var level = world.Scene.Instantiate(PlazaFixtures.PlazaTemplate("Plaza", incomeSmall: 5f, incomeBig: 12f));

        level.InitLevel(null, 3, 2f);

        var booths = level.GetTollController()!._tolls;
        Assert.Equal(1, level.GetTollLevel());
        Assert.False(level.CanUpgradeTolls());
        // Index 1 means two open booths: the first, which needs no purchase, and one bought.
        Assert.Equal(new[] { true, true, false, false }, booths.Select(booth => booth.isOpen));
        foreach (var booth in booths)
        {
            Assert.Equal(1f, booth.currentWaitTime);
            // The factor 2 given to InitLevel doubles both incomes: 5 becomes 10 and 12 becomes
            // 24.
            Assert.Equal(10f, booth.currentIncomeSmallVehicles);
            Assert.Equal(24f, booth.currentIncomeBigVehicles);
        }
        Assert.Equal(2f, level.GetNewTollPrice());
    }

    [Fact]
    public void APlazaStartsAndGrowsOnTheRoadLayoutOfItsOpenBooths()
    {
        // The save has to exist before the first frame, because the plaza picks its road layout as
        // it starts.
        var game = new ShippedGame(beforeFirstFrame: () => SecuredPrefs.SetFloat("Level0TollIndex", 2));
        var plaza = game.Plaza;
        var roads = new[] { plaza._spawnerLineController!, plaza._exitLineController! };
        foreach (var road in roads) AssertLayout(road, 2);

        plaza.OpenNewToll();

        foreach (var road in roads) AssertLayout(road, 3);
    }

    private static void AssertLayout(Boothway.Game.Traffic.LineController road, int layout)
    {
        Assert.Equal(layout, road._currentLineIndex);
        // Exactly one line object may be active, the one at the layout's index.
        Assert.Equal(Enumerable.Range(0, road._lines.Count).Select(i => i == layout), road._lines.Select(line => line.GameObject.ActiveSelf));
    }

    [Fact]
    public void ARetiredPlazaSendsNoMoreVehiclesAndItsWindowStops()
    {
        var game = new ShippedGame();
        var plaza = game.Plaza;
        game.World.StepSeconds(10f);
        plaza.Retire();
        int spawned = plaza._spawner!.spawnedVehicleCount;
        int second = plaza._incomeListIndex;
        // Without earlier spawns, an unchanged count would say nothing about Retire.
        Assert.True(spawned > 0);

        game.World.StepSeconds(20f);

        Assert.Equal(spawned, plaza._spawner.spawnedVehicleCount);
        Assert.Equal(second, plaza._incomeListIndex);
    }
}
