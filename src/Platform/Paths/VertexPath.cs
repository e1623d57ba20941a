using System.Numerics;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Paths;

/// <summary>
/// A path as a polyline of sampled vertices with their tangents and the distance along the path
/// at each vertex. Distances are turned into a fraction of the length clamped to 0..1: a
/// distance before the start gives the start, one past the end gives the end.
/// </summary>
public sealed class VertexPath
{
    private Vector3[] _points;
    private Vector3[] _tangents;
    private float[] _distances;

    internal VertexPath(Vector3[] points, Vector3[] tangents)
    {
        _points = points;
        _tangents = tangents;
        _distances = new float[points.Length];
        MeasureDistances();
    }

    public int NumPoints => _points.Length;

    public float Length => _distances.Length == 0 ? 0f : _distances[^1];

    public Vector3 GetPoint(int index) => _points[index];

    public Vector3 GetTangent(int index) => _tangents[index];

    /// <summary>Distance along the path from the start to the vertex.</summary>
    public float GetDistance(int index) => _distances[index];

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
        blend == 0f ? _points[index] : Vector3.Lerp(_points[index], _points[index + 1], blend);

    private Vector3 DirectionAt(int index, float blend)
    {
        if (blend == 0f) return _tangents[index];
        Vector3 direction = Vector3.Lerp(_tangents[index], _tangents[index + 1], blend);
        return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : _tangents[index];
    }

    /// <summary>This path carried through <paramref name="matrix"/> into <paramref name="target"/>, reusing its arrays.</summary>
    internal void TransformInto(VertexPath target, Matrix4x4 matrix)
    {
        int count = _points.Length;
        if (target._points.Length != count)
        {
            target._points = new Vector3[count];
            target._tangents = new Vector3[count];
            target._distances = new float[count];
        }
        for (int i = 0; i < count; i++)
        {
            target._points[i] = Vector3.Transform(_points[i], matrix);
            Vector3 tangent = Vector3.TransformNormal(_tangents[i], matrix);
            target._tangents[i] = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : _tangents[i];
        }
        target.MeasureDistances();
    }

    internal VertexPath Copy() => new((Vector3[])_points.Clone(), (Vector3[])_tangents.Clone());

    /// <summary>The vertex before the clamped distance and how far towards the next vertex it lies.</summary>
    private int Locate(float distance, out float blend)
    {
        int start = 0;
        return Locate(distance, ref start, out blend);
    }

    private int Locate(float distance, ref int segment, out float blend)
    {
        blend = 0f;
        int last = _points.Length - 1;
        float length = Length;
        if (last <= 0 || !(length > 0f)) return 0;
        float fraction = MathUtil.Clamp01(distance / length);
        if (float.IsNaN(fraction)) fraction = 0f;
        float target = fraction * length;
        if (target >= length) return last;

        // The vertex sought is the one with distances[low] <= target < distances[low + 1]; the
        // distances never decrease, so there is exactly one, however it is found.
        var distances = _distances;
        int low = segment;
        if ((uint)low < (uint)last && distances[low] <= target)
        {
            if (target >= distances[low + 1])
            {
                low++;
                if (target >= distances[low + 1]) low = Search(distances, target, low, last);
            }
        }
        else
        {
            low = Search(distances, target, 0, last);
        }
        segment = low;
        float span = distances[low + 1] - distances[low];
        blend = span > 0f ? (target - distances[low]) / span : 0f;
        return low;
    }

    /// <summary>Largest vertex from <paramref name="low"/> whose distance is at most the target, below <paramref name="high"/>.</summary>
    private static int Search(float[] distances, float target, int low, int high)
    {
        while (high - low > 1)
        {
            int mid = (low + high) >> 1;
            if (distances[mid] <= target) low = mid;
            else high = mid;
        }
        return low;
    }

    private void MeasureDistances()
    {
        float total = 0f;
        for (int i = 0; i < _points.Length; i++)
        {
            if (i > 0) total += Vector3.Distance(_points[i - 1], _points[i]);
            _distances[i] = total;
        }
    }
}
