using System.Numerics;

namespace Boothway.Tools.PlazaGenerator.Geometry;

/// <summary>Control points of cubic Bézier paths: anchor, control, control, anchor, ...</summary>
public sealed class Bezier
{
    private readonly List<Vector3> _points = new();

    private Bezier(Vector3 start) => _points.Add(start);

    public IReadOnlyList<Vector3> Points => _points;

    public static Bezier From(Vector3 start) => new(start);

    public static Bezier From(float x, float z) => new(new Vector3(x, 0f, z));

    private Vector3 End => _points[^1];

    /// <summary>A straight piece: the controls at thirds keep the speed along it even.</summary>
    public Bezier StraightTo(float x, float z)
    {
        var start = End;
        var end = new Vector3(x, 0f, z);
        _points.Add(Vector3.Lerp(start, end, 1f / 3f));
        _points.Add(Vector3.Lerp(start, end, 2f / 3f));
        _points.Add(end);
        return this;
    }

    /// <summary>
    /// A gentle sideways shift: it leaves and arrives heading along +z, so pieces join without a
    /// kink, and lanes that shift by amounts in the same order never cross.
    /// </summary>
    public Bezier ShiftTo(float x, float z)
    {
        var start = End;
        float pull = (z - start.Z) * 0.45f;
        _points.Add(start + new Vector3(0f, 0f, pull));
        _points.Add(new Vector3(x, 0f, z - pull));
        _points.Add(new Vector3(x, 0f, z));
        return this;
    }
}
