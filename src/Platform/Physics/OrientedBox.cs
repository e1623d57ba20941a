using System.Numerics;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Physics;

/// <summary>A box in world space: centre, three unit axes and the half size along each.</summary>
public readonly struct OrientedBox
{
    // Below this an axis or a speed along it counts as zero.
    private const float Epsilon = 1e-9f;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        AxisX = MathUtil.Rotate(rotation, Vector3.UnitX);
        AxisY = MathUtil.Rotate(rotation, Vector3.UnitY);
        AxisZ = MathUtil.Rotate(rotation, Vector3.UnitZ);
        HalfExtents = Vector3.Abs(halfExtents);
    }

    public Vector3 Center { get; }
    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }
    public Vector3 HalfExtents { get; }

    public Bounds Bounds
    {
        get
        {
            Vector3 reach = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            return Bounds.FromMinMax(Center - reach, Center + reach);
        }
    }

    /// <summary>Half the length of the box's shadow on a unit axis.</summary>
    public float Radius(Vector3 axis) =>
        HalfExtents.X * MathF.Abs(Vector3.Dot(AxisX, axis)) +
        HalfExtents.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) +
        HalfExtents.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    public Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 offset = point - Center;
        return Center
               + AxisX * Math.Clamp(Vector3.Dot(offset, AxisX), -HalfExtents.X, HalfExtents.X)
               + AxisY * Math.Clamp(Vector3.Dot(offset, AxisY), -HalfExtents.Y, HalfExtents.Y)
               + AxisZ * Math.Clamp(Vector3.Dot(offset, AxisZ), -HalfExtents.Z, HalfExtents.Z);
    }

    /// <summary>
    /// Slab test of a ray with a unit direction. <paramref name="enter"/> is negative when the
    /// origin is inside; <paramref name="normal"/> is the face the ray comes in through.
    /// </summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, out float enter, out float exit, out Vector3 normal) =>
        IntersectRayFrom(Place(origin), direction, out enter, out exit, out normal);

    /// <summary>Where a point lies along each of the box's axes, from its centre: what every ray from that point starts with.</summary>
    public Vector3 Place(Vector3 point)
    {
        Vector3 offset = point - Center;
        return new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
    }

    // Inside by at least this, no ray from the point can enter the box at or after its origin.
    private const float InsideMargin = 1e-4f;

    /// <summary>
    /// Whether a point (as <see cref="Place"/> gives it) lies well inside, so that every ray from it
    /// enters the box behind its origin (negative <c>enter</c>).
    /// </summary>
    public bool HoldsWellInside(Vector3 place) =>
        MathF.Abs(place.X) < HalfExtents.X - InsideMargin
        && MathF.Abs(place.Y) < HalfExtents.Y - InsideMargin
        && MathF.Abs(place.Z) < HalfExtents.Z - InsideMargin;

    /// <summary>The slab test of <see cref="IntersectRay(Vector3, Vector3, out float, out float, out Vector3)"/> from an origin already placed.</summary>
    public bool IntersectRayFrom(Vector3 place, Vector3 direction, out float enter, out float exit, out Vector3 normal)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        normal = -direction;
        return Slab(AxisX, HalfExtents.X, place.X, direction, ref enter, ref exit, ref normal)
               && Slab(AxisY, HalfExtents.Y, place.Y, direction, ref enter, ref exit, ref normal)
               && Slab(AxisZ, HalfExtents.Z, place.Z, direction, ref enter, ref exit, ref normal)
               && exit >= 0f;
    }

    private static bool Slab(Vector3 axis, float halfExtent, float start, Vector3 direction, ref float enter, ref float exit, ref Vector3 normal)
    {
        float speed = Vector3.Dot(direction, axis);
        if (MathF.Abs(speed) < Epsilon) return MathF.Abs(start) <= halfExtent;
        float near = (-halfExtent - start) / speed;
        float far = (halfExtent - start) / speed;
        if (near > far) (near, far) = (far, near);
        if (near > enter)
        {
            enter = near;
            normal = speed > 0f ? -axis : axis;
        }
        if (far < exit) exit = far;
        return enter <= exit;
    }

    public static bool Overlap(in OrientedBox a, in OrientedBox b) => Sweep(a, b, Vector3.Zero, out _, out _);

    /// <summary>
    /// Moves <paramref name="moving"/> by <paramref name="motion"/> and finds the first contact with
    /// <paramref name="target"/> as a fraction of the motion (0 when they already overlap). Exact for
    /// boxes: the separating axes of two boxes (their face normals and the cross products of their
    /// edges) are all the axes along which the moving box can first touch the other.
    /// </summary>
    public static bool Sweep(in OrientedBox moving, in OrientedBox target, Vector3 motion, out float fraction, out Vector3 normal)
    {
        var sweep = new AxisSweep(target.Center - moving.Center, motion);
        bool hit = sweep.Test(moving.AxisX, moving, target)
                   && sweep.Test(moving.AxisY, moving, target)
                   && sweep.Test(moving.AxisZ, moving, target)
                   && sweep.Test(target.AxisX, moving, target)
                   && sweep.Test(target.AxisY, moving, target)
                   && sweep.Test(target.AxisZ, moving, target)
                   && sweep.TestCrosses(moving.AxisX, moving, target)
                   && sweep.TestCrosses(moving.AxisY, moving, target)
                   && sweep.TestCrosses(moving.AxisZ, moving, target)
                   && sweep.Enter <= 1f;
        if (!hit)
        {
            fraction = 0f;
            normal = default;
            return false;
        }
        if (sweep.Enter > 0f)
        {
            fraction = sweep.Enter;
            normal = sweep.Normal;
        }
        else
        {
            // Already touching at the start: there is no entry face to report.
            fraction = 0f;
            float length = motion.Length();
            normal = length > Epsilon ? -motion / length : Vector3.Zero;
        }
        return true;
    }

    /// <summary>The interval of the motion during which the two boxes overlap on every axis tried so far.</summary>
    private struct AxisSweep
    {
        private readonly Vector3 _delta;
        private readonly Vector3 _motion;

        public AxisSweep(Vector3 delta, Vector3 motion)
        {
            _delta = delta;
            _motion = motion;
            Enter = float.NegativeInfinity;
            Exit = float.PositiveInfinity;
            Normal = default;
        }

        public float Enter { get; private set; }
        public float Exit { get; private set; }
        public Vector3 Normal { get; private set; }

        public bool TestCrosses(Vector3 movingAxis, in OrientedBox moving, in OrientedBox target) =>
            Test(Vector3.Cross(movingAxis, target.AxisX), moving, target)
            && Test(Vector3.Cross(movingAxis, target.AxisY), moving, target)
            && Test(Vector3.Cross(movingAxis, target.AxisZ), moving, target);

        public bool Test(Vector3 axis, in OrientedBox moving, in OrientedBox target)
        {
            float lengthSquared = axis.LengthSquared();
            // Parallel edges give no axis of their own; the face axes cover them.
            if (lengthSquared < 1e-10f) return true;
            axis /= MathF.Sqrt(lengthSquared);
            float reach = moving.Radius(axis) + target.Radius(axis);
            float gap = Vector3.Dot(_delta, axis);
            float speed = Vector3.Dot(_motion, axis);
            if (MathF.Abs(speed) < Epsilon) return MathF.Abs(gap) <= reach;
            float near = (gap - reach) / speed;
            float far = (gap + reach) / speed;
            if (near > far) (near, far) = (far, near);
            if (near > Enter)
            {
                Enter = near;
                Normal = speed > 0f ? -axis : axis;
            }
            if (far < Exit) Exit = far;
            return Enter <= Exit && Exit >= 0f;
        }
    }
}
