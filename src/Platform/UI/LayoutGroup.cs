using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Platform.UI;

/// <summary>
/// Places its active children that have a rect one after another, inside its own rect less the
/// padding. A placed child's anchors and anchored position are not used; its size is its
/// <see cref="RectTransform.sizeDelta"/> unless the layout controls that axis: across, the child
/// then fills the inner rect; along, the children share it equally. <see cref="childAlignment"/>
/// places the row of children in the inner rect. With <see cref="fitContent"/> the layout's own
/// length along its axis becomes its children's, growing from its pivot (a scroll view's content).
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    [Authored] public float spacing;
    [Authored] public Padding padding = new();
    [Authored] public TextAnchor childAlignment = TextAnchor.UpperLeft;
    [Authored] public bool controlChildWidth;
    [Authored] public bool controlChildHeight;
    [Authored] public bool fitContent;

    /// <summary>Whether the children go top to bottom (else left to right).</summary>
    protected abstract bool Vertical { get; }

    internal LayoutInputs Inputs => new(spacing, padding?.Values ?? default, childAlignment, controlChildWidth, controlChildHeight, fitContent);

    /// <summary>The layout's own rect once it fits its content.</summary>
    internal Rect Fit(Rect rect, Vector2 pivot, Transform owner)
    {
        if (!fitContent) return rect;
        var (left, right, top, bottom) = padding?.Values ?? default;
        float length = 0f;
        int count = 0;
        for (int i = 0; i < owner.ChildCount; i++)
        {
            var child = Placed(owner.GetChild(i));
            if (child == null) continue;
            length += Vertical ? child.sizeDelta.Y : child.sizeDelta.X;
            count++;
        }
        if (count > 1) length += spacing * (count - 1);
        if (Vertical)
        {
            float height = length + top + bottom;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        float width = length + left + right;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    /// <summary>Starts placing the children in the layout's rect.</summary>
    internal Cursor Begin(Rect rect, Transform owner)
    {
        var (left, right, top, bottom) = padding?.Values ?? default;
        var inner = new Rect(rect.X + left, rect.Y + bottom, rect.Width - left - right, rect.Height - top - bottom);
        bool controlAlong = Vertical ? controlChildHeight : controlChildWidth;
        float innerLength = Vertical ? inner.Height : inner.Width;
        float length = 0f;
        int count = 0;
        for (int i = 0; i < owner.ChildCount; i++)
        {
            var child = Placed(owner.GetChild(i));
            if (child == null) continue;
            length += Vertical ? child.sizeDelta.Y : child.sizeDelta.X;
            count++;
        }
        float gaps = count > 1 ? spacing * (count - 1) : 0f;
        float share = count > 0 ? (innerLength - gaps) / count : 0f;
        float total = controlAlong ? innerLength : length + gaps;
        // Vertical rows start at the top edge, horizontal ones at the left.
        float start = Vertical
            ? inner.YMax - (inner.Height - total) * (1f - childAlignment.Vertical())
            : inner.X + (inner.Width - total) * childAlignment.Horizontal();
        return new Cursor(inner, start, controlAlong ? share : -1f);
    }

    /// <summary>The rect of the next placed child.</summary>
    internal Rect Next(ref Cursor cursor, RectTransform child)
    {
        var inner = cursor.Inner;
        if (Vertical)
        {
            float width = controlChildWidth ? inner.Width : child.sizeDelta.X;
            float height = cursor.Share >= 0f ? cursor.Share : child.sizeDelta.Y;
            float x = inner.X + (inner.Width - width) * childAlignment.Horizontal();
            var placed = new Rect(x, cursor.Position - height, width, height);
            cursor.Position -= height + spacing;
            return placed;
        }
        float w = cursor.Share >= 0f ? cursor.Share : child.sizeDelta.X;
        float h = controlChildHeight ? inner.Height : child.sizeDelta.Y;
        float y = inner.Y + (inner.Height - h) * childAlignment.Vertical();
        var rect = new Rect(cursor.Position, y, w, h);
        cursor.Position += w + spacing;
        return rect;
    }

    /// <summary>The child's rect when the layout places it: an active child that has one.</summary>
    internal static RectTransform? Placed(Transform child) =>
        child.GameObject.ActiveSelf ? child.GameObject.GetComponent<RectTransform>() : null;

    internal struct Cursor
    {
        public readonly Rect Inner;
        public float Position;
        /// <summary>Each child's length along the axis when the layout controls it; negative when it does not.</summary>
        public readonly float Share;

        public Cursor(Rect inner, float position, float share)
        {
            Inner = inner;
            Position = position;
            Share = share;
        }
    }
}

internal readonly record struct LayoutInputs(float Spacing, (float, float, float, float) Padding, TextAnchor Alignment, bool ControlWidth, bool ControlHeight, bool Fit);
