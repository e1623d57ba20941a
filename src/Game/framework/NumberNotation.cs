using System.Globalization;

namespace Boothway.Game.Framework;

/// <summary>
/// The one writer of amounts on screen (money, prices, rates, rising money texts), in the
/// notation the player chose in the settings. The choice is saved and read back at its first
/// use; the general format is the default, so a player who never chooses sees what was always shown.
/// </summary>
public static class NumberNotation
{
    public const string NotationKey = "NumberNotation";
    public const string Dollar = "$";

    private const int ShortDigits = 3;
    private const float Thousand = 1000f;

    /// <summary>One suffix per power of a thousand, from 10^3 to 10^33; beyond, the scientific form.</summary>
    private static readonly string[] Suffixes = { "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc" };

    private static Notation? _current;

    /// <summary>After the choice changed; whatever shows amounts writes them again.</summary>
    public static event Action? OnChanged;

    public static Notation current
    {
        get => _current ??= Load();
        set
        {
            if (_current == value) return;
            _current = value;
            SecuredPrefs.SetInt(NotationKey, (int)value);
            OnChanged?.Invoke();
        }
    }

    /// <summary>A saved value that names no notation (damaged, or from a newer game) reads as the general format.</summary>
    private static Notation Load()
    {
        int saved = SecuredPrefs.GetInt(NotationKey, (int)Notation.General, false);
        return Enum.IsDefined(typeof(Notation), saved) ? (Notation)saved : Notation.General;
    }

    /// <summary>The amount in the current notation, without a currency sign.</summary>
    public static string Format(float value) => Format(value, current);

    public static string Format(float value, Notation notation)
    {
        // Below a thousand, and for what has no digits to round, every notation writes the general format.
        if (notation == Notation.General || !float.IsFinite(value) || MathF.Abs(value) < Thousand) return FloatText.General(value);
        long digits = FloatText.LeadingDigits(value, ShortDigits, out int exponent);
        string sign = value < 0f ? "-" : "";
        int group = exponent / 3;
        if (notation == Notation.Short && group <= Suffixes.Length)
        {
            return sign + Mantissa(digits, exponent % 3 + 1) + Suffixes[group - 1];
        }
        return sign + Mantissa(digits, 1) + "e" + exponent.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"$" and the money.</summary>
    public static string Money(float money) => Dollar + Format(money);

    /// <summary>
    /// "$" and a price. In the general format whole thousands show in K ($5K, $2500K, $0K) as
    /// they always have; the other notations write prices like any amount.
    /// </summary>
    public static string Price(float price)
    {
        if (current != Notation.General) return Money(price);
        return price % Thousand != 0f ? Dollar + FloatText.General(price) : Dollar + FloatText.General(price / Thousand) + "K";
    }

    /// <summary>"$" and a rate already made whole by its label.</summary>
    public static string WholeMoney(int money) =>
        current == Notation.General ? Dollar + money.ToString(CultureInfo.InvariantCulture) : Money(money);

    /// <summary><see cref="WholeMoney(int)"/> followed by <paramref name="suffix"/>, made as one string: every plaza's label is rewritten each second.</summary>
    public static string WholeMoney(int money, string suffix) =>
        current == Notation.General
            ? string.Create(CultureInfo.InvariantCulture, $"{Dollar}{money}{suffix}")
            : Money(money) + suffix;

    // Three digits with the point after the first `whole` of them: 123 and 2 give "12.3".
    private static string Mantissa(long digits, int whole)
    {
        string text = digits.ToString(CultureInfo.InvariantCulture);
        return whole >= text.Length ? text : text[..whole] + "." + text[whole..];
    }

    /// <summary>Forgets the choice read, for tests and a new game.</summary>
    public static void Reset()
    {
        _current = null;
        OnChanged = null;
    }
}
