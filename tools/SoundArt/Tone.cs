namespace Boothway.Tools.SoundArt;

/// <summary>
/// A sine from additions and multiplications only: library sines may differ in the last bit
/// between machines, and the sound's bytes must not.
/// </summary>
public static class Tone
{
    private const double Pi = 3.14159265358979323846;

    /// <summary>sin(2π · turns).</summary>
    public static double SinTurns(double turns)
    {
        // Fold into [-1/4, 1/4] of a turn, where the series is short and accurate.
        double t = turns - Math.Floor(turns);
        if (t >= 0.5) t -= 1.0;
        if (t > 0.25) t = 0.5 - t;
        else if (t < -0.25) t = -0.5 - t;
        double x = 2.0 * Pi * t;
        double x2 = x * x;
        // Taylor terms to x^13: below 1e-9 of error on the folded range.
        double sum = 1.0 / 6227020800.0;
        sum = 1.0 / 39916800.0 - x2 * sum;
        sum = 1.0 / 362880.0 - x2 * sum;
        sum = 1.0 / 5040.0 - x2 * sum;
        sum = 1.0 / 120.0 - x2 * sum;
        sum = 1.0 / 6.0 - x2 * sum;
        sum = 1.0 - x2 * sum;
        return x * sum;
    }

    /// <summary>0 at 0, 1 at 1, flat at both ends.</summary>
    public static double SmoothStep(double t)
    {
        t = Math.Clamp(t, 0.0, 1.0);
        return t * t * (3.0 - 2.0 * t);
    }
}
