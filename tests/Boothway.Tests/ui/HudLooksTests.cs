/*
 * Checks what the player sees of the HUD at several window sizes, in English and Turkish, and as
 * plazas are bought: the help line, switches, plaza title, per-second row and upgrade ticks.
 * Positions come from the interface's list of visible elements or from RectTransforms, and are
 * read after Resize or a layout pass. BuyNextPlaza and UntilShown move the game to another plaza
 * and wait for its title. Language and saved values are static, so the class shares a collection
 * with other tests that use them.
 */
using Boothway.Game.Framework;
using Boothway.Game.UI;
using Boothway.Platform.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class HudLooksTests
{
    /// <summary>
    /// Searches only what is visible, so a hidden element counts as missing. It throws with the
    /// name instead of returning null, and the first match wins when several elements share a name.
    /// </summary>
    private static UIElementInfo Shown(ShippedGame game, string name)
    {
        foreach (var element in game.Scene.UI.VisibleElements())
        {
            if (element.Name == name) return element;
        }
        throw new Xunit.Sdk.XunitException($"{name} is not on screen");
    }

    /// <summary>
    /// Strict comparisons let rectangles touch without overlapping: with a at X 0 and 10 wide and b
    /// at X 10, the second test asks 10 &lt; 10 and fails.
    /// </summary>
    private static bool Overlap(UIElementInfo a, UIElementInfo b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The order matters: components first get a tenth of a second of frames to react to the new
    /// size, and the layout pass comes last so that positions read next include what they changed.
    /// </summary>
    private static void Resize(ShippedGame game, int width, int height)
    {
        game.Scene.UI.SetWindowSize(width, height);
        game.World.StepSeconds(0.1f);
        game.Scene.UI.Layout();
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    [InlineData(1080, 1920)]
    public void TheHelpLineStaysReadableAndClearOfTheQueueAtTheSmallestWindows(int width, int height)
    {
        var game = new ShippedGame();
        Resize(game, width, height);

        var help = Shown(game, "HelpLine");
        Assert.True(help.Height >= 12f, $"the help line is {help.Height} px tall at {width}x{height}");
        Assert.False(Overlap(help, Shown(game, "Queue")));
    }

    [Theory]
    [InlineData("SoundSwitch", "Sound", "Ses")]
    [InlineData("VibrationSwitch", "Vibration", "Titreşim")]
    [InlineData("OfflineEarningsSwitch", "Offline earnings", "Çevrimdışı kazanç")]
    [InlineData("ReduceMotionSwitch", "Reduce motion", "Hareketi azalt")]
    public void EverySwitchSaysItsStateInWordsAndPictureInBothLanguages(string name, string english, string turkish)
    {
        var game = new ShippedGame();
        game.Click("TopBar/SettingsButton");
        string path = "SettingsPanel/Window/" + name;
        var look = game.Hud<SwitchLook>(path);
        // Vibration starts off on a machine without a vibrator; bring every switch to on first.
        if (!look.isOn) game.Click(path);
        Assert.Equal(english + ": on", game.Hud<UIText>(path + "/Caption").text);
        Assert.Same(look._onIcon, game.Hud<UIImage>(path + "/Icon").sprite);

        game.Click(path);
        Assert.False(look.isOn);
        Assert.Equal(english + ": off", game.Hud<UIText>(path + "/Caption").text);
        Assert.Same(look._offIcon, game.Hud<UIImage>(path + "/Icon").sprite);
        Assert.NotSame(look._onIcon, look._offIcon);

        // The language changes while the switch is off, so the caption has to be reworded at once
        // and keep its state, as in "Ses: Kapalı".
        game.Click("SettingsPanel/Window/LanguageTurkish");
        Assert.Equal(turkish + ": Kapalı", game.Hud<UIText>(path + "/Caption").text);
        game.Click(path);
        Assert.Equal(turkish + ": Açık", game.Hud<UIText>(path + "/Caption").text);
    }

    /// <summary>
    /// Gives exactly the price, which has to be a whole number because the cast drops any fraction
    /// and would leave the purchase short. No time is stepped, so the caller sees the moment right
    /// after buying, before the camera has moved.
    /// </summary>
    private static void BuyNextPlaza(ShippedGame game)
    {
        game.Game.SetMoney((int)game.Levels.currentLevel!.GetMoneyToComplete());
        game.Ui.UnlockNextLevel();
    }

    /// <summary>Steps until the title shows or a few seconds have passed; the seconds it took.</summary>
    private static float UntilShown(ShippedGame game, PlazaTitle title)
    {
        // Counts in steps of 0.05 s. The result is 0 if a title is already up and about 5 if none
        // came, so callers check the title itself as well.
        float waited = 0f;
        while (title.shownTitle == null && waited < 5f)
        {
            game.World.StepSeconds(0.05f);
            waited += 0.05f;
        }
        return waited;
    }

    [Fact]
    public void ThePlazaTitleShowsForAMomentWhenTheCameraArrivesAtAnotherPlaza()
    {
        var game = new ShippedGame();
        var title = game.Scene.FindFirst<PlazaTitle>()!;
        var shown = game.Hud("PlazaTitle");
        // The first plaza's title is up from the start, without any camera travel.
        Assert.Equal("Meadow Toll", title.shownTitle);
        Assert.True(shown.ActiveSelf);

        // Gone after its time; a booth bought on the same plaza moves the camera but brings no title.
        game.World.StepSeconds(title._showSeconds + 0.1f);
        Assert.Null(title.shownTitle);
        Assert.False(shown.ActiveSelf);
        game.Game.SetMoney(1_000_000);
        game.Ui.OpenNewToll();
        game.World.StepSeconds(1f);
        Assert.Null(title.shownTitle);

        // Bought: the camera travels first, the name comes as it arrives.
        BuyNextPlaza(game);
        Assert.Null(title.shownTitle);
        // More than 0.1 takes at least three steps of 0.05 s, so a title that appears on the first
        // frames after the purchase fails here.
        Assert.True(UntilShown(game, title) > 0.1f);
        Assert.Equal("Maple Toll", title.shownTitle);

        // Back to the first plaza, and in Turkish.
        game.World.StepSeconds(title._showSeconds + 0.1f);
        // Switched before the move, so the title is looked up in Turkish when it appears. The
        // wait's result is not needed: a timeout leaves the title null and fails the comparison.
        Language.SwitchLanguage("tr");
        game.Ui.SelectPreLevel();
        UntilShown(game, title);
        Assert.Equal("Çayır Bölgesi", title.shownTitle);
    }

    /// <summary>
    /// The cases follow a cycle of three looks: the look is index % 3 and the round index / 3 + 1.
    /// Index 11 gives look 2, Pine Ridge, and round 4, written IV; round 1 carries no numeral.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Meadow Toll")]
    [InlineData(4, 2, "Maple Toll II")]
    [InlineData(11, 4, "Pine Ridge Toll IV")]
    // Past the written list the copies go on counting.
    [InlineData(12, 5, "Meadow Toll V")]
    [InlineData(35, 12, "Pine Ridge Toll XII")]
    public void PlazasAreNamedByTheirLookAndRound(int index, int round, string name)
    {
        var game = new ShippedGame();
        var template = game.Game._levelList!.Template(index);
        Assert.Equal(round, game.Levels.TitleRound(index));
        Assert.Equal(name, PlazaTitle.Title(Language.Get(template._titleKey), round));
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    public void ThePlazaTitleCatchesNoClickAndCoversNoButton(int width, int height)
    {
        var game = new ShippedGame();
        Resize(game, width, height);
        // Works without visiting another plaza, because the title shows at the start and Resize
        // steps only a tenth of a second.
        var title = Shown(game, "PlazaTitle");

        Assert.False(title.Interactable);
        foreach (var element in game.Scene.UI.VisibleElements())
        {
            // The title was just found not to be interactable, so it is never compared with
            // itself.
            if (element.Interactable) Assert.False(Overlap(title, element), $"the title covers {element.Name} at {width}x{height}");
        }
        // A click on it goes through to the plaza.
        Assert.False(game.Scene.UI.Hit(new System.Numerics.Vector2(title.X + title.Width / 2f, title.Y + title.Height / 2f), out _, out _));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    public void ThePerSecondRowKeepsThePlazaOnScreenInTheMiddleAndFadesWhatReachesItsEnds(int width, int height)
    {
        var game = new ShippedGame();
        // Four purchases on top of the first plaza give the five labels counted below.
        for (int i = 0; i < 4; i++) BuyNextPlaza(game);
        Resize(game, width, height);
        var strip = game.Hud<ScrollView>("PerSecStrip");
        var labels = game.Scene.FindAll<Boothway.Game.UI.PerSecUI>(includeInactive: false).ToList();
        Assert.Equal(5, labels.Count);

        // Visits both ends of the row and then its middle. The end plazas are the harder cases,
        // since their labels have neighbours on one side only and must still be centred.
        foreach (int selected in new[] { 4, 0, 2 })
        {
            while (game.Levels.selectedLevelIndex > selected) game.Ui.SelectPreLevel();
            while (game.Levels.selectedLevelIndex < selected) game.Ui.SelectNextLevel();
            game.World.StepSeconds(0.2f);
            game.Scene.UI.Layout();
            var view = strip.Viewport;
            var shown = game.Levels.selectedLevel!.perSecUI!;
            // Centred to within one unit, and at full strength while the labels around it may
            // fade.
            Assert.Equal(view.Center.X, shown.GetComponent<RectTransform>()!.Rect.Center.X, 1f);
            Assert.Equal(1f, shown.fade);
            foreach (var label in labels)
            {
                // The condition also holds for a label lying wholly beyond an end, so those must
                // be faded too.
                var rect = label.GetComponent<RectTransform>()!.Rect;
                // A label cut by an end of the strip is mostly faded out.
                if (rect.XMin < view.XMin || rect.XMax > view.XMax) Assert.True(label.fade < 0.5f, $"a label cut at the strip's end shows at {label.fade}");
            }
        }
    }

    [Theory]
    [InlineData("AddBoothButton")]
    [InlineData("BoothSpeedButton")]
    [InlineData("IncomeButton")]
    public void AnAffordableUpgradeShowsATickBesidesItsColours(string name)
    {
        var game = new ShippedGame();
        var button = game.Hud("UpgradeBar/" + name).Transform;
        var tick = game.Hud("UpgradeBar/" + name + "/Affordable");
        var price = game.Hud<UIText>("UpgradeBar/" + name + "/Price");
        // Asks the interface's visible list and not only the active flag. Each upgrade button has
        // a child of this name, so the parent is compared too, and the prefix match allows for a
        // longer listed name.
        bool Listed() => game.Scene.UI.VisibleElements().Any(e => e.Element.Transform.Parent == button && e.Name.StartsWith("Affordable", StringComparison.Ordinal));

        game.Game.SetMoney(0);
        // The button follows the money on the next frame, so each change of money needs a step
        // before anything is read.
        game.Scene.Step(TestWorld.Frame);
        Assert.False(tick.ActiveInHierarchy);
        Assert.False(Listed());
        // Kept from the poor state, so the colour can be compared once the upgrade is affordable.
        var unaffordable = price.color;

        game.Game.SetMoney(1_000_000);
        game.Scene.Step(TestWorld.Frame);
        Assert.True(tick.ActiveInHierarchy);
        Assert.True(Listed());
        Assert.NotEqual(unaffordable, price.color);
    }
}
