/*
 * Lays drawn pictures out on one page for checking by eye, and can enlarge a single one. Compose
 * gives each picture a cell, fills the backdrops first and then draws the resized copies over
 * them. Scaled and NineSlice differ only in how they map a target point back to the source; both
 * leave the averaging to Sample.
 */
using Boothway.Tools.HudArt.Drawing;

namespace Boothway.Tools.HudArt;

/// <summary>
/// A page for looking the pictures over: each one at full size and at a small size over grass and
/// asphalt, and the stretchable ones nine-sliced to a wide and a tall shape.
/// </summary>
public static class ContactSheet
{
    private static readonly Rgba Grass = Rgba.Hex("#6DB559");
    private static readonly Rgba Asphalt = Rgba.Hex("#6E747C");

    public static Canvas Compose(List<(Picture Picture, Canvas Canvas)> drawn)
    {
        const int cell = 300, rowHeight = 290;
        // Rounds the rows up, so a part-filled row still has space: 20 pictures need 5 rows, 21
        // need 6.
        int columns = 4, rows = (drawn.Count + columns - 1) / columns;
        var page = new Canvas(columns * cell, rows * rowHeight);
        page.Fill(Sd.Box(0, 0, page.Width, page.Height, 0), Rgba.Hex("#DDE3EA"));
        for (int i = 0; i < drawn.Count; i++)
        {
            var (picture, canvas) = drawn[i];
            // Cells fill from left to right, then down: picture 5 is in column 1 of row 1, at x
            // 300 and y 290.
            int x0 = i % columns * cell, y0 = i / columns * rowHeight;
            page.Fill(Sd.Box(x0 + 4, y0 + 4, x0 + cell / 2 - 2, y0 + 140, 0), Grass);
            page.Fill(Sd.Box(x0 + cell / 2 + 2, y0 + 4, x0 + cell - 4, y0 + 140, 0), Asphalt);
            // Icons are brought to a 40 px square; stretchable pictures are halved instead, which
            // keeps their proportions.
            var small = Scaled(canvas, picture.Border == null ? 40 : canvas.Width / 2, picture.Border == null ? 40 : canvas.Height / 2);
            page.Draw(Fit(canvas, 130), x0 + 10, y0 + 8);
            page.Draw(small, x0 + cell / 2 + 20, y0 + 30);
            if (picture.Border is { } b)
            {
                page.Fill(Sd.Box(x0 + 4, y0 + 144, x0 + cell - 4, y0 + rowHeight - 4, 0), Grass);
                page.Draw(NineSlice(canvas, b, 280, 70), x0 + 10, y0 + 150);
                page.Draw(NineSlice(canvas, b, 140, 60), x0 + 10, y0 + 224);
                page.Draw(NineSlice(canvas, b, 120, 130), x0 + 160, y0 + 150);
            }
            else
            {
                page.Fill(Sd.Box(x0 + 4, y0 + 144, x0 + cell - 4, y0 + rowHeight - 4, 0), Asphalt);
                page.Draw(Scaled(canvas, 24, 24), x0 + 20, y0 + 160);
                page.Draw(Scaled(canvas, 64, 64), x0 + 60, y0 + 160);
            }
        }
        return page;
    }

    /// <summary>The picture blown up over half grass, half asphalt, to check edges pixel by pixel.</summary>
    public static Canvas Zoomed(Canvas c, int k)
    {
        var page = new Canvas(c.Width * k, c.Height * k);
        page.Fill(Sd.Box(0, 0, page.Width / 2.0, page.Height, 0), Grass);
        page.Fill(Sd.Box(page.Width / 2.0, 0, page.Width, page.Height, 0), Asphalt);
        page.Draw(Scaled(c, page.Width, page.Height), 0, 0);
        return page;
    }

    /// <summary>
    /// Only shrinks, by the longer side: 260 by 130 in a box of 130 becomes 130 by 65. A picture
    /// that fits is returned as the same canvas, not a copy.
    /// </summary>
    private static Canvas Fit(Canvas c, int box)
    {
        if (c.Width <= box && c.Height <= box) return c;
        double k = box / (double)Math.Max(c.Width, c.Height);
        return Scaled(c, (int)(c.Width * k), (int)(c.Height * k));
    }

    /// <summary>Resamples by averaging a grid of points under each new pixel, in premultiplied colour.</summary>
    public static Canvas Scaled(Canvas c, int width, int height) =>
        Sample(width, height, (u, v) => (u * c.Width / width, v * c.Height / height), c);

    private static Canvas NineSlice(Canvas c, Border b, int width, int height)
    {
        // Maps a target position to the source: both edges keep their scale and the middle is
        // stretched. With size 100, insets of 20 and target 280, position 140 gives 20 + 120 / 240
        // * 60 = 50. The last line is reached only if the target exceeds both insets together, so
        // it never divides by zero.
        double Map(double t, int size, int start, int end, int target)
        {
            if (t < start) return t;
            if (t >= target - end) return size - (target - t);
            double middle = target - start - end;
            return start + (t - start) / middle * (size - start - end);
        }
        // Top is the start inset for the vertical axis, because y grows downwards.
        return Sample(width, height, (u, v) => (Map(u, c.Width, b.Left, b.Right, width), Map(v, c.Height, b.Top, b.Bottom, height)), c);
    }

    private static Canvas Sample(int width, int height, Func<double, double, (double, double)> source, Canvas c)
    {
        var result = new Canvas(width, height);
        // Sixteen points per pixel, at 0.125, 0.375, 0.625 and 0.875 along each axis.
        const int n = 4;
        result.Each(p =>
        {
            double r = 0, g = 0, bl = 0, a = 0;
            for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                var (sx, sy) = source(p.X - 0.5 + (i + 0.5) / n, p.Y - 0.5 + (j + 0.5) / n);
                // Clamping keeps points that land on or past the edge inside the source.
                int x = Math.Clamp((int)sx, 0, c.Width - 1), y = Math.Clamp((int)sy, 0, c.Height - 1);
                var (col, al) = c.Straight(x, y);
                // Colour is weighted by alpha so that clear pixels do not tint the edges: 8 opaque
                // red points and 8 clear ones give full red at alpha 0.5, not dark red.
                r += col.R * al; g += col.G * al; bl += col.B * al; a += al;
            }
            // A fully clear pixel has no colour to average, and dividing by its zero alpha would
            // give NaN.
            if (a <= 0) return (new Rgba(0, 0, 0, 0), 0);
            return (new Rgba(r / a, g / a, bl / a), a / (n * n));
        });
        return result;
    }
}
