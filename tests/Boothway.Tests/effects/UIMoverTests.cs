/*
 * Checks UIMover, which sends copies of an element flying to a target, in an isolated scene and in
 * the shipped game. Series builds a coin and a target, Fly starts the flight, StepTo advances the
 * clock, and Copies finds what is in the air. The last test buys something through the HUD and
 * watches the coins come and go.
 */
using System.Numerics;
using Boothway.Game.Effects;
using Boothway.Platform.Core;
using Boothway.Platform.UI;
using Boothway.Tests.Platform.UI;

namespace Boothway.Tests.Effects;

[Collection("Static state")]
public class UIMoverTests
{
    /// <summary>
    /// Three copies leave 0.2 s apart and fly for 2 s each, so they start near 0, 0.2 and 0.4 s.
    /// The expected counts and times below all rest on these numbers.
    /// </summary>
    private static (UIFixture Ui, UIMover Mover, RectTransform Target) Series()
    {
        _ = new TestWorld();
        var ui = new UIFixture();
        var target = ui.Element("Money", new Rect(900f, 1700f, 100f, 100f));
        var coin = ui.Element("Coin", new Rect(100f, 100f, 80f, 80f));
        coin.GameObject.AddComponent<UIImage>();
        var mover = (UIMover)coin.GameObject.AddComponent(new UIMover
        {
            targetRectTransform = target,
            isSingleMode = false,
            totalObjectCount = 3,
            flyDuration = 2f,
            delayBetweenToMove = 0.2f,
        });
        ui.Scene.Step(UIFixture.Frame);
        return (ui, mover, target);
    }

    /// <summary>
    /// A copy carries the coin's name and hangs directly under the canvas. The mover itself is left
    /// out, and so are destroyed objects that may still be in the child list.
    /// </summary>
    private static List<RectTransform> Copies(UIFixture ui, UIMover mover)
    {
        var copies = new List<RectTransform>();
        var canvas = ui.CanvasObject.Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var child = canvas.GetChild(i);
            if (child != mover.Transform && child.GameObject.Name == "Coin" && !child.GameObject.IsDestroyed) copies.Add(child.GameObject.GetComponent<RectTransform>()!);
        }
        return copies;
    }

    /// <summary>
    /// The time is absolute, so callers add their own start. The millisecond of slack keeps
    /// rounding in the summed clock from costing an extra frame.
    /// </summary>
    private static void StepTo(UIFixture ui, float seconds)
    {
        while (ui.Scene.Clock.Time < seconds - 0.001f) ui.Scene.Step(UIFixture.Frame);
    }

    [Fact]
    public void SeriesStartsACopyEveryDelayAndEndsAfterTheLastFlightAndOneMoreDelay()
    {
        var (ui, mover, target) = Series();
        float start = ui.Scene.Clock.Time;
        int completed = 0;
        mover.OnComplete += () => completed++;
        mover.Fly();
        var counts = new List<int>();
        foreach (float at in new[] { 0.1f, 0.3f, 0.5f })
        {
            StepTo(ui, start + at);
            counts.Add(Copies(ui, mover).Count);
        }
        Assert.Equal([1, 2, 3], counts);

        StepTo(ui, start + 2.1f);
        // The first copy landed at 2 s and went; the element itself never moved.
        Assert.Equal(2, Copies(ui, mover).Count);
        Assert.Equal(new Vector2(100f, 100f), mover.GetComponent<RectTransform>()!.Rect.Min);
        // The last copy lands near 2.4 s, but completion is reported only between 2.75 and 2.85 s,
        // so an empty canvas does not yet mean the series has ended.
        StepTo(ui, start + 2.75f);
        Assert.Empty(Copies(ui, mover));
        Assert.Equal(0, completed);
        StepTo(ui, start + 2.85f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void CopyFliesFromTheElementToTheTargetOnItsEase()
    {
        var (ui, mover, target) = Series();
        float start = ui.Scene.Clock.Time;
        mover.Fly();
        // The first copy exists as soon as Fly returns, without a step.
        var copy = Copies(ui, mover)[0];
        // Pivot to pivot; both sit at their lower-left corners here.
        var from = new Vector2(100f, 100f);
        var to = target.Rect.Min;
        // From (100, 100) to (900, 1700), 0.875 of the way is (800, 1500).
        StepTo(ui, start + 1f);
        ui.Scene.UI.Layout();
        // Out-cubic at half time: 1 - 0.5³ of the way.
        AssertNear(Vector2.Lerp(from, to, 0.875f), copy.Rect.Min);
        // Stopping just short of 2 s matters, because the copy is removed on landing and could no
        // longer be measured.
        StepTo(ui, start + 1.99f);
        ui.Scene.UI.Layout();
        AssertNear(to, copy.Rect.Min);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.5f);
        Assert.Equal(expected.Y, actual.Y, 0.5f);
    }

    [Theory]
    [InlineData("UpgradeBar/AddBoothButton", "AddBoothCoins")]
    [InlineData("NextPlazaBuyableButton", "BuyPlazaCoins")]
    public void BuyingFliesCoinsToTheMoneyCounter(string button, string coins)
    {
        var game = new ShippedGame();
        game.Game.AddMoney(1_000_000f);
        // The HUD is brought up to date with the new balance before the button is clicked.
        game.Ui.UpdateUI();
        var source = game.Hud(coins);
        Assert.False(source.ActiveSelf);
        game.Click(button);
        game.World.StepSeconds(0.3f);
        Assert.True(source.ActiveSelf);
        var hud = source.Transform.Parent!;
        int flying = 0;
        for (int i = 0; i < hud.ChildCount; i++)
        {
            // Copies sit beside their source under the same parent and share its name, so the
            // source has to be excluded. More than one proves that a series is flying.
            if (hud.GetChild(i).GameObject.Name == coins && hud.GetChild(i) != source.Transform) flying++;
        }
        Assert.True(flying > 1, $"{flying} coins in the air");

        game.World.StepSeconds(2f);
        Assert.False(source.ActiveSelf);
        for (int i = 0; i < hud.ChildCount; i++) Assert.False(hud.GetChild(i).GameObject.Name == coins && hud.GetChild(i) != source.Transform);
    }
}
