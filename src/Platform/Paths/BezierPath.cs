using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Paths;

/// <summary>
/// A cubic Bézier path authored in the object's local space and sampled once into a vertex path.
/// Every query answers in world space: the sampled vertices are carried through the object's
/// transform and kept until the transform changes.
/// </summary>
public sealed class BezierPath : Component
{
    /// <summary>Control points in local space: anchor, control, control, anchor, ... (3n + 1 points).</summary>
    [Authored] public List<Vector3> points = new();

    /// <summary>Distance between sampled vertices, in local units.</summary>
    [Authored] public float spacing = 0.25f;

    private VertexPath? _local;

    private VertexPath? _world;

    private Matrix4x4 _worldMatrix;

    // The transform's world version the world path was last checked against: while it stands,
    // the matrix has not been recomputed and the path needs no look.
    private int _checkedVersion;

    /// <summary>The sampled path in world space.</summary>
    public VertexPath VertexPath => World();

    public float Length => World().Length;

    public int NumPoints => World().NumPoints;

    /// <summary>Asks for what a query reads first: the transform's version and the world path, if sampled.</summary>
    internal void PrefetchWorld()
    {
        MemoryHint.Prefetch(TransformOrNull);
        MemoryHint.Prefetch(_world);
    }

    /// <summary>Asks for a vertex of the world path, once the path itself has come; nothing before it is sampled.</summary>
    internal void PrefetchVertex(int index) => _world?.PrefetchVertex(index);

    /// <summary>The point at a distance along the path; the distance is clamped to the path (no wrap).</summary>
    public Vector3 GetPointAtDistance(float distance) => World().GetPointAtDistance(distance);

    public Quaternion GetRotationAtDistance(float distance) => World().GetRotationAtDistance(distance);

    public Vector3 GetDirectionAtDistance(float distance) => World().GetDirectionAtDistance(distance);

    /// <summary>A sampled vertex: 0 is the start, 1 the next vertex along the path.</summary>
    public Vector3 GetPointAtIndex(int index) => World().GetPoint(index);

    /// <summary>Samples the curve again at the next query; for points or spacing changed at run time.</summary>
    public void Resample()
    {
        _local = null;
        _world = null;
    }

    private VertexPath World()
    {
        var transform = Transform;
        int version = transform.WorldVersion;
        if (_world != null && version == _checkedVersion) return _world;
        var matrix = transform.LocalToWorld;
        if (_local == null)
        {
            _local = BezierSampler.Sample(points, spacing);
            _world = null;
        }
        if (_world == null)
        {
            _world = _local.Copy();
            _local.TransformInto(_world, matrix);
            _worldMatrix = matrix;
        }
        else if (matrix != _worldMatrix)
        {
            _local.TransformInto(_world, matrix);
            _worldMatrix = matrix;
        }
        _checkedVersion = version;
        return _world;
    }
}
