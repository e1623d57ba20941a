namespace Boothway.Platform.Physics;

/// <summary>
/// The colliders filed in one grid cell, in the order they were filed, each with its slot in the
/// world's list of colliders: a ray reads the world's box copy of each slot, kept side by side,
/// and follows a collider only when its box is hit. A collider moving within its cells changes
/// only its box copy, never the cell.
/// </summary>
internal sealed class GridCell
{
    private Collider[] _colliders = new Collider[4];
    private int[] _slots = new int[4];

    public int Count { get; private set; }

    public Collider ColliderAt(int index) => _colliders[index];

    public int SlotAt(int index) => _slots[index];

    public void Add(Collider collider)
    {
        if (Count == _colliders.Length)
        {
            Array.Resize(ref _colliders, Count * 2);
            Array.Resize(ref _slots, Count * 2);
        }
        _colliders[Count] = collider;
        _slots[Count] = collider.Proxy.Index;
        Count++;
    }

    /// <summary>Removes the collider keeping the others in order: ties between equal hits go to the one filed first.</summary>
    public void Remove(Collider collider)
    {
        int index = IndexOf(collider);
        if (index < 0) return;
        Count--;
        if (index < Count)
        {
            Array.Copy(_colliders, index + 1, _colliders, index, Count - index);
            Array.Copy(_slots, index + 1, _slots, index, Count - index);
        }
        _colliders[Count] = null!;
    }

    /// <summary>The collider took another slot in the world's list.</summary>
    public void Reslot(Collider collider)
    {
        int index = IndexOf(collider);
        if (index >= 0) _slots[index] = collider.Proxy.Index;
    }

    private int IndexOf(Collider collider)
    {
        for (int i = 0; i < Count; i++)
        {
            if (ReferenceEquals(_colliders[i], collider)) return i;
        }
        return -1;
    }
}
