using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using System.Numerics;

namespace Boothway.Platform.Physics;

/// <summary>
/// The broadphase: a sparse uniform grid of world cells, each listing the colliders whose bounds
/// reach into it. Queries look only at the cells they pass through, so their cost follows what
/// is near them, not how many plazas run. Colliders too large for a reasonable number of cells
/// (a ground plane) sit in one short list that every query checks.
/// </summary>
internal sealed class SpatialGrid
{
    public const float DefaultCellSize = 8f;

    // A collider filed in more cells than this costs more to move than to check on every query.
    private const long MaxCellsPerCollider = 512;

    // Cell coordinates are packed into 21 bits each.
    private const int CoordinateLimit = (1 << 20) - 1;

    private readonly CellTable _cells = new();
    private readonly List<Collider> _oversize = new();
    private readonly float _inverseCellSize;
    private CellRange _occupied;
    private bool _hasCells;
    private bool _hasColliders;
    private Bounds _occupiedBounds;
    private long _lastKey;
    private GridCell? _lastCell;

    // The world's colliders by slot: cells keep slots only.
    private readonly List<Collider> _colliders;

    public SpatialGrid(List<Collider> colliders, float cellSize = DefaultCellSize)
    {
        _colliders = colliders;
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
    }

    public float CellSize { get; }

    public IReadOnlyList<Collider> Oversize => _oversize;

    public bool HasColliders => _hasColliders;

    /// <summary>Covers every collider ever filed; it only grows, which keeps it cheap and safe.</summary>
    public Bounds OccupiedBounds => _occupiedBounds;

    public void Insert(Collider collider)
    {
        var proxy = collider.Proxy;
        var bounds = proxy.Bounds;
        var cells = FilingRangeOf(bounds);
        _occupiedBounds = _hasColliders ? _occupiedBounds.Encapsulate(bounds) : bounds;
        _hasColliders = true;
        if (cells.Count > MaxCellsPerCollider)
        {
            proxy.OversizeIndex = _oversize.Count;
            _oversize.Add(collider);
            return;
        }
        _occupied = _hasCells ? _occupied.Union(cells) : cells;
        _hasCells = true;
        for (int x = cells.X0; x <= cells.X1; x++)
        for (int y = cells.Y0; y <= cells.Y1; y++)
        for (int z = cells.Z0; z <= cells.Z1; z++)
        {
            long key = Key(x, y, z);
            var cell = _cells.Find(key);
            if (cell == null)
            {
                cell = new GridCell();
                _cells.Add(key, cell);
                CellsMade++;
            }
            cell.Add(proxy.Index);
            proxy.FiledIn.Add(cell);
        }
        proxy.Cells = cells;
        proxy.InGrid = true;
    }

    public void Remove(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy.OversizeIndex >= 0)
        {
            SlotList.SwapRemove(_oversize, proxy.OversizeIndex, static (moved, slot) => moved.Proxy.OversizeIndex = slot);
            proxy.OversizeIndex = -1;
            return;
        }
        if (!proxy.InGrid) return;
        // Empty cells stay: vehicles come back along the same roads.
        var filed = proxy.FiledIn;
        for (int i = 0; i < filed.Count; i++) filed[i].Remove(proxy.Index);
        filed.Clear();
        proxy.InGrid = false;
    }

    /// <summary>The collider took another slot in the world's list; its cells follow.</summary>
    public void Reslot(Collider collider, int from)
    {
        var filed = collider.Proxy.FiledIn;
        for (int i = 0; i < filed.Count; i++) filed[i].Reslot(from, collider.Proxy.Index);
    }

    /// <summary>Refiles a collider whose bounds changed; nothing to do while it stays in the same cells.</summary>
    public void Update(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy.InGrid)
        {
            var cells = FilingRangeOf(proxy.Bounds);
            if (cells == proxy.Cells)
            {
                _occupiedBounds = _occupiedBounds.Encapsulate(proxy.Bounds);
                return;
            }
        }
        else if (proxy.OversizeIndex >= 0)
        {
            _occupiedBounds = _occupiedBounds.Encapsulate(proxy.Bounds);
            if (FilingRangeOf(proxy.Bounds).Count > MaxCellsPerCollider) return;
        }
        Refiles++;
        Remove(collider);
        Insert(collider);
    }

    /// <summary>How many times a moved collider changed cells.</summary>
    public long Refiles { get; private set; }

    /// <summary>Adds every collider filed in the cells that <paramref name="bounds"/> covers, each once.</summary>
    public void Collect(in Bounds bounds, int stamp, List<Collider> into)
    {
        CollectOversize(bounds, stamp, into);
        if (!_hasCells) return;
        var cells = RangeOf(bounds).Intersect(_occupied);
        if (cells.IsEmpty) return;
        for (int x = cells.X0; x <= cells.X1; x++)
        for (int y = cells.Y0; y <= cells.Y1; y++)
        for (int z = cells.Z0; z <= cells.Z1; z++)
        {
            var cell = _cells.Find(Key(x, y, z));
            if (cell != null) CollectCell(cell, stamp, into);
        }
    }

    /// <summary>
    /// <see cref="Collect"/> over the filed bounds of a collider, in the same order, keeping only
    /// the colliders whose bounds touch those bounds: boxes whose bounds are apart cannot overlap.
    /// A trigger volume asks this every step, through the cells it is filed in, without a lookup;
    /// <paramref name="slotBounds"/> holds the filed bounds by world slot, so a collider out of
    /// reach is passed over without reading it.
    /// </summary>
    public void CollectTouching(Collider filed, Bounds[] slotBounds, int stamp, List<Collider> into)
    {
        var proxy = filed.Proxy;
        var bounds = proxy.Bounds;
        if (!proxy.InGrid)
        {
            int first = into.Count;
            Collect(bounds, stamp, into);
            int write = first;
            for (int i = first; i < into.Count; i++)
            {
                if (into[i].Proxy.Bounds.Intersects(bounds)) into[write++] = into[i];
            }
            into.RemoveRange(write, into.Count - write);
            return;
        }
        CollectOversize(bounds, stamp, into);
        var cells = proxy.FiledIn;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            for (int c = 0; c < cell.Count; c++)
            {
                int slot = cell.SlotAt(c);
                if (!slotBounds[slot].Intersects(bounds)) continue;
                var collider = _colliders[slot];
                var other = collider.Proxy;
                if (other.QueryStamp == stamp) continue;
                other.QueryStamp = stamp;
                into.Add(collider);
            }
        }
    }

    private void CollectOversize(in Bounds bounds, int stamp, List<Collider> into)
    {
        for (int i = 0; i < _oversize.Count; i++)
        {
            var collider = _oversize[i];
            if (collider.Proxy.QueryStamp == stamp || !collider.Proxy.Bounds.Intersects(bounds)) continue;
            collider.Proxy.QueryStamp = stamp;
            into.Add(collider);
        }
    }

    private void CollectCell(GridCell cell, int stamp, List<Collider> into)
    {
        for (int i = 0; i < cell.Count; i++)
        {
            var collider = _colliders[cell.SlotAt(i)];
            if (collider.Proxy.QueryStamp == stamp) continue;
            collider.Proxy.QueryStamp = stamp;
            into.Add(collider);
        }
    }

    /// <summary>Starts a walk of the cells along a ray with a unit direction, in the order the ray meets them.</summary>
    public GridRayWalk WalkRay(Vector3 origin, Vector3 direction, float maxDistance) =>
        new(this, origin, direction, maxDistance);

    /// <summary>The cell at a grid place, or none while it holds nothing.</summary>
    internal GridCell? CellAt(int x, int y, int z)
    {
        var cell = FiledCellAt(x, y, z);
        return cell != null && cell.Count > 0 ? cell : null;
    }

    /// <summary>
    /// The cell at a grid place, holding colliders or not; none where nothing was ever filed. The
    /// last cell found is kept: successive rays often start in the same cell. Cells are never
    /// dropped, so it stays right.
    /// </summary>
    internal GridCell? FiledCellAt(int x, int y, int z)
    {
        long key = Key(x, y, z);
        var cell = _lastCell;
        if (cell == null || key != _lastKey)
        {
            cell = _cells.Find(key);
            if (cell == null) return null;
            _lastKey = key;
            _lastCell = cell;
        }
        return cell;
    }

    /// <summary>Cells made so far: a place found without a cell stays so while this stands.</summary>
    internal int CellsMade { get; private set; }

    internal CellRange Occupied => _occupied;

    internal bool HasCells => _hasCells;

    internal int CellOf(float coordinate)
    {
        float scaled = MathF.Floor(coordinate * _inverseCellSize);
        if (!(scaled > -CoordinateLimit)) return -CoordinateLimit;
        return scaled >= CoordinateLimit ? CoordinateLimit : (int)scaled;
    }

    // Colliders are filed in the cells of their bounds grown by this much. A vehicle standing on
    // the ground has its lowest point at 0 give or take a rounding as it turns, which without the
    // margin swaps it between one and two layers of cells every few steps (two refilings in
    // three at 2,000 vehicles were these).
    private const float FilingSlack = 1f / 1024f;

    /// <summary>The cells a collider with these bounds is filed in: all that the bounds reach into, and a margin.</summary>
    private CellRange FilingRangeOf(in Bounds bounds)
    {
        var slack = new Vector3(FilingSlack);
        return RangeOf(Bounds.FromMinMax(bounds.Min - slack, bounds.Max + slack));
    }

    internal CellRange RangeOf(in Bounds bounds) => new(
        CellOf(bounds.Min.X), CellOf(bounds.Min.Y), CellOf(bounds.Min.Z),
        CellOf(bounds.Max.X), CellOf(bounds.Max.Y), CellOf(bounds.Max.Z));

    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
