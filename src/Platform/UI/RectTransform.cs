using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Platform.UI;

/// <summary>
/// The place and size of an interface element inside its parent's rect (the nearest parent with
/// a RectTransform, else the canvas). Canvas units, <b>y up</b>: (0, 0) is the parent's lower-left
/// corner, anchors and pivot are fractions of a rect from its lower-left corner. The anchors pick
/// two points of the parent's rect; <see cref="sizeDelta"/> is what the rect adds to the distance
/// between them; <see cref="anchoredPosition"/> moves the pivot away from the point the pivot
/// picks between the anchors. The object's local scale scales the element and everything under
/// it around the pivot (rotation is not honoured). The rects are computed by the scene's
/// <see cref="UISystem"/>; they are valid after its layout pass.
/// </summary>
public sealed class RectTransform : Component
{
    [Authored] public Vector2 anchorMin = new(0.5f, 0.5f);
    [Authored] public Vector2 anchorMax = new(0.5f, 0.5f);
    [Authored] public Vector2 pivot = new(0.5f, 0.5f);
    [Authored] public Vector2 anchoredPosition;
    [Authored] public Vector2 sizeDelta = new(100f, 100f);

    internal Rect LayoutRectValue;
    internal Rect RectValue;
    internal CanvasMapping Mapping = CanvasMapping.Identity;
    internal Canvas? CanvasValue;
    internal ScrollView? ClipOwnerValue;
    internal Rect ClipRectValue;
    internal bool ClippedOut;

    /// <summary>The drawn rect in canvas units, local scales of this object and its parents applied.</summary>
    public Rect Rect => RectValue;

    /// <summary>The rect before any scale: where anchors and layouts put it.</summary>
    public Rect LayoutRect => LayoutRectValue;

    /// <summary>The canvas this element was last laid out in; none outside a canvas.</summary>
    public Canvas? Canvas => CanvasValue;

    /// <summary>The innermost scroll view whose viewport clips this element; none when unclipped.</summary>
    public ScrollView? ClipOwner => ClipOwnerValue;

    /// <summary>The part of the canvas this element may show in (its scroll viewports' overlap), in canvas units.</summary>
    public Rect ClipRect => ClipRectValue;

    /// <summary>Scrolled wholly out of its viewport: not drawn, not hit, not listed.</summary>
    public bool IsClippedOut => ClippedOut;

    /// <summary>Stretches over its parent's whole rect, the place an element without its own rect takes.</summary>
    public static RectTransform Stretched() => new() { anchorMin = Vector2.Zero, anchorMax = Vector2.One, sizeDelta = Vector2.Zero };

    /// <summary>The layout rect inside a parent's layout rect, from the anchors.</summary>
    public Rect ComputeLayoutRect(Rect parent)
    {
        var low = parent.Min + parent.Size * anchorMin;
        var high = parent.Min + parent.Size * anchorMax;
        var size = high - low + sizeDelta;
        var pivotAt = low + (high - low) * pivot + anchoredPosition;
        var min = pivotAt - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    internal RectInputs Inputs => new(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
}

/// <summary>What a rect is computed from, kept to tell when it must be computed again.</summary>
internal readonly record struct RectInputs(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta);

/// <summary>Layout space to canvas space: a scale per axis, then an offset (the scales of the element and its parents).</summary>
internal readonly record struct CanvasMapping(Vector2 Scale, Vector2 Offset)
{
    public static readonly CanvasMapping Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    public Rect Apply(Rect rect) => Rect.FromCorners(Apply(rect.Min), Apply(rect.Max));

    /// <summary>This mapping after a scale around <paramref name="pivot"/> in layout space.</summary>
    public CanvasMapping ScaledAround(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new CanvasMapping(scale * Scale, (pivot - pivot * scale) * Scale + Offset);

    /// <summary>The layout point shown at a canvas point.</summary>
    public Vector2 Inverse(Vector2 point) => new(
        Scale.X == 0f ? 0f : (point.X - Offset.X) / Scale.X,
        Scale.Y == 0f ? 0f : (point.Y - Offset.Y) / Scale.Y);
}
