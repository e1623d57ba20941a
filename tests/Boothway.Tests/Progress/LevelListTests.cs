using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;

namespace Boothway.Tests.Progress;

[Collection("Static state")]
public class LevelListTests
{
    private static LevelList Chain(float incomeGrowth, float priceGrowth, float completionGrowth, float headroom = 1f)
    {
        var list = new LevelList
        {
            _roundIncomeGrowth = incomeGrowth, _roundPriceGrowth = priceGrowth, _roundCompletionGrowth = completionGrowth, _valueHeadroom = headroom,
        };
        list._levels.Add(PlazaFixtures.PlazaTemplate("A", incomeSmall: 5f));
        list._levels.Add(PlazaFixtures.PlazaTemplate("B", incomeSmall: 8f));
        return list;
    }

    [Fact]
    public void TheShippedChainNeverTurnsCheaperAndEndsWhileItsPricesFitAFloat()
    {
        GameSession.ResetSharedState();
        var game = new ShippedGame().Game;
        var levels = game._levelList!;
        int last = levels.LastIndex;

        Assert.Null(levels.FirstCheaper());
        // Endless in content: the written list is run through again and again before the end.
        Assert.True(last >= 2 * levels.GetLevelsCount(), $"the chain ends at plaza {last}");
        Assert.True(last < LevelList.LongestChain);
        double ceiling = float.MaxValue / (double)levels._valueHeadroom;
        for (int i = 0; i <= last; i++)
        {
            var scale = levels.ScaleOf(i);
            var plaza = levels.Template(i);
            Assert.True(plaza._tollCountPrices[^1] * scale.Prices <= ceiling && plaza._tollUpgradePrices[^1] * scale.Prices <= ceiling, $"plaza {i}");
            Assert.True(float.IsFinite(levels.MaxMoneyPerSecond(i, 1f, 1f)), $"plaza {i}");
        }
        // The last plaza's best payment at the top income step stays an amount, with room for lasting bonuses.
        Assert.True(levels.MaxMoneyPerSecond(last, game._incomeMultiplier[^1], 1f) < float.MaxValue / 1e3f);
        Assert.True(levels.Template(last)._moneyToComplete * levels.ScaleOf(last).Completion > ceiling
                    || levels.Template(last + 1)._tollCountPrices[^1] * levels.ScaleOf(last + 1).Prices > ceiling);
    }

    [Theory]
    [InlineData(1f, 10f, 10f, "plaza 2 (a copy of template 0) has _incomeSmallVehicle 5, below plaza 1's 8")]
    [InlineData(2f, 1.5f, 10f, "plaza 2 (a copy of template 0) has _tollCountPrices[1] 1.5, below plaza 1's 2")]
    [InlineData(2f, 10f, 10f, "")]
    public void AChainThatTurnsCheaperIsRefusedNamingThePlazaAndField(float income, float prices, float completion, string expected)
    {
        var list = Chain(income, prices, completion);
        list._levels[1]._tollCountPrices = new List<float> { 0f, 2f, 3f, 4f, 5f, 6f };
        string? problem = list.FirstCheaper();
        if (expected.Length == 0) Assert.Null(problem);
        else Assert.StartsWith(expected, problem);
    }

    [Fact]
    public void TheChainEndsAtTheLastPlazaWhosePricesFitUnderTheHeadroom()
    {
        // Two templates a round, each round a thousand times the one before, under 3.4e38 / 1e20 = 3.4e18:
        // round 5 (plazas 10 and 11) finishes for 1e18 and its dearest speed step is 2e16; round 6's is 2e19.
        Assert.Equal(11, Chain(1000f, 1000f, 1000f, headroom: 1e20f).LastIndex);
        // Round 4 (plazas 8 and 9) would finish for 1e19: plaza 8 is still bought for 1e15, plaza 9 no longer.
        Assert.Equal(8, Chain(1000f, 1f, 1e4f, headroom: 1e20f).LastIndex);
        Assert.Equal(LevelList.LongestChain, Chain(1f, 1f, 1f).LastIndex);
    }

    [Fact]
    public void ACopyOfALaterRoundEarnsAndChargesMoreAndKeepsItsSavedSteps()
    {
        GameSession.ResetSharedState();
        var world = new TestWorld();
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 3);
        SecuredPrefs.SetFloat("Level3TollIndex", 2);
        SecuredPrefs.SetFloat("Level3TollUpgrade", 1);
        var list = Chain(10f, 100f, 1000f);
        var root = PlazaFixtures.CentralObject(world.Scene, list._levels);
        root.GetComponent<GameManager>()!._levelList = list;
        world.Scene.Step(TestWorld.Frame);
        var levels = root.GetComponent<LevelManager>()!;

        var copy = levels.allLevels[3];
        Assert.Equal(80f, copy._incomeSmallVehicle);
        Assert.Equal(new[] { 0f, 1000f, 2000f }, copy._tollUpgradePrices);
        Assert.Equal(500f, copy._tollCountPrices[5]);
        Assert.Equal(1e6f, copy._moneyToComplete);
        Assert.Equal(2, copy.GetTollLevel());
        Assert.Equal(1, copy._tollUpgradeIndex);
        // The template itself is not touched: a copy of the first round still has its numbers.
        Assert.Equal(8f, list._levels[1]._incomeSmallVehicle);
        Assert.Equal(8f, levels.allLevels[1]._incomeSmallVehicle);
        Assert.Equal(list.MaxMoneyPerSecond(1, 1f, 1f) * 10f, list.MaxMoneyPerSecond(3, 1f, 1f), 3);
    }
}
