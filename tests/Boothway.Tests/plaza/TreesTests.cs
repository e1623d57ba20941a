/*
 * Checks how the plaza scenery changes variant with the booth count: with a pop after a purchase,
 * and without one after a restart or with motion reduced. The tests make their own ShippedGame,
 * take the single controller whose _pop is set, and judge a variant by the scales of its children.
 * They step time by fixed amounts, so a scale halfway through the pop can be compared as exactly
 * as the final one.
 */
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Game.Plaza;
using Boothway.Platform.Core;

namespace Boothway.Tests.Plaza;

/// <summary>
/// The tests write static state such as SecuredPrefs and Accessibility.reduceMotion; xUnit runs the
/// classes of one collection one after another, so they don't disturb each other.
/// </summary>
[Collection("Static state")]
public class TreesTests
{
    /// <summary>The first plaza's scenery that pops with each booth, one variant per booth count.</summary>
    private static ModelController PoppingScenery(ShippedGame game) => game.Plaza._modelControllers.Single(m => m._pop);

    private static void AssertChildScales(GameObject variant, Vector3 scale)
    {
        // Without this, a variant with no children would pass the loop with nothing compared.
        Assert.NotEqual(0, variant.Transform.ChildCount);
        foreach (var child in variant.Transform.Children) Assert.Equal(scale, child.LocalScale);
    }

    [Fact]
    public void ABoughtBoothPopsTheNextVariantInAndTheLastOneOut()
    {
        var game = new ShippedGame();
        var scenery = PoppingScenery(game);
        var old = scenery._models[0];
        Assert.False(scenery.IsBuilt(1));
        game.Game.SetMoney((int)game.Plaza.GetNewTollPrice());

        game.Ui.OpenNewToll();

        // The next variant is built by the purchase that first shows it.
        var next = scenery._models[1];
        Assert.True(next.Transform.IsChildOf(scenery.Transform));
        Assert.True(next.ActiveSelf);
        AssertChildScales(next, Vector3.Zero);
        // The pop lasts half a second: at 0.25 s both variants stand at 1.3, at 0.5 s the new one
        // has settled at 1 and the old one has shrunk to 0 and been switched off.
        game.World.StepSeconds(0.25f);
        AssertChildScales(next, new Vector3(1.3f));
        AssertChildScales(old, new Vector3(1.3f));
        Assert.True(old.ActiveSelf);
        game.World.StepSeconds(0.25f);
        AssertChildScales(next, Vector3.One);
        AssertChildScales(old, Vector3.Zero);
        Assert.False(old.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.Null(next.GetComponent<Trees>()!._popTween);
    }

    [Fact]
    public void ARestartShowsTheSavedBoothCountsVariantWithoutAPop()
    {
        var game = new ShippedGame();
        // Saved before the restart, which has to pick it up; the index is also the variant's place
        // in _models.
        SecuredPrefs.SetInt("Level0TollIndex", 2);
        game.Restart();
        var scenery = PoppingScenery(game);

        // A variant never shown is not built at all.
        for (int i = 0; i < scenery._models.Count; i++) Assert.Equal(i == 2, scenery.IsBuilt(i) && scenery._models[i].ActiveSelf);
        Assert.False(scenery.IsBuilt(0));
        AssertChildScales(scenery._models[2], Vector3.One);
        Assert.Null(scenery._models[2].GetComponent<Trees>()!._popTween);
        // A pop that began late would show up as a changed scale after this step.
        game.World.StepSeconds(0.25f);
        AssertChildScales(scenery._models[2], Vector3.One);
    }

    [Fact]
    public void WithMotionReducedABoughtBoothSwapsTheSceneryWithoutAPop()
    {
        var game = new ShippedGame();
        Accessibility.reduceMotion = true;
        var scenery = PoppingScenery(game);
        var old = scenery._models[0];
        game.Game.SetMoney((int)game.Plaza.GetNewTollPrice());

        game.Ui.OpenNewToll();

        var next = scenery._models[1];
        AssertChildScales(next, Vector3.One);
        // The new variant has full scale even before this frame; the old one is only required to
        // be off after it.
        game.Scene.Step(TestWorld.Frame);
        AssertChildScales(next, Vector3.One);
        Assert.False(old.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.Null(next.GetComponent<Trees>()!._popTween);
    }
}
