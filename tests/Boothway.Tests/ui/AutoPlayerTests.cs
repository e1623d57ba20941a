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
    [InlineData(true, 300f, false)]
    [InlineData(false, 300f, true)]
    [InlineData(true, 0f, true)]
    public void ThePlayerSavesForACloseNextPlazaOnlyOnceTheNewestIsMaxed(bool maxed, float windowSeconds, bool buysAStep)
    {
        var game = new ShippedGame();
        SecuredPrefs.SetInt("Level0TollIndex", 4);
        SecuredPrefs.SetInt("Level0TollUpgrade", maxed ? 7 : 6);
        game.Restart();
        game.World.StepSeconds(20f);
        Assert.True(game.Plaza.LastIncomePerSecond > 0f);
        game.Game.SetMoney((int)(game.Plaza.GetMoneyToComplete() - 100f * game.Plaza.LastIncomePerSecond));

        game.World.Session.EnableAutoplay();
        game.Scene.FindFirst<AutoPlayer>()!.saveForPlazaSeconds = windowSeconds;
        game.World.StepSeconds(1.5f);

        Assert.Equal(buysAStep, game.Game.GetIncomeIndex() > 0 || game.Plaza._tollUpgradeIndex > (maxed ? 7 : 6));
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
        game.World.StepSeconds(1.5f);

        Assert.Equal(2, game.Levels.selectedLevelIndex);
        Assert.Equal(1, game.Game.GetIncomeIndex());
        Assert.Equal(0f, game.Game.GetMoney());
    }

    // At the plaza a sale opens at: the player sells only once the next plaza is far off at the
    // current rate, and only for a sale worth having (4M earned: 12 stars, income x1.6; 100K: 7, x1.35).
    [Theory]
    [InlineData(4_000_000d, false, true)]
    [InlineData(4_000_000d, true, false)]
    [InlineData(100_000d, false, false)]
    public void ThePlayerSellsTheChainOnceItHasGoneSlowAndTheSaleIsWorthIt(double earned, bool nextPlazaNear, bool sells)
    {
        var game = new ShippedGame();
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
    }
}
