/*
 * Drives the shipped game with presses, keys and stepped frames, and checks which clips reach a
 * RecordingAudio attached to the running session. Started boots the game and attaches the
 * recording; Heard and Bed then read the one-off plays and the ambient loop back out of it. Where
 * setup can make sounds itself, a test clears audio.Plays before the action it checks. Global,
 * AudioOutput and ManagerSound.Instance are static, so the class sits in the "Static state"
 * collection, whose tests do not run in parallel with each other.
 */
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Audio;
using Boothway.Tests.Platform.Audio;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public class ManagerSoundTests
{
    private const string IncomeButton = "UpgradeBar/IncomeButton";

    /// <summary>The shipped game, started again over a saved sound switch, playing into a recording.</summary>
    private static (ShippedGame Game, RecordingAudio Audio) Started(int? savedSound = null)
    {
        var game = new ShippedGame();
        if (savedSound.HasValue)
        {
            // Set before a restart, so that the value is read on the start-up path and not merely
            // received as a change in a running game.
            Global.sound = savedSound.Value;
            game.Restart();
        }
        // Attached last because a restart ends the session that a recording belongs to. A loop
        // already running is handed over too, so Bed finds it without a frame being stepped.
        var audio = new RecordingAudio();
        game.World.Session.UseAudio(audio);
        return (game, audio);
    }

    /// <summary>The sounds played so far by file name in order of name (those of one frame overlap), coins left out: payments land in any frame.</summary>
    private static string Heard(RecordingAudio audio) =>
        string.Join(" ", audio.Plays.Select(p => Path.GetFileNameWithoutExtension(p.Clip.file)).Where(n => n != "Coin").Order(StringComparer.Ordinal));

    [Fact]
    public void AButtonClickPlaysTheClickAndATapOnABoothItsTap()
    {
        var (game, audio) = Started();
        var sound = ManagerSound.Instance!;

        game.Press(game.PixelOf(game.Booth(0)));
        Assert.Equal("Tap", Heard(audio));

        audio.Plays.Clear();
        game.Click(IncomeButton);
        Assert.Equal("Click", Heard(audio));
        var click = audio.Plays.First(p => p.Clip == sound.clipClick);
        Assert.Equal((1, 44100, 16), (click.Clip.Channels, click.Clip.SampleRate, click.Clip.BitsPerSample));
        // A play carries the source's own volume; the master volume is kept apart, in
        // audio.MasterVolume.
        Assert.Equal(sound.soundSource!.volume, click.Volume);
    }

    /// <summary>
    /// The expected names stand in ordinal order, not in the order played: "Click Fanfare Goal"
    /// says only that these three sounded, once each.
    /// </summary>
    [Theory]
    [InlineData("button", IncomeButton, "Click Purchase")]
    [InlineData("button", "UpgradeBar/AddBoothButton", "Click Purchase")]
    [InlineData("key", "1", "Click Purchase")]
    [InlineData("key", "2", "Click Purchase")]
    [InlineData("key", "3", "Click Purchase")]
    [InlineData("key", "Enter", "Click Fanfare Goal")]
    [InlineData("key", "Escape", "Click PanelOpen")]
    public void EachPurchaseAndPanelSoundsAndKeysClickLikeTheirButtons(string by, string what, string heard)
    {
        var (game, audio) = Started();
        // Enough money that no purchase fails for want of it. The plays are cleared afterwards, so
        // that only the input's own sounds count.
        game.Game.SetMoney(1_000_000_000);
        audio.Plays.Clear();

        if (by == "key") game.PressKey(what);
        else game.Click(what);

        Assert.Equal(heard, Heard(audio));
    }

    [Theory]
    [InlineData("Left")]
    [InlineData("Right")]
    [InlineData("A")]
    [InlineData("PadLeftShoulder")]
    public void APlazaKeyWhoseButtonIsNotShownStaysSilent(string key)
    {
        // One plaza only: no plaza on either side to move to.
        var (game, audio) = Started();
        audio.Plays.Clear();

        game.PressKey(key);

        // Heard leaves coins out, so a payment landing in the same frame does not fail this.
        Assert.Equal("", Heard(audio));
    }

    [Fact]
    public void ASoundStartsOnceAFrameHoweverOftenItIsAskedFor()
    {
        var (game, audio) = Started();
        var sound = ManagerSound.Instance!;
        // Begins a fresh frame, so that nothing asked for during start-up counts towards the
        // once-a-frame limit.
        game.Scene.Step(TestWorld.Frame);
        audio.Plays.Clear();

        // The limit is per clip: three requests for Purchase give one play, and Goal still sounds
        // in the same frame.
        for (int i = 0; i < 3; i++) sound.PlaySound(sound.clipPurchase);
        sound.PlaySound(sound.clipGoal);
        Assert.Equal("Goal Purchase", Heard(audio));

        // The next frame lifts the limit. Plays is not cleared here, so the second Purchase joins
        // the two earlier names.
        game.Scene.Step(TestWorld.Frame);
        sound.PlaySound(sound.clipPurchase);
        Assert.Equal("Goal Purchase Purchase", Heard(audio));
    }

    [Fact]
    public void ClosingAPanelByItsKeyClicksAndSoundsTheClose()
    {
        var (game, audio) = Started();
        game.PressKey("Escape");
        // The first Escape opened the panel with its own click and sound; only the closing one is
        // under test.
        audio.Plays.Clear();

        game.PressKey("Escape");

        Assert.Equal("Click PanelClose", Heard(audio));
    }

    [Fact]
    public void AGoalCardChimesAsItShows()
    {
        var (game, audio) = Started();
        var toast = game.Scene.FindFirst<GoalToast>(includeInactive: true)!;

        toast.Show("goals.any", 1f);

        Assert.Equal("Goal", Heard(audio));
    }

    [Fact]
    public void EveryPaymentOnThePlazaOnScreenCoinsWhileTheyComeSlowly()
    {
        var (game, audio) = Started();
        var sound = ManagerSound.Instance!;
        int payments = 0;
        game.Plaza.OnVehiclePaid += (_, _) => payments++;

        game.World.StepSeconds(30f);

        // At least one payment keeps the equality below from passing as 0 = 0. The upper bound,
        // 300 in 30 seconds, keeps the average at ten a second or fewer.
        Assert.InRange(payments, 1, 30 * 10);
        Assert.Equal(payments, audio.Plays.Count(p => p.Clip == sound.clipCoin));
    }

    /// <summary>
    /// Sixty frames make a second. A pause of 0.25 s is 15 frames, so coins fall at about frames 0,
    /// 15, 30 and 45: four. At 0.1 s, six frames apart gives ten, and rounding up to seven gives
    /// nine, hence the range. With no pause the once-a-frame limit still halves the 120 requests to
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 8, 10)]
    [InlineData(0.25f, 4, 4)]
    [InlineData(0f, 60, 60)]
    public void ABusyPlazaPattersAtMostOneCoinPerCoinTime(float coinSeconds, int fewest, int most)
    {
        var (game, audio) = Started();
        var sound = ManagerSound.Instance!;
        sound.coinSeconds = coinSeconds;
        game.Scene.Step(TestWorld.Frame);
        audio.Plays.Clear();

        // Two payments a frame for a second: far busier than any plaza.
        for (int frame = 0; frame < 60; frame++)
        {
            sound.PlaySoundCoin(game.Plaza);
            sound.PlaySoundCoin(game.Plaza);
            game.Scene.Step(TestWorld.Frame);
        }

        Assert.InRange(audio.Plays.Count(p => p.Clip == sound.clipCoin), fewest, most);
    }

    [Fact]
    public void PaymentsOnAPlazaOffScreenDoNotCoin()
    {
        var (game, audio) = Started();
        var sound = ManagerSound.Instance!;
        // Without a pause between coins, their number can be compared directly with the payments.
        sound.coinSeconds = 0f;
        game.Game.SetMoney(1_000_000_000);
        // Enter goes on to a further plaza and Left brings the view back, so the plaza shown and
        // Levels.currentLevel differ, which NotSame confirms.
        game.PressKey("Enter");
        game.PressKey("Left");
        var onScreen = game.Plaza;
        var offScreen = game.Levels.currentLevel!;
        Assert.NotSame(onScreen, offScreen);
        int paidOnScreen = 0, paidOffScreen = 0;
        onScreen.OnVehiclePaid += (_, _) => paidOnScreen++;
        offScreen.OnVehiclePaid += (_, _) => paidOffScreen++;
        audio.Plays.Clear();

        game.World.StepSeconds(30f);

        // Without a payment off screen the silence would prove nothing.
        Assert.True(paidOffScreen > 0);
        Assert.Equal(paidOnScreen, audio.Plays.Count(p => p.Clip == sound.clipCoin));
    }

    [Fact]
    public void WithTheSwitchOffNothingIsHeard()
    {
        var (game, audio) = Started(savedSound: 0);
        game.Game.SetMoney(1_000_000_000);

        game.Press(game.PixelOf(game.Booth(0)));
        game.PressKey("1");
        game.PressKey("Enter");
        game.PressKey("Escape");
        game.PressKey("Escape");
        game.Scene.FindFirst<GoalToast>(includeInactive: true)!.Show("goals.any", 1f);
        game.World.StepSeconds(10f);

        // Checks Plays itself and not Heard, so a coin would fail this too.
        Assert.Empty(audio.Plays);
    }

    /// <summary>
    /// Only a saved 1 means on; another value, such as 2, is silent like 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0.8f, 1)]
    [InlineData(0, 0f, 0)]
    [InlineData(2, 0f, 0)]
    public void TheSavedSwitchDecidesFromTheStartWhetherClicksAreHeard(int saved, float volume, int plays)
    {
        var (game, audio) = Started(saved);

        game.Click(IncomeButton);

        Assert.Equal(volume, AudioOutput.Volume);
        Assert.Equal(volume, audio.MasterVolume);
        Assert.Equal(saved == 1, ManagerSound.Instance!.soundSource!.Enabled);
        Assert.Equal(plays, audio.Plays.Count);
    }

    /// <summary>
    /// A saved 2 changes to 0, not to 1, so it stays silent after one change.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    public void ChangingTheSwitchSavesItAndMutesOrUnmutesAtOnce(int saved, int expected)
    {
        var (game, audio) = Started(saved);

        ManagerSound.Instance!.ChangeSoundState();
        game.Click(IncomeButton);

        Assert.Equal(expected, Global.sound);
        // DefaultVolume is a percentage: switched on, it gives the 0.8 expected in the test above,
        // and switched off, 0.
        Assert.Equal(expected * Global.DefaultVolume / 100f, AudioOutput.Volume);
        Assert.Equal(expected, audio.Plays.Count);
    }

    [Fact]
    public void TheSwitchSetElsewhereMutesThroughItsEvent()
    {
        var (game, audio) = Started();

        // Set past ManagerSound.ChangeSoundState, so the muting has to come from the change of the
        // value itself.
        Global.sound = 0;
        game.Click(IncomeButton);

        Assert.Equal(0f, audio.MasterVolume);
        Assert.Empty(audio.Plays);
    }

    /// <summary>
    /// The volume at which the current game's ambient clip loops, or null when it is not looping. A
    /// muted bed is therefore expected to be gone, not looping at volume zero.
    /// </summary>
    private static float? Bed(RecordingAudio audio) =>
        audio.Loops.TryGetValue(ManagerSound.Instance!.clipAmbient!, out float volume) ? volume : null;

    [Fact]
    public void TheTrafficBedLoopsFromTheStartUnderTheOtherSoundsAndStopsWithTheGame()
    {
        var (game, audio) = Started();
        var sound = ManagerSound.Instance!;
        var bed = sound.clipAmbient!;

        Assert.Equal(1, Global.ambient);
        Assert.Equal(sound.soundSource!.volume * sound.ambientVolume, Bed(audio)!.Value, 1e-6f);
        Assert.True(Bed(audio) < sound.soundSource.volume);
        Assert.True(bed.LengthSeconds >= 4.0);
        Assert.True(AudioOutput.IsLooping(bed));

        // The restart stops the old session's loop, which empties this recording. The new
        // session's bed is looked for in AudioOutput, through the new Instance, because no
        // recording is attached to it.
        game.Restart();
        Assert.Empty(audio.Loops);
        Assert.True(AudioOutput.IsLooping(ManagerSound.Instance!.clipAmbient!));
    }

    /// <summary>
    /// The bed needs both switches at exactly 1; an ambient value of 2 counts as off.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, false)]
    [InlineData(1, 2, false)]
    public void TheSavedSwitchesDecideFromTheStartWhetherTheBedPlays(int sound, int ambient, bool plays)
    {
        var game = new ShippedGame();
        Global.sound = sound;
        Global.ambient = ambient;
        game.Restart();
        var audio = new RecordingAudio();
        game.World.Session.UseAudio(audio);

        Assert.Equal(plays, Bed(audio).HasValue);
        // The switch shows the ambient choice alone: with sound 0 and ambient 1 it reads on
        // although no bed plays.
        Assert.Equal(ambient == 1, game.Hud<SwitchLook>("SettingsPanel/Window/AmbientSwitch").isOn);
    }

    [Fact]
    public void TheAmbientSwitchAndTheSoundSwitchStartAndStopTheBedAndTheSwitchSaysSo()
    {
        var (game, audio) = Started();
        game.PressKey("Escape");
        var look = game.Hud<SwitchLook>("SettingsPanel/Window/AmbientSwitch");
        Assert.Equal("Ambient: on", look._caption!.text);

        game.Click("SettingsPanel/Window/AmbientSwitch");
        Assert.Null(Bed(audio));
        Assert.Equal(0, Global.ambient);
        Assert.Equal("Ambient: off", look._caption.text);
        Assert.False(look.isOn);

        // The sound switch turned on again brings back only what the ambient switch allows.
        game.Click("SettingsPanel/Window/SoundSwitch");
        game.Click("SettingsPanel/Window/SoundSwitch");
        Assert.Null(Bed(audio));

        game.Click("SettingsPanel/Window/AmbientSwitch");
        Assert.NotNull(Bed(audio));
        game.Click("SettingsPanel/Window/SoundSwitch");
        // Turning the sound off stops the bed but leaves Global.ambient at 1, which is what lets
        // the next click bring it back.
        Assert.Null(Bed(audio));
        Assert.Equal(1, Global.ambient);
        game.Click("SettingsPanel/Window/SoundSwitch");
        Assert.NotNull(Bed(audio));

        // The caption has to be rewritten by the language change alone, as the switch itself is
        // not touched.
        game.Click("SettingsPanel/Window/LanguageTurkish");
        Assert.Equal("Ortam sesi: Açık", look._caption.text);
    }

    [Fact]
    public void TheVolumeScalesTheBedAsItScalesEverySound()
    {
        var (_, audio) = Started();
        float bed = Bed(audio)!.Value;

        Global.volume = 40;

        Assert.Equal(0.4f, audio.MasterVolume, 1e-6f);
        // The loop keeps its own volume; the scaling happens once, in the master volume.
        Assert.Equal(bed, Bed(audio));
        Global.volume = 0;
        Assert.Equal(0f, audio.MasterVolume);
    }
}
