using Boothway.Tools.HudArt.Drawing;

namespace Boothway.Tools.HudArt.Pictures;

public static class Extras
{
    /// <summary>A soft white dot that fades to nothing at its edge, for particles.</summary>
    public static Canvas Spark()
    {
        var c = new Canvas(32, 32);
        var centre = new V(16, 16);
        c.Each(p =>
        {
            double t = Math.Clamp(1 - Math.Pow((p - centre).Length / 15.5, 2), 0, 1);
            return (Rgba.White, t * t);
        });
        return c;
    }

    /// <summary>
    /// The window icon: a toll kiosk and a raised red-and-white gate arm on a road-blue tile, with a
    /// dashed lane line across the bottom. Shapes are chunky so it still reads at 16 pixels. Laid
    /// out on 256 units and drawn at <paramref name="size"/> pixels square.
    /// </summary>
    public static Canvas WindowIcon(int size = 256)
    {
        var c = new Canvas(size, size, size / 256.0);
        var tile = Sd.Box(8, 8, 248, 248, 56);
        var ink = Rgba.Hex("#10213A");

        c.Fill(tile.Grow(3), ink.WithAlpha(0.35), feather: 5);
        c.Fill(tile, Paints.Vertical(8, Rgba.Hex("#4F93E0"), 248, Rgba.Hex("#2A5FA8")));
        var road = Sd.Intersect(tile, Sd.Box(-10, 186, 266, 300, 0));
        c.Fill(road, Rgba.Hex("#244A80"));
        for (int i = 0; i < 4; i++)
        {
            double x = 20 + i * 62;
            c.Fill(Sd.Intersect(tile.Grow(-6), Sd.Box(x, 214, x + 34, 224, 5)), Rgba.White.WithAlpha(0.85));
        }
        c.Fill(Sd.Subtract(tile.Grow(-1), tile.Grow(-5)), Rgba.White.WithAlpha(0.16));

        // Kiosk: red roof slab, white cabin with a sky-blue window, dark base.
        var roof = Sd.Box(40, 64, 140, 90, 10);
        var cabin = Sd.Box(52, 84, 128, 190, 8);
        var window = Sd.Box(64, 102, 116, 142, 7);
        var boothShape = Sd.Union(roof, cabin);
        c.Fill(Sd.Box(44, 184, 136, 200, 8), ink.WithAlpha(0.35), feather: 6);
        c.Fill(boothShape.Grow(5), ink);
        c.Fill(cabin, Paints.Vertical(84, Rgba.Hex("#FFFFFF"), 190, Rgba.Hex("#DCE6F2")));
        c.Fill(window.Grow(3), ink.WithAlpha(0.5));
        c.Fill(window, Paints.Vertical(102, Rgba.Hex("#BFE7FF"), 142, Rgba.Hex("#7CC6F2")));
        c.Fill(Sd.Line(new V(74, 132), new V(96, 110), 5), Rgba.White.WithAlpha(0.7));
        c.Fill(roof, Paints.Vertical(64, Rgba.Hex("#FF6B5B"), 90, Rgba.Hex("#E03A2F")));
        c.Fill(Sd.Box(44, 67, 136, 73, 3), Rgba.White.WithAlpha(0.35));

        // Gate: a yellow post and an arm raised to the upper right, striped along its length.
        var pivot = new V(166, 150);
        double angle = 58;
        var tipPoint = V.Polar(pivot, 118, angle);
        var arm = Sd.Line(pivot, tipPoint, 20);
        var post = Sd.Box(154, 136, 178, 196, 6);
        c.Fill(Sd.Union(arm, post).Grow(5), ink);
        var along = (tipPoint - pivot) / 118;
        var red = Rgba.Hex("#E8392B");
        var white = Rgba.Hex("#F4F7FB");
        c.Fill(arm, p =>
        {
            // Distance into the nearest red stripe, so its edges are anti-aliased like any shape.
            double v = (V.Dot(p - pivot, along) + 6 - 33) % 44;
            if (v < -22) v += 44;
            if (v >= 22) v -= 44;
            double inside = 11 - Math.Abs(v);
            return Rgba.Lerp(white, red, Math.Clamp(0.5 + inside, 0, 1));
        });
        c.Fill(post, Paints.Vertical(136, Rgba.Hex("#FFD54A"), 196, Rgba.Hex("#F2A516")));
        c.Fill(Sd.Circle(pivot, 7), ink);
        return c;
    }
}
