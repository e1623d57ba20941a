/*
 * Checks how ActiveSetter shows a button as unavailable and brings it back. Two tests build a
 * button in a UIFixture and call SetState directly, off and then on, to compare colours and input
 * switches. The last runs the shipped game, where the price of a new booth against the player's
 * money decides the look.
 */
using Boothway.Game.Effects;
using Boothway.Game.Framework;
using Boothway.Platform.Mathematics;
using Boothway.Platform.UI;
using Boothway.Tests.Platform.UI;

namespace Boothway.Tests.Effects;

[Collection("Static state")]
public class ActiveSetterTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisabledLookIsHalfTransparentAndOnlyTheFullFormStopsTheButton(bool lookOnly)
    {
        _ = new TestWorld();
        var ui = new UIFixture();
        var button = ui.Button("Buy", new Rect(100f, 100f, 400f, 200f));
        var go = button.GameObject;
        var pop = go.AddComponent<ButtonPopAnim>();
        var label = go.AddComponent<UIText>();
        var defaultColor = new Color(1f, 0.9f, 0.2f);
        // The options go in through the initializer, so they are already set when the component
        // joins the object.
        var setter = (ActiveSetter)go.AddComponent(new ActiveSetter { defaultColor = defaultColor, lookOnly = lookOnly });
        var image = go.GetComponent<UIImage>()!;

        setter.SetState(false);
        Assert.Equal(Global.halfOpacityColor, image.color);
        Assert.Equal(Global.halfOpacityColor, label.color);
        // With lookOnly true the button, its raycast target and the pop animation stay on; with
        // false the three go off together.
        Assert.Equal(lookOnly, button.interactable);
        Assert.Equal(lookOnly, image.raycastTarget);
        Assert.Equal(lookOnly, pop.Enabled);

        setter.SetState(true);
        Assert.Equal(Color.White, image.color);
        // The label returns to its own defaultColor, while the image returns to plain white.
        Assert.Equal(defaultColor, label.color);
        Assert.True(button.interactable && image.raycastTarget && pop.Enabled);
    }

    [Fact]
    public void TheOpaqueDisabledLookDimsWithoutTurningSeeThrough()
    {
        _ = new TestWorld();
        var ui = new UIFixture();
        var button = ui.Button("Buy", new Rect(100f, 100f, 400f, 200f));
        var dim = new Color(0.5f, 0.6f, 0.7f, 1f);
        var setter = (ActiveSetter)button.GameObject.AddComponent(new ActiveSetter { lookOnly = true, opaque = true, opaqueDisabledColor = dim });
        var image = button.GameObject.GetComponent<UIImage>()!;

        setter.SetState(false);
        Assert.Equal(dim, image.color);
        setter.SetState(true);
        Assert.Equal(Color.White, image.color);
    }

    [Fact]
    public void UnaffordableUpgradeButtonLooksDisabledAndStillTakesClicks()
    {
        var game = new ShippedGame();
        var image = game.Hud<UIImage>("UpgradeBar/AddBoothButton");
        // Precondition: the starting money must be below the price, or the button would not be
        // dimmed at all.
        Assert.True(game.Plaza.GetNewTollPrice() > game.Game.GetMoney());
        // Dimmed but solid: the traffic behind never shows through.
        Assert.Equal(1f, image.color.A);
        Assert.NotEqual(Color.White, image.color);
        Assert.Same(game.Ui._backgroundDisableImage, image.sprite);
        Assert.True(game.Hud<Button>("UpgradeBar/AddBoothButton").IsInteractable);

        // Adding the full price to the money already held makes the booth affordable whatever the
        // starting sum. UpdateUI then redraws the button before it is checked.
        game.Game.AddMoney(game.Plaza.GetNewTollPrice());
        game.Ui.UpdateUI();
        Assert.Equal(Color.White, image.color);
        Assert.Same(game.Ui._backgroundActiveImage, image.sprite);
    }
}
