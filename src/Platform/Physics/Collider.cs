using Boothway.Platform.Mathematics;
using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Physics;

/// <summary>
/// A shape on an object that queries and trigger volumes see while it is enabled and its object
/// active: it joins its scene's physics world on enable and leaves on disable or destruction.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps instead of blocking queries. Queries read it live; trigger events start once the world knows (see <see cref="ShapeChanged"/>).</summary>
    [Authored] public bool isTrigger;

    /// <summary>
    /// The behaviour that answers for this collider when a query hits it, set by that behaviour at
    /// run time, so a hit maps to it without searching the object's components.
    /// </summary>
    public Behaviour? owner;

    protected Collider() => Proxy = new ColliderProxy(this);

    internal ColliderProxy Proxy { get; }

    /// <summary>Registered in a physics world, so queries and triggers see it.</summary>
    public bool IsInWorld => Proxy.World != null;

    /// <summary>World-space bounds of the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            Proxy.Bounds = UpdateShape();
            return Proxy.Bounds;
        }
    }

    /// <summary>
    /// Call after changing the shape's own fields (size, centre) or <see cref="isTrigger"/> while the
    /// collider is live: the world reads them when the collider joins and when told, not every step.
    /// </summary>
    public void ShapeChanged()
    {
        OnShapeChanged();
        Proxy.QueueRefresh();
    }

    private protected virtual void OnShapeChanged()
    {
    }

    protected internal sealed override void OnEnable() => Scene?.Physics.Register(this);

    protected internal sealed override void OnDisable() => Proxy.World?.Unregister(this);

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>The cached world shape as a box, for shapes that are one; the grid keeps a copy beside the collider.</summary>
    internal virtual bool TryGetWorldBox(out OrientedBox box)
    {
        box = default;
        return false;
    }

    /// <summary>Recomputes the cached world shape from the transform and returns its bounds.</summary>
    internal abstract Bounds UpdateShape();

    /// <summary>Entry distance of a ray with a unit direction; false on a miss or when the origin is inside.</summary>
    internal abstract bool IntersectRay(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    /// <summary>First contact of a box moved by <paramref name="motion"/>, as a fraction of the motion.</summary>
    internal abstract bool SweepBox(in OrientedBox box, Vector3 motion, out float fraction, out Vector3 normal);

    internal abstract bool OverlapsBox(in OrientedBox box);

    internal abstract bool Overlaps(Collider other);
}
