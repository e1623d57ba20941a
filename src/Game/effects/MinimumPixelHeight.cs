using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// Grows an element (its text with it) when the canvas is drawn so small that the element would
/// be shorter than <see cref="minPixels"/> window pixels, as on a landscape window; never shrinks it.
/// </summary>
public sealed class MinimumPixelHeight : Behaviour
{
    [Authored] public float minPixels = 12f;

    private RectTransform? _rect;
    private Canvas? _canvas;
    private float _scaleSeen = -1f;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = Canvas.RootOf(Transform);
    }

    protected override void LateUpdate()
    {
        if (_rect == null || _canvas == null) return;
        float scale = _canvas.ScaleFactor;
        if (scale == _scaleSeen) return;
        _scaleSeen = scale;
        float pixels = _rect.LayoutRect.Height * scale;
        // A hair over, so rounding never leaves it a fraction of a pixel short.
        float grow = pixels > 0f ? Math.Max(1f, (minPixels + 0.01f) / pixels) : 1f;
        Transform.LocalScale = new Vector3(grow, grow, 1f);
    }
}
