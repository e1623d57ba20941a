namespace Boothway.Platform.Physics;

/// <summary>
/// The colliders filed in one grid cell, each with a copy of its world box taken when the world
/// last refreshed it. A ray tests the boxes where they lie, side by side, and follows a collider
/// only when its box is hit: thousands of moving vehicles would otherwise cost a cache miss or
/// more for every candidate of every ray.
/// </summary>
internal sealed class GridCell
{
    private CellEntry[] _entries = new CellEntry[4];

    public int Count { get; private set; }

    public ref readonly CellEntry this[int index] => ref _entries[index];

    public void Add(Collider collider)
    {
        if (Count == _entries.Length) Array.Resize(ref _entries, Count * 2);
        ref var entry = ref _entries[Count++];
        entry.Collider = collider;
        entry.HasBox = collider.TryGetWorldBox(out entry.Box);
    }

    /// <summary>Removes the collider keeping the others in order: ties between equal hits go to the one filed first.</summary>
    public void Remove(Collider collider)
    {
        int index = IndexOf(collider);
        if (index < 0) return;
        Count--;
        if (index < Count) Array.Copy(_entries, index + 1, _entries, index, Count - index);
        _entries[Count] = default;
    }

    /// <summary>Takes a new copy of the collider's world box after it moved within its cells.</summary>
    public void Refresh(Collider collider)
    {
        int index = IndexOf(collider);
        if (index >= 0) _entries[index].HasBox = collider.TryGetWorldBox(out _entries[index].Box);
    }

    private int IndexOf(Collider collider)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_entries[i].Collider == collider) return i;
        }
        return -1;
    }
}

internal struct CellEntry
{
    public Collider Collider;

    /// <summary>The world box as last refreshed, when the collider is a box; other shapes are asked themselves.</summary>
    public OrientedBox Box;
    public bool HasBox;
}
