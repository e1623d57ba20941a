using Boothway.Tools.HudArt.Drawing;

namespace Boothway.Tools.HudArt.Pictures;

/// <summary>The shared look: one outline colour and one way of inking a glyph, so every icon matches.</summary>
public static class Style
{
    public static readonly Rgba Ink = Rgba.Hex("#15202C");
    public static readonly Rgba GlyphTop = Rgba.White;
    public static readonly Rgba GlyphBottom = Rgba.Hex("#E3EBF4");
    public static readonly Rgba GoldInk = Rgba.Hex("#4A2C05");

    public const double OutlineWidth = 4.5;

    /// <summary>A soft halo, then a firm outline, then the glyph: readable over grass and asphalt alike.</summary>
    public static void Inked(Canvas c, Sdf glyph, Rgba ink, double outline = OutlineWidth)
    {
        c.Fill(glyph.Grow(outline + 3.5), ink.WithAlpha(0.22), feather: 6);
        c.Fill(glyph.Grow(outline), ink.WithAlpha(0.8));
    }

    public static void WhiteGlyph(Canvas c, Sdf glyph)
    {
        var (_, top, _, bottom) = Sd.Bounds(glyph, c.Width, c.Height);
        Inked(c, glyph, Ink);
        // A faint cool shade towards the bottom keeps the white from looking flat without reading grey.
        c.Fill(glyph, Paints.Vertical(top, GlyphTop, bottom, GlyphBottom));
    }

    /// <summary>A plus sign with rounded ends, for the "add" badges.</summary>
    public static Sdf Plus(V centre, double arm, double width) => Sd.Union(
        Sd.Line(centre + new V(-arm, 0), centre + new V(arm, 0), width),
        Sd.Line(centre + new V(0, -arm), centre + new V(0, arm), width));

    /// <summary>An upward arrow: a rounded triangle head on a shaft.</summary>
    public static Sdf UpArrow(V tip, double headWidth, double headHeight, double shaftWidth, double length)
    {
        const double round = 3;
        var head = Sd.Polygon([
            tip + new V(0, round * 1.6),
            tip + new V(headWidth / 2 - round, headHeight - round),
            tip + new V(-headWidth / 2 + round, headHeight - round),
        ]).Grow(round);
        var shaft = Sd.Box(tip.X - shaftWidth / 2, tip.Y + headHeight * 0.6, tip.X + shaftWidth / 2, tip.Y + length, shaftWidth * 0.3);
        return Sd.Union(head, shaft);
    }
}
