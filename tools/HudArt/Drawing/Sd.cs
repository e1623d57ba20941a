namespace Boothway.Tools.HudArt.Drawing;

/// <summary>Signed distance in pixels from a point to a shape's edge: negative inside.</summary>
public delegate double Sdf(V p);

/// <summary>Shapes and the ways to combine them.</summary>
public static class Sd
{
    public static Sdf Circle(V centre, double radius) => p => (p - centre).Length - radius;

    public static Sdf Ring(V centre, double radius, double width) =>
        p => Math.Abs((p - centre).Length - radius) - width / 2;

    /// <summary>A box from its corners with rounded corners of the given radius.</summary>
    public static Sdf Box(double left, double top, double right, double bottom, double radius)
    {
        var centre = new V((left + right) / 2, (top + bottom) / 2);
        var half = new V((right - left) / 2, (bottom - top) / 2);
        radius = Math.Min(radius, Math.Min(half.X, half.Y));
        return p =>
        {
            double qx = Math.Abs(p.X - centre.X) - half.X + radius;
            double qy = Math.Abs(p.Y - centre.Y) - half.Y + radius;
            double outside = Math.Sqrt(Math.Max(qx, 0) * Math.Max(qx, 0) + Math.Max(qy, 0) * Math.Max(qy, 0));
            return outside + Math.Min(Math.Max(qx, qy), 0) - radius;
        };
    }

    public static Sdf BoxAt(V centre, double halfWidth, double halfHeight, double radius) =>
        Box(centre.X - halfWidth, centre.Y - halfHeight, centre.X + halfWidth, centre.Y + halfHeight, radius);

    public static double SegmentDistance(V p, V a, V b)
    {
        var pa = p - a;
        var ba = b - a;
        double len2 = V.Dot(ba, ba);
        double h = len2 > 0 ? Math.Clamp(V.Dot(pa, ba) / len2, 0, 1) : 0;
        return (pa - ba * h).Length;
    }

    /// <summary>A stroke of the given width along a segment, with round ends.</summary>
    public static Sdf Line(V a, V b, double width) => p => SegmentDistance(p, a, b) - width / 2;

    /// <summary>A stroke of the given width through the points, with round joins and ends.</summary>
    public static Sdf Stroke(IReadOnlyList<V> points, double width)
    {
        var pts = points.ToArray();
        return p =>
        {
            double best = double.MaxValue;
            for (int i = 0; i + 1 < pts.Length; i++) best = Math.Min(best, SegmentDistance(p, pts[i], pts[i + 1]));
            return best - width / 2;
        };
    }

    /// <summary>Points along an arc; angles as in <see cref="V.Polar"/>, going from one to the other.</summary>
    public static List<V> ArcPoints(V centre, double radius, double fromDegrees, double toDegrees, int steps = 48)
    {
        var points = new List<V>(steps + 1);
        for (int i = 0; i <= steps; i++) points.Add(V.Polar(centre, radius, fromDegrees + (toDegrees - fromDegrees) * i / steps));
        return points;
    }

    /// <summary>A filled polygon with sharp corners (any winding, may be concave).</summary>
    public static Sdf Polygon(IReadOnlyList<V> points)
    {
        var v = points.ToArray();
        return p =>
        {
            double d = V.Dot(p - v[0], p - v[0]);
            double sign = 1;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - e * Math.Clamp(V.Dot(w, e) / V.Dot(e, e), 0, 1);
                d = Math.Min(d, V.Dot(b, b));
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
            }
            return sign * Math.Sqrt(d);
        };
    }

    public static Sdf Union(params Sdf[] shapes) => p =>
    {
        double d = double.MaxValue;
        foreach (var s in shapes) d = Math.Min(d, s(p));
        return d;
    };

    public static Sdf Intersect(Sdf a, Sdf b) => p => Math.Max(a(p), b(p));

    public static Sdf Subtract(Sdf from, params Sdf[] cuts) => p =>
    {
        double d = from(p);
        foreach (var c in cuts) d = Math.Max(d, -c(p));
        return d;
    };

    /// <summary>Grown outwards by the distance (shrunk when negative); also rounds corners.</summary>
    public static Sdf Grow(this Sdf s, double by) => p => s(p) - by;

    public static Sdf Move(this Sdf s, V by) => p => s(p - by);

    public static Sdf Turn(this Sdf s, V pivot, double degrees) => p => s((p - pivot).Turned(-degrees) + pivot);

    public static Sdf Scale(this Sdf s, V pivot, double k) => p => s((p - pivot) / k + pivot) * k;

    /// <summary>The cut a badge makes: the shape minus a gap around the badge.</summary>
    public static Sdf Around(this Sdf s, Sdf badge, double gap) => Subtract(s, badge.Grow(gap));

    /// <summary>The bounds of the inside, sampled at half pixels over the given area.</summary>
    public static (double Left, double Top, double Right, double Bottom) Bounds(Sdf s, double width, double height)
    {
        double l = double.MaxValue, t = double.MaxValue, r = double.MinValue, b = double.MinValue;
        for (double y = -width * 0.25; y < height * 1.25; y += 0.5)
        for (double x = -width * 0.25; x < width * 1.25; x += 0.5)
        {
            if (s(new V(x, y)) > 0) continue;
            l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x); b = Math.Max(b, y);
        }
        return (l, t, r, b);
    }

    /// <summary>Moved so that the middle of its bounds sits on the point.</summary>
    public static Sdf CentredOn(this Sdf s, V centre, double areaWidth, double areaHeight) =>
        s.Move(OffsetToCentre(s, centre, areaWidth, areaHeight));

    /// <summary>Centred on the point and, when larger than the box, scaled down to fit inside it.</summary>
    public static Sdf FittedOn(this Sdf s, V centre, double box, double areaWidth, double areaHeight)
    {
        var (l, t, r, b) = Bounds(s, areaWidth, areaHeight);
        var middle = new V((l + r) / 2, (t + b) / 2);
        double k = Math.Min(1, box / Math.Max(r - l, b - t));
        return s.Scale(middle, k).Move(centre - middle);
    }

    public static V OffsetToCentre(Sdf s, V centre, double areaWidth, double areaHeight)
    {
        var (l, t, r, b) = Bounds(s, areaWidth, areaHeight);
        return new V(centre.X - (l + r) / 2, centre.Y - (t + b) / 2);
    }
}
