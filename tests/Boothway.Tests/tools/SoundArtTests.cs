/*
 * Checks the generated sounds in two ways. Some tests encode the samples again and compare the
 * bytes with the shipped wave files, so a changed sound or encoder fails until the committed file
 * is written anew. Others measure the samples themselves for length, peak and quiet ends. The
 * chime tests are driven by the names in GameSounds.All, and Named turns a name back into its
 * chime. The traffic bed is measured for loudness and for how its end meets its start.
 */
using Boothway.Tools.SoundArt;

namespace Boothway.Tests.Tools;

/// <summary>The sound tool writes the committed sounds, short soft sounds that never clip.</summary>
public class SoundArtTests
{
    [Fact]
    public void TheCommittedClickIsWhatTheToolWrites()
    {
        var written = WavWriter.Encode(ClickSound.Samples(), ClickSound.SampleRate);

        Assert.Equal(File.ReadAllBytes(Path.Combine(TestWorld.ShippedContent, "Sounds", "Click.wav")), written);
    }

    [Fact]
    public void TheClickIsShortAndStartsAndEndsInSilenceWithoutClipping()
    {
        var samples = ClickSound.Samples();
        int peak = 0;
        // Widened to int first, because Math.Abs on a short of -32768 throws an OverflowException.
        foreach (short s in samples) peak = Math.Max(peak, Math.Abs((int)s));

        Assert.InRange((double)samples.Length / ClickSound.SampleRate, 0.040, 0.080);
        // Integer arithmetic makes this 8191 to 29490, so a click that is too faint fails as well
        // as one close to clipping.
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue * 9 / 10);
        Assert.InRange(Math.Abs((int)samples[0]), 0, 64);
        Assert.Equal(0, samples[^1]);
    }

    public static TheoryData<string> Chimes()
    {
        var names = new TheoryData<string>();
        foreach (var chime in GameSounds.All) names.Add(chime.Name);
        return names;
    }

    /// <summary>
    /// Gives the first chime of that name. Two chimes sharing a name would both test the first, so
    /// names in the list must differ.
    /// </summary>
    private static Chime Named(string name) => Array.Find(GameSounds.All, c => c.Name == name)!;

    [Theory]
    [MemberData(nameof(Chimes))]
    public void EachCommittedSoundIsWhatTheToolWrites(string name)
    {
        var chime = Named(name);

        Assert.Equal(File.ReadAllBytes(Path.Combine(TestWorld.ShippedContent, "Sounds", name + ".wav")), WavWriter.Encode(chime.Samples(), Chime.SampleRate));
    }

    [Theory]
    [MemberData(nameof(Chimes))]
    public void EachSoundIsShortStartsAndEndsInSilenceAndPeaksAtMostSixDecibelsUnderFullScale(string name)
    {
        var samples = Named(name).Samples();
        int peak = 0;
        foreach (short s in samples) peak = Math.Max(peak, Math.Abs((int)s));

        Assert.InRange((double)samples.Length / Chime.SampleRate, 0.040, 0.700);
        // The upper bound is 32767 / 2 + 1 = 16384. Half of full scale is about 6 dB under it.
        Assert.InRange(peak, short.MaxValue / 8, short.MaxValue / 2 + 1);
        Assert.InRange(Math.Abs((int)samples[0]), 0, 64);
        Assert.Equal(0, samples[^1]);
    }

    [Fact]
    public void TheCoinIsTheQuietestSoundSinceItPlaysMostOften()
    {
        foreach (var chime in GameSounds.All) Assert.True(GameSounds.Coin.Peak <= chime.Peak, chime.Name);
    }

    /// <summary>
    /// The argument is in whole turns, not radians: 0.3 turns is 108 degrees, with sine 0.951. The
    /// negative case checks wrapping, as -2.6 turns lands at 0.4 of a turn, 144 degrees, with sine
    /// 0.588.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.125, 0.70710678118654752)]
    [InlineData(0.3, 0.95105651629515357)]
    [InlineData(0.75, -1.0)]
    [InlineData(-2.6, 0.58778525229247314)]
    public void TheToolsOwnSineIsASine(double turns, double expected) => Assert.Equal(expected, Tone.SinTurns(turns), 1e-9);

    [Fact]
    public void TheCommittedTrafficBedIsWhatTheToolWrites() =>
        Assert.Equal(File.ReadAllBytes(Path.Combine(TestWorld.ShippedContent, "Sounds", AmbientBed.Name + ".wav")), WavWriter.Encode(AmbientBed.Samples(), AmbientBed.SampleRate));

    [Fact]
    public void TheTrafficBedIsQuietNeverSilentAndLoopsWithoutASeam()
    {
        var samples = AmbientBed.Samples();
        int peak = 0, largestStep = 0;
        double energy = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
            // Summed as double, since squares of samples added over the whole bed would overflow
            // an int.
            energy += (double)samples[i] * samples[i];
            if (i > 0) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }
        double rms = Math.Sqrt(energy / samples.Length);

        Assert.Equal(AmbientBed.Seconds * AmbientBed.SampleRate, samples.Length);
        // −12 dBFS is a quarter of full scale.
        Assert.InRange(peak, 1, short.MaxValue / 4);
        // Measured against full scale, -40 dB is an rms of about 328 and -24 dB about 2067.
        Assert.InRange(20 * Math.Log10(rms / short.MaxValue), -40.0, -24.0);
        // Played again from its start, the last sample runs into the first as any two neighbours do.
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, largestStep / 4);
        // Every second carries sound: no stretch of the bed drops out.
        for (int second = 0; second < AmbientBed.Seconds; second++)
        {
            int loudest = 0;
            for (int i = second * AmbientBed.SampleRate; i < (second + 1) * AmbientBed.SampleRate; i++) loudest = Math.Max(loudest, Math.Abs((int)samples[i]));
            Assert.True(loudest > peak / 4, $"second {second} peaks at {loudest}");
        }
    }

    /// <summary>
    /// The product is taken before the remainder, so this is the part of a turn left over when the
    /// loop ends. A fraction there would make the hum jump in phase at each repeat.
    /// </summary>
    [Fact]
    public void TheBedsHumTurnsAWholeNumberOfTimesInALoop() =>
        Assert.Equal(0.0, AmbientBed.HumHertz * AmbientBed.Seconds % 1.0);
}
