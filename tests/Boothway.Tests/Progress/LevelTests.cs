using Boothway.Game.Framework;
using Boothway.Game.Progress;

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
        var level = world.Scene.Instantiate(template);
        level.InitLevel(null, 0, 1f);

        var readings = new List<float>();
        for (int second = 0; second < 8; second++)
        {
            level.AddIncome(10f);
            world.StepSeconds(1f);
            readings.Add(level.LastIncomePerSecond);
        }

        Assert.Equal(new[] { 2f, 4f, 6f, 6f, 6f, 6f, 6f, 8f }, readings);
    }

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
            Assert.Equal(opened + 1f, level.GetNewTollPrice());
            level.OpenNewToll();
            opened++;
        }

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
        Assert.Equal(4, bought);
        Assert.Equal(4, SecuredPrefs.GetInt("Level0TollUpgrade", 0, false));
    }

    [Fact]
    public void APlazaStartsAtTheSpeedStepAndBoothCountSavedUnderItsIndex()
    {
        var world = new TestWorld();
        SecuredPrefs.SetFloat("Level3TollUpgrade", 2);
        SecuredPrefs.SetFloat("Level3TollIndex", 1);
        SecuredPrefs.SetFloat("Level0TollUpgrade", 1);
        var level = world.Scene.Instantiate(PlazaFixtures.PlazaTemplate("Plaza", incomeSmall: 5f, incomeBig: 12f));

        level.InitLevel(null, 3, 2f);

        var booths = level.GetTollController()!._tolls;
        Assert.Equal(1, level.GetTollLevel());
        Assert.False(level.CanUpgradeTolls());
        Assert.Equal(new[] { true, true, false, false }, booths.Select(booth => booth.isOpen));
        foreach (var booth in booths)
        {
            Assert.Equal(1f, booth.currentWaitTime);
            Assert.Equal(10f, booth.currentIncomeSmallVehicles);
            Assert.Equal(24f, booth.currentIncomeBigVehicles);
        }
        Assert.Equal(2f, level.GetNewTollPrice());
    }
}
