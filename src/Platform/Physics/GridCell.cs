using Boothway.Platform.Core;

namespace Boothway.Platform.Physics;

/// <summary>
/// The colliders filed in one grid cell, in the order they were filed, by their slot in the
/// world's list of colliders: a ray reads the world's box copy of each slot, kept side by side,
/// and looks up the collider only when its box is hit. A cell is one small array, so the tens of
/// thousands of cells of a long chain stay compact. A collider moving within its cells changes
/// only its box copy, never the cell.
/// </summary>
internal sealed class GridCell
{
    private int[] _slots = new int[4];

    public int Count { get; private set; }

    public int SlotAt(int index) => _slots[index];

    public void PrefetchSlots() => MemoryHint.Prefetch(_slots);

    public void Add(int slot)
    {
        if (Count == _slots.Length) Array.Resize(ref _slots, Count * 2);
        _slots[Count++] = slot;
    }

    /// <summary>Removes the slot keeping the others in order: ties between equal hits go to the one filed first.</summary>
    public void Remove(int slot)
    {
        int index = IndexOf(slot);
        if (index < 0) return;
        Count--;
        if (index < Count) Array.Copy(_slots, index + 1, _slots, index, Count - index);
    }

    /// <summary>A collider took another slot in the world's list.</summary>
    public void Reslot(int from, int to)
    {
        int index = IndexOf(from);
        if (index >= 0) _slots[index] = to;
    }

    private int IndexOf(int slot) => Array.IndexOf(_slots, slot, 0, Count);
}
