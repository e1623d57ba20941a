using System.Numerics;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Rendering;

/// <summary>
/// A band of <see cref="width"/> through its points, turned to face the camera. Change the points
/// through <see cref="SetPosition"/> or <see cref="SetPositions"/> so the drawn bounds follow.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> points = new();

    /// <summary>Points are world positions; otherwise they are in this object's space.</summary>
    public bool useWorldSpace = true;

    public float width = 0.1f;
    public Color color = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public int PositionCount => points.Count;

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position)
    {
        points[index] = position;
        MarkBoundsDirty();
    }

    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        points.Clear();
        for (int i = 0; i < positions.Count; i++) points.Add(positions[i]);
        MarkBoundsDirty();
    }

    public Vector3 GetWorldPoint(int index) => useWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    protected override Bounds ComputeBounds()
    {
        if (points.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
        var bounds = new Bounds(GetWorldPoint(0), Vector3.Zero);
        for (int i = 1; i < points.Count; i++) bounds = bounds.Encapsulate(GetWorldPoint(i));
        return bounds.Expand(width * 0.5f);
    }
}
