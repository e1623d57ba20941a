using Boothway.Platform.Mathematics;
using System.Numerics;

namespace Boothway.Platform.Rendering;

/// <summary>
/// The six planes of a camera's view volume, normals pointing inwards, so a point is inside when
/// it is on the positive side of all six.
/// </summary>
public readonly struct Frustum
{
    public Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        Left = left;
        Right = right;
        Bottom = bottom;
        Top = top;
        Near = near;
        Far = far;
    }

    public Plane Left { get; }
    public Plane Right { get; }
    public Plane Bottom { get; }
    public Plane Top { get; }
    public Plane Near { get; }
    public Plane Far { get; }

    /// <summary>
    /// The planes of a world-to-clip matrix in row-vector form, clip depth from -w to w:
    /// each plane is a sum or difference of the matrix's w column and one other column.
    /// </summary>
    public static Frustum FromViewProjection(in Matrix4x4 m) => new(
        Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
        Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
        Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
        Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
        Make(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43),
        Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));

    private static Plane Make(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));

    public bool Contains(Vector3 point) =>
        Side(Left, point) >= 0f && Side(Right, point) >= 0f && Side(Bottom, point) >= 0f
        && Side(Top, point) >= 0f && Side(Near, point) >= 0f && Side(Far, point) >= 0f;

    /// <summary>False only when the box is wholly outside one plane; a box near a corner may pass, which is fine for culling.</summary>
    public bool Intersects(in Bounds bounds) =>
        Reaches(Left, bounds) && Reaches(Right, bounds) && Reaches(Bottom, bounds)
        && Reaches(Top, bounds) && Reaches(Near, bounds) && Reaches(Far, bounds);

    private static float Side(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    private static bool Reaches(in Plane plane, in Bounds bounds)
    {
        var n = plane.Normal;
        var e = bounds.Extents;
        float radius = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Side(plane, bounds.Center) + radius >= 0f;
    }
}
