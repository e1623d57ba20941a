using Boothway.Platform.Mathematics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Physics;

/// <summary>A collider's entry in its world's index: where it is filed and what the world knows of it.</summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(Collider owner) => Owner = owner;

    public Collider Owner { get; }

    /// <summary>The world the collider is registered in; none while it is disabled or inactive.</summary>
    public PhysicsWorld? World;

    /// <summary>Position in the world's list of registered colliders.</summary>
    public int Index = -1;

    /// <summary>World bounds as last refreshed.</summary>
    public Bounds Bounds;

    /// <summary>Cells the collider is filed in, valid while <see cref="InGrid"/>.</summary>
    public CellRange Cells;
    public bool InGrid;

    /// <summary>The cell objects of <see cref="Cells"/>, so a move within them refreshes the box copies without lookups.</summary>
    public readonly List<GridCell> FiledIn = new(4);

    /// <summary>Position in the grid's list of colliders too large for cells, or -1.</summary>
    public int OversizeIndex = -1;

    /// <summary>The last query that looked at this collider, so one query tests it once.</summary>
    public int QueryStamp;

    /// <summary>The transform moved since the last refresh and the collider waits in the world's moved list.</summary>
    public bool MoveQueued;

    public Action<Transform>? MovedHandler;

    /// <summary>The transform's world pose changed: the handler the world subscribes.</summary>
    public void OnTransformMoved(Transform _) => QueueRefresh();

    /// <summary>Queues the collider once for a refresh in its world, reading nothing but this entry.</summary>
    public void QueueRefresh()
    {
        if (MoveQueued || World == null) return;
        MoveQueued = true;
        World.QueueMoved(Owner);
    }

    public bool TriggerTracked;

    /// <summary>Colliders inside this trigger at the last physics step.</summary>
    public List<Collider>? TriggerContents;
}
