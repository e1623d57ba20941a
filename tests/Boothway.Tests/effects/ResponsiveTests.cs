/*
 * Checks two adaptations to the screen: ResponsiveScaleFitter shrinking an oversized element until
 * it fits the canvas, and the shipped HUD placing its top bar lower on tall windows.
 */
using System.Numerics;
using Boothway.Game.Effects;
using Boothway.Game.Framework;
using Boothway.Platform.UI;
using Boothway.Tests.Platform.UI;

namespace Boothway.Tests.Effects;

[Collection("Static state")]
public class ResponsiveTests
{
    /// <summary>
    /// Scale falls by 0.01 a step. For 1500, 0.67 still gives 1005, 0.66 gives 990 and fits, and
    /// the extra step ends at 0.65.
    /// </summary>
    [Theory]
    // 1200 × 0.83 = 996 is the first fit; one more step follows it.
    [InlineData(1200f, FitAxis.Vertical, 0.82f)]
    [InlineData(1500f, FitAxis.Horizontal, 0.65f)]
    // A fit is not greater than the canvas: an element exactly as large keeps its scale.
    [InlineData(1000f, FitAxis.Vertical, 1f)]
    public void ElementShrinksInStepsUntilItFitsTheCanvas(float size, FitAxis axis, float expected)
    {
        _ = new TestWorld();
        var ui = new UIFixture(1000, 1000);
        ui.Canvas.referenceWidth = 1000f;
        ui.Canvas.referenceHeight = 1000f;
        var canvasRect = ui.CanvasObject.AddComponent<RectTransform>();
        // The axis not under test stays at 300, well inside the canvas, so only the chosen one can
        // cause shrinking.
        var panel = ui.Element("Panel", new Rect(0f, 0f, axis == FitAxis.Horizontal ? size : 300f, axis == FitAxis.Vertical ? size : 300f));
        panel.GameObject.AddComponent(new ResponsiveScaleFitter { mainCanvasRect = canvasRect, axis = axis });
        ui.Scene.Step(UIFixture.Frame);
        Assert.Equal(expected, panel.Transform.LocalScale.X, 4);
        Assert.Equal(expected, panel.Transform.LocalScale.Y, 4);
    }

    [Theory]
    [InlineData(false, -16f)]
    [InlineData(true, -80f)]
    public void TopBarSitsLowerOnTallWindows(bool tall, float y)
    {
        var game = new ShippedGame(beforeFirstFrame: () => Global.isOverYPhone = tall);
        Assert.Equal(y, game.Hud<RectTransform>("TopBar").anchoredPosition.Y);
        // The strip keeps 180 below the bar, so it moves along: -196 or -260.
        Assert.Equal(y - 180f, game.Hud<RectTransform>("PerSecStrip").anchoredPosition.Y);
    }
}
