using System.Globalization;
using System.Text;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Randomness;

namespace Boothway.Game.Framework;

public static class Extensions
{
    /// <summary>The same colour with its alpha replaced.</summary>
    public static Color SetAlpha(this Color color, float alpha) => color with { A = alpha };

    // Every spawn shuffles; one generator reseeded per call draws what a new one would, without the garbage.
    [ThreadStatic] private static SubtractiveRandom? _shuffleRandom;

    /// <summary>
    /// Shuffles in place, Fisher–Yates from the back, with a generator freshly seeded from the
    /// run's random source, so every permutation is equally likely and runs stay repeatable.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int seed = RandomSource.Current.NextSeed();
        var random = _shuffleRandom ??= new SubtractiveRandom(seed);
        random.Reseed(seed);
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>An element picked by the run's random source.</summary>
    public static T RandomItem<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0) throw new InvalidOperationException("Cannot select a random item from an empty list");
        return list[RandomSource.Current.Range(0, list.Count)];
    }

    /// <summary>Takes an element picked by the run's random source out of the list and returns it.</summary>
    public static T RemoveRandom<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new InvalidOperationException("Cannot remove a random item from an empty list");
        int index = RandomSource.Current.Range(0, list.Count);
        T item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Whole number with commas between thousands: 1234567 is "1,234,567".</summary>
    public static string FormatAsComma(this long number) => string.Format(CultureInfo.InvariantCulture, "{0:n0}", number);

    public static string FormatAsComma(this float number) => string.Format(CultureInfo.InvariantCulture, "{0:n0}", number);

    /// <summary>Whole number with dots between thousands: 1234567 is "1.234.567".</summary>
    public static string FormatAsDotted(this long number) => number.ToString("N0", DottedNumbers);

    private static readonly NumberFormatInfo DottedNumbers = new() { NumberGroupSeparator = ".", NumberDecimalSeparator = "," };

    public static string Bold(this string text) => "<b>" + text + "</b>";

    public static string Italic(this string text) => "<i>" + text + "</i>";

    public static string Size(this string text, int size) => "<size=" + size.ToString(CultureInfo.InvariantCulture) + ">" + text + "</size>";

    public static string Colored(this string text, Color color) => "<color=#" + UtilScript.ColorToHex(color) + ">" + text + "</color>";

    /// <summary>"BoothSpeed" becomes "Booth Speed".</summary>
    public static string SpaceBeforeCapitals(this string text)
    {
        if (text.Length < 2) return text;
        var spaced = new StringBuilder(text.Length + 4);
        spaced.Append(text[0]);
        for (int i = 1; i < text.Length; i++)
        {
            if (char.IsUpper(text[i]) && text[i - 1] != ' ') spaced.Append(' ');
            spaced.Append(text[i]);
        }
        return spaced.ToString();
    }
}
