using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class AutoPlayerTests
{
    // A hundred seconds of earnings short of the next plaza: the player saves for it only once
    // plaza 0 has nothing left to buy and the labels say the rest comes within the window.
    [Theory]
    [InlineData(4, true, 300f, false)]
    [InlineData(4, false, 300f, true)]
    [InlineData(4, true, 0f, true)]
    [InlineData(3, true, 300f, true)]
    public void ThePlayerSavesForACloseNextPlazaOnlyOnceTheNewestIsMaxed(int tollIndex, bool maxed, float windowSeconds, bool buysAStep)
    {
        var game = new ShippedGame();
        SecuredPrefs.SetInt("Level0TollIndex", tollIndex);
        SecuredPrefs.SetInt("Level0TollUpgrade", maxed ? 7 : 6);
        game.Restart();
        game.World.StepSeconds(20f);
        Assert.True(game.Plaza.LastIncomePerSecond > 0f);
        game.Game.SetMoney((int)(game.Plaza.GetMoneyToComplete() - 100f * game.Plaza.LastIncomePerSecond));

        game.World.Session.EnableAutoplay();
        game.Scene.FindFirst<AutoPlayer>()!.saveForPlazaSeconds = windowSeconds;
        game.World.StepSeconds(1.5f);

        Assert.Equal(buysAStep, game.Scene.FindFirst<AutoPlayer>()!.purchases > 0);
        Assert.Equal(buysAStep, game.Game.GetIncomeIndex() > 0 || game.Plaza._tollUpgradeIndex > (maxed ? 7 : 6) || game.Plaza._tollIndex > tollIndex);
        Assert.Equal(0, game.Levels.GetLevelIndex());
    }

    // Two plazas back from the newest, the player goes to the newest; with the first income step's
    // price in hand, exactly, it buys that step, the cheapest thing on offer.
    [Fact]
    public void ThePlayerGoesToTheNewestPlazaAndBuysWhatItsMoneyExactlyPays()
    {
        var game = new ShippedGame();
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 2);
        game.Restart();
        game.Ui.SelectPreLevel();
        game.Ui.SelectPreLevel();
        game.World.StepSeconds(3f);
        Assert.Equal(0, game.Levels.selectedLevelIndex);
        game.Game.SetMoney((int)game.Game.GetIncomeUpgradePrice());

        game.World.Session.EnableAutoplay();
        // Its first decision comes a second after it starts.
        game.World.StepSeconds(0.5f);
        Assert.Equal(0, game.Game.GetIncomeIndex());
        game.World.StepSeconds(1f);

        Assert.Equal(2, game.Levels.selectedLevelIndex);
        Assert.Equal(1, game.Game.GetIncomeIndex());
        Assert.Equal(0f, game.Game.GetMoney());
        Assert.Equal(1, game.Scene.FindFirst<AutoPlayer>()!.purchases);
    }

    // On the first plaza (booths 120, 350..., speeds 50, 110..., income steps 120, 180...): the
    // cheapest affordable purchase is made; at a tie the booth, looked at first, goes first.
    [Theory]
    [InlineData(0, 0, 200, "speed")]
    [InlineData(0, 7, 120, "booth")]
    [InlineData(4, 7, 120, "income")]
    [InlineData(4, 0, 60, "speed")]
    public void ThePlayerBuysTheCheapestItsMoneyPays(int tollIndex, int tollUpgrade, int money, string bought)
    {
        var game = new ShippedGame();
        SecuredPrefs.SetInt("Level0TollIndex", tollIndex);
        SecuredPrefs.SetInt("Level0TollUpgrade", tollUpgrade);
        game.Restart();
        game.Game.SetMoney(money);

        game.World.Session.EnableAutoplay();
        game.World.StepSeconds(1.5f);

        Assert.Equal(bought == "booth" ? tollIndex + 1 : tollIndex, game.Plaza._tollIndex);
        Assert.Equal(bought == "speed" ? tollUpgrade + 1 : tollUpgrade, game.Plaza._tollUpgradeIndex);
        Assert.Equal(bought == "income" ? 1 : 0, game.Game.GetIncomeIndex());
    }

    // At the chain's end there is no next plaza to save for: the player keeps buying income steps.
    [Fact]
    public void AtTheChainsEndThePlayerSavesForNothing()
    {
        var game = new ShippedGame();
        int last = game.Game._levelList!.LastIndex;
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, last);
        game.Restart();
        var newest = game.Levels.currentLevel!;
        SecuredPrefs.SetInt(newest.Key(Level.TollIndexSuffix), newest.GetTollController()!.GetTollCount() - 1);
        SecuredPrefs.SetInt(newest.Key(Level.TollUpgradeSuffix), newest._tollWaitTimes.Count - 1);
        game.Restart();
        Assert.True(game.Levels.IsChainComplete());
        game.Game.SetMoney((int)game.Game.GetIncomeUpgradePrice());

        game.World.Session.EnableAutoplay();
        game.World.StepSeconds(1.5f);

        Assert.Equal(1, game.Game.GetIncomeIndex());
    }

    [Fact]
    public void ThePlayerBuysTheNextPlazaAsSoonAsItCan()
    {
        var game = new ShippedGame();
        game.Game.SetMoney((int)game.Levels.currentLevel!.GetMoneyToComplete());

        game.World.Session.EnableAutoplay();
        game.World.StepSeconds(1.5f);

        Assert.Equal(1, game.Levels.GetLevelIndex());
        Assert.Equal(1, game.Scene.FindFirst<AutoPlayer>()!.purchases);
    }

    // At the plaza a sale opens at: the player sells only once the next plaza is far off at the
    // current rate, and only for a sale worth having (4M earned: 12 stars, income x1.6; 1M: 10,
    // x1.5 exactly, just enough; 100K: 7, x1.35). With 12 stars already, 12 more make x2.2 of x1.6: not enough.
    [Theory]
    [InlineData(4_000_000d, false, true, 0)]
    [InlineData(4_000_000d, true, false, 0)]
    [InlineData(1_000_000d, false, true, 0)]
    [InlineData(100_000d, false, false, 0)]
    [InlineData(4_000_000d, false, false, 12)]
    public void ThePlayerSellsTheChainOnceItHasGoneSlowAndTheSaleIsWorthIt(double earned, bool nextPlazaNear, bool sells, int stars)
    {
        var game = new ShippedGame();
        SecuredPrefs.SetInt(ChainSale.StarsKey, stars);
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, game.Scene.FindFirst<ChainSale>()!._saleLevelIndex);
        SecuredPrefs.SetRoundTrip(LifetimeStatistics.MoneyEarnedKey, earned);
        game.Restart();
        game.World.StepSeconds(30f);
        float rate = game.Scene.FindFirst<LifetimeStatistics>()!.CurrentMoneyPerSecond();
        Assert.True(rate > 0f);
        float price = game.Levels.currentLevel!.GetMoneyToComplete();
        // A minute of earnings short of it, or nothing in hand at all.
        game.Game.SetMoney(nextPlazaNear ? (int)(price - 60f * rate) : 0);

        game.World.Session.EnableAutoplay();
        game.World.StepSeconds(1.5f);

        Assert.Equal(sells ? 1 : 0, game.Scene.FindFirst<ChainSale>()!.sales);
        // The decision does one thing, counted in the run's summary: the sale, or else a purchase on the old chain.
        Assert.Equal(1, game.Scene.FindFirst<AutoPlayer>()!.purchases);
    }
}
