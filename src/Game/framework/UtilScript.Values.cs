using System.Globalization;
using System.Text.Json.Nodes;
using Boothway.Platform.Mathematics;

namespace Boothway.Game.Framework;

/// <summary>Colour texts and readers of fields of parsed JSON with plain defaults.</summary>
public static partial class UtilScript
{
    private const float ContrastLuminance = 0.5f;

    /// <summary>"RRGGBB" (a leading '#' allowed) as an opaque colour; white, with one log line, for anything else.</summary>
    public static Color HexToColor(string hex)
    {
        if (TryHexToColor(hex, out var color)) return color;
        LogError(logTag, "not a colour of six hex digits: '" + hex + "'");
        return Color.White;
    }

    public static bool TryHexToColor(string? hex, out Color color)
    {
        color = Color.White;
        if (hex == null) return false;
        var digits = hex.AsSpan().TrimStart('#');
        if (digits.Length != 6 || !int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
            return false;
        color = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        return true;
    }

    /// <summary>Black on a light colour, white on a dark one, by the colour's luminance.</summary>
    public static Color ContrastColor(Color color)
    {
        float luminance = 0.2126f * color.R + 0.7152f * color.G + 0.0722f * color.B;
        return luminance > ContrastLuminance ? Color.Black : Color.White;
    }

    public static string GetString(JsonObject json, string name) =>
        json[name] is JsonValue value && value.TryGetValue(out string? text) ? text : "";

    public static int GetInt(JsonObject json, string name) =>
        json[name] is JsonValue value && value.TryGetValue(out int number) ? number : 0;

    public static long GetLong(JsonObject json, string name) =>
        json[name] is JsonValue value && value.TryGetValue(out long number) ? number : 0L;

    public static float GetFloat(JsonObject json, string name) =>
        json[name] is JsonValue value && value.TryGetValue(out float number) ? number : 0f;

    public static bool GetBool(JsonObject json, string name) =>
        json[name] is JsonValue value && value.TryGetValue(out bool flag) && flag;

    /// <summary>A whole number field read as a switch: 1 is true.</summary>
    public static bool GetIntAsBool(JsonObject json, string name) => GetInt(json, name) == 1;
}
