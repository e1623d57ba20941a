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

    // Each field lowered on the second template alone, or two at once: the first one in the
    // order small income, big income, price to finish, speed steps, booth counts is named.
    [Theory]
    [InlineData("small", "plaza 1 (a copy of template 1) has _incomeSmallVehicle 4, below plaza 0's 5")]
    [InlineData("big", "plaza 1 (a copy of template 1) has _incomeBigVehicle 11, below plaza 0's 12")]
    [InlineData("complete", "plaza 1 (a copy of template 1) has _moneyToComplete 999, below plaza 0's 1000")]
    [InlineData("speed", "plaza 1 (a copy of template 1) has _tollUpgradePrices[2] 19, below plaza 0's 20")]
    [InlineData("count", "plaza 1 (a copy of template 1) has _tollCountPrices[5] 4, below plaza 0's 5")]
    [InlineData("small big", "plaza 1 (a copy of template 1) has _incomeSmallVehicle 4,")]
    [InlineData("big complete", "plaza 1 (a copy of template 1) has _incomeBigVehicle 11,")]
    [InlineData("complete speed", "plaza 1 (a copy of template 1) has _moneyToComplete 999,")]
    [InlineData("speed count", "plaza 1 (a copy of template 1) has _tollUpgradePrices[2] 19,")]
    public void TheFirstCheaperFieldIsNamedInAFixedOrder(string lowered, string expected)
    {
        var list = Chain(1f, 1f, 1f);
        list._levels[1]._incomeSmallVehicle = 5f;
        var plaza = list._levels[1];
        foreach (string field in lowered.Split(' '))
        {
            switch (field)
            {
                case "small": plaza._incomeSmallVehicle = 4f; break;
                case "big": plaza._incomeBigVehicle = 11f; break;
                case "complete": plaza._moneyToComplete = 999f; break;
                case "speed": plaza._tollUpgradePrices[2] = 19f; break;
                case "count": plaza._tollCountPrices[5] = 4f; break;
            }
        }
        Assert.StartsWith(expected, list.FirstCheaper());
    }

    [Fact]
    public void TheChainsLastPlazaIsCheckedToo()
    {
        // Four templates a round, the next round a thousand times dearer: past a ceiling of 1e4
        // the chain ends at plaza 3, the one that turns cheaper.
        var list = Chain(1000f, 1000f, 1000f, headroom: float.MaxValue / 1e4f);
        list._levels.Add(PlazaFixtures.PlazaTemplate("C", incomeSmall: 8f));
        list._levels.Add(PlazaFixtures.PlazaTemplate("D", incomeSmall: 8f, incomeBig: 11f));
        Assert.Equal(3, list.LastIndex);
        Assert.StartsWith("plaza 3 (a copy of template 3) has _incomeBigVehicle 11, below plaza 2's 12", list.FirstCheaper());
    }

    // What ends the chain: the dearest of a plaza's payments and prices, or the price to finish
    // the plaza before it, each past a ceiling of 1e7. Two templates a round.
    [Theory]
    [InlineData(1000f, 1f, 1f, 5f, 100f, false, 3)]    // round 2 pays 100 * 1e6 for a big vehicle
    [InlineData(1000f, 1f, 1f, 20f, 3f, false, 3)]     // and 20 * 1e6 for a small one
    [InlineData(1000f, 1f, 1f, 5f, 5f, false, 5)]      // 5e6 still fits, round 3's 5e9 does not
    [InlineData(1f, 1000f, 1f, 5f, 12f, false, 3)]     // round 2's dearest speed step is 2e7
    [InlineData(1f, 1000f, 1f, 5f, 12f, true, 3)]      // its dearest booth 1.1e7, speed steps only 2e6
    [InlineData(1f, 1f, 1000f, 5f, 12f, false, 4)]     // finishing plaza 4 would cost 1e9
    public void TheChainEndsWhereThePlazasMoneyNoLongerFits(float incomeGrowth, float priceGrowth, float completionGrowth,
        float smallIncome, float bigIncome, bool boothsDearest, int last)
    {
        var list = Chain(incomeGrowth, priceGrowth, completionGrowth, headroom: float.MaxValue / 1e7f);
        foreach (var plaza in list._levels)
        {
            plaza._incomeSmallVehicle = smallIncome;
            plaza._incomeBigVehicle = bigIncome;
            if (!boothsDearest) continue;
            plaza._tollUpgradePrices = new List<float> { 0f, 1f, 2f };
            plaza._tollCountPrices = new List<float> { 0f, 1f, 2f, 3f, 4f, 11f };
        }
        Assert.Equal(last, list.LastIndex);
    }

    [Theory]
    [InlineData(1f, 1f, 96f)]          // 4 booths * 12 a big vehicle / 1 s, times 2 for the income step
    [InlineData(0.5f, 1f, 192f)]       // a tap halves the payment
    [InlineData(1f, 10f, 960f)]        // plaza 2 is round 1: ten times the income
    public void TheMostAPlazaCanEarnASecond(float hurried, float incomeGrowth, float expected)
    {
        var list = Chain(incomeGrowth, 1f, 1f);
        Assert.Equal(expected, list.MaxMoneyPerSecond(2, 2f, hurried), 3);
        Assert.Equal(expected / incomeGrowth, list._levels[0].MaxMoneyPerSecond(2f, hurried), 3);
    }

    [Fact]
    public void TheMostAPlazaCanEarnStaysAnAmount()
    {
        var list = Chain(1e30f, 1f, 1f);
        list._levels[0]._incomeBigVehicle = 1e30f;
        Assert.Equal(float.MaxValue, list._levels[0].MaxMoneyPerSecond(1e10f, 1f));
        Assert.Equal(float.MaxValue, list.MaxMoneyPerSecond(2, 1f, 1f));
        list._levels[0]._tollWaitTimes = new List<float>();
        Assert.Equal(0f, list._levels[0].MaxMoneyPerSecond(1f, 1f));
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
