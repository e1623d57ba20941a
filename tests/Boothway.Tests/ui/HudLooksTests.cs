using Boothway.Game.Framework;
using Boothway.Game.UI;
using Boothway.Platform.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class HudLooksTests
{
    private static UIElementInfo Shown(ShippedGame game, string name)
    {
        foreach (var element in game.Scene.UI.VisibleElements())
        {
            if (element.Name == name) return element;
        }
        throw new Xunit.Sdk.XunitException($"{name} is not on screen");
    }

    private static bool Overlap(UIElementInfo a, UIElementInfo b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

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

        game.Click("SettingsPanel/Window/LanguageTurkish");
        Assert.Equal(turkish + ": Kapalı", game.Hud<UIText>(path + "/Caption").text);
        game.Click(path);
        Assert.Equal(turkish + ": Açık", game.Hud<UIText>(path + "/Caption").text);
    }
}
