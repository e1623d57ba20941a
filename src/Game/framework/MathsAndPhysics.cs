using System.Globalization;
using System.Numerics;
using Boothway.Platform.Randomness;

namespace Boothway.Game.Framework;

/// <summary>Numeric helpers: remapping, ranges and angles, random picks, ease curves, Bézier points, throws, short numbers.</summary>
public static class MathsAndPhysics
{
    /// <summary>Maps <paramref name="value"/> from one range onto another, linearly; clamped to the target range when asked.</summary>
    public static float Remap(float value, float fromMin, float fromMax, float toMin, float toMax, bool clamp = false)
    {
        float t = fromMax == fromMin ? 0f : (value - fromMin) / (fromMax - fromMin);
        if (clamp) t = Math.Clamp(t, 0f, 1f);
        return toMin + (toMax - toMin) * t;
    }

    public static Vector3 RemapVector3(Vector3 value, Vector3 fromMin, Vector3 fromMax, Vector3 toMin, Vector3 toMax, bool clamp = false) =>
        new(Remap(value.X, fromMin.X, fromMax.X, toMin.X, toMax.X, clamp),
            Remap(value.Y, fromMin.Y, fromMax.Y, toMin.Y, toMax.Y, clamp),
            Remap(value.Z, fromMin.Z, fromMax.Z, toMin.Z, toMax.Z, clamp));

    public static bool IsNumberBetweenRange(float value, float min, float max) => value >= min && value <= max;

    /// <summary>An angle in degrees brought into -360..360, then clamped.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle %= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>A whole number in [min, max) other than those excluded; min when every one is excluded.</summary>
    public static int RandomIntExcept(int minInclusive, int maxExclusive, IReadOnlyCollection<int> excluded)
    {
        int allowed = 0;
        for (int n = minInclusive; n < maxExclusive; n++)
        {
            if (!Contains(excluded, n)) allowed++;
        }
        if (allowed == 0) return minInclusive;
        int pick = RandomSource.Current.Range(0, allowed);
        for (int n = minInclusive; n < maxExclusive; n++)
        {
            if (Contains(excluded, n)) continue;
            if (pick-- == 0) return n;
        }
        return minInclusive;
    }

    /// <summary><paramref name="count"/> different whole numbers from [min, max), in random order; fewer when the range is smaller.</summary>
    public static List<int> UniqueRandomInts(int count, int minInclusive, int maxExclusive)
    {
        var pool = new List<int>(Math.Max(0, maxExclusive - minInclusive));
        for (int n = minInclusive; n < maxExclusive; n++) pool.Add(n);
        var picked = new List<int>(Math.Min(count, pool.Count));
        while (picked.Count < count && pool.Count > 0) picked.Add(pool.RemoveRandom());
        return picked;
    }

    public static T RandomElement<T>(IReadOnlyList<T> list) => list.RandomItem();

    /// <summary>Ease-out curves of t in 0..1, scaled to reach <paramref name="max"/>.</summary>
    public static float EaseOutQuint(float t, float max = 1f) => max * (1f - MathF.Pow(1f - Math.Clamp(t, 0f, 1f), 5f));

    public static float EaseOutCubic(float t, float max = 1f) => max * (1f - MathF.Pow(1f - Math.Clamp(t, 0f, 1f), 3f));

    /// <summary>Overshoots a little before it settles at <paramref name="max"/>.</summary>
    public static float EaseOutBack(float t, float max = 1f)
    {
        const float overshoot = 1.70158f;
        float u = Math.Clamp(t, 0f, 1f) - 1f;
        return max * (1f + (overshoot + 1f) * u * u * u + overshoot * u * u);
    }

    /// <summary>Points along the Bézier curve of the control points (any number of two or more), ends included.</summary>
    public static List<Vector3> BezierPoints(IReadOnlyList<Vector3> controlPoints, int pointCount)
    {
        var points = new List<Vector3>(Math.Max(pointCount, 0));
        if (controlPoints.Count == 0 || pointCount <= 0) return points;
        var scratch = new Vector3[controlPoints.Count];
        for (int i = 0; i < pointCount; i++)
        {
            float t = pointCount == 1 ? 0f : (float)i / (pointCount - 1);
            for (int k = 0; k < scratch.Length; k++) scratch[k] = controlPoints[k];
            // De Casteljau: repeated blends of neighbours.
            for (int level = scratch.Length - 1; level > 0; level--)
            {
                for (int k = 0; k < level; k++) scratch[k] = Vector3.Lerp(scratch[k], scratch[k + 1], t);
            }
            points.Add(scratch[0]);
        }
        return points;
    }

    /// <summary>The start velocity that carries a body from <paramref name="from"/> to <paramref name="to"/> in <paramref name="seconds"/> under gravity.</summary>
    public static Vector3 ThrowVelocity(Vector3 from, Vector3 to, float seconds, Vector3 gravity)
    {
        if (seconds <= 0f) return Vector3.Zero;
        return (to - from) / seconds - gravity * (seconds * 0.5f);
    }

    /// <summary>Where a thrown body is after <paramref name="seconds"/>.</summary>
    public static Vector3 ThrowPoint(Vector3 from, Vector3 velocity, float seconds, Vector3 gravity) =>
        from + velocity * seconds + gravity * (0.5f * seconds * seconds);

    /// <summary>A short number for the screen: 123.5M, 1.25M, 250.5k, 12.35k, 9,999.</summary>
    public static string FormatNumber(float num)
    {
        var inv = CultureInfo.InvariantCulture;
        if (num >= 100_000_000f) return (num / 1_000_000f).ToString("0.#", inv) + "M";
        if (num >= 1_000_000f) return (num / 1_000_000f).ToString("0.##", inv) + "M";
        if (num >= 100_000f) return (num / 1000f).ToString("0.#", inv) + "k";
        if (num >= 10_000f) return (num / 1000f).ToString("0.##", inv) + "k";
        return num.ToString("#,0", inv);
    }

    private static bool Contains(IReadOnlyCollection<int> values, int value)
    {
        foreach (int v in values)
        {
            if (v == value) return true;
        }
        return false;
    }
}
