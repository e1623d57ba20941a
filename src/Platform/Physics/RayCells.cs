using System.Runtime.CompilerServices;
using Boothway.Platform.Core;

namespace Boothway.Platform.Physics;

/// <summary>
/// Grid cells a caller's rays met lately, kept inside the caller: a vehicle casts its rays from
/// about the same place every frame, so its cells are found here instead of in the grid's table,
/// whose entries are rarely in the processor's cache by the time that vehicle's turn comes.
/// Cells stay under their place for the grid's life, so a kept cell is always the right one.
/// </summary>
public struct RayCells
{
    private const int Capacity = 4;

    private SpatialGrid? _grid;
    private Places _places;
    private int _next;

    internal GridCell? CellAt(SpatialGrid grid, int x, int y, int z)
    {
        if (!ReferenceEquals(grid, _grid))
        {
            _places = default;
            _next = 0;
            _grid = grid;
        }
        int emptyWhile = grid.CellsMade + 1;
        for (int i = 0; i < Capacity; i++)
        {
            ref var place = ref _places[i];
            if (place.X != x || place.Y != y || place.Z != z) continue;
            if (place.Cell != null) return place.Cell.Count > 0 ? place.Cell : null;
            // A place kept as having no cell holds none until the grid makes another.
            if (place.EmptyWhile == emptyWhile) return null;
        }
        // Kept even without colliders, or with no cell at all: a vehicle's fan covers such places
        // beside the road every frame, and each would be a lookup in the grid's table.
        var cell = grid.FiledCellAt(x, y, z);
        _places[_next] = new Place(x, y, z, cell, cell == null ? emptyWhile : 0);
        _next = (_next + 1) % Capacity;
        return cell != null && cell.Count > 0 ? cell : null;
    }

    /// <summary>Asks for the kept cells ahead of the caller's turn: its rays will most likely read them again.</summary>
    public readonly void Prefetch()
    {
        for (int i = 0; i < Capacity; i++) MemoryHint.Prefetch(_places[i].Cell);
    }

    /// <summary>Asks for the kept cells' lists, once the cells themselves have come.</summary>
    public readonly void PrefetchLists()
    {
        for (int i = 0; i < Capacity; i++) _places[i].Cell?.PrefetchSlots();
    }

    /// <summary>Asks for the box copies of the first entries of the kept cells, once their lists have come.</summary>
    internal readonly void PrefetchBoxes(OrientedBox[] boxes)
    {
        for (int i = 0; i < Capacity; i++)
        {
            var cell = _places[i].Cell;
            if (cell == null) continue;
            int count = Math.Min(cell.Count, BoxesPerCell);
            for (int k = 0; k < count; k++)
            {
                int slot = cell.SlotAt(k);
                if ((uint)slot < (uint)boxes.Length) MemoryHint.Prefetch(ref boxes[slot]);
            }
        }
    }

    // A vehicle's cells hold a handful of boxes; past these the hint costs more than it saves.
    private const int BoxesPerCell = 4;

    // EmptyWhile: for a place with no cell, the grid's cells made plus one when it was found so (0: unused).
    private readonly record struct Place(int X, int Y, int Z, GridCell? Cell, int EmptyWhile);

    [InlineArray(Capacity)]
    private struct Places
    {
        private Place _first;
    }
}
