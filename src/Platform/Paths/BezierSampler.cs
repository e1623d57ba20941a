using System.Numerics;

namespace Boothway.Platform.Paths;

/// <summary>
/// Turns cubic Bézier control points (anchor, control, control, anchor, ...) into evenly spaced
/// vertices: the curve is walked in small steps and a vertex is placed every <c>spacing</c>
/// units along it, across segment joins; the exact end point always closes the path.
/// </summary>
internal static class BezierSampler
{
    // A spacing below this would make a path of millions of vertices out of an authoring slip.
    public const float MinSpacing = 0.01f;

    // Curve steps per spacing: fine enough that the chords follow the curve closely.
    private const int StepsPerSpacing = 10;

    public static VertexPath Sample(IReadOnlyList<Vector3> controlPoints, float spacing)
    {
        if (!(spacing >= MinSpacing)) spacing = MinSpacing;
        var vertices = new List<Vector3>();
        if (controlPoints.Count == 0)
        {
            vertices.Add(Vector3.Zero);
            return new VertexPath(WithTangents(vertices));
        }

        var walk = new Walk(vertices, controlPoints[0], spacing);
        if (controlPoints.Count < 4)
        {
            // Too few points for a curve: a straight line from the first to the last.
            walk.Segment(controlPoints[0], controlPoints[0], controlPoints[^1], controlPoints[^1]);
        }
        else
        {
            // Points after the last whole segment (3n + 1 points in all) belong to no segment.
            int segments = (controlPoints.Count - 1) / 3;
            for (int s = 0; s < segments; s++)
            {
                int i = s * 3;
                walk.Segment(controlPoints[i], controlPoints[i + 1], controlPoints[i + 2], controlPoints[i + 3]);
            }
        }
        walk.Finish();
        return new VertexPath(WithTangents(vertices));
    }

    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>The vertices with the direction along the path at each, from its neighbours.</summary>
    private static PathVertex[] WithTangents(List<Vector3> vertices)
    {
        int count = vertices.Count;
        var path = new PathVertex[count];
        int firstKnown = -1;
        for (int i = 0; i < count; i++)
        {
            path[i].Point = vertices[i];
            Vector3 direction = vertices[Math.Min(i + 1, count - 1)] - vertices[Math.Max(i - 1, 0)];
            if (direction.LengthSquared() > 1e-12f)
            {
                path[i].Tangent = Vector3.Normalize(direction);
                if (firstKnown < 0) firstKnown = i;
            }
            else if (firstKnown >= 0)
            {
                path[i].Tangent = path[i - 1].Tangent;
            }
        }
        // Vertices before the first with a direction (or all, on a path without extent) face like it, or forward.
        Vector3 first = firstKnown >= 0 ? path[firstKnown].Tangent : Vector3.UnitZ;
        int lead = firstKnown >= 0 ? firstKnown : count;
        for (int i = 0; i < lead; i++) path[i].Tangent = first;
        return path;
    }

    /// <summary>The running state of one walk along the curve.</summary>
    private struct Walk
    {
        private readonly List<Vector3> _vertices;
        private readonly float _spacing;
        private Vector3 _previous;
        private float _sinceLast;

        public Walk(List<Vector3> vertices, Vector3 start, float spacing)
        {
            _vertices = vertices;
            _spacing = spacing;
            _previous = start;
            _sinceLast = 0f;
            vertices.Add(start);
        }

        public void Segment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            float controlNet = Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2) + Vector3.Distance(p2, p3);
            float estimatedLength = (controlNet + Vector3.Distance(p0, p3)) * 0.5f;
            int steps = Math.Max(1, (int)MathF.Ceiling(estimatedLength / _spacing * StepsPerSpacing));
            for (int k = 1; k <= steps; k++)
            {
                Vector3 point = Evaluate(p0, p1, p2, p3, (float)k / steps);
                _sinceLast += Vector3.Distance(_previous, point);
                while (_sinceLast >= _spacing)
                {
                    // Step back from the curve point to where the spacing ran out.
                    float overshoot = _sinceLast - _spacing;
                    Vector3 back = _previous - point;
                    float backLength = back.Length();
                    Vector3 vertex = backLength > 0f ? point + back * (overshoot / backLength) : point;
                    _vertices.Add(vertex);
                    _sinceLast = overshoot;
                    _previous = vertex;
                }
                _previous = point;
            }
        }

        /// <summary>Closes the path on its exact end: a last vertex a hair short of it is moved onto it.</summary>
        public void Finish()
        {
            if (_vertices.Count > 1 && Vector3.Distance(_vertices[^1], _previous) <= _spacing * 1e-3f) _vertices[^1] = _previous;
            else if (_vertices[^1] != _previous) _vertices.Add(_previous);
        }
    }
}
