using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// Where an interface element's pivot is on screen, and how to put it somewhere else whatever
/// its parent: the screen position of an element is its rect, not its transform.
/// </summary>
public static class CanvasPlacement
{
    /// <summary>The drawn pivot in window pixels, as of the last layout.</summary>
    public static Vector2 PivotInWindow(RectTransform rect)
    {
        var drawn = rect.Rect;
        var canvas = rect.Canvas ?? Canvas.RootOf(rect.Transform);
        var point = drawn.Min + drawn.Size * rect.pivot;
        return canvas?.CanvasToWindow(point) ?? point;
    }

    /// <summary>
    /// Sets the anchored position that puts the pivot at a window pixel, under the rect and scale
    /// of the parent as last laid out. Not for children a layout group or scroll view places.
    /// </summary>
    public static void PlacePivotAtWindow(RectTransform rect, Vector2 pixel)
    {
        var canvas = Canvas.RootOf(rect.Transform);
        if (canvas == null) return;
        var point = canvas.WindowToCanvas(pixel);
        var parentLayout = canvas.Rect;
        var parent = ParentRect(rect.Transform, canvas);
        if (parent != null)
        {
            parentLayout = parent.LayoutRect;
            point = ToLayout(parent, point);
        }
        var low = parentLayout.Min + parentLayout.Size * rect.anchorMin;
        var high = parentLayout.Min + parentLayout.Size * rect.anchorMax;
        rect.anchoredPosition = point - (low + (high - low) * rect.pivot);
    }

    // The nearest rect above, up to the canvas; children of objects without a rect are laid out in it.
    private static RectTransform? ParentRect(Transform child, Canvas canvas)
    {
        for (var t = child.Parent; t != null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<RectTransform>();
            if (rect != null) return rect;
            if (ReferenceEquals(t, canvas.Transform)) return null;
        }
        return null;
    }

    // The parent's drawn rect is its layout rect scaled and moved: undo that for its children's points.
    private static Vector2 ToLayout(RectTransform parent, Vector2 canvasPoint)
    {
        var layout = parent.LayoutRect;
        var drawn = parent.Rect;
        var scale = new Vector2(layout.Width == 0f ? 1f : drawn.Width / layout.Width, layout.Height == 0f ? 1f : drawn.Height / layout.Height);
        var offset = drawn.Min - layout.Min * scale;
        return new Vector2(scale.X == 0f ? 0f : (canvasPoint.X - offset.X) / scale.X, scale.Y == 0f ? 0f : (canvasPoint.Y - offset.Y) / scale.Y);
    }
}
