/*
 * Drives the volume slider by pointer, keys and language change, and compares four views of the
 * same setting: the static volume, the saved text, the label on screen and the master volume that
 * reaches a recording audio output. Opened builds the common starting point, a running game with
 * its settings panel showing, and Along turns a fraction of the slider's track into a window pixel
 * for the pointer. Pointer changes take effect only through the scene step that follows them, so
 * each SetPointer is paired with a Step. The volume is static, hence the shared "Static state"
 * collection.
 */
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Audio;
using Boothway.Platform.UI;
using Boothway.Tests.Platform.Audio;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class VolumeSettingTests
{
    private const string SliderPath = "SettingsPanel/Window/VolumeSlider";

    /// <summary>The shipped game over a saved volume text (none: a first start), playing into a recording, its settings open.</summary>
    private static (ShippedGame Game, RecordingAudio Audio, Slider Slider) Opened(string? savedVolume = null, Action<ShippedGame>? before = null)
    {
        var game = new ShippedGame();
        if (savedVolume != null)
        {
            // The text is written first and the game restarted afterwards, so that startup runs
            // over the saved value.
            SecuredPrefs.SetString(Global.VolumeKey, savedVolume);
            game.Restart();
        }
        var audio = new RecordingAudio();
        // Attached after the possible restart, so the recording belongs to the session the test
        // goes on to use.
        game.World.Session.UseAudio(audio);
        // Runs while the settings are still closed, so its key presses reach the game itself and
        // not the panel that Escape opens next.
        before?.Invoke(game);
        game.PressKey("Escape");
        return (game, audio, game.Hud<Slider>(SliderPath));
    }

    private static string DumpText(ShippedGame game, string name) => game.Scene.UI.VisibleElements().Single(e => e.Name == name).Text;

    /// <summary>The window pixel a fraction of the way along the slider's track, at its height.</summary>
    private static Vector2 Along(ShippedGame game, Slider slider, float fraction)
    {
        // The rectangles read below depend on the layout, so it is brought up to date first.
        game.Scene.UI.Layout();
        var track = slider.track!.Rect;
        var canvas = slider.RectTransform.Canvas!;
        // Linear along the track: with a left edge at 100 and a width of 200, a fraction of 0.3
        // gives x = 160 before the conversion to window pixels.
        return canvas.CanvasToWindow(new Vector2(track.XMin + fraction * track.Width, track.Center.Y));
    }

    [Theory]
    [InlineData(null, 80, "80 %")]
    [InlineData("35", 35, "35 %")]
    [InlineData("250", 100, "100 %")]
    [InlineData("-7", 0, "0 %")]
    [InlineData("loud", 80, "80 %")]
    public void TheSavedVolumeIsShownAndHeardAndADamagedOneIsClamped(string? saved, int volume, string text)
    {
        var (game, audio, slider) = Opened(saved);

        // Numbers outside 0 to 100 go to the nearer end, so 250 becomes 100 and -7 becomes 0. Text
        // that is no number gives 80, the same as a first start with nothing saved.
        Assert.Equal(volume, Global.volume);
        Assert.Equal(volume, slider.Value);
        Assert.Equal(text, DumpText(game, "VolumeSlider"));
        Assert.Equal(volume / 100f, AudioOutput.Volume, 1e-6f);
        Assert.Equal(volume / 100f, audio.MasterVolume, 1e-6f);
    }

    [Fact]
    public void ADragIsHeardAtOnceAndSavedWhereItEnds()
    {
        // Two plazas, the newer on screen: a drag to the right would be a swipe to the older.
        var (game, audio, slider) = Opened(before: g =>
        {
            g.Game.SetMoney(1_000_000_000);
            g.PressKey("Enter");
        });
        var plaza = game.Plaza;
        // Confirms that the money and the Enter key brought the second plaza on screen; without it
        // the swipe check at the end would prove nothing.
        Assert.Same(game.Levels.allLevels[1], plaza);

        game.Scene.Input.SetPointer(Along(game, slider, 0.3f), true);
        game.Scene.Step(TestWorld.Frame);
        Assert.Equal(0.3f, audio.MasterVolume, 1e-6f);
        // While the pointer is down only the sound follows the slider; the setting keeps its old
        // 80 until the release.
        Assert.Equal(80, Global.volume);
        // Across most of the window, as a swipe between plazas would go.
        game.Scene.Input.SetPointer(Along(game, slider, 0.3f) + new Vector2(-400f, 0f), true);
        game.Scene.Step(TestWorld.Frame);
        Assert.Equal(0f, audio.MasterVolume);
        game.Scene.Input.SetPointer(Along(game, slider, 0.55f), true);
        game.Scene.Step(TestWorld.Frame);
        // Released where the drag last stood, so the value to be saved is 55 and not one of the
        // positions passed on the way.
        game.Scene.Input.SetPointer(Along(game, slider, 0.55f), false);
        game.Scene.Step(TestWorld.Frame);

        Assert.Equal(55, Global.volume);
        Assert.Equal("55", SecuredPrefs.GetString(Global.VolumeKey));
        Assert.Equal(0.55f, audio.MasterVolume, 1e-6f);
        Assert.Equal("55 %", DumpText(game, "VolumeSlider"));
        // The same plaza and an open panel show that the slider kept the drag to itself.
        Assert.Same(plaza, game.Plaza);
        Assert.True(game.Hud("SettingsPanel").ActiveSelf);
        // A new start must take its volume from the saved text, which shows that the release
        // really stored it.
        game.Restart();
        Assert.Equal(0.55f, AudioOutput.Volume, 1e-6f);
    }

    [Theory]
    [InlineData("Right", 2, 100, 2)]
    [InlineData("PadRight", 1, 90, 1)]
    [InlineData("Left", 3, 50, 3)]
    [InlineData("PadLeft", 9, 0, 7)]
    public void WithTheFocusOnItLeftAndRightStepItByTenAndTheRingStays(string key, int presses, int expected, int clicksHeard)
    {
        var (game, audio, slider) = Opened();
        var button = slider.GetComponent<Button>()!;
        // The bound of 32 presses keeps a button that cannot be reached from looping forever; the
        // assertion that follows then fails instead.
        for (int i = 0; i < 32 && game.Scene.UI.FocusedButton != button; i++) game.PressKey("Tab");
        Assert.Same(button, game.Scene.UI.FocusedButton);
        // Forgets sounds made while opening the panel and tabbing, so that only the steps below
        // are counted.
        audio.Plays.Clear();

        for (int i = 0; i < presses; i++) game.PressKey(key);

        // Steps start from the default 80 and stop at the ends. Nine presses to the left pass 70,
        // 60, 50, 40, 30, 20 and 10, reach 0 with the eighth and stay there with the ninth, which
        // leaves seven audible clicks.
        Assert.Equal(expected, Global.volume);
        Assert.Equal(expected / 100f, audio.MasterVolume, 1e-6f);
        Assert.Same(button, game.Scene.UI.FocusedButton);
        Assert.True(game.Hud("SettingsPanel").ActiveSelf);
        // Each step clicks at the volume it lands on: the steps to 0 % and past it are silent.
        Assert.Equal(clicksHeard, audio.Plays.Count(p => p.Clip == ManagerSound.Instance!.clipClick));
    }

    [Fact]
    public void WithTheSoundSwitchOffTheVolumeIsKeptButNothingIsHeard()
    {
        var (game, audio, slider) = Opened();
        game.Click("SettingsPanel/Window/SoundSwitch");
        Assert.Equal(0f, audio.MasterVolume);

        game.Scene.Input.SetPointer(Along(game, slider, 0.2f), true);
        game.Scene.Step(TestWorld.Frame);
        Assert.Equal(0f, audio.MasterVolume);
        game.Scene.Input.SetPointer(Along(game, slider, 0.2f), false);
        game.Scene.Step(TestWorld.Frame);

        // The release stores the new volume even though the output stays at 0, so switching the
        // sound back on brings 20 % and not the earlier 80 %.
        Assert.Equal(20, Global.volume);
        Assert.Equal(0f, audio.MasterVolume);
        game.Click("SettingsPanel/Window/SoundSwitch");
        Assert.Equal(0.2f, audio.MasterVolume, 1e-6f);
    }

    [Fact]
    public void TheLabelAndThePercentageFollowTheLanguage()
    {
        var (game, _, _) = Opened("35");

        game.Click("SettingsPanel/Window/LanguageTurkish");

        // Turkish puts the percent sign before the number, so the whole text has to change with
        // the language, not just the label beside it.
        Assert.Equal("%35", DumpText(game, "VolumeSlider"));
        Assert.Equal("Ses düzeyi", DumpText(game, "VolumeLabel"));
    }
}
