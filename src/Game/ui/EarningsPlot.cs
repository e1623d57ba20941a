using System.Numerics;

namespace Boothway.Game.UI;

/// <summary>The points of the earnings plot: one per minute, oldest at the left, the best minute at the top.</summary>
public static class EarningsPlot
{
    /// <summary>
    /// Fills <paramref name="points"/> (as long as <paramref name="values"/>) with fractions of the
    /// plot's rect, x evenly spread from 0 to 1, y the value over the largest; all at the bottom
    /// when nothing was earned. Returns the largest value.
    /// </summary>
    public static double Points(ReadOnlySpan<double> values, Span<Vector2> points)
    {
        double peak = 0d;
        for (int i = 0; i < values.Length; i++) if (values[i] > peak) peak = values[i];
        float step = values.Length > 1 ? 1f / (values.Length - 1) : 0f;
        for (int i = 0; i < values.Length; i++)
        {
            float y = peak > 0d && values[i] > 0d ? (float)(values[i] / peak) : 0f;
            points[i] = new Vector2(i * step, y);
        }
        return peak;
    }
}
