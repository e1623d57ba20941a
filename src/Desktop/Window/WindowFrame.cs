using System.Numerics;
using Boothway.Desktop.Rendering;
using Color = Boothway.Platform.Mathematics.Color;

namespace Boothway.Desktop.Window;

/// <summary>What a per-frame callback of the window sees and may draw on top of the scene.</summary>
public sealed class WindowFrame
{
    private readonly SceneRenderer _renderer;

    internal WindowFrame(SceneRenderer renderer) => _renderer = renderer;

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>Frames drawn so far, this one included.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Wall-clock seconds since the window opened.</summary>
    public double WallSeconds { get; internal set; }

    /// <summary>Renderers the scene drew in this frame.</summary>
    public int DrawnRenderers => _renderer.DrawnCount;

    /// <summary>Text on the screen in the window's font, top-left corner at <paramref name="position"/> in pixels.</summary>
    public void DrawText(string text, Vector2 position, float pixelSize, Color color) =>
        _renderer.DrawScreenText(text, position, pixelSize, color);

    /// <summary>Width and height in pixels that <see cref="DrawText"/> gives the text.</summary>
    public Vector2 MeasureText(string text, float pixelSize) => _renderer.Text.MeasureScreenText(text, pixelSize);
}
