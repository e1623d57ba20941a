namespace Boothway.Tools.HudArt.Drawing;

/// <summary>A picture being painted, kept premultiplied in doubles until it is written.</summary>
public sealed class Canvas
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels per unit of the coordinates shapes are drawn in: art laid out once draws at any size.</summary>
    public double Scale { get; }
    private readonly double[] _px;

    public Canvas(int width, int height, double scale = 1)
    {
        Width = width;
        Height = height;
        Scale = scale;
        _px = new double[width * height * 4];
    }

    private V At(int x, int y) => new((x + 0.5) / Scale, (y + 0.5) / Scale);

    /// <summary>
    /// Paints the inside of the shape. Coverage comes from the distance at the pixel centre, which
    /// is the area a straight edge covers: a one-pixel feather gives crisp anti-aliased edges,
    /// wider feathers give soft glows and shadows.
    /// </summary>
    public void Fill(Sdf shape, Paint paint, double feather = 1)
    {
        // Edges stay one pixel crisp at any scale; glows and shadows grow and shrink with the art.
        double pixels = feather <= 1 ? feather : Math.Max(1, feather * Scale);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = At(x, y);
            double cover = Coverage(shape(p) * Scale, pixels);
            if (cover <= 0) continue;
            Blend(x, y, paint(p), cover);
        }
    }

    public void Fill(Sdf shape, Rgba colour, double feather = 1) => Fill(shape, Paints.Solid(colour), feather);

    private static double Coverage(double distance, double feather)
    {
        double t = Math.Clamp(0.5 - distance / feather, 0, 1);
        return feather <= 1 ? t : t * t * (3 - 2 * t);
    }

    /// <summary>Paints each pixel by its own rule, for fields like glows that are not shapes.</summary>
    public void Each(Func<V, (Rgba Colour, double Cover)> rule)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var (colour, cover) = rule(At(x, y));
            if (cover > 0) Blend(x, y, colour, cover);
        }
    }

    private void Blend(int x, int y, Rgba c, double cover)
    {
        int i = (y * Width + x) * 4;
        double a = Math.Clamp(c.A * cover, 0, 1);
        double keep = 1 - a;
        _px[i] = c.R * a + _px[i] * keep;
        _px[i + 1] = c.G * a + _px[i + 1] * keep;
        _px[i + 2] = c.B * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    /// <summary>Makes the whole picture see-through by the factor, after it was painted opaque.</summary>
    public void ScaleAlpha(double k)
    {
        for (int i = 0; i < _px.Length; i++) _px[i] *= k;
    }

    /// <summary>Paints another canvas over this one at a pixel offset.</summary>
    public void Draw(Canvas other, int atX, int atY)
    {
        for (int y = 0; y < other.Height; y++)
        for (int x = 0; x < other.Width; x++)
        {
            int tx = atX + x, ty = atY + y;
            if (tx < 0 || ty < 0 || tx >= Width || ty >= Height) continue;
            var (c, a) = other.Straight(x, y);
            if (a > 0) Blend(tx, ty, c with { A = a }, 1);
        }
    }

    public (Rgba Colour, double Alpha) Straight(int x, int y)
    {
        int i = (y * Width + x) * 4;
        double a = _px[i + 3];
        if (a <= 0) return (new Rgba(0, 0, 0, 0), 0);
        return (new Rgba(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a), a);
    }

    /// <summary>
    /// 8-bit straight RGBA. Fully clear pixels take the colour of their painted neighbours so that
    /// bilinear filtering of a stretched sprite does not pull dark fringes in from the outside.
    /// </summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        var known = new bool[Width * Height];
        var colour = new double[Width * Height * 3];
        for (int p = 0; p < Width * Height; p++)
        {
            var (c, a) = Straight(p % Width, p / Width);
            byte alpha = ToByte(a);
            bytes[p * 4 + 3] = alpha;
            if (alpha == 0) continue;
            known[p] = true;
            colour[p * 3] = c.R; colour[p * 3 + 1] = c.G; colour[p * 3 + 2] = c.B;
        }
        for (int pass = 0; pass < 4; pass++)
        {
            var next = (bool[])known.Clone();
            for (int p = 0; p < Width * Height; p++)
            {
                if (known[p]) continue;
                int x = p % Width, y = p / Width, n = 0;
                double r = 0, g = 0, b = 0;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= Width || ny >= Height || !known[ny * Width + nx]) continue;
                    int q = ny * Width + nx;
                    r += colour[q * 3]; g += colour[q * 3 + 1]; b += colour[q * 3 + 2]; n++;
                }
                if (n == 0) continue;
                colour[p * 3] = r / n; colour[p * 3 + 1] = g / n; colour[p * 3 + 2] = b / n;
                next[p] = true;
            }
            known = next;
        }
        for (int p = 0; p < Width * Height; p++)
        {
            if (!known[p]) continue;
            bytes[p * 4] = ToByte(colour[p * 3]);
            bytes[p * 4 + 1] = ToByte(colour[p * 3 + 1]);
            bytes[p * 4 + 2] = ToByte(colour[p * 3 + 2]);
        }
        return bytes;
    }

    private static byte ToByte(double v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255, MidpointRounding.AwayFromZero);
}
