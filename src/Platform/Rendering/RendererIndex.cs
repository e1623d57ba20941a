using Boothway.Platform.Mathematics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Rendering;

/// <summary>
/// The live renderers and lights of one scene. Renderers sit in a grid of square cells over x and
/// z by the centre of their bounds (ones wider than a cell are kept apart), so a query walks only
/// the cells around the camera's view and tests only what is in them: a long chain of plazas costs
/// a query no more than the few in view.
/// Moved renderers are re-filed lazily. One that starts to move (or jumps) after resting is
/// re-filed at the next query wherever it is. One that keeps moving from query to query waits in
/// its cell: the far cells are re-filed a slice at a time, every one within
/// <see cref="SweepQueries"/> queries, and the cells near the view at every query, near meaning
/// as far as <see cref="MaxMoverSpeed"/> takes a mover in the game time those queries spanned. So
/// the traffic of far plazas costs a query little at any frame rate, and nothing that moves no
/// faster than that can reach the view from a cell that was not re-filed.
/// </summary>
public sealed class RendererIndex
{
    public const float CellSize = 16f;

    /// <summary>How far beyond the view the waiting movers are re-filed at every query, at the least.</summary>
    public const float RefileMargin = 3 * CellSize;

    /// <summary>Queries within which every far mover is re-filed.</summary>
    public const int SweepQueries = 60;

    /// <summary>
    /// Units per second no mover that keeps moving outruns: the fastest vehicle drives about 30,
    /// a rising money text 8. Something faster may show up late at the edge of the view.
    /// </summary>
    public const float MaxMoverSpeed = 48f;

    // Beyond this a cell number would not fit an int; such far-flung bounds go with the large ones.
    private const float MaxCoordinate = 1e8f;

    private readonly Clock _clock;
    private readonly Dictionary<long, RendererCell> _cells = new();
    private readonly List<RendererCell> _occupied = new();
    private readonly RendererCell _large = new(int.MinValue, int.MinValue);
    private readonly List<Renderer> _fresh = new();
    // Cells with waiting movers, oldest first: the sweep takes them in turn, so none is left behind.
    private readonly Queue<RendererCell> _waitingCells = new();
    private readonly List<Light> _lights = new();
    private int _waiting;
    private long _queries;
    // The game time of the last queries, by query number modulo their count.
    private readonly double[] _queryTimes = new double[SweepQueries + 2];

    /// <param name="clock">The scene's clock: how near "near the view" is follows the game time between queries.</param>
    internal RendererIndex(Clock clock) => _clock = clock;

    public int Count { get; private set; }

    /// <summary>Queries so far; a renderer seen by the last one was stamped with this number.</summary>
    internal long Queries => _queries;

    /// <summary>Moved renderers whose place in the grid is not re-read yet.</summary>
    public int WaitingCount => _waiting + _fresh.Count;

    /// <summary>The enabled lights, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    internal void Add(Renderer renderer)
    {
        if (renderer.Index == this) return;
        renderer.Index = this;
        renderer.IndexedBounds = renderer.ComputeBoundsForIndex();
        // Its first move is re-read at the next query, wherever it goes; until then it counts as seen.
        renderer.RefiledAtQuery = -1;
        renderer.SeenAtQuery = _queries;
        Place(renderer);
        Count++;
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer.Index != this) return;
        if (renderer.DirtySlot >= 0) TakeFromDirty(renderer);
        Unplace(renderer);
        renderer.Index = null;
        Count--;
    }

    internal void MarkDirty(Renderer renderer)
    {
        if (renderer.DirtySlot >= 0) return;
        var cell = renderer.Cell!;
        // Re-filed at the last query and moving again: it keeps moving, and may wait while far off.
        if (renderer.RefiledAtQuery == _queries && cell != _large)
        {
            renderer.DirtyInCell = true;
            renderer.DirtySlot = cell.Waiting.Count;
            cell.Waiting.Add(renderer);
            _waiting++;
            if (!cell.Queued)
            {
                cell.Queued = true;
                _waitingCells.Enqueue(cell);
            }
        }
        else
        {
            renderer.DirtyInCell = false;
            renderer.DirtySlot = _fresh.Count;
            _fresh.Add(renderer);
        }
    }

    internal void AddLight(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void RemoveLight(Light light) => _lights.Remove(light);

    /// <summary>Adds to <paramref name="results"/> every renderer whose bounds reach into the camera's view.</summary>
    public void Query(Camera camera, List<Renderer> results)
    {
        _queries++;
        var frustum = camera.Frustum;
        // A member's bounds stick out of its cell by at most half a cell.
        var reach = camera.FrustumBounds().Expand(CellSize * 0.5f);
        Refile(reach, frustum);
        double x0 = Math.Floor(reach.Min.X / CellSize), x1 = Math.Floor(reach.Max.X / CellSize);
        double z0 = Math.Floor(reach.Min.Z / CellSize), z1 = Math.Floor(reach.Max.Z / CellSize);
        double span = (x1 - x0 + 1) * (z1 - z0 + 1);
        if (span <= _occupied.Count)
        {
            for (int x = (int)x0; x <= (int)x1; x++)
            {
                for (int z = (int)z0; z <= (int)z1; z++)
                {
                    if (_cells.TryGetValue(Key(x, z), out var cell)) Collect(cell, frustum, results);
                }
            }
        }
        else
        {
            for (int i = 0; i < _occupied.Count; i++)
            {
                var cell = _occupied[i];
                if (cell.X >= x0 && cell.X <= x1 && cell.Z >= z0 && cell.Z <= z1) Collect(cell, frustum, results);
            }
        }
        Collect(_large, frustum, results);
    }

    private void Collect(RendererCell cell, in Frustum frustum, List<Renderer> results)
    {
        if (cell.Members.Count == 0) return;
        if (cell.BoundsDirty) cell.RefreshBounds();
        if (!frustum.Intersects(cell.Bounds)) return;
        var members = cell.Members;
        for (int i = 0; i < members.Count; i++)
        {
            if (!frustum.Intersects(members[i].IndexedBounds)) continue;
            members[i].SeenAtQuery = _queries;
            results.Add(members[i]);
        }
    }

    /// <summary>Re-reads the moved renderers the query needs: every fresh one, the waiting ones near the view and a slice of the rest.</summary>
    private void Refile(in Bounds reach, in Frustum frustum)
    {
        for (int i = _fresh.Count - 1; i >= 0; i--)
        {
            var renderer = _fresh[i];
            _fresh.RemoveAt(i);
            renderer.DirtySlot = -1;
            Refile(renderer);
        }
        double now = _clock.TimeAsDouble;
        _queryTimes[_queries % _queryTimes.Length] = now;
        if (_waitingCells.Count == 0) return;
        // A waiting mover was re-filed within the last SweepQueries queries (one more for rounding).
        long oldest = Math.Max(1, _queries - SweepQueries - 1);
        double staleSeconds = Math.Max(0, now - _queryTimes[oldest % _queryTimes.Length]);
        float margin = MathF.Max(RefileMargin, (float)(MaxMoverSpeed * staleSeconds));
        double nx0 = Math.Floor((reach.Min.X - margin) / CellSize), nx1 = Math.Floor((reach.Max.X + margin) / CellSize);
        double nz0 = Math.Floor((reach.Min.Z - margin) / CellSize), nz1 = Math.Floor((reach.Max.Z + margin) / CellSize);
        double span = (nx1 - nx0 + 1) * (nz1 - nz0 + 1);
        if (span <= _waitingCells.Count)
        {
            for (int x = (int)nx0; x <= (int)nx1; x++)
            {
                for (int z = (int)nz0; z <= (int)nz1; z++)
                {
                    if (_cells.TryGetValue(Key(x, z), out var cell)) RefileIfNear(cell, frustum, margin);
                }
            }
        }
        else
        {
            // Re-filing a cell's movers leaves it queued, so the walk does not change the queue.
            foreach (var cell in _waitingCells)
            {
                if (cell.X >= nx0 && cell.X <= nx1 && cell.Z >= nz0 && cell.Z <= nz1) RefileIfNear(cell, frustum, margin);
            }
        }
        Sweep();
    }

    // A waiting mover is within the margin of where it was filed, so of its cell's box as it stands.
    private void RefileIfNear(RendererCell cell, in Frustum frustum, float margin)
    {
        if (cell.Waiting.Count == 0) return;
        if (cell.BoundsDirty) cell.RefreshBounds();
        if (frustum.Intersects(cell.Bounds.Expand(margin))) RefileWaiting(cell);
    }

    /// <summary>A slice of the far waiting movers, oldest cells first.</summary>
    private void Sweep()
    {
        int budget = (int)Math.Ceiling(_waiting / (double)SweepQueries);
        while (budget > 0 && _waitingCells.Count > 0)
        {
            var cell = _waitingCells.Dequeue();
            cell.Queued = false;
            budget -= cell.Waiting.Count;
            RefileWaiting(cell);
        }
    }

    private void RefileWaiting(RendererCell cell)
    {
        var waiting = cell.Waiting;
        _waiting -= waiting.Count;
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            var renderer = waiting[i];
            waiting.RemoveAt(i);
            renderer.DirtySlot = -1;
            Refile(renderer);
        }
    }

    private void Refile(Renderer renderer)
    {
        renderer.RefiledAtQuery = _queries;
        renderer.IndexedBounds = renderer.ComputeBoundsForIndex();
        var cell = renderer.Cell!;
        if (cell == CellFor(renderer.IndexedBounds, create: false))
        {
            cell.BoundsDirty = true;
        }
        else
        {
            Unplace(renderer);
            Place(renderer);
        }
    }

    private void TakeFromDirty(Renderer renderer)
    {
        if (renderer.DirtyInCell)
        {
            var cell = renderer.Cell!;
            SlotList.SwapRemove(cell.Waiting, renderer.DirtySlot, static (moved, slot) => moved.DirtySlot = slot);
            _waiting--;
        }
        else
        {
            SlotList.SwapRemove(_fresh, renderer.DirtySlot, static (moved, slot) => moved.DirtySlot = slot);
        }
        renderer.DirtySlot = -1;
    }

    private void Place(Renderer renderer)
    {
        var cell = CellFor(renderer.IndexedBounds, create: true)!;
        if (cell != _large && cell.Members.Count == 0)
        {
            cell.OccupiedSlot = _occupied.Count;
            _occupied.Add(cell);
        }
        cell.Add(renderer);
    }

    private void Unplace(Renderer renderer)
    {
        var cell = renderer.Cell;
        if (cell == null) return;
        cell.Remove(renderer);
        if (cell == _large || cell.Members.Count > 0) return;
        SlotList.SwapRemove(_occupied, cell.OccupiedSlot, static (moved, slot) => moved.OccupiedSlot = slot);
        cell.OccupiedSlot = -1;
    }

    private RendererCell? CellFor(in Bounds bounds, bool create)
    {
        var size = bounds.Size;
        if (size.X > CellSize || size.Z > CellSize || !(MathF.Abs(bounds.Center.X) < MaxCoordinate) || !(MathF.Abs(bounds.Center.Z) < MaxCoordinate)) return _large;
        int x = (int)MathF.Floor(bounds.Center.X / CellSize);
        int z = (int)MathF.Floor(bounds.Center.Z / CellSize);
        long key = Key(x, z);
        if (_cells.TryGetValue(key, out var cell) || !create) return cell;
        cell = new RendererCell(x, z);
        _cells[key] = cell;
        return cell;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
