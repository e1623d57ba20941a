using Boothway.Game.Framework;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class HudShortcutsTests
{
    [Theory]
    [InlineData("1")]
    [InlineData("PadX")]
    [InlineData(null)]
    public void KeyOneOrThePadsXBuysABoothJustLikeTheButton(string? key)
    {
        var game = new ShippedGame();
        game.Game.SetMoney((int)game.Plaza.GetNewTollPrice());

        if (key != null)
        {
            game.Scene.Input.PressKey(key);
            game.Scene.Step(TestWorld.Frame);
        }
        else game.Click("UpgradeBar/AddBoothButton");

        Assert.Equal(0f, game.Game.GetMoney());
        Assert.Equal(1, SecuredPrefs.GetInt("Level0TollIndex", 0, true));
        Assert.Equal(1, game.Plaza.GetTollLevel());
        Assert.True(game.Booth(1).isOpen);
    }
}
