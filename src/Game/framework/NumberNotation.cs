using System.Globalization;

namespace Boothway.Game.Framework;

/// <summary>
/// The one writer of amounts on screen (money, prices, rates, rising money texts), in the
/// notation the player chose in the settings. The choice is saved and read back at its first
/// use; a player who never chooses sees the general format: up to seven significant digits, then
/// the exponent form.
/// </summary>
public static class NumberNotation
{
    public const string NotationKey = "NumberNotation";
    public const string Dollar = "$";

    private const int ShortDigits = 3;
    private const float Thousand = 1000f;
    private const double GroupedWholeFrom = 100d;
    private const double GroupedShortFrom = 1_000_000d;

    /// <summary>One suffix per power of a thousand, from 10^3 to 10^33; beyond, the scientific form.</summary>
    private static readonly string[] Suffixes = { "K", "M", "B", "T", "Qa", "Qi", "Sx", "Sp", "Oc", "No", "Dc" };

    private static Notation? _current;
    private static string? _numbersLanguage;
    private static NumberFormatInfo _numbers = NumberFormatInfo.InvariantInfo;

    /// <summary>After the choice changed (or the language, while amounts follow it); whatever shows amounts writes them again.</summary>
    public static event Action? OnChanged;

    /// <summary>Counts the changes that can rewrite an amount, for texts that keep theirs until one.</summary>
    public static int revision { get; private set; }

    public static Notation current
    {
        get => _current ??= Load();
        set
        {
            if (_current == value) return;
            _current = value;
            SecuredPrefs.SetInt(NotationKey, (int)value);
            Changed();
        }
    }

    /// <summary>The language's separators show only in the grouped notation; the others keep "." for every language.</summary>
    internal static void LanguageChanged()
    {
        if (_current == Notation.Grouped) Changed();
    }

    private static void Changed()
    {
        revision++;
        OnChanged?.Invoke();
    }

    /// <summary>A saved value that names no notation (damaged, or from a newer game) reads as the general format.</summary>
    private static Notation Load()
    {
        int saved = SecuredPrefs.GetInt(NotationKey, (int)Notation.General, false);
        return Enum.IsDefined(typeof(Notation), saved) ? (Notation)saved : Notation.General;
    }

    /// <summary>The amount in the current notation, without a currency sign.</summary>
    public static string Format(float value) => Format(value, current);

    public static string Format(float value, Notation notation) =>
        notation == Notation.Grouped ? Grouped(value, CurrentNumbers()) : Format(value, notation, NumberFormatInfo.InvariantInfo);

    /// <summary>The amount in <paramref name="notation"/>; <paramref name="numbers"/> gives the separators of the grouped notation.</summary>
    public static string Format(float value, Notation notation, NumberFormatInfo numbers)
    {
        if (notation == Notation.Grouped) return Grouped(value, numbers);
        // Below a thousand, and for what has no digits to round, every notation writes the general format.
        if (notation == Notation.General || !float.IsFinite(value) || MathF.Abs(value) < Thousand) return FloatText.General(value);
        return ThreeDigits(value, notation == Notation.Short, ".");
    }

    /// <summary>
    /// Two decimals under 100 ("86.36"), whole with thousands separators to a million ("12,345"),
    /// then the short form ("1.23M"), in the separators of <paramref name="numbers"/>. The form is
    /// chosen after rounding, so 99.996 reads "100" and 999999.6 reads "1.00M".
    /// </summary>
    public static string Grouped(float value, NumberFormatInfo numbers)
    {
        if (!float.IsFinite(value)) return FloatText.General(value);
        double magnitude = Math.Abs((double)value);
        double cents = Math.Round(magnitude, 2, MidpointRounding.AwayFromZero);
        // A sum that rounds to nothing has no sign: "-0.00" would read as a debt.
        if (cents == 0d) return 0d.ToString("N2", numbers);
        if (cents < GroupedWholeFrom) return ((double)value).ToString("N2", numbers);
        return GroupedWhole(value, magnitude, numbers);
    }

    /// <summary>A count (vehicles, taps): whole numbers, grouped to a million in the grouped notation, otherwise as <see cref="Format(float)"/>.</summary>
    public static string Count(double count)
    {
        float value = (float)Math.Floor(count);
        var notation = current;
        if (notation != Notation.Grouped || !float.IsFinite(value)) return Format(value, notation);
        return GroupedWhole(value, Math.Abs((double)value), CurrentNumbers());
    }

    private static string GroupedWhole(float value, double magnitude, NumberFormatInfo numbers)
    {
        double whole = Math.Round(magnitude, MidpointRounding.AwayFromZero);
        if (whole < GroupedShortFrom) return (value < 0f ? -whole : whole).ToString("N0", numbers);
        return ThreeDigits(value, true, numbers.NumberDecimalSeparator);
    }

    // Three significant digits of a finite amount of a thousand or more, with a suffix or a power of ten.
    private static string ThreeDigits(float value, bool suffix, string point)
    {
        long digits = FloatText.LeadingDigits(value, ShortDigits, out int exponent);
        string sign = value < 0f ? "-" : "";
        int group = exponent / 3;
        if (suffix && group <= Suffixes.Length)
        {
            return sign + Mantissa(digits, exponent % 3 + 1, point) + Suffixes[group - 1];
        }
        return sign + Mantissa(digits, 1, point) + "e" + exponent.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The separators of a language's culture (English "12,345.50", Turkish "12.345,50"), never the machine's; an unknown language has the invariant ones.</summary>
    public static NumberFormatInfo NumbersOf(string language)
    {
        if (string.IsNullOrEmpty(language)) return NumberFormatInfo.InvariantInfo;
        try
        {
            return CultureInfo.GetCultureInfo(language).NumberFormat;
        }
        catch (CultureNotFoundException)
        {
            return NumberFormatInfo.InvariantInfo;
        }
    }

    // Looked up again only when the language changed: amounts are written many times a second.
    private static NumberFormatInfo CurrentNumbers()
    {
        string language = Language.currentLanguage;
        if (!string.Equals(language, _numbersLanguage, StringComparison.Ordinal))
        {
            _numbers = NumbersOf(language);
            _numbersLanguage = language;
        }
        return _numbers;
    }

    /// <summary>"$" and the money.</summary>
    public static string Money(float money) => Dollar + Format(money);

    /// <summary>
    /// "$" and a price. In the general format whole thousands show in K ($5K, $2500K, $0K); the
    /// other notations write prices like any amount.
    /// </summary>
    public static string Price(float price)
    {
        if (current != Notation.General) return Money(price);
        return price % Thousand != 0f ? Dollar + FloatText.General(price) : Dollar + FloatText.General(price / Thousand) + "K";
    }

    /// <summary>"$" and a rate already made whole by its label; the grouped notation adds no cents to it.</summary>
    public static string WholeMoney(int money) => current switch
    {
        Notation.General => Dollar + money.ToString(CultureInfo.InvariantCulture),
        Notation.Grouped => Dollar + GroupedWhole(money, Math.Abs((double)money), CurrentNumbers()),
        _ => Money(money),
    };

    /// <summary><see cref="WholeMoney(int)"/> followed by <paramref name="suffix"/>, made as one string: every plaza's label is rewritten each second.</summary>
    public static string WholeMoney(int money, string suffix) => current switch
    {
        Notation.General => string.Create(CultureInfo.InvariantCulture, $"{Dollar}{money}{suffix}"),
        Notation.Grouped when Math.Abs((long)money) < (long)GroupedShortFrom => string.Create(CurrentNumbers(), $"{Dollar}{money:N0}{suffix}"),
        _ => WholeMoney(money) + suffix,
    };

    // Three digits with the point after the first `whole` of them: 123 and 2 give "12.3".
    private static string Mantissa(long digits, int whole, string point)
    {
        string text = digits.ToString(CultureInfo.InvariantCulture);
        return whole >= text.Length ? text : text[..whole] + point + text[whole..];
    }

    /// <summary>Forgets the choice read: a new game reads its own save's.</summary>
    public static void Reset()
    {
        _current = null;
        _numbersLanguage = null;
        _numbers = NumberFormatInfo.InvariantInfo;
        OnChanged = null;
    }
}
