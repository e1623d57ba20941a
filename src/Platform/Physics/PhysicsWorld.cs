using System.Numerics;
using System.Runtime.InteropServices;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Physics;

/// <summary>
/// The colliders of a scene and the queries over them. Colliders are filed in a grid; a moved
/// collider is refiled lazily, before the next query or physics step, so the upkeep follows the
/// colliders that moved. Queries ignore trigger volumes unless asked to (<c>hitTriggers</c>):
/// triggers mark areas, they are not things a ray or a box should stop at.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly SpatialGrid _grid;
    // Box copies of the registered colliders, by their slot in _colliders: rays read these in
    // place of the colliders, and a moved box is one write.
    private OrientedBox[] _boxes = new OrientedBox[64];
    private bool[] _hasBox = new bool[64];
    // Filed bounds by slot too: trigger volumes sort out their neighbours from these alone.
    private Bounds[] _bounds = new Bounds[64];
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _candidates = new();
    private readonly TriggerTracker _triggers;
    private int _stamp;

    internal PhysicsWorld(Scene scene)
    {
        _grid = new SpatialGrid(_colliders);
        _triggers = new TriggerTracker(this);
    }

    /// <summary>Colliders currently registered (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// Diagnostic: how many colliders the last query got from the broadphase to test exactly.
    /// It stays small however many plazas run, which is the point of the grid.
    /// </summary>
    public int LastQueryCandidates { get; private set; }

    /// <summary>Diagnostic: how many times a moved collider was filed anew in other grid cells.</summary>
    public long Refiles => _grid.Refiles;

    /// <summary>
    /// Raised at the end of every physics step, after the trigger events: volumes that a game
    /// watches by its own means (bodies it keeps out of the world) answer here, at the same moment.
    /// </summary>
    public event Action? Stepped;

    /// <summary>One physics step, after the fixed updates: trigger events are raised here.</summary>
    internal void Step(float stepSeconds)
    {
        RefreshMoved();
        _triggers.Step();
        Stepped?.Invoke();
    }

    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, mask, out hit, hitTriggers);

    /// <summary>
    /// The nearest collider on the ray within <paramref name="maxDistance"/>. Colliders that contain
    /// the origin are not reported; the ray sees past them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit, bool hitTriggers = false)
    {
        var none = default(RayCells);
        return Raycast(origin, direction, maxDistance, mask, ref none, remembered: false, out hit, hitTriggers);
    }

    /// <summary>
    /// As the plain raycast, finding the cells it crosses among <paramref name="cells"/> first and
    /// keeping them there: for a caller that casts from about the same place every frame.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, ref RayCells cells, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, mask, ref cells, remembered: true, out hit, hitTriggers: false);

    private bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, ref RayCells cells, bool remembered,
        out RaycastHit hit, bool hitTriggers)
    {
        hit = default;
        if (!BeginCast(ref direction, maxDistance)) return false;
        int stamp = ++_stamp;
        var best = new RayBest(maxDistance);

        var oversize = _grid.Oversize;
        for (int i = 0; i < oversize.Count; i++) TestRay(oversize[i], stamp, origin, direction, mask, hitTriggers, ref best);

        var walk = _grid.WalkRay(origin, direction, maxDistance);
        GridCell? cell;
        float exitDistance;
        while (remembered ? walk.Next(ref cells, out cell, out exitDistance) : walk.Next(out cell, out exitDistance))
        {
            if (cell != null)
            {
                for (int i = 0; i < cell.Count; i++) TestRay(cell, i, stamp, origin, direction, mask, hitTriggers, ref best);
            }
            // Anything not met yet lies in later cells, so no nearer hit can follow.
            if (best.Collider != null && best.Distance <= exitDistance) break;
        }

        if (best.Collider == null) return false;
        hit = new RaycastHit(best.Collider, origin + direction * best.Distance, best.Distance, best.Normal);
        return true;
    }

    /// <summary>Most rays one <see cref="RaycastFan"/> casts.</summary>
    public const int FanLimit = 4;

    /// <summary>
    /// Several rays from one origin at once, such as a vehicle's look ahead: the colliders filed in
    /// the cells their reach covers are read once and tested against every ray, in place of one
    /// walk through the grid per ray. Each ray's hit is the one <see cref="Raycast(Vector3, Vector3, float, LayerMask, ref RayCells, out RaycastHit)"/>
    /// finds for it alone: the nearest collider it meets within its length. Returns a mask of the
    /// rays that hit (bit k for ray k); <paramref name="hits"/> holds each one's hit.
    /// </summary>
    public int RaycastFan(Vector3 origin, ReadOnlySpan<Vector3> directions, ReadOnlySpan<float> lengths, LayerMask mask,
        ref RayCells cells, Span<RaycastHit> hits)
    {
        int rays = directions.Length;
        if (rays > FanLimit || lengths.Length != rays || hits.Length < rays)
            throw new ArgumentException($"A fan is at most {FanLimit} rays, each with a length and room for its hit.");
        LastQueryCandidates = 0;
        var fan = new Fan();
        var reach = new Bounds(origin, Vector3.Zero);
        int live = 0;
        for (int k = 0; k < rays; k++)
        {
            hits[k] = default;
            float length = directions[k].Length();
            float maxDistance = lengths[k];
            if (!(length > 0f) || !(maxDistance >= 0f)) continue;
            // An endless ray has no end to bound the fan's cells by.
            if (!float.IsFinite(maxDistance)) return CastEach(origin, directions, lengths, mask, ref cells, hits);
            Vector3 direction = directions[k] / length;
            fan.Directions[k] = direction;
            fan.Best[k] = new RayBest(maxDistance);
            reach = reach.Encapsulate(origin + direction * maxDistance);
            live |= 1 << k;
        }
        if (live == 0) return 0;
        var range = _grid.RangeOf(reach).Intersect(_grid.Occupied);
        // Long rays cover more cells than their walks cross: each walks on its own then.
        if (!range.IsEmpty && range.Count > FanCellLimit) return CastEach(origin, directions, lengths, mask, ref cells, hits);
        RefreshMoved();
        int stamp = ++_stamp;

        var oversize = _grid.Oversize;
        for (int i = 0; i < oversize.Count; i++) TestFan(oversize[i], stamp, origin, ref fan, live, mask);

        if (_grid.HasCells)
        {
            for (int x = range.X0; x <= range.X1; x++)
            for (int y = range.Y0; y <= range.Y1; y++)
            for (int z = range.Z0; z <= range.Z1; z++)
            {
                var cell = cells.CellAt(_grid, x, y, z);
                if (cell == null) continue;
                for (int i = 0; i < cell.Count; i++) TestFan(cell.SlotAt(i), stamp, origin, ref fan, live, mask);
            }
        }

        int hitMask = 0;
        for (int k = 0; k < rays; k++)
        {
            ref var best = ref fan.Best[k];
            if ((live & (1 << k)) == 0 || best.Collider == null) continue;
            hits[k] = new RaycastHit(best.Collider, origin + fan.Directions[k] * best.Distance, best.Distance, best.Normal);
            hitMask |= 1 << k;
        }
        return hitMask;
    }

    // A vehicle's look ahead covers a few cells; past a block of three a side the walks read less.
    private const long FanCellLimit = 27;

    private int CastEach(Vector3 origin, ReadOnlySpan<Vector3> directions, ReadOnlySpan<float> lengths, LayerMask mask,
        ref RayCells cells, Span<RaycastHit> hits)
    {
        int hitMask = 0;
        for (int k = 0; k < directions.Length; k++)
        {
            if (Raycast(origin, directions[k], lengths[k], mask, ref cells, out hits[k])) hitMask |= 1 << k;
        }
        return hitMask;
    }

    /// <summary>A cell's entry against every ray of a fan, as <see cref="TestRay(GridCell, int, int, Vector3, Vector3, LayerMask, bool, ref RayBest)"/> does for one.</summary>
    private void TestFan(int slot, int stamp, Vector3 origin, ref Fan fan, int live, LayerMask mask)
    {
        if (!_hasBox[slot])
        {
            TestFan(_colliders[slot], stamp, origin, ref fan, live, mask);
            return;
        }
        LastQueryCandidates++;
        ref readonly var box = ref _boxes[slot];
        // Every ray of the fan starts from the same place in the box's frame. Most often that is
        // inside the looking vehicle's own box, which none of the rays can then hit.
        var place = box.Place(origin);
        if (box.HoldsWellInside(place)) return;
        for (int k = 0; k < FanLimit; k++)
        {
            if ((live & (1 << k)) == 0) continue;
            ref var best = ref fan.Best[k];
            Vector3 direction = fan.Directions[k];
            if (OutOfReach(box, origin, direction, best.Distance)) continue;
            if (!box.IntersectRayFrom(place, direction, out float distance, out _, out var normal) || distance < 0f) continue;
            if (!(best.Collider == null ? distance <= best.Distance : distance < best.Distance)) continue;
            var collider = _colliders[slot];
            if (!Accepts(collider, mask, hitTriggers: false)) return;
            best.Collider = collider;
            best.Distance = distance;
            best.Normal = normal;
        }
    }

    private void TestFan(Collider collider, int stamp, Vector3 origin, ref Fan fan, int live, LayerMask mask)
    {
        var proxy = collider.Proxy;
        if (proxy.QueryStamp == stamp) return;
        proxy.QueryStamp = stamp;
        LastQueryCandidates++;
        if (!Accepts(collider, mask, hitTriggers: false)) return;
        for (int k = 0; k < FanLimit; k++)
        {
            if ((live & (1 << k)) == 0) continue;
            ref var best = ref fan.Best[k];
            if (!collider.IntersectRay(origin, fan.Directions[k], out float distance, out var normal)) continue;
            if (best.Collider == null ? distance <= best.Distance : distance < best.Distance)
            {
                best.Collider = collider;
                best.Distance = distance;
                best.Normal = normal;
            }
        }
    }

    // The rays of a fan and the best hit of each so far.
    private struct Fan
    {
        public FanDirections Directions;
        public FanBests Best;
    }

    [System.Runtime.CompilerServices.InlineArray(FanLimit)]
    private struct FanDirections
    {
        private Vector3 _first;
    }

    [System.Runtime.CompilerServices.InlineArray(FanLimit)]
    private struct FanBests
    {
        private RayBest _first;
    }

    /// <summary>
    /// Sweeps a box from <paramref name="center"/> along <paramref name="direction"/> and reports the
    /// first collider it touches. A collider the box already overlaps at the start is a hit at
    /// distance 0: whatever stands in the swept space counts.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance,
        LayerMask mask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!BeginCast(ref direction, maxDistance) || !_grid.HasColliders) return false;

        var box = new OrientedBox(center, orientation, halfExtents);
        var world = _grid.OccupiedBounds;
        // Past the far side of everything there is nothing left to touch; this also tames an endless sweep.
        float reach = Vector3.Distance(center, world.Center) + world.Extents.Length() + box.HalfExtents.Length();
        float distance = MathF.Min(maxDistance, reach);
        Vector3 motion = direction * distance;
        var start = box.Bounds;
        CollectCandidates(start.Encapsulate(start.Translated(motion)));

        Collider? bestCollider = null;
        float bestFraction = float.PositiveInfinity;
        Vector3 bestNormal = default;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var collider = _candidates[i];
            if (!Accepts(collider, mask, hitTriggers)) continue;
            if (collider.SweepBox(box, motion, out float fraction, out var normal) && fraction < bestFraction)
            {
                bestCollider = collider;
                bestFraction = fraction;
                bestNormal = normal;
            }
        }
        _candidates.Clear();

        if (bestCollider == null) return false;
        float hitDistance = bestFraction * distance;
        Vector3 point = bestCollider.ClosestPoint(center + direction * hitDistance);
        hit = new RaycastHit(bestCollider, point, hitDistance, bestNormal);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders that overlap the box; returns their count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerMask mask, List<Collider> results, bool hitTriggers = false)
    {
        results.Clear();
        RefreshMoved();
        var box = new OrientedBox(center, orientation, halfExtents);
        CollectCandidates(box.Bounds);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var collider = _candidates[i];
            if (Accepts(collider, mask, hitTriggers) && collider.OverlapsBox(box)) results.Add(collider);
        }
        _candidates.Clear();
        return results.Count;
    }

    internal void Register(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy.World == this) return;
        proxy.World = this;
        proxy.Index = _colliders.Count;
        _colliders.Add(collider);
        proxy.MovedHandler ??= proxy.OnTransformMoved;
        collider.Transform.WorldChanged += proxy.MovedHandler;
        proxy.Bounds = collider.UpdateShape();
        proxy.MoveQueued = false;
        if (proxy.Index >= _boxes.Length)
        {
            Array.Resize(ref _boxes, _boxes.Length * 2);
            Array.Resize(ref _hasBox, _hasBox.Length * 2);
            Array.Resize(ref _bounds, _bounds.Length * 2);
        }
        CopyBox(collider);
        _grid.Insert(collider);
        _triggers.Track(collider);
    }

    internal void Unregister(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy.World != this) return;
        collider.Transform.WorldChanged -= proxy.MovedHandler;
        _grid.Remove(collider);
        int slot = proxy.Index;
        int last = _colliders.Count - 1;
        if (slot != last)
        {
            var moved = _colliders[last];
            _colliders[slot] = moved;
            moved.Proxy.Index = slot;
            _boxes[slot] = _boxes[last];
            _hasBox[slot] = _hasBox[last];
            _bounds[slot] = _bounds[last];
            _grid.Reslot(moved, last);
        }
        _colliders.RemoveAt(last);
        _hasBox[last] = false;
        proxy.Index = -1;
        proxy.World = null;
    }

    /// <summary>Takes a collider its proxy has just marked as queued.</summary>
    internal void QueueMoved(Collider collider) => _moved.Add(collider);

    /// <summary>Colliders whose bounds touch <paramref name="filed"/>'s own, in the broadphase's order, into the shared candidate list.</summary>
    internal List<Collider> CollectCandidatesTouching(Collider filed)
    {
        _candidates.Clear();
        _grid.CollectTouching(filed, _bounds, ++_stamp, _candidates);
        LastQueryCandidates = _candidates.Count;
        return _candidates;
    }

    /// <summary>Colliders the broadphase files in cells that <paramref name="bounds"/> covers, into the shared candidate list.</summary>
    internal List<Collider> CollectCandidates(in Bounds bounds)
    {
        _candidates.Clear();
        _grid.Collect(bounds, ++_stamp, _candidates);
        LastQueryCandidates = _candidates.Count;
        return _candidates;
    }

    private void RefreshMoved()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            if (MemoryHint.Enabled) PrefetchAhead(CollectionsMarshal.AsSpan(_moved), i);
            var collider = _moved[i];
            var proxy = collider.Proxy;
            if (!proxy.MoveQueued) continue;
            proxy.MoveQueued = false;
            if (proxy.World != this) continue;
            proxy.Bounds = collider.UpdateShape();
            CopyBox(collider);
            _grid.Update(collider);
            _triggers.Track(collider);
        }
        _moved.Clear();
    }

    // Distances, in moved colliders, at which the chain collider -> proxy -> object -> transform
    // is fetched ahead: the refresh waits on memory, not on arithmetic.
    private const int ColliderAhead = 8;
    private const int ProxyAhead = 6;
    private const int ObjectAhead = 4;
    private const int TransformAhead = 2;

    /// <summary>
    /// Asks the processor early for what a coming refresh reads: each link is read from an object
    /// asked for two refreshes before, so no step waits. A hint only: nothing here changes state,
    /// and colliders that left the world are not followed.
    /// </summary>
    private void PrefetchAhead(ReadOnlySpan<Collider> moved, int i)
    {
        if (i + ColliderAhead < moved.Length) MemoryHint.Prefetch(moved[i + ColliderAhead]);
        if (i + ProxyAhead < moved.Length) MemoryHint.Prefetch(moved[i + ProxyAhead].Proxy);
        if (i + ObjectAhead < moved.Length)
        {
            var collider = moved[i + ObjectAhead];
            if (collider.Proxy.World == this) MemoryHint.Prefetch(collider.GameObject);
        }
        if (i + TransformAhead < moved.Length)
        {
            var collider = moved[i + TransformAhead];
            if (collider.Proxy.World == this) MemoryHint.Prefetch(collider.Transform);
        }
    }

    /// <summary>Asks for the box copies a caller's rays will most likely test again (<see cref="MemoryHint"/>).</summary>
    public void PrefetchBoxes(in RayCells cells)
    {
        if (MemoryHint.Enabled) cells.PrefetchBoxes(_boxes);
    }

    /// <summary>Makes the direction a unit vector and the index current; false for a cast that cannot hit.</summary>
    private bool BeginCast(ref Vector3 direction, float maxDistance)
    {
        LastQueryCandidates = 0;
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance >= 0f)) return false;
        direction /= length;
        RefreshMoved();
        return true;
    }

    private static bool Accepts(Collider collider, LayerMask mask, bool hitTriggers) =>
        (hitTriggers || !collider.isTrigger) && mask.Contains(collider.GameObject.Layer);

    /// <summary>Takes the collider's box and bounds as the world just computed them into its slot's copies.</summary>
    private void CopyBox(Collider collider)
    {
        var proxy = collider.Proxy;
        int slot = proxy.Index;
        _bounds[slot] = proxy.Bounds;
        _hasBox[slot] = collider.TryGetWorldBox(out _boxes[slot]);
    }

    /// <summary>
    /// A cell's entry against the ray: its box copy first, the collider itself only when the box is
    /// hit nearer than the best so far. A collider filed in two cells the ray crosses is tested
    /// twice; the second test finds the same distance and, not being nearer, changes nothing.
    /// </summary>
    private void TestRay(GridCell cell, int index, int stamp, Vector3 origin, Vector3 direction, LayerMask mask, bool hitTriggers, ref RayBest best)
    {
        int slot = cell.SlotAt(index);
        if (!_hasBox[slot])
        {
            TestRay(_colliders[slot], stamp, origin, direction, mask, hitTriggers, ref best);
            return;
        }
        LastQueryCandidates++;
        ref readonly var box = ref _boxes[slot];
        if (OutOfReach(box, origin, direction, best.Distance)) return;
        if (!box.IntersectRay(origin, direction, out float distance, out _, out var normal) || distance < 0f) return;
        // Equal distances keep the collider found first.
        if (!(best.Collider == null ? distance <= best.Distance : distance < best.Distance)) return;
        var collider = _colliders[slot];
        if (!Accepts(collider, mask, hitTriggers)) return;
        best.Collider = collider;
        best.Distance = distance;
        best.Normal = normal;
    }

    /// <summary>
    /// Whether the box lies wholly behind the ray's origin or farther from it than the ray reaches,
    /// judged from its centre and the sphere round it: most boxes filed in a cell are, and this
    /// costs less than the slab test. It only ever turns away boxes the slab test would miss or
    /// place beyond <paramref name="reach"/>, with a margin for rounding.
    /// </summary>
    private static bool OutOfReach(in OrientedBox box, Vector3 origin, Vector3 direction, float reach)
    {
        Vector3 toCenter = box.Center - origin;
        float radiusSquared = box.HalfExtents.LengthSquared() * ReachMargin + ReachSlack;
        float along = Vector3.Dot(toCenter, direction);
        if (along < 0f && along * along > radiusSquared) return true;
        // (reach + radius)^2 is at most 2 (reach^2 + radius^2), which needs no square root.
        return toCenter.LengthSquared() > 2f * (reach * reach * ReachMargin + radiusSquared);
    }

    private const float ReachMargin = 1.001f;
    private const float ReachSlack = 1e-4f;

    private void TestRay(Collider collider, int stamp, Vector3 origin, Vector3 direction, LayerMask mask, bool hitTriggers, ref RayBest best)
    {
        var proxy = collider.Proxy;
        if (proxy.QueryStamp == stamp) return;
        proxy.QueryStamp = stamp;
        LastQueryCandidates++;
        if (!Accepts(collider, mask, hitTriggers)) return;
        if (!collider.IntersectRay(origin, direction, out float distance, out var normal)) return;
        // Equal distances keep the collider found first.
        if (best.Collider == null ? distance <= best.Distance : distance < best.Distance)
        {
            best.Collider = collider;
            best.Distance = distance;
            best.Normal = normal;
        }
    }

    private struct RayBest
    {
        public RayBest(float maxDistance)
        {
            Distance = maxDistance;
            Collider = null;
            Normal = default;
        }

        public Collider? Collider;
        public float Distance;
        public Vector3 Normal;
    }
}
