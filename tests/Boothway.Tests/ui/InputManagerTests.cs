/*
 * Checks what a press on the game view does: it speeds up the booth under it, is stopped by a HUD
 * button, and shows a burst whether or not it finds a booth. Each booth test first proves its
 * scene with a raycast and an interface hit test, so that the result can only come from the
 * condition under test. The press then goes through ShippedGame, and the tests read the
 * OnTollSelect count, the booths' wait times and the burst's particles.
 */
using System.Numerics;
using Boothway.Game.UI;
using Boothway.Platform.Physics;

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
            // Brings the booth to the button's centre, so that one pixel has both under it.
            game.ShowAt(booth, pixel);
        }
        // The booth is really there: only the interface can keep the press from it.
        var ray = game.Scene.MainCamera!.ScreenPointToRay(pixel);
        Assert.True(game.Scene.Physics.Raycast(ray, input._maxTapDistance, input._targetLayer, out var hit));
        Assert.Same(booth.GameObject, hit.GameObject);
        Assert.Equal(underButton, game.Scene.UI.Hit(pixel, out _, out _));

        game.Press(pixel);

        Assert.Equal(underButton ? 0 : 1, selects);
        // A tap scales the booth's normal wait by the multiplier; a blocked press must leave the
        // wait at its normal value.
        float tapped = booth.normalWaitTime * input._waitDurationMultiplier;
        Assert.Equal(underButton ? booth.normalWaitTime : tapped, booth.currentWaitTime, 4);
    }

    /// <summary>
    /// Each case breaks one condition of a successful tap: something under the pointer, within
    /// _maxTapDistance, on a layer in _targetLayer.
    /// </summary>
    public enum MissedTap
    {
        EmptyRoad,
        BoothBeyondReach,
        BoothOffTheTapLayers,
    }

    [Theory]
    [InlineData(MissedTap.EmptyRoad)]
    [InlineData(MissedTap.BoothBeyondReach)]
    [InlineData(MissedTap.BoothOffTheTapLayers)]
    public void ATapThatFindsNoBoothOnlyShowsTheBurst(MissedTap tap)
    {
        var game = new ShippedGame();
        var booth = game.Booth(0);
        var input = game.Scene.FindFirst<InputManager>()!;
        int selects = 0;
        input.OnTollSelect += () => selects++;
        var camera = game.Scene.MainCamera!;
        var pixel = game.PixelOf(booth);
        switch (tap)
        {
            case MissedTap.EmptyRoad:
                pixel += new Vector2(0f, ShippedGame.WindowHeight / 8f);
                break;
            case MissedTap.BoothBeyondReach:
                // Backing away along its own view direction keeps the booth in sight but out of
                // reach. Its pixel has to be worked out again, as the view has changed.
                camera.Transform.Position -= camera.Transform.Forward * 520f;
                pixel = game.PixelOf(booth);
                break;
            case MissedTap.BoothOffTheTapLayers:
                booth.GameObject.Layer = Layers.Default;
                break;
        }
        var ray = camera.ScreenPointToRay(pixel);
        // Ignores reach and layers on purpose, to show that the booth really is under the pointer
        // in the two cases where only distance or layer rules it out.
        bool boothUnder = game.Scene.Physics.Raycast(ray, float.PositiveInfinity, LayerMask.Everything, out var hit) && hit.GameObject == booth.GameObject;
        Assert.Equal(tap != MissedTap.EmptyRoad, boothUnder);
        if (tap == MissedTap.BoothBeyondReach) Assert.InRange(hit.Distance, input._maxTapDistance, 600f);
        Assert.False(game.Scene.UI.Hit(pixel, out _, out _));
        var burst = input._clickObject!.particle!;
        // Stopped and emptied, so any particle seen after the press was made by it.
        burst.Stop();
        burst.Clear();

        game.Press(pixel);

        Assert.True(burst.IsEmitting || burst.ParticleCount > 0);
        Assert.Equal(0, selects);
        var booths = game.Plaza.GetTollController()!._tolls;
        // Goes through all the booths of the plaza, so a tap that reached a neighbour would be
        // noticed too.
        for (int j = 0; j < booths.Count; j++) Assert.Equal(booths[j].normalWaitTime, booths[j].currentWaitTime);
    }

    // The burst stands under the pointer at its depth in front of the burst camera, whatever the press reaches.
    [Theory]
    [InlineData(0.5f, 0.55f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.9f, 0.9f)]
    public void EveryPressShowsTheBurstUnderThePointer(float across, float down)
    {
        var game = new ShippedGame();
        var input = game.Scene.FindFirst<InputManager>()!;
        // The burst may have a camera of its own; without one the main camera is used, and the
        // projection below must go through the same one.
        var burstCamera = input._camera ?? game.Scene.MainCamera!;
        var pixel = new Vector2(ShippedGame.WindowWidth * across, ShippedGame.WindowHeight * down);
        var burst = input._clickObject!;
        burst.particle!.Stop();
        burst.particle.Clear();

        game.Press(pixel);

        // Projects the burst back to the screen: X and Y must land within half a pixel of the
        // press, and Z is its distance in front of the camera.
        var seen = burstCamera.WorldToScreenPoint(burst.Transform.Position);
        Assert.Equal(pixel.X, seen.X, 0.5f);
        Assert.Equal(pixel.Y, seen.Y, 0.5f);
        Assert.Equal(input._clickDepth, seen.Z, 1e-3f);
        Assert.True(burst.particle.IsEmitting || burst.particle.ParticleCount > 0);
    }
}
