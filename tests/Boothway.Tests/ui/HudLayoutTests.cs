/*
 * Checks, on the shipped interface, that the money text shrinks to fit and that its rectangle
 * touches neither the coin nor the buttons beside it.
 */
using Boothway.Platform.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class HudLayoutTests
{
    [Fact]
    public void TheMoneyHasItsOwnRoomBetweenTheCoinAndTheButtonsOfTheBar()
    {
        var game = new ShippedGame();
        // Rectangles are read only after a layout pass has placed them.
        game.Scene.UI.Layout();
        var money = game.Hud<RectTransform>("TopBar/MoneyText").Rect;
        Assert.True(game.Hud<UIText>("TopBar/MoneyText").shrinkToFit);
        foreach (var neighbour in new[] { "TopBar/MoneyIcon", "TopBar/StatsButton", "TopBar/SettingsButton" })
        {
            Assert.False(money.Overlaps(game.Hud<RectTransform>(neighbour).Rect), neighbour);
        }
    }
}
