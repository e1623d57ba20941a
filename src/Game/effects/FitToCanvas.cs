using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// Keeps a panel's window inside the canvas on a small window or a large interface size: the
/// panel (a screen-filling dimmer holding the window) is drawn smaller, and made as many canvas
/// units larger, so the dimmer still covers the whole screen while the window fits.
/// </summary>
public sealed class FitToCanvas : Behaviour
{
    [Authored] public RectTransform? window;

    /// <summary>Canvas units kept clear around the window.</summary>
    public float marginUnits = 24f;

    private float _scale = 1f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var own = GetComponent<RectTransform>();
        var canvas = Canvas.RootOf(Transform);
        // The canvas's size as of its last layout: a change shows here a frame after it happens.
        if (own == null || window == null || canvas == null || !(canvas.Rect.Width > 0f)) return;
        var room = canvas.Rect.Size - new Vector2(2f * marginUnits);
        var size = window.sizeDelta;
        float scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        var grown = Grown(canvas.Rect.Size, scale);
        if (!(scale > 0f) || scale == _scale && own.sizeDelta == grown) return;
        _scale = scale;
        own.sizeDelta = grown;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static Vector2 Grown(Vector2 canvasSize, float scale) => canvasSize * (1f / scale - 1f);
}
