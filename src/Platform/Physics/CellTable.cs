namespace Boothway.Platform.Physics;

/// <summary>
/// The grid's cells by packed place: open addressing with each key beside its cell, so a lookup
/// of a cell reads one slot (a dictionary reads a bucket, then an entry elsewhere). Cells are
/// never taken out, which keeps probing simple: no tombstones.
/// </summary>
internal sealed class CellTable
{
    private Entry[] _entries = new Entry[64];
    private int _mask = 63;
    private int _shift = 64 - 6;

    public int Count { get; private set; }

    public GridCell? Find(long key)
    {
        var entries = _entries;
        int mask = _mask;
        for (int slot = SlotOf(key, _shift); ; slot = (slot + 1) & mask)
        {
            ref var entry = ref entries[slot];
            if (entry.Cell == null) return null;
            if (entry.Key == key) return entry.Cell;
        }
    }

    /// <summary>Files a cell under a key not yet in the table.</summary>
    public void Add(long key, GridCell cell)
    {
        // Kept at most half full, so probes stay short.
        if ((Count + 1) * 2 > _entries.Length) Grow();
        Place(_entries, _mask, _shift, key, cell);
        Count++;
    }

    private void Grow()
    {
        var old = _entries;
        var entries = new Entry[old.Length * 2];
        int mask = entries.Length - 1;
        int shift = _shift - 1;
        for (int i = 0; i < old.Length; i++)
        {
            if (old[i].Cell != null) Place(entries, mask, shift, old[i].Key, old[i].Cell!);
        }
        _entries = entries;
        _mask = mask;
        _shift = shift;
    }

    private static void Place(Entry[] entries, int mask, int shift, long key, GridCell cell)
    {
        int slot = SlotOf(key, shift);
        while (entries[slot].Cell != null) slot = (slot + 1) & mask;
        entries[slot] = new Entry(key, cell);
    }

    // Fibonacci hashing: the top bits of the product mix every bit of the key, so neighbouring
    // places (which differ in the low bits of each packed field) spread over the table.
    private static int SlotOf(long key, int shift) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> shift);

    private record struct Entry(long Key, GridCell? Cell);
}
