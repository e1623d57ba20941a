using Boothway.Tools.HudArt.Drawing;

namespace Boothway.Tools.HudArt.Pictures;

/// <summary>The 128-pixel icons. Glyphs are drawn near the middle and then centred by their bounds.</summary>
public static class Icons
{
    public const int Size = 128;
    private static readonly V Middle = new(Size / 2.0, Size / 2.0);

    /// <summary>The largest a glyph may be so its outline and halo stay inside the picture.</summary>
    public const double GlyphBox = 102;

    private static Canvas White(Sdf glyph)
    {
        var c = new Canvas(Size, Size);
        Style.WhiteGlyph(c, glyph.FittedOn(Middle, GlyphBox, Size, Size));
        return c;
    }

    /// <summary>An upward arrow over a small stack of coins: more money for every car.</summary>
    public static Canvas Income()
    {
        var coins = new List<Sdf>();
        double[] shifts = [-3, 4, -1];
        for (int i = 0; i < 3; i++)
        {
            double bottom = 112 - i * 17;
            // Three-pixel gaps between the coins fill with the outline ink and read as their edges.
            coins.Add(Sd.Box(30 + shifts[i], bottom - 14, 98 + shifts[i], bottom, 7));
        }
        var arrow = Style.UpArrow(new V(64, 10), 50, 28, 17, 52);
        return White(Sd.Union([.. coins, arrow]));
    }

    /// <summary>A toll kiosk with a window under an overhanging roof, its barrier arm out to the left, and a plus badge.</summary>
    public static Canvas AddBooth()
    {
        var roof = Sd.Box(34, 14, 106, 30, 6);
        var cabin = Sd.Subtract(Sd.Box(44, 26, 96, 110, 6), Sd.Box(52, 38, 88, 68, 5));
        // Gaps cut into the arm fill with ink and read as its stripes.
        var arm = Sd.Subtract(Sd.Line(new V(10, 78), new V(44, 78), 11),
            Sd.Box(19, 70, 22, 86, 0), Sd.Box(30, 70, 33, 86, 0));
        var booth = Sd.Union(roof, cabin, arm);
        var plus = Style.Plus(new V(100, 96), 18, 15);
        return White(Sd.Union(booth.Around(plus, 5), plus));
    }

    /// <summary>A stopwatch with speed lines trailing to its left.</summary>
    public static Canvas Speed()
    {
        var centre = new V(74, 70);
        var ring = Sd.Ring(centre, 33, 12);
        var crown = Sd.Union(Sd.Box(68, 24, 80, 34, 2), Sd.Box(60, 16, 88, 26, 5));
        var side = Sd.Box(centre.X - 6, centre.Y - 52, centre.X + 6, centre.Y - 42, 3).Turn(centre, 45);
        var hand = Sd.Union(Sd.Line(centre, V.Polar(centre, 20, 60), 9), Sd.Circle(centre, 8));
        var lines = Sd.Union(
            Sd.Line(new V(12, 56), new V(26, 56), 9),
            Sd.Line(new V(6, 74), new V(26, 74), 9),
            Sd.Line(new V(14, 92), new V(28, 92), 9));
        return White(Sd.Union(ring, crown, side, hand, lines));
    }

    private static Sdf Chevron(bool pointsLeft)
    {
        double tipX = pointsLeft ? 42 : 86, backX = pointsLeft ? 80 : 48;
        return Sd.Stroke([new V(backX, 24), new V(tipX, 64), new V(backX, 104)], 24);
    }

    /// <summary>Three bars of a chart standing on a base line, the last the tallest: how the run went.</summary>
    public static Canvas Stats()
    {
        var bars = Sd.Union(
            Sd.Box(20, 70, 42, 104, 4),
            Sd.Box(53, 46, 75, 104, 4),
            Sd.Box(86, 18, 108, 104, 4));
        var baseLine = Sd.Box(10, 108, 118, 118, 4);
        return White(Sd.Union(bars, baseLine));
    }

    /// <summary>A cog of eight teeth round a hole: the settings.</summary>
    public static Canvas Settings()
    {
        var centre = new V(64, 64);
        var teeth = new List<Sdf> { Sd.Circle(centre, 38) };
        for (int i = 0; i < 8; i++) teeth.Add(Sd.BoxAt(new V(64, 18), 11, 14, 3).Turn(centre, i * 45));
        return White(Sd.Subtract(Sd.Union([.. teeth]), Sd.Circle(centre, 16)));
    }

    /// <summary>A trophy cup on a stem and a base, with a handle at each side: the goals.</summary>
    public static Canvas Goals()
    {
        var cup = Sd.Intersect(Sd.Circle(new V(64, 22), 42), Sd.Box(22, 18, 106, 72, 0));
        var rim = Sd.Box(20, 14, 108, 26, 5);
        var handles = Sd.Union(
            Sd.Stroke(Sd.ArcPoints(new V(26, 40), 15, 90, 270), 9),
            Sd.Stroke(Sd.ArcPoints(new V(102, 40), 15, -90, 90), 9));
        var stem = Sd.Box(57, 60, 71, 94, 3);
        var foot = Sd.Union(Sd.Box(40, 92, 88, 104, 4), Sd.Box(30, 102, 98, 116, 5));
        return White(Sd.Union(cup, rim, handles, stem, foot));
    }

    public static Canvas Prev() => White(Chevron(pointsLeft: true));

    public static Canvas Next() => White(Chevron(pointsLeft: false));

    /// <summary>A padlock: a U shackle over a wide body with a keyhole cut through.</summary>
    public static Canvas Lock()
    {
        var top = new V(64, 46);
        var shackle = Sd.Stroke([new V(42, 66), .. Sd.ArcPoints(top, 22, 180, 0), new V(86, 66)], 13);
        var keyhole = Sd.Union(Sd.Circle(new V(64, 78), 8), Sd.Box(60, 78, 68, 96, 3));
        var body = Sd.Subtract(Sd.Box(26, 58, 102, 112, 12), keyhole);
        return White(Sd.Union(shackle, body));
    }

    /// <summary>A flag on a pole with a plus badge: claim the next plaza.</summary>
    public static Canvas Buy()
    {
        var pole = Sd.Union(Sd.Line(new V(32, 22), new V(32, 108), 10), Sd.Circle(new V(32, 16), 8));
        var foot = Sd.Box(16, 104, 48, 114, 5);
        var cloth = new List<V>();
        const int steps = 24;
        for (int i = 0; i <= steps; i++)
        {
            double t = i / (double)steps, x = 38 + 64 * t;
            cloth.Add(new V(x, 26 + 5 * Math.Sin(t * Math.PI * 2) + 4 * t));
        }
        for (int i = steps; i >= 0; i--)
        {
            double t = i / (double)steps, x = 38 + 64 * t;
            cloth.Add(new V(x, 68 + 5 * Math.Sin(t * Math.PI * 2) + 4 * t));
        }
        var flag = Sd.Polygon(cloth).Grow(2);
        var plus = Style.Plus(new V(94, 98), 17, 14);
        var stand = Sd.Union(pole, foot, flag);
        return White(Sd.Union(stand.Around(plus, 5), plus));
    }

    /// <summary>A gold coin with a rim, an engraved ring and a stamped dollar sign.</summary>
    public static void GoldCoin(Canvas c, V centre, double radius)
    {
        double k = radius / 52;
        var whole = Sd.Circle(centre, radius);
        Style.Inked(c, whole, Style.GoldInk, 3.5 * Math.Max(k, 0.8));
        c.Fill(whole, Paints.Vertical(centre.Y - radius, Rgba.Hex("#F7B733"), centre.Y + radius, Rgba.Hex("#D98A0B")));
        var face = Sd.Circle(centre, radius - 8 * k);
        c.Fill(face, Paints.Vertical(centre.Y - radius, Rgba.Hex("#FFE680"), centre.Y + radius, Rgba.Hex("#FFBF2E")));
        c.Fill(Sd.Ring(centre, radius - 14 * k, 3 * k), Rgba.Hex("#E09A12").WithAlpha(0.7));

        var sign = DollarSign(centre, 13 * k, 7.5 * k);
        c.Fill(sign.Move(new V(0, 2 * k)), Rgba.Hex("#FFF3B8"));
        c.Fill(sign, Rgba.Hex("#C27406"));

        // A glint on the upper left, clipped to the face.
        var glint = Sd.Intersect(Sd.Ring(centre, radius - 4 * k, 3.5 * k),
            Sd.Polygon([centre, V.Polar(centre, radius * 2, 110), V.Polar(centre, radius * 2, 160)]));
        c.Fill(glint, Rgba.White.WithAlpha(0.75));
    }

    /// <summary>An S from two arcs with a bar through it.</summary>
    private static Sdf DollarSign(V centre, double r, double width)
    {
        var upper = centre + new V(0, -r);
        var lower = centre + new V(0, r);
        var s = new List<V>();
        s.AddRange(Sd.ArcPoints(upper, r, 15, 270, 40));
        s.AddRange(Sd.ArcPoints(lower, r, 90, -165, 40));
        return Sd.Union(Sd.Stroke(s, width), Sd.Line(centre + new V(0, -r * 2.55), centre + new V(0, r * 2.55), width * 0.8));
    }

    public static Canvas Coin()
    {
        var c = new Canvas(Size, Size);
        GoldCoin(c, Middle, 50);
        return c;
    }

    /// <summary>A yellow lightning bolt with an orange edge and a light streak.</summary>
    public static void Bolt(Canvas c, Sdf bolt)
    {
        var (l, t, r, b) = Sd.Bounds(bolt, c.Width, c.Height);
        Style.Inked(c, bolt.Grow(2.5), Style.GoldInk, 4);
        c.Fill(bolt.Grow(2.5), Rgba.Hex("#F08A00"));
        c.Fill(bolt.Grow(-1.5), Paints.Vertical(t, Rgba.Hex("#FFF176"), b, Rgba.Hex("#FFC107")));
        // A light band along the edges that face the upper left, so it follows the zigzag.
        var inner = bolt.Grow(-4);
        c.Fill(Sd.Intersect(inner, inner.Move(new V(5, 3)).Complement()), Rgba.White.WithAlpha(0.55));
    }

    private static Sdf BoltShape() => Sd.Polygon([
        new V(72, 8), new V(28, 72), new V(58, 72), new V(46, 120), new V(100, 50), new V(68, 50), new V(88, 8),
    ]);

    public static Canvas BoltIcon()
    {
        var c = new Canvas(Size, Size);
        Bolt(c, BoltShape().FittedOn(Middle, GlyphBox - 6, Size, Size));
        return c;
    }

    /// <summary>A gold coin with a green arrow rising from its upper right.</summary>
    public static Canvas CoinUp()
    {
        var c = new Canvas(Size, Size);
        GoldCoin(c, new V(52, 74), 40);
        var arrow = Style.UpArrow(new V(93, 18), 42, 26, 15, 62);
        Style.Inked(c, arrow, Style.Ink, 4.5);
        var (_, top, _, bottom) = Sd.Bounds(arrow, Size, Size);
        c.Fill(arrow, Rgba.Hex("#1E9E3A"));
        c.Fill(arrow.Grow(-3), Paints.Vertical(top, Rgba.Hex("#7CF08F"), bottom, Rgba.Hex("#34C759")));
        return c;
    }
}

/// <summary>The settings' switches: each glyph whole while on, struck through while off.</summary>
public static class SwitchIcons
{
    private static Canvas White(Sdf glyph)
    {
        var c = new Canvas(Icons.Size, Icons.Size);
        Style.WhiteGlyph(c, glyph.FittedOn(new V(Icons.Size / 2.0, Icons.Size / 2.0), Icons.GlyphBox, Icons.Size, Icons.Size));
        return c;
    }

    // A bar from the upper left to the lower right, cut clear of the glyph so it reads over it.
    private static Sdf Crossed(Sdf glyph)
    {
        var bar = Sd.Line(new V(16, 14), new V(112, 114), 13);
        return Sd.Union(glyph.Around(bar, 7), bar);
    }

    /// <summary>A speaker cone with two sound waves to its right.</summary>
    private static Sdf Speaker()
    {
        var body = Sd.Box(14, 48, 38, 80, 4);
        var cone = Sd.Polygon([new V(34, 50), new V(66, 22), new V(66, 106), new V(34, 78)]).Grow(2);
        var waves = Sd.Union(
            Sd.Stroke(Sd.ArcPoints(new V(66, 64), 22, -50, 50), 9),
            Sd.Stroke(Sd.ArcPoints(new V(66, 64), 42, -50, 50), 9));
        return Sd.Union(body, cone, waves);
    }

    /// <summary>A phone with its screen, shaking lines at both sides.</summary>
    private static Sdf Phone()
    {
        var phone = Sd.Subtract(Sd.Box(40, 14, 88, 114, 9), Sd.Box(48, 26, 80, 94, 3));
        var button = Sd.Circle(new V(64, 104), 4);
        var shakes = Sd.Union(
            Sd.Stroke([new V(26, 40), new V(18, 52), new V(26, 64), new V(18, 76), new V(26, 88)], 7),
            Sd.Stroke([new V(102, 40), new V(110, 52), new V(102, 64), new V(110, 76), new V(102, 88)], 7));
        return Sd.Union(Sd.Subtract(phone, button), shakes);
    }

    /// <summary>A clock face: money made while the game is closed.</summary>
    private static Sdf Clock()
    {
        var centre = new V(64, 64);
        var hands = Sd.Union(Sd.Line(centre, new V(64, 30), 10), Sd.Line(centre, new V(88, 76), 10), Sd.Circle(centre, 8));
        return Sd.Union(Sd.Ring(centre, 46, 11), hands);
    }

    /// <summary>A car seen from its side with sound waves ahead of it: the road's hum under the game.</summary>
    private static Sdf Traffic()
    {
        var body = Sd.Box(8, 58, 84, 86, 8);
        var roof = Sd.Subtract(Sd.Polygon([new V(22, 60), new V(34, 38), new V(62, 38), new V(76, 60)]).Grow(1), Sd.Box(38, 45, 58, 58, 3));
        var wheels = Sd.Union(Sd.Circle(new V(28, 88), 11), Sd.Circle(new V(66, 88), 11));
        var waves = Sd.Union(
            Sd.Stroke(Sd.ArcPoints(new V(86, 66), 14, -50, 50), 8),
            Sd.Stroke(Sd.ArcPoints(new V(86, 66), 30, -50, 50), 8));
        return Sd.Union(body, roof, wheels.Around(body, 3), waves);
    }

    public static Canvas SoundOn() => White(Speaker());

    public static Canvas SoundOff() => White(Crossed(Speaker()));

    public static Canvas AmbientOn() => White(Traffic());

    public static Canvas AmbientOff() => White(Crossed(Traffic()));

    public static Canvas VibrationOn() => White(Phone());

    public static Canvas VibrationOff() => White(Crossed(Phone()));

    public static Canvas OfflineOn() => White(Clock());

    public static Canvas OfflineOff() => White(Crossed(Clock()));

    /// <summary>A ball running right with three speed lines behind it: things on screen that move.</summary>
    private static Sdf Motion()
    {
        var ball = Sd.Circle(new V(86, 64), 26);
        var lines = Sd.Union(Sd.Line(new V(14, 42), new V(50, 42), 10), Sd.Line(new V(8, 64), new V(50, 64), 10), Sd.Line(new V(14, 86), new V(50, 86), 10));
        return Sd.Union(ball, lines);
    }

    public static Canvas MotionOn() => White(Motion());

    public static Canvas MotionOff() => White(Crossed(Motion()));

    /// <summary>A tick: an upgrade the money already covers, told by shape as well as by colour.</summary>
    public static Canvas Check() => White(Sd.Stroke([new V(20, 66), new V(50, 96), new V(108, 32)], 18));
}

public static class SdfExtras
{
    public static Sdf Complement(this Sdf s) => p => -s(p);
}
