using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.UI;

/// <summary>
/// A line through points given as fractions of the rect (0,0 its bottom left, 1,1 its top
/// right), drawn in its colour <see cref="thickness"/> canvas units wide, with the area under it
/// down to the rect's bottom filled in <see cref="fillColor"/> (clear: no fill). A plot of a few
/// dozen points; the owner hands it new points when they change, not every frame.
/// </summary>
public sealed class UILine : Graphic
{
    [Authored] public float thickness = 6f;
    [Authored] public Color fillColor = Color.Clear;

    private readonly List<Vector2> _points = new();

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Replaces the points; each is clamped into the rect.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        for (int i = 0; i < points.Length; i++) _points.Add(Vector2.Clamp(points[i], Vector2.Zero, Vector2.One));
    }

    /// <summary>A point in canvas units.</summary>
    public Vector2 CanvasPoint(int index)
    {
        var rect = RectTransform.Rect;
        var point = _points[index];
        return new Vector2(rect.X + point.X * rect.Width, rect.Y + point.Y * rect.Height);
    }
}
