using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// Keeps an element no wider than its canvas, less a margin each side: on a narrow canvas (a
/// large interface size) it narrows instead of running off the screen, and its texts keep their size.
/// </summary>
public sealed class CanvasWidthFit : Behaviour
{
    [Authored] public float maxWidth = 1040f;
    [Authored] public float marginUnits = 16f;

    // The canvas's size as of its last layout: a change shows here a frame after it happens.
    protected override void LateUpdate()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = Canvas.RootOf(Transform);
        if (rect == null || canvas == null || !(canvas.Rect.Width > 0f)) return;
        float width = MathF.Min(maxWidth, canvas.Rect.Width - 2f * marginUnits);
        if (rect.sizeDelta.X != width) rect.sizeDelta = rect.sizeDelta with { X = width };
    }
}
