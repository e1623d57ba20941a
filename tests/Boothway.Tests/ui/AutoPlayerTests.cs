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
}
