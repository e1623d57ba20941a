/*
 * Checks that a press reaches the booth beneath it only when no interface element covers that
 * pixel. Both cases press over a booth that a physics ray can hit, and differ only in whether a
 * button lies on top.
 */
using Boothway.Game.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class InputManagerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressTapsTheBoothUnderItUnlessAHudButtonIsOnTop(bool underButton)
    {
        var game = new ShippedGame();
        var booth = game.Booth(0);
        var input = game.Scene.FindFirst<InputManager>()!;
        int selects = 0;
        input.OnTollSelect += () => selects++;
        var pixel = game.PixelOf(booth);
        if (underButton)
        {
            pixel = game.CentreOf("UpgradeBar/BoothSpeedButton");
            // Brings the booth under the button's pixel, so the ray below hits it there too.
            game.ShowAt(booth, pixel);
        }
        // The booth is really there: only the interface can keep the press from it.
        var ray = game.Scene.MainCamera!.ScreenPointToRay(pixel);
        Assert.True(game.Scene.Physics.Raycast(ray, input._maxTapDistance, input._targetLayer, out var hit));
        Assert.Same(booth.GameObject, hit.GameObject);
        Assert.Equal(underButton, game.Scene.UI.Hit(pixel, out _, out _));

        game.Press(pixel);

        Assert.Equal(underButton ? 0 : 1, selects);
        // A tap scales the booth's wait by the multiplier; a blocked press leaves the normal wait.
        float tapped = booth.normalWaitTime * input._waitDurationMultiplier;
        Assert.Equal(underButton ? booth.normalWaitTime : tapped, booth.currentWaitTime, 4);
    }
}
