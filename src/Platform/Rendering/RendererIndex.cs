using Boothway.Platform.Mathematics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Rendering;

/// <summary>
/// The live renderers and lights of one scene. Renderers sit in a grid of square cells over x and
/// z by the centre of their bounds (ones wider than a cell are kept apart), so a query walks only
/// the cells around the camera's view and tests only what is in them: a long chain of plazas costs
/// a query no more than the few in view.
/// </summary>
public sealed class RendererIndex
{
    public const float CellSize = 16f;

    // Beyond this a cell number would not fit an int; such far-flung bounds go with the large ones.
    private const float MaxCoordinate = 1e8f;

    private readonly Dictionary<long, RendererCell> _cells = new();
    private readonly List<RendererCell> _occupied = new();
    private readonly RendererCell _large = new(int.MinValue, int.MinValue);
    private readonly List<Renderer> _dirty = new();
    private readonly List<Light> _lights = new();

    public int Count { get; private set; }

    /// <summary>The enabled lights, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    internal void Add(Renderer renderer)
    {
        if (renderer.Index == this) return;
        renderer.Index = this;
        renderer.IndexedBounds = renderer.ComputeBoundsForIndex();
        Place(renderer);
        renderer.Transform.WorldChanged += renderer.MovedHandler;
        Count++;
    }

    internal void Remove(Renderer renderer)
    {
        if (renderer.Index != this) return;
        renderer.Transform.WorldChanged -= renderer.MovedHandler;
        if (renderer.DirtySlot >= 0) TakeFromDirty(renderer);
        Unplace(renderer);
        renderer.Index = null;
        Count--;
    }

    internal void MarkDirty(Renderer renderer)
    {
        if (renderer.DirtySlot >= 0) return;
        renderer.DirtySlot = _dirty.Count;
        _dirty.Add(renderer);
    }

    internal void AddLight(Light light)
    {
        if (!_lights.Contains(light)) _lights.Add(light);
    }

    internal void RemoveLight(Light light) => _lights.Remove(light);

    /// <summary>Adds to <paramref name="results"/> every renderer whose bounds reach into the camera's view.</summary>
    public void Query(Camera camera, List<Renderer> results)
    {
        RefreshDirty();
        var frustum = camera.Frustum;
        // A member's bounds stick out of its cell by at most half a cell.
        var reach = camera.FrustumBounds().Expand(CellSize * 0.5f);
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

    private static void Collect(RendererCell cell, in Frustum frustum, List<Renderer> results)
    {
        if (cell.Members.Count == 0) return;
        if (cell.BoundsDirty) cell.RefreshBounds();
        if (!frustum.Intersects(cell.Bounds)) return;
        var members = cell.Members;
        for (int i = 0; i < members.Count; i++)
        {
            if (frustum.Intersects(members[i].IndexedBounds)) results.Add(members[i]);
        }
    }

    private void RefreshDirty()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var renderer = _dirty[i];
            renderer.DirtySlot = -1;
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
        _dirty.Clear();
    }

    private void TakeFromDirty(Renderer renderer)
    {
        SlotList.SwapRemove(_dirty, renderer.DirtySlot, static (moved, slot) => moved.DirtySlot = slot);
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
