using System.Numerics;
using System.Runtime.CompilerServices;
using Boothway.Platform.Rendering;
using System.Text;
using Boothway.Platform.Core;
using Boothway.Platform.Logging;
using Boothway.Platform.UI;
using Raylib_cs;
using Picture = Boothway.Platform.Rendering.Picture;
using Color = Boothway.Platform.Mathematics.Color;
using Rect = Boothway.Platform.UI.Rect;
using RlColor = Raylib_cs.Color;

namespace Boothway.Desktop.Rendering;

/// <summary>
/// Draws the scene's interface model: screen-space canvases after the 3D scene, bottom sort order
/// first, each element in hierarchy order, scroll viewports clipped with the scissor; world-space
/// canvases as quads in their object's plane among the scene's overlays. Pictures are loaded once
/// per file, texts measured once per text they show.
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    // Text drawn taller than this many pixels uses the font rasterised large, so big money stays sharp.
    private const float LargeTextPixels = 80f;
    private const int LargeFontPixels = 160;
    private const int MeasureCacheLimit = 512;

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1f, -1f), new(0f, -1f), new(1f, -1f), new(-1f, 0f), new(1f, 0f), new(-1f, 1f), new(0f, 1f), new(1f, 1f),
    };

    private readonly string? _contentDirectory;
    private readonly Font _regular;
    private Font? _regularLarge;
    private Font? _bold;
    private Font? _boldLarge;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    // Held weakly: a picture nothing else holds goes, and its texture with it at the next release.
    private readonly ConditionalWeakTable<Picture, Uploaded> _pictures = new();
    private readonly List<Uploaded> _uploaded = new();
    private readonly Dictionary<UIText, MeasuredText> _measured = new(ReferenceEqualityComparer.Instance);
    private readonly List<UIText> _stale = new();
    private readonly List<Canvas> _inView = new();

    /// <param name="contentDirectory">Where pictures and fonts are read; none draws pictures as plain rects.</param>
    public UIRenderer(string? contentDirectory, Font regular)
    {
        _contentDirectory = contentDirectory;
        _regular = regular;
    }

    /// <summary>Screen-space canvases over the frame; call in 2D, after the scene.</summary>
    public void DrawScreen(Scene scene)
    {
        var canvases = scene.UI.ScreenCanvases;
        if (canvases.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // The canvas-to-window mapping turns y over, which turns the quads' winding over too.
        Rlgl.DisableBackfaceCulling();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            float scale = canvas.ScaleFactor;
            var toWindow = new Matrix4x4(scale, 0f, 0f, 0f, 0f, -scale, 0f, 0f, 0f, 0f, 1f, 0f, 0f, canvas.Rect.Height * scale, 0f, 1f);
            ScrollView? clip = null;
            var graphics = canvas.Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                var graphic = graphics[i];
                var rect = graphic.RectTransform;
                if (rect.IsClippedOut || graphic.DrawColor.A <= 0f) continue;
                if (!ReferenceEquals(rect.ClipOwner, clip))
                {
                    clip = rect.ClipOwner;
                    if (clip == null) Raylib.EndScissorMode();
                    else Scissor(canvas.CanvasToWindow(rect.ClipRect));
                }
                Draw(graphic, toWindow, rect.Rect.Height * scale);
            }
            if (clip != null) Raylib.EndScissorMode();
        }
        DrawFocusRing(scene.UI);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Over every canvas: the focused button is in the top layer, so nothing should cover its ring.
    private static void DrawFocusRing(UISystem ui)
    {
        var button = ui.FocusedButton;
        var canvas = button?.RectTransform.Canvas;
        if (button == null || canvas == null || button.RectTransform.IsClippedOut) return;
        var pixels = canvas.CanvasToWindow(button.RectTransform.Rect);
        float width = ui.FocusRingPixels;
        Raylib.DrawRectangleLinesEx(new Rectangle(pixels.X - width, pixels.Y - width, pixels.Width + 2 * width, pixels.Height + 2 * width),
            width, ui.FocusRingColor.ToRaylib());
    }

    /// <summary>
    /// The world-space canvases in view, each laid out first; call inside the scene's 3D pass, with
    /// culling and depth writes off.
    /// </summary>
    public void DrawWorld(Scene scene, in Frustum view)
    {
        _inView.Clear();
        scene.UI.WorldCanvasesIn(view, _inView);
        for (int c = 0; c < _inView.Count; c++)
        {
            var canvas = _inView[c];
            scene.UI.LayoutWorld(canvas);
            var toWorld = canvas.Transform.LocalToWorld;
            var graphics = canvas.Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                var graphic = graphics[i];
                if (graphic.RectTransform.IsClippedOut || graphic.DrawColor.A <= 0f) continue;
                // On-screen size is not known here; the large font keeps near texts sharp and mipmaps serve far ones.
                Draw(graphic, toWorld, float.PositiveInfinity);
            }
        }
    }

    private void Draw(Graphic graphic, in Matrix4x4 toTarget, float pixelHeight)
    {
        switch (graphic)
        {
            case UIImage image: DrawImage(image, toTarget); break;
            case UIText text: DrawText(text, toTarget, pixelHeight); break;
            case UILine line: DrawLine(line, toTarget); break;
        }
    }

    /// <summary>The fill under the line first, as one quad per segment down to the rect's bottom, then the line's segments over it.</summary>
    private static void DrawLine(UILine line, in Matrix4x4 toTarget)
    {
        int count = line.Points.Count;
        if (count < 2) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        float bottom = line.RectTransform.Rect.Y;
        var tint = line.Tint;
        var fill = new Color(line.fillColor.R * tint.R, line.fillColor.G * tint.G, line.fillColor.B * tint.B, line.fillColor.A * tint.A);
        if (fill.A > 0f)
        {
            var fillColor = fill.ToRaylib();
            for (int i = 1; i < count; i++)
            {
                var from = line.CanvasPoint(i - 1);
                var to = line.CanvasPoint(i);
                ImmediateQuads.Quad(Point(from.X, from.Y, toTarget), Point(from.X, bottom, toTarget),
                    Point(to.X, bottom, toTarget), Point(to.X, to.Y, toTarget), fillColor, fillColor);
            }
        }
        var color = line.DrawColor.ToRaylib();
        float half = line.thickness * 0.5f;
        for (int i = 1; i < count; i++)
        {
            var from = line.CanvasPoint(i - 1);
            var to = line.CanvasPoint(i);
            var along = to - from;
            if (along.LengthSquared() <= 0f) continue;
            along = Vector2.Normalize(along) * half;
            var across = new Vector2(-along.Y, along.X);
            // Each segment runs on by half the width at both ends, which closes the corners between segments.
            var start = from - along;
            var end = to + along;
            ImmediateQuads.Quad(Point(start.X + across.X, start.Y + across.Y, toTarget), Point(start.X - across.X, start.Y - across.Y, toTarget),
                Point(end.X - across.X, end.Y - across.Y, toTarget), Point(end.X + across.X, end.Y + across.Y, toTarget), color, color);
        }
        Rlgl.SetTexture(0);
    }

    private static void Scissor(Rect pixels)
    {
        int x = (int)MathF.Floor(pixels.X), y = (int)MathF.Floor(pixels.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(pixels.XMax) - x), Math.Max(0, (int)MathF.Ceiling(pixels.YMax) - y));
    }

    private void DrawImage(UIImage image, in Matrix4x4 toTarget)
    {
        var color = image.DrawColor.ToRaylib();
        var rect = image.DrawRect;
        var sprite = image.sprite;
        var texture = sprite == null ? default : sprite.picture != null ? TextureOf(sprite.picture) : TextureOf(sprite.texture);
        if (texture.Id == 0)
        {
            // Texture 0 would keep the batch's last texture (a font's, say); the default one is plain white.
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            ImmediateQuads.Quad(Point(rect.X, rect.YMax, toTarget), Point(rect.X, rect.Y, toTarget),
                Point(rect.XMax, rect.Y, toTarget), Point(rect.XMax, rect.YMax, toTarget), color, color);
            Rlgl.SetTexture(0);
            return;
        }
        Rlgl.SetTexture(texture.Id);
        if (image.imageType == ImageType.Sliced && sprite!.border != Vector4.Zero) DrawSliced(rect, sprite, texture, color, toTarget);
        else Textured(rect.X, rect.Y, rect.XMax, rect.YMax, 0f, 1f, 1f, 0f, color, toTarget);
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Nine quads: corners at their border size in canvas units (scaled with the canvas, unlike
    /// corners in picture pixels), edges and centre stretched. Borders wider than the rect shrink to fit.
    /// </summary>
    private static void DrawSliced(Rect rect, Sprite sprite, Texture2D texture, RlColor color, in Matrix4x4 toTarget)
    {
        var units = sprite.BorderUnits;
        float left = units.X, bottom = units.Y, right = units.Z, top = units.W;
        if (left + right > rect.Width && left + right > 0f)
        {
            float fit = rect.Width / (left + right);
            left *= fit;
            right *= fit;
        }
        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            float fit = rect.Height / (bottom + top);
            bottom *= fit;
            top *= fit;
        }
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        float width = texture.Width, height = texture.Height;
        Span<float> us = [0f, sprite.border.X / width, 1f - sprite.border.Z / width, 1f];
        // Texture rows run down from the top, canvas y up from the bottom.
        Span<float> vs = [1f, 1f - sprite.border.Y / height, sprite.border.W / height, 0f];
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            for (int column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column]) continue;
                Textured(xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1], color, toTarget);
            }
        }
    }

    /// <summary>A textured quad from canvas corners; v0 belongs to the bottom edge, v1 to the top.</summary>
    private static void Textured(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RlColor color, in Matrix4x4 toTarget) =>
        ImmediateQuads.TexturedQuad(Point(x0, y1, toTarget), Point(x0, y0, toTarget), Point(x1, y0, toTarget), Point(x1, y1, toTarget),
            u0, v1, u1, v0, color);

    private static Vector3 Point(float x, float y, in Matrix4x4 toTarget) => Vector3.Transform(new Vector3(x, y, 0f), toTarget);

    private unsafe Texture2D TextureOf(Picture picture)
    {
        if (_pictures.TryGetValue(picture, out var uploaded)) return uploaded.Texture;
        Texture2D texture;
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        uploaded = new Uploaded(new WeakReference<Picture>(picture), texture);
        _pictures.Add(picture, uploaded);
        _uploaded.Add(uploaded);
        return texture;
    }

    /// <summary>
    /// Frees the textures of content pictures the engine released (read again from their files
    /// if something still draws them) and of in-memory pictures that are gone.
    /// </summary>
    public void Release(IReadOnlyList<string> releasedPaths)
    {
        for (int i = 0; i < releasedPaths.Count; i++)
        {
            if (!_textures.Remove(releasedPaths[i], out var texture)) continue;
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        }
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Picture.TryGetTarget(out _)) continue;
            if (_uploaded[i].Texture.Id != 0) Raylib.UnloadTexture(_uploaded[i].Texture);
            _uploaded.RemoveAt(i);
        }
    }

    private Texture2D TextureOf(string path)
    {
        if (_textures.TryGetValue(path, out var texture)) return texture;
        var file = _contentDirectory == null ? null : Path.Combine(_contentDirectory, path.Replace('/', Path.DirectorySeparatorChar));
        texture = file != null && File.Exists(file) ? Raylib.LoadTexture(file) : default;
        if (texture.Id == 0) Log.Error($"{path}: picture not loaded; drawn as a plain rect");
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[path] = texture;
        return texture;
    }

    private unsafe void DrawText(UIText text, in Matrix4x4 toTarget, float rectPixelHeight)
    {
        var content = text.text;
        if (string.IsNullOrEmpty(content) || text.fontSize <= 0f) return;
        var rect = text.RectTransform.Rect;
        // The drawn rect carries the element's scale; the line height follows it.
        var layout = text.RectTransform.LayoutRect;
        float scaleY = layout.Height > 0f ? rect.Height / layout.Height : 1f;
        float lineHeight = text.fontSize * scaleY;
        float pixels = rect.Height > 0f ? lineHeight * rectPixelHeight / rect.Height : lineHeight;
        var font = FontFor(text.bold, pixels);
        var measured = Measure(text, font);
        if (text.shrinkToFit) lineHeight = FittedLineHeight(measured, font, lineHeight, rect.Width);
        if (text.effect != TextEffect.None)
        {
            var effectColor = text.effectColor;
            effectColor = effectColor.WithAlpha(effectColor.A * text.DrawColor.A);
            float distance = text.effectDistance * scaleY;
            if (text.effect == TextEffect.Shadow)
            {
                Glyphs(text, font, measured, rect, lineHeight, new Vector2(distance, -distance), effectColor.ToRaylib(), toTarget);
            }
            else
            {
                for (int i = 0; i < OutlineDirections.Length; i++)
                {
                    Glyphs(text, font, measured, rect, lineHeight, OutlineDirections[i] * distance, effectColor.ToRaylib(), toTarget);
                }
            }
        }
        Glyphs(text, font, measured, rect, lineHeight, Vector2.Zero, text.DrawColor.ToRaylib(), toTarget);
    }

    /// <summary>The line height at which the widest line is no wider than the rect.</summary>
    private static float FittedLineHeight(MeasuredText measured, Font font, float lineHeight, float width)
    {
        float widest = 0f;
        for (int i = 0; i < measured.Lines; i++) widest = MathF.Max(widest, measured.LineWidths[i]);
        float drawnWidth = widest * lineHeight / font.BaseSize;
        return drawnWidth > width && drawnWidth > 0f ? lineHeight * width / drawnWidth : lineHeight;
    }

    private unsafe void Glyphs(UIText text, Font font, MeasuredText measured, Rect rect, float lineHeight, Vector2 offset, RlColor color, in Matrix4x4 toTarget)
    {
        string content = text.text;
        float scale = lineHeight / font.BaseSize;
        float horizontal = text.alignment.Horizontal();
        float vertical = text.alignment.Vertical();
        float block = measured.Lines * lineHeight;
        float top = rect.YMax - (rect.Height - block) * (1f - vertical) + offset.Y;
        Rlgl.SetTexture(font.Texture.Id);
        int start = 0;
        for (int line = 0; line < measured.Lines; line++)
        {
            int end = content.IndexOf('\n', start);
            if (end < 0) end = content.Length;
            var span = content.AsSpan(start, end - start);
            float x = rect.X + (rect.Width - measured.LineWidths[line] * scale) * horizontal + offset.X;
            float lineTop = top - line * lineHeight;
            TextDrawer.GlyphRun(font, span, x, lineTop, scale, toTarget, color);
            start = end + 1;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>The text's line widths in the font's pixels, measured again only when the text or the font changed.</summary>
    private unsafe MeasuredText Measure(UIText text, Font font)
    {
        if (!_measured.TryGetValue(text, out var measured))
        {
            if (_measured.Count >= MeasureCacheLimit) DropDestroyed();
            measured = new MeasuredText();
            _measured[text] = measured;
        }
        string content = text.text;
        if (ReferenceEquals(measured.Text, content) && measured.FontTexture == font.Texture.Id) return measured;
        measured.Text = content;
        measured.FontTexture = font.Texture.Id;
        int lines = 1;
        for (int i = 0; i < content.Length; i++) if (content[i] == '\n') lines++;
        if (measured.LineWidths.Length < lines) measured.LineWidths = new float[lines];
        measured.Lines = lines;
        int line = 0;
        float width = 0f;
        var span = content.AsSpan();
        while (!span.IsEmpty)
        {
            Rune.DecodeFromUtf16(span, out var rune, out int used);
            span = span[used..];
            if (rune.Value == '\n')
            {
                measured.LineWidths[line++] = width;
                width = 0f;
                continue;
            }
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            width += TextDrawer.Advance(font.Glyphs[index], font.Recs[index]);
        }
        measured.LineWidths[line] = width;
        return measured;
    }

    private void DropDestroyed()
    {
        _stale.Clear();
        foreach (var text in _measured.Keys) if (text.IsDestroyed) _stale.Add(text);
        for (int i = 0; i < _stale.Count; i++) _measured.Remove(_stale[i]);
        if (_measured.Count >= MeasureCacheLimit) _measured.Clear();
    }

    private Font FontFor(bool bold, float pixels)
    {
        bool large = pixels > LargeTextPixels;
        if (!bold) return large ? _regularLarge ??= Fonts.Load(_contentDirectory, Fonts.RegularFile, LargeFontPixels) : _regular;
        return large
            ? _boldLarge ??= Fonts.Load(_contentDirectory, Fonts.BoldFile, LargeFontPixels)
            : _bold ??= Fonts.Load(_contentDirectory, Fonts.BoldFile);
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values) if (texture.Id != 0) Raylib.UnloadTexture(texture);
        _textures.Clear();
        foreach (var uploaded in _uploaded) if (uploaded.Texture.Id != 0) Raylib.UnloadTexture(uploaded.Texture);
        _uploaded.Clear();
        _pictures.Clear();
        if (_regularLarge is { } regularLarge) Fonts.Unload(regularLarge);
        if (_bold is { } bold) Fonts.Unload(bold);
        if (_boldLarge is { } boldLarge) Fonts.Unload(boldLarge);
    }

    private sealed record Uploaded(WeakReference<Picture> Picture, Texture2D Texture);

    private sealed class MeasuredText
    {
        public string? Text;
        public uint FontTexture;
        public int Lines;
        public float[] LineWidths = [];
    }
}
