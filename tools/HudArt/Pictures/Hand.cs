using Boothway.Tools.HudArt.Drawing;

namespace Boothway.Tools.HudArt.Pictures;

/// <summary>The tutorial's pointing hand: index finger up and to the left, a blue cuff, a soft shadow.</summary>
public static class Hand
{
    public const int Size = 160;
    private const double Tilt = -35;

    /// <summary>Where the fingertip ends up in the picture, so the tutorial can aim it.</summary>
    public static V Fingertip { get; private set; }

    public static Canvas Draw()
    {
        var pivot = new V(Size / 2.0, Size / 2.0);
        Sdf Place(Sdf s) => s.Move(pivot);

        // Drawn upright around the palm centre, then tilted as a whole.
        var index = Place(Sd.Line(new V(-10, -64), new V(-10, -10), 22));
        var palm = Place(Sd.Box(-22, -16, 26, 40, 14));
        var fingers = Place(Sd.Union(
            Sd.Line(new V(4, -5), new V(30, -5), 19),
            Sd.Line(new V(4, 13), new V(32, 13), 19),
            Sd.Line(new V(4, 30), new V(28, 30), 17)));
        var thumb = Place(Sd.Line(new V(-16, 24), new V(-34, 4), 18));
        var cuff = Place(Sd.Box(-20, 44, 32, 62, 5));
        // Gaps between the folded fingers and along the thumb let the ink show through as creases.
        var creases = Place(Sd.Union(
            Sd.Line(new V(12, 4), new V(50, 4), 3),
            Sd.Line(new V(12, 21.5), new V(50, 21.5), 3),
            Sd.Line(new V(-20, 12), new V(-12, 22), 3)));
        var skin = Sd.Union(index, palm, fingers, thumb);

        var whole = Sd.Union(skin, cuff).Turn(pivot, Tilt);
        var shadowOffset = new V(5, 8);
        var shift = Sd.OffsetToCentre(Sd.Union(whole, whole.Move(shadowOffset)), pivot, Size, Size);
        Sdf Final(Sdf s) => s.Turn(pivot, Tilt).Move(shift);
        Fingertip = new V(-10, -64 - 11).Turned(Tilt) + pivot + shift;

        var c = new Canvas(Size, Size);
        var outline = Final(Sd.Union(skin, cuff));
        c.Fill(outline.Move(shadowOffset).Grow(3), Style.Ink.WithAlpha(0.32), feather: 12);
        c.Fill(outline.Grow(Style.OutlineWidth + 3), Style.Ink.WithAlpha(0.2), feather: 6);
        c.Fill(outline.Grow(Style.OutlineWidth), Style.Ink.WithAlpha(0.85));
        var (_, top, _, bottom) = Sd.Bounds(Final(skin), Size, Size);
        // The skin stays apart from the cuff by a thin line of ink.
        c.Fill(Sd.Subtract(Final(skin), Final(cuff).Grow(2.5), Final(creases)),
            Paints.Vertical(top, Style.GlyphTop, bottom, Style.GlyphBottom));
        c.Fill(Final(cuff), Paints.Vertical(top, Rgba.Hex("#5AA9FF"), bottom, Rgba.Hex("#2F7FE0")));
        return c;
    }
}
