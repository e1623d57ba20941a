namespace Boothway.Platform.Core;

/// <summary>Which per-frame list a <see cref="BehaviourList"/> is, so it finds its slot on the behaviour.</summary>
internal enum FrameStep
{
    Update,
    FixedUpdate,
    LateUpdate,
}

/// <summary>
/// A list of behaviours walked by index every frame, in the order they joined. Removal leaves a
/// hole, so the list can change while it is being walked; the walk steps over holes, and they are
/// closed after a walk once they make up an eighth of the list: closing them shifts everything
/// past the first one and writes each moved behaviour's slot, too much to do for every vehicle
/// that leaves. Each behaviour keeps its own slot, so no lookup table is touched.
/// </summary>
internal sealed class BehaviourList(FrameStep step)
{
    // A bare array, read by the frame loop itself: the walk over thousands of entries is one
    // sequential read per behaviour.
    private Behaviour?[] _items = new Behaviour?[16];
    private int _count;
    private int _holes;
    private int _firstHole = int.MaxValue;

    public int Count => _count;

    public Behaviour? this[int index] => (uint)index < (uint)_count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The entries, valid up to <see cref="Count"/>; read afresh after any call, which may have grown it.</summary>
    internal Behaviour?[] Items => _items;

    public void Add(Behaviour behaviour)
    {
        ref int slot = ref SlotOf(behaviour);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        slot = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        ref int slot = ref SlotOf(behaviour);
        if (slot < 0) return;
        _items[slot] = null;
        _holes++;
        if (slot < _firstHole) _firstHole = slot;
        slot = -1;
    }

    /// <summary>Closes the holes once there are enough of them; the order of what is left stays.</summary>
    public void Compact()
    {
        if (_holes == 0 || _holes * 8 < _count) return;
        var items = _items;
        int write = _firstHole;
        for (int read = _firstHole; read < _count; read++)
        {
            var item = items[read];
            if (item == null) continue;
            items[write] = item;
            SlotOf(item) = write;
            write++;
        }
        Array.Clear(items, write, _count - write);
        _count = write;
        _holes = 0;
        _firstHole = int.MaxValue;
    }

    private ref int SlotOf(Behaviour behaviour)
    {
        switch (step)
        {
            case FrameStep.Update: return ref behaviour.UpdateSlot;
            case FrameStep.FixedUpdate: return ref behaviour.FixedUpdateSlot;
            default: return ref behaviour.LateUpdateSlot;
        }
    }
}

/// <summary>Which frame steps a behaviour type takes part in, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly Dictionary<Type, BehaviourTypeInfo> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static BehaviourTypeInfo For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var info)) return info;
            info = new BehaviourTypeInfo
            {
                HasUpdate = Overrides(type, "Update"),
                HasFixedUpdate = Overrides(type, "FixedUpdate"),
                HasLateUpdate = Overrides(type, "LateUpdate"),
            };
            Cache[type] = info;
            return info;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
