/*
 * Runs one booth purchase by key and by button and expects the same money, saved index and open
 * booth from both.
 */
using Boothway.Game.Framework;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class HudShortcutsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeyOneBuysABoothJustLikeTheButton(bool byKey)
    {
        var game = new ShippedGame();
        // Exactly the price, so a balance of 0 shows that one booth was paid for.
        game.Game.SetMoney((int)game.Plaza.GetNewTollPrice());

        if (byKey)
        {
            game.Scene.Input.PressKey("1");
            game.Scene.Step(TestWorld.Frame);
        }
        else game.Click("UpgradeBar/AddBoothButton");

        Assert.Equal(0f, game.Game.GetMoney());
        Assert.Equal(1, SecuredPrefs.GetInt("Level0TollIndex", 0, true));
        Assert.Equal(1, game.Plaza.GetTollLevel());
        Assert.True(game.Booth(1).isOpen);
    }
}
