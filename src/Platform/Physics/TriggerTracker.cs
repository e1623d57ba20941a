using Boothway.Platform.Mathematics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Physics;

/// <summary>
/// Finds, once per physics step, which colliders each trigger volume holds, compares with the
/// step before, and tells the trigger's behaviours who came in and who left. A collider that
/// stops being seen (disabled, deactivated, destroyed) leaves too: without that a booth would
/// wait for ever for a vehicle that has gone back to the pool. Events are raised only after
/// every overlap of the step is known, so handlers may move, disable or destroy freely.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private readonly List<Collider> _tracked = new();
    private readonly List<Collider> _inside = new();
    private readonly List<TriggerEvent> _events = new();
    private readonly List<Behaviour> _receivers = new();

    public TriggerTracker(PhysicsWorld world) => _world = world;

    public void Step()
    {
        int write = 0;
        for (int i = 0; i < _tracked.Count; i++)
        {
            if (MemoryHint.Enabled) PrefetchAhead(i);
            var trigger = _tracked[i];
            bool live = trigger.Proxy.World == _world && trigger.isTrigger;
            FindInside(trigger, live);
            Compare(trigger);
            if (live) _tracked[write++] = trigger;
            else trigger.Proxy.TriggerTracked = false;
        }
        _tracked.RemoveRange(write, _tracked.Count - write);
        Raise();
    }

    // Distances, in tracked volumes, at which the chain trigger -> proxy -> its lists is fetched ahead.
    private const int TriggerAhead = 6;
    private const int ProxyAhead = 4;
    private const int ListsAhead = 2;

    /// <summary>Asks early for what the steps of the coming volumes read; each link comes from an object asked for before.</summary>
    private void PrefetchAhead(int i)
    {
        int count = _tracked.Count;
        if (i + TriggerAhead < count) MemoryHint.Prefetch(_tracked[i + TriggerAhead]);
        if (i + ProxyAhead < count) MemoryHint.Prefetch(_tracked[i + ProxyAhead].Proxy);
        if (i + ListsAhead < count)
        {
            var proxy = _tracked[i + ListsAhead].Proxy;
            MemoryHint.Prefetch(proxy.FiledIn);
            MemoryHint.Prefetch(proxy.TriggerContents);
        }
    }

    /// <summary>Starts watching a trigger volume the world was told about (it joined, or its shape or flag changed).</summary>
    public void Track(Collider collider)
    {
        if (!collider.isTrigger || collider.Proxy.TriggerTracked) return;
        collider.Proxy.TriggerTracked = true;
        _tracked.Add(collider);
    }

    private void FindInside(Collider trigger, bool live)
    {
        _inside.Clear();
        if (!live) return;
        var candidates = _world.CollectCandidatesTouching(trigger);
        for (int i = 0; i < candidates.Count; i++)
        {
            var other = candidates[i];
            // An object's own colliders are parts of one body, not visitors of its volume.
            if (other.isTrigger || other.GameObject == trigger.GameObject) continue;
            if (trigger.Overlaps(other)) _inside.Add(other);
        }
        candidates.Clear();
    }

    private void Compare(Collider trigger)
    {
        var contents = trigger.Proxy.TriggerContents ??= new List<Collider>();
        for (int i = 0; i < contents.Count; i++)
        {
            if (!_inside.Contains(contents[i])) _events.Add(new TriggerEvent(trigger, contents[i], Entered: false));
        }
        for (int i = 0; i < _inside.Count; i++)
        {
            if (!contents.Contains(_inside[i])) _events.Add(new TriggerEvent(trigger, _inside[i], Entered: true));
        }
        contents.Clear();
        for (int i = 0; i < _inside.Count; i++) contents.Add(_inside[i]);
    }

    private void Raise()
    {
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                _receivers.Clear();
                e.Trigger.GameObject.GetComponents(_receivers);
                for (int r = 0; r < _receivers.Count; r++)
                {
                    var receiver = _receivers[r];
                    // An earlier handler may have switched this one off.
                    if (!receiver.IsActiveAndEnabled) continue;
                    if (e.Entered) receiver.OnTriggerEnter(e.Other);
                    else receiver.OnTriggerExit(e.Other);
                }
            }
        }
        finally
        {
            _events.Clear();
            _receivers.Clear();
        }
    }

    private readonly record struct TriggerEvent(Collider Trigger, Collider Other, bool Entered);
}
