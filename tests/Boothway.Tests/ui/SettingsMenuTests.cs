/*
 * Exercises the settings panel through keys and clicks, then the banner that warns of a failing
 * save. The panel tests run a complete game and read the static settings that the switches change.
 * The banner test starts a session on a temporary data folder of its own, because it needs real
 * files to make writing fail and then recover. It steps one frame after each change before reading
 * the banner.
 */
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.UI;
using Boothway.Platform.Storage;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class SettingsMenuTests
{
    [Fact]
    public void EscapeOpensTheClosedPanelAndClosesTheOpenOneAndTheButtonsDoTheSame()
    {
        // The same panel object is followed throughout, so the key and the buttons are shown to
        // act on one shared state.
        var game = new ShippedGame();
        var panel = game.Hud("SettingsPanel");
        Assert.False(panel.ActiveSelf);

        game.PressKey("Escape");
        Assert.True(panel.ActiveSelf);
        game.PressKey("Escape");
        Assert.False(panel.ActiveSelf);

        game.Click("TopBar/SettingsButton");
        Assert.True(panel.ActiveSelf);
        game.Click("SettingsPanel/Window/SettingsClose");
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void TheSwitchesSaveAndTheLanguageChoiceChangesTheTextsAndIsRemembered()
    {
        var game = new ShippedGame();
        game.Click("TopBar/SettingsButton");

        game.Click("SettingsPanel/Window/SoundSwitch");
        game.Click("SettingsPanel/Window/VibrationSwitch");
        game.Click("SettingsPanel/Window/LanguageTurkish");

        Assert.Equal(0, Global.sound);
        Assert.Equal(1, Global.vibration);
        Assert.Equal("tr", Global.language);
        Assert.Equal(Global.halfOpacityColor, game.Hud<Boothway.Platform.UI.UIImage>("SettingsPanel/Window/SoundSwitch").color);
        Assert.Equal(Language.Get("settings.title"), game.Hud<Boothway.Platform.UI.UIText>("SettingsPanel/Window/Title").text);
        // The title check above compares two results of the same lookup and would hold in any
        // language; the literal word pins that the Turkish text is really in use.
        Assert.Equal("Ayarlar", Language.Get("settings.title"));

        // The restart shows that the choice comes back when the game starts again, not only that
        // it was applied once.
        game.Restart();
        Assert.Equal("tr", Language.currentLanguage);
    }

    [Fact]
    public void TheBannerShowsWhileTheSaveCannotBeWrittenAndGoesWhenAWriteSucceeds()
    {
        GameSession.ResetSharedState();
        string dataDir = Directory.CreateTempSubdirectory("boothway-banner-").FullName;
        try
        {
            // Declared inside the try block, the session is disposed before the finally block
            // deletes its data folder.
            using var session = GameSession.Start(new SessionOptions { ContentDirectory = TestWorld.ShippedContent, DataDirectory = dataDir });
            var banner = session.Scene.FindFirst<SaveStatusBanner>()!._banner!;
            session.Scene.Step(TestWorld.Frame);
            Assert.False(banner.ActiveSelf);

            // Nothing left unsaved, so the background writer has no temporary file open while the
            // blocker goes in.
            Assert.True(session.Flush());
            // A folder where the temporary file goes makes every write fail, even for root.
            string blocker = Path.Combine(dataDir, "prefs.json.tmp");
            Directory.CreateDirectory(blocker);
            // A changed value gives the next flush something to write, and that write then runs
            // into the blocker.
            SecuredPrefs.SetInt("Money", 5);
            Assert.False(session.Flush());
            session.Scene.Step(TestWorld.Frame);
            Assert.True(banner.ActiveSelf);

            // Removing the blocker lets the pending value be written, so the flush succeeds and
            // the next frame hides the banner.
            Directory.Delete(blocker);
            Assert.True(session.Flush());
            session.Scene.Step(TestWorld.Frame);
            Assert.False(banner.ActiveSelf);
            Assert.False(Preferences.Current.IsWriteFailing);
        }
        finally
        {
            GameSession.ResetSharedState();
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
