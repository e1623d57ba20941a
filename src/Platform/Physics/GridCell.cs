namespace Boothway.Platform.Physics;

/// <summary>
/// The colliders filed in one grid cell, each with a copy of its world box taken when the world
/// last refreshed it. A ray tests the boxes where they lie, side by side, and follows a collider
/// only when its box is hit: thousands of moving vehicles would otherwise cost a cache miss or
/// more for every candidate of every ray. Colliders and boxes sit in separate arrays so that
/// finding a moved collider to refresh its copy reads one short run of references.
/// </summary>
internal sealed class GridCell
{
    private Collider[] _colliders = new Collider[4];
    private OrientedBox[] _boxes = new OrientedBox[4];
    private bool[] _hasBox = new bool[4];

    public int Count { get; private set; }

    public Collider ColliderAt(int index) => _colliders[index];

    /// <summary>The box copy of an entry, when its collider is a box; other shapes are asked themselves.</summary>
    public bool HasBox(int index) => _hasBox[index];

    public ref readonly OrientedBox BoxAt(int index) => ref _boxes[index];

    public void Add(Collider collider)
    {
        if (Count == _colliders.Length)
        {
            Array.Resize(ref _colliders, Count * 2);
            Array.Resize(ref _boxes, Count * 2);
            Array.Resize(ref _hasBox, Count * 2);
        }
        _colliders[Count] = collider;
        _hasBox[Count] = collider.TryGetWorldBox(out _boxes[Count]);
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
            Array.Copy(_boxes, index + 1, _boxes, index, Count - index);
            Array.Copy(_hasBox, index + 1, _hasBox, index, Count - index);
        }
        _colliders[Count] = null!;
    }

    /// <summary>Takes a new copy of the collider's world box after it moved within its cells.</summary>
    public void Refresh(Collider collider)
    {
        int index = IndexOf(collider);
        if (index >= 0) _hasBox[index] = collider.TryGetWorldBox(out _boxes[index]);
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
