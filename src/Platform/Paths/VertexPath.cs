using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Paths;

/// <summary>
/// A path as a polyline of sampled vertices with their tangents and the distance along the path
/// at each vertex. Distances are turned into a fraction of the length clamped to 0..1: a
/// distance before the start gives the start, one past the end gives the end.
/// </summary>
public sealed class VertexPath
{
    // Point, tangent and distance of a vertex side by side: a step along the path reads two
    // neighbouring vertices, one or two cache lines instead of one in each of three arrays.
    private PathVertex[] _vertices;

    // The last vertex's distance, kept beside the array: every step reads it, and the last vertex
    // lies far from the two a follower stands between.
    private float _length;

    /// <summary>A path through these vertices, whose points and tangents are set; it measures the distances.</summary>
    internal VertexPath(PathVertex[] vertices)
    {
        _vertices = vertices;
        MeasureDistances();
    }

    public int NumPoints => _vertices.Length;

    public float Length => _length;

    public Vector3 GetPoint(int index) => _vertices[index].Point;

    public Vector3 GetTangent(int index) => _vertices[index].Tangent;

    /// <summary>Distance along the path from the start to the vertex.</summary>
    public float GetDistance(int index) => _vertices[index].Distance;

    /// <summary>Asks for a vertex and the one after it: where a follower that stood there reads next.</summary>
    internal void PrefetchVertex(int index)
    {
        var vertices = _vertices;
        if ((uint)index + 1 < (uint)vertices.Length) MemoryHint.Prefetch(ref vertices[index + 1]);
        if ((uint)index < (uint)vertices.Length) MemoryHint.Prefetch(ref vertices[index]);
    }

    public Vector3 GetPointAtDistance(float distance)
    {
        int index = Locate(distance, out float blend);
        return PointAt(index, blend);
    }

    public Vector3 GetDirectionAtDistance(float distance)
    {
        int index = Locate(distance, out float blend);
        return DirectionAt(index, blend);
    }

    /// <summary>Facing along the path with world up as up.</summary>
    public Quaternion GetRotationAtDistance(float distance) =>
        MathUtil.LookRotation(GetDirectionAtDistance(distance), MathUtil.Up);

    /// <summary>Point and rotation at a distance with one search: what a follower needs each step.</summary>
    public void GetPoseAtDistance(float distance, out Vector3 point, out Quaternion rotation)
    {
        int index = Locate(distance, out float blend);
        point = PointAt(index, blend);
        rotation = MathUtil.LookRotation(DirectionAt(index, blend), MathUtil.Up);
    }

    /// <summary>
    /// As <see cref="GetPoseAtDistance(float, out Vector3, out Quaternion)"/>, starting the search
    /// at <paramref name="segment"/>, the vertex the last call found: a follower moves on by a
    /// fraction of a segment per step. Any value is a valid start; the answer is the same.
    /// </summary>
    public void GetPoseAtDistance(float distance, ref int segment, out Vector3 point, out Quaternion rotation)
    {
        int index = Locate(distance, ref segment, out float blend);
        point = PointAt(index, blend);
        rotation = MathUtil.LookRotation(DirectionAt(index, blend), MathUtil.Up);
    }

    private Vector3 PointAt(int index, float blend) =>
        blend == 0f ? _vertices[index].Point : Vector3.Lerp(_vertices[index].Point, _vertices[index + 1].Point, blend);

    private Vector3 DirectionAt(int index, float blend)
    {
        if (blend == 0f) return _vertices[index].Tangent;
        Vector3 direction = Vector3.Lerp(_vertices[index].Tangent, _vertices[index + 1].Tangent, blend);
        return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : _vertices[index].Tangent;
    }

    /// <summary>This path carried through <paramref name="matrix"/> into <paramref name="target"/>, reusing its arrays.</summary>
    internal void TransformInto(VertexPath target, Matrix4x4 matrix)
    {
        int count = _vertices.Length;
        if (target._vertices.Length != count) target._vertices = new PathVertex[count];
        var source = _vertices;
        var into = target._vertices;
        for (int i = 0; i < count; i++)
        {
            into[i].Point = Vector3.Transform(source[i].Point, matrix);
            Vector3 tangent = Vector3.TransformNormal(source[i].Tangent, matrix);
            into[i].Tangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : source[i].Tangent;
        }
        target.MeasureDistances();
    }

    internal VertexPath Copy() => new((PathVertex[])_vertices.Clone());

    /// <summary>The vertex before the clamped distance and how far towards the next vertex it lies.</summary>
    private int Locate(float distance, out float blend)
    {
        int start = 0;
        return Locate(distance, ref start, out blend);
    }

    private int Locate(float distance, ref int segment, out float blend)
    {
        blend = 0f;
        int last = _vertices.Length - 1;
        float length = Length;
        if (last <= 0 || !(length > 0f)) return 0;
        float fraction = MathUtil.Clamp01(distance / length);
        if (float.IsNaN(fraction)) fraction = 0f;
        float target = fraction * length;
        if (target >= length) return last;

        // The vertex sought is the one with distance[low] <= target < distance[low + 1]; the
        // distances never decrease, so there is exactly one, however it is found.
        var vertices = _vertices;
        int low = segment;
        if ((uint)low < (uint)last && vertices[low].Distance <= target)
        {
            if (target >= vertices[low + 1].Distance)
            {
                low++;
                if (target >= vertices[low + 1].Distance) low = Search(vertices, target, low, last);
            }
        }
        else
        {
            low = Search(vertices, target, 0, last);
        }
        segment = low;
        float span = vertices[low + 1].Distance - vertices[low].Distance;
        blend = span > 0f ? (target - vertices[low].Distance) / span : 0f;
        return low;
    }

    /// <summary>Largest vertex from <paramref name="low"/> whose distance is at most the target, below <paramref name="high"/>.</summary>
    private static int Search(PathVertex[] vertices, float target, int low, int high)
    {
        while (high - low > 1)
        {
            int mid = (low + high) >> 1;
            if (vertices[mid].Distance <= target) low = mid;
            else high = mid;
        }
        return low;
    }

    private void MeasureDistances()
    {
        var vertices = _vertices;
        float total = 0f;
        for (int i = 0; i < vertices.Length; i++)
        {
            if (i > 0) total += Vector3.Distance(vertices[i - 1].Point, vertices[i].Point);
            vertices[i].Distance = total;
        }
        _length = vertices.Length == 0 ? 0f : total;
    }
}

/// <summary>A vertex of a sampled path: where it lies, the direction along the path there, and its distance from the start.</summary>
internal struct PathVertex
{
    public Vector3 Point;
    public Vector3 Tangent;
    public float Distance;
}
