namespace Boothway.Tools.SoundArt;

/// <summary>One struck note of a chime: when it starts, its pitch (gliding from one to another), how fast it dies and how loud it is.</summary>
public readonly record struct Note(double StartSeconds, double StartHertz, double EndHertz, double DecaySeconds, double Level = 1.0, double OctaveShare = 0.0);

/// <summary>
/// A game sound made of a few struck notes, each a sine that glides to its pitch and dies away.
/// The sum is scaled so its loudest sample is <see cref="Peak"/> of full scale; it rises over a
/// few milliseconds and fades out at its end, so neither edge snaps.
/// </summary>
public sealed record Chime(string Name, double Seconds, double Peak, string Description, Note[] Notes)
{
    public const int SampleRate = 44100;
    private const double AttackSeconds = 0.002;
    private const double GlideSeconds = 0.010;
    private const double FadeSeconds = 0.020;

    public int SampleCount => (int)(Seconds * SampleRate);

    /// <summary>The sound as 16-bit samples, the same on every machine.</summary>
    public short[] Samples()
    {
        int count = SampleCount;
        var shape = new double[count];
        foreach (var note in Notes) AddNote(shape, note);
        double loudest = 0.0;
        for (int i = 0; i < count; i++)
        {
            shape[i] *= Tone.SmoothStep((Seconds - (double)i / SampleRate) / FadeSeconds);
            loudest = Math.Max(loudest, Math.Abs(shape[i]));
        }
        var samples = new short[count];
        double scale = Peak * short.MaxValue / loudest;
        for (int i = 0; i < count; i++) samples[i] = (short)Math.Round(shape[i] * scale, MidpointRounding.ToEven);
        return samples;
    }

    private static void AddNote(double[] shape, Note note)
    {
        int first = (int)Math.Round(note.StartSeconds * SampleRate);
        double glideStep = 1.0 - 1.0 / (GlideSeconds * SampleRate);
        double decayStep = 1.0 - 1.0 / (note.DecaySeconds * SampleRate);
        double glide = 1.0, decay = 1.0, phase = 0.0;
        for (int i = first; i < shape.Length; i++)
        {
            double t = (double)(i - first) / SampleRate;
            double hertz = note.EndHertz + (note.StartHertz - note.EndHertz) * glide;
            double value = Tone.SinTurns(phase) + note.OctaveShare * Tone.SinTurns(2.0 * phase);
            shape[i] += note.Level * decay * Tone.SmoothStep(t / AttackSeconds) * value;
            phase += hertz / SampleRate;
            if (phase >= 1.0) phase -= 1.0;
            glide *= glideStep;
            decay *= decayStep;
        }
    }
}

/// <summary>The game's sounds besides the click. Peaks at half of full scale (−6 dBFS) or below, so several together stay clear of clipping.</summary>
public static class GameSounds
{
    /// <summary>−6 dBFS.</summary>
    public const double Peak = 0.5;

    public static readonly Chime Coin = new("Coin", 0.090, 0.25, "a soft two-note coin, 1318 Hz then 1760 Hz; a payment on the plaza on screen",
        [new(0.0, 1318.5, 1318.5, 0.020, 0.8), new(0.030, 1760.0, 1760.0, 0.025)]);

    public static readonly Chime Tap = new("Tap", 0.050, 0.4, "a low wooden tap falling from 620 Hz to 330 Hz; a tap on a booth",
        [new(0.0, 620.0, 330.0, 0.012, 1.0, 0.3)]);

    public static readonly Chime Purchase = new("Purchase", 0.200, Peak, "two rising notes, 784 Hz then 1175 Hz; a booth, speed or income bought",
        [new(0.0, 784.0, 784.0, 0.045, 0.9, 0.15), new(0.060, 1174.7, 1174.7, 0.060, 1.0, 0.15)]);

    public static readonly Chime Fanfare = new("Fanfare", 0.650, Peak, "a rising C major arpeggio ending on a held C; a plaza bought",
        [new(0.0, 523.3, 523.3, 0.080, 0.8, 0.2), new(0.090, 659.3, 659.3, 0.080, 0.8, 0.2),
         new(0.180, 784.0, 784.0, 0.080, 0.8, 0.2), new(0.270, 1046.5, 1046.5, 0.200, 1.0, 0.2),
         new(0.270, 523.3, 523.3, 0.200, 0.5)]);

    public static readonly Chime Goal = new("Goal", 0.450, Peak, "a bell-like fifth, 1047 Hz then 1568 Hz; a goal reached",
        [new(0.0, 1046.5, 1046.5, 0.120, 0.9, 0.25), new(0.080, 1568.0, 1568.0, 0.150, 0.9, 0.25)]);

    public static readonly Chime PanelOpen = new("PanelOpen", 0.080, 0.35, "a soft swish rising from 420 Hz to 700 Hz; a panel opens",
        [new(0.0, 420.0, 700.0, 0.030, 1.0, 0.1)]);

    public static readonly Chime PanelClose = new("PanelClose", 0.080, 0.35, "a soft swish falling from 700 Hz to 420 Hz; a panel closes",
        [new(0.0, 700.0, 420.0, 0.030, 1.0, 0.1)]);

    public static readonly Chime[] All = [Coin, Tap, Purchase, Fanfare, Goal, PanelOpen, PanelClose];
}
