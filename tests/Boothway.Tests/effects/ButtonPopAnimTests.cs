/*
 * Steps ButtonPopAnim frame by frame and checks the button's scale at rest, midway, fully pressed
 * and after release, on phone and tablet. Global.isTablet is static, so it is set after the
 * world's reset and before the first frame.
 */
using System.Numerics;
using Boothway.Game.Effects;
using Boothway.Game.Framework;
using Boothway.Platform.UI;
using Boothway.Tests.Platform.UI;

namespace Boothway.Tests.Effects;

[Collection("Static state")]
public class ButtonPopAnimTests
{
    // 0.15 s in frames of 1/60 s; the press frame is the first of them.
    private const int PopFrames = 9;

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.85f)]
    public void PressPopsDownAndBackInAFractionOfASecond(bool tablet, float rest)
    {
        _ = new TestWorld();
        Global.isTablet = tablet;
        var ui = new UIFixture();
        var button = ui.Button("Buy", new Rect(100f, 100f, 400f, 200f));
        // Authored larger: the forced rest scale ignores that.
        button.Transform.LocalScale = new Vector3(1.4f);
        button.GameObject.AddComponent(new ButtonPopAnim { isScaleForcedToOne = true });
        button.GameObject.AddComponent<ResponsiveTabletScale>();
        var centre = ui.PixelAt(300f, 200f);
        // A frame with the pointer off the button lets the components settle the rest scale first.
        ui.Pointer(new Vector2(5f, 5f), false);
        Assert.Equal(rest, button.Transform.LocalScale.X, 4);

        ui.Pointer(centre, true);
        // With the press frame this makes 4 of 9 frames, so the scale must lie strictly between
        // rest and 0.85 of it.
        for (int i = 1; i < PopFrames / 2; i++) ui.Pointer(centre, true);
        Assert.InRange(button.Transform.LocalScale.X, rest * 0.85f + 0.001f, rest - 0.001f);
        // Five more frames complete the 9. On a tablet the scale ends at 0.85 * 0.85 = 0.7225.
        for (int i = PopFrames / 2; i < PopFrames; i++) ui.Pointer(centre, true);
        Assert.Equal(rest * 0.85f, button.Transform.LocalScale.X, 4);

        for (int i = 0; i < PopFrames; i++) ui.Pointer(centre, false);
        Assert.Equal(rest, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ShippedHudButtonsRestSmallerOnATabletAndPopFromThere()
    {
        var game = new ShippedGame(beforeFirstFrame: () => Global.isTablet = true);
        var button = game.Hud("UpgradeBar/IncomeButton").Transform;
        Assert.Equal(0.85f, button.LocalScale.X, 4);
        var centre = game.CentreOf("UpgradeBar/IncomeButton");
        game.Scene.Input.SetPointer(centre, true);
        // The pointer stays held between steps, so setting it once is enough.
        for (int i = 0; i < PopFrames; i++) game.Scene.Step(TestWorld.Frame);
        Assert.Equal(0.7225f, button.LocalScale.X, 4);
    }
}
