/*
 * Fixed colours as "#RRGGBB" strings, which the shape helpers pass unchanged into a renderer's
 * material; whatever should differ between plazas comes from PlazaStyle instead.
 */
namespace Boothway.Tools.PlazaGenerator.Looks;

/// <summary>Colours every plaza shares: the road, its markings, concrete, glass, trunks.</summary>
public static class Palette
{
    public const string Asphalt = "#5F5E5C";
    public const string ApronAsphalt = "#686663";
    public const string Shoulder = "#7A7772";
    public const string Marking = "#F4F3EE";
    public const string YellowMarking = "#F2C230";
    public const string Concrete = "#B9B3A8";
    public const string Kerb = "#ECE8E0";
    public const string DarkStripe = "#2E2E30";
    public const string Glass = "#3E5566";
    public const string GlassLight = "#6F8FA3";
    public const string Steel = "#B9BEC4";
    public const string DarkSteel = "#7E858C";
    public const string Trunk = "#8A5A3B";
    public const string Tyre = "#2A2A2D";
    public const string Headlight = "#FFF4C8";
    public const string Taillight = "#E23B3B";
    public const string LampGlow = "#FFE7A3";
    public const string SignalGreen = "#4CD46A";
    /// <summary>
    /// Colours the even segments of the first tier's gate arm, alternating with White; the higher
    /// tiers put the plaza's accent there.
    /// </summary>
    public const string SignalRed = "#E5484D";
    public const string White = "#F7F5F0";
    public const string Water = "#6FB3D9";
    public const string Rock = "#9A9890";
    public const string Sky = "#9CCBEA";
}
