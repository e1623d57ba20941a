using Boothway.Tools.HudArt.Drawing;

namespace Boothway.Tools.HudArt.Pictures;

/// <summary>The stretchable backgrounds: buttons, panels and the per-second pills.</summary>
public static class Backgrounds
{
    /// <summary>The colours of one pressable surface: its face from top to bottom and its edge and lip.</summary>
    public sealed record Surface(Rgba FaceTop, Rgba FaceBottom, Rgba Edge, Rgba Gloss);

    public static readonly Surface Affordable = new(
        Rgba.Hex("#6BE584"), Rgba.Hex("#36C25A"), Rgba.Hex("#1E8E3E"), Rgba.White.WithAlpha(0.45));

    // Grey-blue and low in saturation, so "cannot buy" reads at a glance next to the green.
    public static readonly Surface Unaffordable = new(
        Rgba.Hex("#A9B5C4"), Rgba.Hex("#8E9BAD"), Rgba.Hex("#637185"), Rgba.White.WithAlpha(0.3));

    public static readonly Surface Selected = new(
        Rgba.Hex("#FFE066"), Rgba.Hex("#FFA62B"), Rgba.Hex("#D9730D"), Rgba.White.WithAlpha(0.55));

    public static readonly Surface Dimmed = new(
        Rgba.Hex("#858D99"), Rgba.Hex("#6E7682"), Rgba.Hex("#3E444E"), Rgba.White.WithAlpha(0.18));

    /// <summary>
    /// A rounded surface with a darker rim all round and a thicker darker lip along the bottom,
    /// plus a thin gloss under the top edge: it reads as a key that can be pressed.
    /// </summary>
    public static Canvas Pressable(int width, int height, double radius, double lip, Surface s)
    {
        var c = new Canvas(width, height);
        const double inset = 1, rim = 2;
        var whole = Sd.Box(inset, inset, width - inset, height - inset, radius);
        var face = Sd.Box(inset + rim, inset + rim, width - inset - rim, height - inset - lip, radius - rim);
        c.Fill(whole, s.Edge);
        c.Fill(face, Paints.Vertical(inset + rim, s.FaceTop, height - inset - lip, s.FaceBottom));
        c.Fill(Sd.Subtract(face.Grow(-1.5), face.Move(new V(0, 4.5))), s.Gloss);
        return c;
    }

    public static Canvas ButtonActive() => Pressable(96, 96, 28, 8, Affordable);

    public static Canvas ButtonDisabled() => Pressable(96, 96, 28, 8, Unaffordable);

    public static Canvas PerSecActive() => Pressable(96, 64, 24, 4, Selected);

    public static Canvas PerSecDisabled()
    {
        var c = Pressable(96, 64, 24, 4, Dimmed);
        c.ScaleAlpha(0.62);
        return c;
    }

    /// <summary>Dark glass for the money bar: the scene shows through, a faint light rim holds the shape.</summary>
    public static Canvas Panel()
    {
        var c = new Canvas(64, 64);
        var whole = Sd.Box(1, 1, 63, 63, 20);
        c.Fill(whole, Paints.Vertical(1, Rgba.Hex("#22324A").WithAlpha(0.74), 63, Rgba.Hex("#141E2C").WithAlpha(0.8)));
        c.Fill(Sd.Subtract(whole.Grow(-0.5), whole.Grow(-2)), Rgba.White.WithAlpha(0.14));
        return c;
    }

    /// <summary>A near-white card with a soft grey lip, for text that wants a light ground.</summary>
    public static Canvas PanelLight()
    {
        var c = new Canvas(64, 64);
        var whole = Sd.Box(1, 1, 63, 63, 20);
        var face = Sd.Box(1, 1, 63, 59, 20);
        c.Fill(whole, Rgba.Hex("#AFBCCD"));
        c.Fill(face, Paints.Vertical(1, Rgba.Hex("#FFFFFF"), 59, Rgba.Hex("#EDF2F8")));
        c.ScaleAlpha(0.94);
        return c;
    }
}
