namespace Boothway.Tools.HudArt.Drawing;

/// <summary>A point or offset in picture pixels; y grows downwards like the image rows.</summary>
public readonly record struct V(double X, double Y)
{
    public static V operator +(V a, V b) => new(a.X + b.X, a.Y + b.Y);
    public static V operator -(V a, V b) => new(a.X - b.X, a.Y - b.Y);
    public static V operator -(V a) => new(-a.X, -a.Y);
    public static V operator *(V a, double k) => new(a.X * k, a.Y * k);
    public static V operator /(V a, double k) => new(a.X / k, a.Y / k);

    public double Length => Math.Sqrt(X * X + Y * Y);
    public static double Dot(V a, V b) => a.X * b.X + a.Y * b.Y;
    public static double Cross(V a, V b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Turned clockwise on screen by the given degrees.</summary>
    public V Turned(double degrees)
    {
        double r = degrees * Math.PI / 180, c = Math.Cos(r), s = Math.Sin(r);
        return new(X * c - Y * s, X * s + Y * c);
    }

    /// <summary>The point at a compass-free angle: 0 is right, 90 is up on screen.</summary>
    public static V Polar(V centre, double radius, double degrees)
    {
        double r = degrees * Math.PI / 180;
        return new(centre.X + radius * Math.Cos(r), centre.Y - radius * Math.Sin(r));
    }
}

/// <summary>A straight (not premultiplied) colour, channels 0 to 1.</summary>
public readonly record struct Rgba(double R, double G, double B, double A = 1)
{
    public static Rgba Hex(string hex)
    {
        var h = hex.TrimStart('#');
        double Channel(int i) => Convert.ToInt32(h.Substring(i * 2, 2), 16) / 255.0;
        return new(Channel(0), Channel(1), Channel(2), h.Length >= 8 ? Channel(3) : 1);
    }

    public Rgba WithAlpha(double a) => this with { A = a };

    public static Rgba Lerp(Rgba a, Rgba b, double t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static readonly Rgba White = new(1, 1, 1);
}

/// <summary>The colour of a shape at a point, so fills can carry gradients and stripes.</summary>
public delegate Rgba Paint(V p);

public static class Paints
{
    public static Paint Solid(Rgba c) => _ => c;

    public static Paint Vertical(double top, Rgba topColour, double bottom, Rgba bottomColour) => p =>
        Rgba.Lerp(topColour, bottomColour, Math.Clamp((p.Y - top) / (bottom - top), 0, 1));
}
