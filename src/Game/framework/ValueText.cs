using System.Globalization;

namespace Boothway.Game.Framework;

/// <summary>The text forms of saved values, in the invariant culture, and their parsing rules.</summary>
internal static class ValueText
{
    private const NumberStyles FloatStyles = NumberStyles.Float | NumberStyles.AllowThousands;

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Long(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Float(float value) => FloatText.General(value);

    public static string Bool(bool value) => value ? "True" : "False";

    /// <summary>White space, one sign and digits only: "1.0" and "1E+07" are not integers.</summary>
    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryParseLong(string? text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static bool TryParseFloat(string? text, out float value)
    {
        if (!float.TryParse(text, FloatStyles, CultureInfo.InvariantCulture, out value)) return false;
        // .NET reads a number beyond the float range as an infinity; only a written infinity is one.
        if (float.IsInfinity(value) && !text!.Contains("Infinity", StringComparison.OrdinalIgnoreCase))
        {
            value = 0f;
            return false;
        }
        return true;
    }

    /// <summary>"True" or "False" in any letter case, with white space around.</summary>
    public static bool TryParseBool(string? text, out bool value) => bool.TryParse(text, out value);
}
