namespace Boothway.Tools.SoundArt;

/// <summary>
/// The traffic bed under the game: a far road's low roar of filtered noise swelling and ebbing,
/// a few cars passing brighter, and a distant engine hum. Everything repeats within
/// <see cref="Seconds"/>: the swells and the passing cars are periodic, the hum's partials turn a
/// whole number of times, and the noise is filtered round the loop twice so the filters carry
/// their state across the seam. Scaled so its loudest sample is <see cref="Peak"/> of full scale.
/// </summary>
public static class AmbientBed
{
    public const string Name = "Ambient";
    public const int SampleRate = 44100;
    public const int Seconds = 8;

    /// <summary>−18 dBFS: a bed, well under the clicks and chimes that play over it.</summary>
    public const double Peak = 0.125;

    public const double HumHertz = 55.0;
    public const double RoarHertz = 260.0;

    public const string Description = "a far road: low filtered noise swelling and ebbing, three cars passing by brighter and a 55 Hz engine hum, looping every 8 s without a seam; under everything while the ambient switch is on";

    private const uint Seed = 0x7011_B007;
    private const double HissLowHertz = 500.0;
    private const double HissHighHertz = 1600.0;

    // When the passing cars are nearest, as fractions of the loop, and how long each is heard.
    private static readonly double[] PassAt = [0.12, 0.47, 0.78];
    private static readonly double[] PassLevel = [1.0, 0.7, 0.85];
    private const double PassWidth = 0.16;

    public static int SampleCount => Seconds * SampleRate;

    public static short[] Samples()
    {
        int count = SampleCount;
        var noise = new double[count];
        uint state = Seed;
        for (int i = 0; i < count; i++) noise[i] = NextNoise(ref state);

        var roar = new double[count];
        var hissLow = new double[count];
        var hissHigh = new double[count];
        double roarA = 0, roarB = 0, low = 0, high = 0;
        double roarStep = Coefficient(RoarHertz), lowStep = Coefficient(HissLowHertz), highStep = Coefficient(HissHighHertz);
        // The first round only brings the filters to the state they have at the loop's end.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < count; i++)
            {
                roarA += roarStep * (noise[i] - roarA);
                roarB += roarStep * (roarA - roarB);
                low += lowStep * (noise[i] - low);
                high += highStep * (noise[i] - high);
                roar[i] = roarB;
                hissLow[i] = low;
                hissHigh[i] = high;
            }
        }

        var shape = new double[count];
        double loudest = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / count;
            double swell = 0.62 + 0.22 * Tone.SinTurns(t) + 0.16 * Tone.SinTurns(3.0 * t + 0.3);
            double passing = 0;
            for (int p = 0; p < PassAt.Length; p++) passing += PassLevel[p] * Bump(t, PassAt[p]);
            double hiss = hissHigh[i] - hissLow[i];
            double seconds = (double)i / SampleRate;
            double humLevel = 0.8 + 0.2 * Tone.SinTurns(2.0 * t);
            double hum = Tone.SinTurns(HumHertz * seconds) + 0.5 * Tone.SinTurns(2.0 * HumHertz * seconds) + 0.25 * Tone.SinTurns(3.0 * HumHertz * seconds);
            shape[i] = roar[i] * 9.0 * (swell + 0.5 * passing) + hiss * (0.25 + 1.2 * passing) + 0.035 * humLevel * hum;
            loudest = Math.Max(loudest, Math.Abs(shape[i]));
        }
        var samples = new short[count];
        double scale = Peak * short.MaxValue / loudest;
        for (int i = 0; i < count; i++) samples[i] = (short)Math.Round(shape[i] * scale, MidpointRounding.ToEven);
        return samples;
    }

    // A one-pole low-pass's step toward its input, from its corner frequency, by division only.
    private static double Coefficient(double hertz)
    {
        double w = 2.0 * 3.14159265358979323846 * hertz;
        return w / (SampleRate + w);
    }

    // A smooth hump around a point of the loop, measured round the seam.
    private static double Bump(double t, double at)
    {
        double d = Math.Abs(t - at);
        d = Math.Min(d, 1.0 - d) / PassWidth;
        if (d >= 1.0) return 0.0;
        double c = 0.5 + 0.5 * Tone.SinTurns(0.5 * d + 0.25);
        return c * c;
    }

    // Xorshift: the same numbers on every machine and runtime.
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 2147483648.0 - 1.0;
    }
}
