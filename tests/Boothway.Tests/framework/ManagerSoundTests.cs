/*
 * Starts the shipped game with a recording audio device and checks which clicks are heard and how
 * the sound switch mutes them. Started can first save a switch value and restart, so the game
 * meets it as a stored choice. The switch is then changed through ManagerSound or directly through
 * Global.sound, and the tests compare the recorded plays with the volumes.
 */
using Boothway.Game.Framework;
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
            // The value is set before the restart, so the second start is the one that reads it.
            // The recording is attached after that, so it hears only the run under test.
            Global.sound = savedSound.Value;
            game.Restart();
        }
        var audio = new RecordingAudio();
        game.World.Session.UseAudio(audio);
        return (game, audio);
    }

    [Fact]
    public void AButtonClickPlaysTheClickOnceAndATapOnTheWorldDoesNot()
    {
        var (game, audio) = Started();
        var sound = ManagerSound.Instance!;

        // The booth belongs to the world and is no UI button, so pressing it must stay silent.
        game.Press(game.PixelOf(game.Booth(0)));
        Assert.Empty(audio.Plays);

        game.Click(IncomeButton);
        Assert.Single(audio.Plays);
        Assert.Same(sound.clipClick, audio.Plays[0].Clip);
        // Pins the shipped clip as mono, 44,100 samples a second, 16 bits.
        Assert.Equal((1, 44100, 16), (sound.clipClick!.Channels, sound.clipClick.SampleRate, sound.clipClick.BitsPerSample));
        Assert.Equal(sound.soundSource!.volume, audio.Plays[0].Volume);

        // Two clicks in a row both play; the device lets them overlap.
        game.Click(IncomeButton);
        game.Click("UpgradeBar/AddBoothButton");
        Assert.Equal(3, audio.Plays.Count);
    }

    /// <summary>
    /// Only 1 means on: 2 is muted just like 0, with the volume at 0 and the source disabled.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1)]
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
    /// Only 0 turns into 1. A saved 2 becomes 0, so it is silent both before and after the change.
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

        // One number serves three checks: the switch value, the volume, and the count of plays
        // from the single click.
        Assert.Equal(expected, Global.sound);
        Assert.Equal(expected, AudioOutput.Volume);
        Assert.Equal(expected, audio.Plays.Count);
    }

    [Fact]
    public void TheSwitchSetElsewhereMutesThroughItsEvent()
    {
        var (game, audio) = Started();

        // No method of ManagerSound is called here; the change alone has to reach the device's
        // master volume.
        Global.sound = 0;
        game.Click(IncomeButton);

        Assert.Equal(0f, audio.MasterVolume);
        Assert.Empty(audio.Plays);
    }
}
