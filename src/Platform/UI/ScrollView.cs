using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Platform.UI;

/// <summary>
/// A viewport over a larger <see cref="content"/>: its own rect clips everything under it, and
/// the content is moved by <see cref="ContentOffset"/> (canvas units, y up: a positive y moves the
/// content up, which scrolls down). The offset stays where the content covers the viewport; a
/// content shorter than the viewport sits at its top, a narrower one at its left. The wheel
/// scrolls the view under the pointer; a drag that starts in the viewport and moves past
/// <see cref="dragThresholdPixels"/> scrolls it and takes the press from any button under it.
/// Elements scrolled wholly out of the viewport are not drawn, not hit and not listed.
/// </summary>
public sealed class ScrollView : UIBehaviour
{
    [Authored] public RectTransform? content;
    [Authored] public bool horizontal;
    [Authored] public bool vertical = true;

    /// <summary>Canvas units one notch of the wheel scrolls.</summary>
    public float scrollSensitivity = 60f;

    public float dragThresholdPixels = 10f;

    /// <summary>Takes drags and the wheel. Off, the content stays where it is and is still clipped.</summary>
    public bool interactable = true;

    private Vector2 _offset;
    private bool _hasBounds;
    private Vector2 _low;
    private Vector2 _high;

    public Vector2 ContentOffset
    {
        get => _offset;
        set
        {
            var clamped = Clamp(value);
            if (clamped == _offset) return;
            _offset = clamped;
            MarkLayoutDirty();
        }
    }

    /// <summary>The viewport in canvas units, as drawn.</summary>
    public Rect Viewport => RectTransform.Rect;

    /// <summary>Scrolls by one wheel movement: positive notches scroll up (towards the content's start).</summary>
    public void ScrollWheel(float notches)
    {
        if (vertical) ContentOffset = _offset - new Vector2(0f, notches * scrollSensitivity);
        else if (horizontal) ContentOffset = _offset + new Vector2(notches * scrollSensitivity, 0f);
    }

    /// <summary>Scrolls as little as shows the whole of <paramref name="child"/> (its start, when it is larger than the viewport).</summary>
    public void ScrollIntoView(RectTransform child)
    {
        Scene?.UI.Layout();
        if (content == null || !child.Transform.IsChildOf(content.Transform)) return;
        var view = RectTransform.LayoutRect;
        var rect = child.LayoutRect;
        var offset = _offset;
        if (vertical)
        {
            if (rect.YMax > view.YMax || rect.Height > view.Height) offset.Y += view.YMax - rect.YMax;
            else if (rect.YMin < view.YMin) offset.Y += view.YMin - rect.YMin;
        }
        if (horizontal)
        {
            if (rect.XMin < view.XMin || rect.Width > view.Width) offset.X += view.XMin - rect.XMin;
            else if (rect.XMax > view.XMax) offset.X += view.XMax - rect.XMax;
        }
        ContentOffset = offset;
    }

    /// <summary>Scrolls <paramref name="child"/>'s middle as drawn (its own scale applied) to the viewport's, as far as the content reaches.</summary>
    public void CentreOn(RectTransform child)
    {
        Scene?.UI.Layout();
        if (content == null || !child.Transform.IsChildOf(content.Transform)) return;
        var shift = RectTransform.Rect.Center - child.Rect.Center;
        ContentOffset = _offset + new Vector2(horizontal ? shift.X : 0f, vertical ? shift.Y : 0f);
    }

    /// <summary>Told at layout where the content lies unscrolled; returns the content's scrolled rect.</summary>
    internal Rect Place(Rect viewport, Rect unscrolled)
    {
        // The content may move up to where its bottom meets the viewport's, down to where the tops meet.
        _low = new Vector2(MathF.Min(viewport.XMax - unscrolled.XMax, viewport.XMin - unscrolled.XMin), viewport.YMax - unscrolled.YMax);
        _high = new Vector2(viewport.XMin - unscrolled.XMin, MathF.Max(viewport.YMax - unscrolled.YMax, viewport.YMin - unscrolled.YMin));
        _hasBounds = true;
        _offset = Clamp(_offset);
        return new Rect(unscrolled.X + _offset.X, unscrolled.Y + _offset.Y, unscrolled.Width, unscrolled.Height);
    }

    private Vector2 Clamp(Vector2 offset)
    {
        if (!_hasBounds) return offset;
        return new Vector2(
            horizontal ? Math.Clamp(offset.X, _low.X, _high.X) : 0f,
            vertical ? Math.Clamp(offset.Y, _low.Y, _high.Y) : 0f);
    }
}
