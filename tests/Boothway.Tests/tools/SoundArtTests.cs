/*
 * Checks the generated click sound against the committed WAV file, its length and loudness limits,
 * and the sine function in the tool's Tone class.
 */
using Boothway.Tools.SoundArt;

namespace Boothway.Tests.Tools;

/// <summary>The sound tool writes the committed click, a short soft sound that never clips.</summary>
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
        // The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
        // short.
        foreach (short s in samples) peak = Math.Max(peak, Math.Abs((int)s));

        Assert.InRange((double)samples.Length / ClickSound.SampleRate, 0.040, 0.080);
        // The peak must lie between 8191 and 29490, loud enough to hear and below full scale.
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue * 9 / 10);
        Assert.InRange(Math.Abs((int)samples[0]), 0, 64);
        Assert.Equal(0, samples[^1]);
    }

    /// <summary>
    /// Angles are in whole turns: 0.125 is 45 degrees, and -2.6 is the same angle as 0.4 turns, or
    /// 144 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.125, 0.70710678118654752)]
    [InlineData(0.3, 0.95105651629515357)]
    [InlineData(0.75, -1.0)]
    [InlineData(-2.6, 0.58778525229247314)]
    public void TheToolsOwnSineIsASine(double turns, double expected) => Assert.Equal(expected, Tone.SinTurns(turns), 1e-9);
}
