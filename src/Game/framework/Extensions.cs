using Boothway.Platform.Mathematics;
using Boothway.Platform.Randomness;

namespace Boothway.Game.Framework;

public static class Extensions
{
    /// <summary>The same colour with its alpha replaced.</summary>
    public static Color SetAlpha(this Color color, float alpha) => color with { A = alpha };

    /// <summary>
    /// Shuffles in place, Fisher–Yates from the back, with a new generator seeded from the run's
    /// random source, so every permutation is equally likely and runs stay repeatable.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var random = new SeededRandom(RandomSource.Current.NextSeed());
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
