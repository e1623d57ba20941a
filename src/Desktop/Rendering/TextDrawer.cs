/*
 * Lays out text one line at a time and turns each glyph into a textured quad. A label's text is
 * split at newlines, each line is measured by LineWidth to place its left edge, and GlyphRun then
 * emits the quads through the label's world matrix. UIRenderer shares GlyphRun and Advance for
 * interface text, so changes to either show there too. Screen text goes straight to Raylib with
 * zero extra spacing.
 */
using System.Numerics;
using System.Text;
using Boothway.Platform.Rendering;
using Raylib_cs;
using Color = Boothway.Platform.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Boothway.Desktop.Rendering;

/// <summary>
/// Draws text with the window's font: labels as glyph quads on their object's plane in the world
/// (hidden behind what stands in front of them), and flat text on the screen.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    public TextDrawer(string? contentDirectory) => Font = Fonts.Load(contentDirectory);

    public Font Font { get; }

    public void DrawScreenText(string text, Vector2 position, float pixelSize, Color color) =>
        Raylib.DrawTextEx(Font, text, position, pixelSize, 0f, color.ToRaylib());

    public Vector2 MeasureScreenText(string text, float pixelSize) => Raylib.MeasureTextEx(Font, text, pixelSize, 0f);

    public unsafe void Draw(TextLabel label)
    {
        string text = label.text;
        if (string.IsNullOrEmpty(text) || label.fontSize <= 0f) return;
        var font = Font;
        // Glyph metrics are in the font's pixels; a line is fontSize high in the label's units.
        float scale = label.fontSize / font.BaseSize;
        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        var toWorld = label.Transform.LocalToWorld;
        var color = label.color.ToRaylib();
        // Centres the block of lines on the object's origin: two lines of fontSize 1 give top 1,
        // so the lines start at 1 and 0 and the block ends at -1.
        float top = lines * label.fontSize * 0.5f;
        Rlgl.SetTexture(font.Texture.Id);
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = text.IndexOf('\n', start);
            // After a trailing newline, start equals text.Length, which IndexOf accepts; the last
            // line is then an empty span that draws nothing but still counts in the height.
            if (end < 0) end = text.Length;
            var span = text.AsSpan(start, end - start);
            float width = LineWidth(span) * scale;
            float x = label.alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            float lineTop = top - line * label.fontSize;
            GlyphRun(font, span, x, lineTop, scale, toWorld, color);
            start = end + 1;
        }
        Rlgl.SetTexture(0);
    }

    private unsafe float LineWidth(ReadOnlySpan<char> span)
    {
        var font = Font;
        float width = 0f;
        while (!span.IsEmpty)
        {
            // A surrogate pair is read as one rune, and an invalid unit decodes to the replacement
            // character with at least one char used, so the loop always ends.
            Rune.DecodeFromUtf16(span, out var rune, out int used);
            span = span[used..];
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            width += Advance(font.Glyphs[index], font.Recs[index]);
        }
        return width;
    }

    /// <summary>
    /// Measuring and drawing both step by this value, which keeps aligned lines true to their
    /// measured width; a glyph with no advance of its own uses its rectangle's width.
    /// </summary>
    internal static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;

    /// <summary>
    /// One line of glyph quads from (x, lineTop), y up, in a plane that <paramref name="toTarget"/>
    /// puts where it is drawn; the font's texture is bound by the caller.
    /// </summary>
    internal static unsafe void GlyphRun(Font font, ReadOnlySpan<char> span, float x, float lineTop, float scale, in Matrix4x4 toTarget, RlColor color)
    {
        float texWidth = font.Texture.Width, texHeight = font.Texture.Height;
        float padding = font.GlyphPadding;
        while (!span.IsEmpty)
        {
            Rune.DecodeFromUtf16(span, out var rune, out int used);
            span = span[used..];
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value != ' ')
            {
                // The quad and its texture area grow by the same padding on every side, so the
                // glyph keeps its place and size: width 10 with padding 4 gives a quad 18 font
                // pixels wide, starting 4 further left.
                float left = x + (glyph.OffsetX - padding) * scale;
                float upper = lineTop - (glyph.OffsetY - padding) * scale;
                float right = left + (rec.Width + 2f * padding) * scale;
                float lower = upper - (rec.Height + 2f * padding) * scale;
                ImmediateQuads.TexturedQuad(
                    Vector3.Transform(new Vector3(left, upper, 0f), toTarget),
                    Vector3.Transform(new Vector3(left, lower, 0f), toTarget),
                    Vector3.Transform(new Vector3(right, lower, 0f), toTarget),
                    Vector3.Transform(new Vector3(right, upper, 0f), toTarget),
                    (rec.X - padding) / texWidth, (rec.Y - padding) / texHeight,
                    (rec.X + rec.Width + padding) / texWidth, (rec.Y + rec.Height + padding) / texHeight,
                    color);
            }
            x += Advance(glyph, rec) * scale;
        }
    }

    /// <summary>
    /// UIRenderer draws with this same font but does not unload it, so SceneRenderer disposes the
    /// interface first.
    /// </summary>
    public void Dispose() => Fonts.Unload(Font);
}
