namespace Boothway.Tools.SoundArt;

/// <summary>
/// The interface click: a short, soft pop. A sine that drops quickly in pitch and dies away,
/// with a faint octave above it for the tick at the start. It rises over a millisecond and a
/// half and fades to silence at its end, so neither edge snaps.
/// </summary>
public static class ClickSound
{
    public const int SampleRate = 44100;
    public const double Seconds = 0.060;

    /// <summary>The loudest sample, as a share of full scale: clearly heard, far from clipping.</summary>
    public const double Peak = 0.5;

    public const double StartHertz = 1250.0;
    public const double EndHertz = 560.0;
    private const double SweepSeconds = 0.008;
    private const double DecaySeconds = 0.014;
    private const double OctaveDecaySeconds = 0.004;
    private const double OctaveShare = 0.22;
    private const double AttackSeconds = 0.0015;
    private const double FadeSeconds = 0.012;

    public static int SampleCount => (int)(Seconds * SampleRate);

    /// <summary>The sound as 16-bit samples, the same on every machine.</summary>
    public static short[] Samples()
    {
        int count = SampleCount;
        var shape = new double[count];
        // Per-sample factors of the exponential curves, stepped by multiplication.
        double sweepStep = 1.0 - 1.0 / (SweepSeconds * SampleRate);
        double decayStep = 1.0 - 1.0 / (DecaySeconds * SampleRate);
        double octaveStep = 1.0 - 1.0 / (OctaveDecaySeconds * SampleRate);
        double sweep = 1.0, decay = 1.0, octaveDecay = 1.0, phase = 0.0;
        double loudest = 0.0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / SampleRate;
            double hertz = EndHertz + (StartHertz - EndHertz) * sweep;
            double edges = Tone.SmoothStep(t / AttackSeconds) * Tone.SmoothStep((Seconds - t) / FadeSeconds);
            double value = decay * Tone.SinTurns(phase) + OctaveShare * octaveDecay * Tone.SinTurns(2.0 * phase);
            shape[i] = value * edges;
            loudest = Math.Max(loudest, Math.Abs(shape[i]));
            phase += hertz / SampleRate;
            if (phase >= 1.0) phase -= 1.0;
            sweep *= sweepStep;
            decay *= decayStep;
            octaveDecay *= octaveStep;
        }
        var samples = new short[count];
        double scale = Peak * short.MaxValue / loudest;
        for (int i = 0; i < count; i++) samples[i] = (short)Math.Round(shape[i] * scale, MidpointRounding.ToEven);
        return samples;
    }
}
