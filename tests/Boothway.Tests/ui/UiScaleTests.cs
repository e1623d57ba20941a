/*
 * Checks that the interface size setting resizes what is on screen and is honoured at startup. One
 * test clicks through the settings panel and compares the heights of the visible elements before
 * and after; the other writes the stored value itself, restarts the game and compares the HUD
 * canvas's scale factor with that of the first start. Both go through static state, so the class
 * sits in the "Static state" collection, whose tests xUnit does not run in parallel with one
 * another.
 */
using Boothway.Game.Framework;
using Boothway.Game.UI;
using Boothway.Platform.Storage;
using Boothway.Platform.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class UiScaleTests
{
    /// <summary>Heights of what a player reads or presses, by dump name.</summary>
    private static Dictionary<string, float> Heights(ShippedGame game)
    {
        var heights = new Dictionary<string, float>();
        foreach (var element in game.Scene.UI.VisibleElements())
        {
            var text = element.Element.GetComponent<UIText>();
            // Keyed by name: of two visible elements sharing a name, the later one's height is
            // kept.
            if (element.Interactable || text is { text.Length: > 0 }) heights[element.Name] = element.Height;
        }
        return heights;
    }

    private static Canvas HudCanvas(ShippedGame game) => Canvas.RootOf(game.Hud("TopBar").Transform)!;

    [Theory]
    [InlineData(125)]
    [InlineData(150)]
    public void AChosenSizeGrowsEveryTextAndButtonAtOnceAndMarksItsButton(int percent)
    {
        var game = new ShippedGame();
        var before = Heights(game);
        Assert.Equal(100, Accessibility.uiScalePercent);

        game.Click("TopBar/SettingsButton");
        game.Click("SettingsPanel/Window/UiScale" + percent);
        game.Click("SettingsPanel/Window/SettingsClose");
        game.World.StepSeconds(0.5f);

        Assert.Equal(percent, SecuredPrefs.GetInt(Accessibility.UiScaleKey, 0, false));
        var after = Heights(game);
        // Without this floor, a nearly empty screen would let the loop below pass while checking
        // next to nothing.
        Assert.True(before.Count > 20, $"only {before.Count} texts and buttons on screen");
        foreach (var (name, height) in before)
        {
            Assert.True(after.ContainsKey(name), $"{name} is gone at {percent}%");
            // The last argument is a tolerance: a height of 40 at 125 % must come out between 49
            // and 51.
            Assert.Equal(height * percent / 100f, after[name], 1f);
        }
        foreach (int offered in Accessibility.UiScales)
        {
            var button = game.Hud<UiScaleButton>("SettingsPanel/Window/UiScale" + offered);
            Assert.Same(offered == percent ? button._chosen : button._other, button.GetComponent<UIImage>()!.sprite);
        }
    }

    [Theory]
    [InlineData(125, 125)]
    [InlineData(150, 150)]
    // Not one of the sizes offered: a damaged save, or one from a newer game.
    [InlineData(7, 100)]
    [InlineData(1000, 100)]
    public void TheSavedSizeIsUsedFromTheStartAndAnUnknownOneIsTheNormalSize(int saved, int used)
    {
        var game = new ShippedGame(store: new PreferenceStore());
        // Measured before a size is saved, as the base for the last assertion: 150 must give 1.5
        // times this factor, while 7 must leave it unchanged.
        float normal = HudCanvas(game).ScaleFactor;
        SecuredPrefs.SetInt(Accessibility.UiScaleKey, saved);
        Accessibility.Reset();

        game.Restart();

        Assert.Equal(used, Accessibility.uiScalePercent);
        game.Scene.UI.Layout();
        Assert.Equal(normal * used / 100f, HudCanvas(game).ScaleFactor, 4);
    }
}
