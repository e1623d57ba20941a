using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using System.Numerics;

namespace Boothway.Platform.Physics;

/// <summary>A box in the object's local space; in the world it turns and scales with the transform.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] public Vector3 center;

    [Authored] public Vector3 size = Vector3.One;

    private OrientedBox _box;

    // The transform's pose count the box was computed at; -1 when the shape's own fields changed.
    private int _boxWorldVersion = -1;

    public override Vector3 ClosestPoint(Vector3 point)
    {
        UpdateShape();
        return _box.ClosestPoint(point);
    }

    internal OrientedBox WorldBox => _box;

    /// <summary>
    /// The box in the world as the transform stands now, whether or not a physics world holds the
    /// collider; recomputed only when the pose moved or <see cref="Collider.ShapeChanged"/> was called.
    /// </summary>
    public OrientedBox CurrentWorldBox()
    {
        if (Transform.WorldVersion != _boxWorldVersion) UpdateShape();
        return _box;
    }

    private protected override void OnShapeChanged() => _boxWorldVersion = -1;

    internal override bool TryGetWorldBox(out OrientedBox box)
    {
        box = _box;
        return true;
    }

    internal override Bounds UpdateShape()
    {
        var transform = Transform;
        var matrix = transform.LocalToWorld;
        // Row lengths of the world matrix are the scale along each local axis, parents included.
        var scale = new Vector3(
            new Vector3(matrix.M11, matrix.M12, matrix.M13).Length(),
            new Vector3(matrix.M21, matrix.M22, matrix.M23).Length(),
            new Vector3(matrix.M31, matrix.M32, matrix.M33).Length());
        _box = new OrientedBox(Vector3.Transform(center, matrix), transform.Rotation, size * scale * 0.5f);
        _boxWorldVersion = transform.WorldVersion;
        return _box.Bounds;
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        bool hit = _box.IntersectRay(origin, direction, out distance, out _, out normal);
        // A negative distance counts as a miss even when the box reports a hit.
        return hit && distance >= 0f;
    }

    internal override bool SweepBox(in OrientedBox box, Vector3 motion, out float fraction, out Vector3 normal) =>
        OrientedBox.Sweep(box, _box, motion, out fraction, out normal);

    internal override bool OverlapsBox(in OrientedBox box) => OrientedBox.Overlap(box, _box);

    /// <summary>
    /// Passes this box to the other collider, whose own shape then decides the test.
    /// </summary>
    internal override bool Overlaps(Collider other) => other.OverlapsBox(_box);
}
