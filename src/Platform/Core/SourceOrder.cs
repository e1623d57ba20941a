using System.Runtime.CompilerServices;

namespace Boothway.Platform.Core;

/// <summary>
/// Every object, transform and component of a tree in the order a clone visits them, and where
/// each one stands in it. Kept per source tree, since a template is copied many times; a tree that
/// changed since is noticed by the next clone and indexed again.
/// </summary>
internal sealed class SourceOrder
{
    private static readonly ConditionalWeakTable<GameObject, SourceOrder> Cache = new();

    private readonly List<object> _entries;
    private readonly ClonePlan?[] _plans;
    private readonly Dictionary<object, int> _indexOf;

    private SourceOrder(List<object> entries)
    {
        _entries = entries;
        _plans = new ClonePlan?[entries.Count];
        _indexOf = new Dictionary<object, int>(entries.Count, ReferenceEqualityComparer.Instance);
        for (int i = 0; i < entries.Count; i++)
        {
            _indexOf[entries[i]] = i;
            if (entries[i] is Component component and not Transform) _plans[i] = ClonePlan.For(component.GetType());
        }
    }

    public int Count => _entries.Count;

    public object this[int index] => _entries[index];

    /// <summary>How entry <paramref name="index"/> is copied: none for an object or a transform, which come together.</summary>
    public ClonePlan? PlanAt(int index) => _plans[index];

    public bool TryGetIndex(object source, out int index) => _indexOf.TryGetValue(source, out index);

    public static SourceOrder For(GameObject root)
    {
        if (Cache.TryGetValue(root, out var cached) && cached.Matches(root)) return cached;
        var entries = new List<object>();
        Collect(root, entries, null);
        var order = new SourceOrder(entries);
        Cache.AddOrUpdate(root, order);
        return order;
    }

    /// <summary>Whether a clone of the tree now would visit exactly these entries, in this order.</summary>
    private bool Matches(GameObject root)
    {
        int position = 0;
        return Matches(root, ref position, null) && position == _entries.Count;
    }

    private bool Matches(GameObject go, ref int position, List<IBuildsPartsOnDemand>? builders)
    {
        if (!Next(go, ref position) || !Next(go.Transform, ref position)) return false;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var component = go.ComponentAt(i);
            if (IsCopied(component) && !Next(component, ref position)) return false;
        }
        int pushed = PushBuilders(go, ref builders);
        var transform = go.Transform;
        bool matches = true;
        for (int i = 0; i < transform.ChildCount && matches; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!IsLeftOut(child, builders)) matches = Matches(child, ref position, builders);
        }
        PopBuilders(builders, pushed);
        return matches;
    }

    private bool Next(object entry, ref int position) =>
        position < _entries.Count && ReferenceEquals(_entries[position++], entry);

    private static void Collect(GameObject go, List<object> into, List<IBuildsPartsOnDemand>? builders)
    {
        into.Add(go);
        into.Add(go.Transform);
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (IsCopied(go.ComponentAt(i))) into.Add(go.ComponentAt(i));
        }
        int pushed = PushBuilders(go, ref builders);
        var transform = go.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!IsLeftOut(child, builders)) Collect(child, into, builders);
        }
        PopBuilders(builders, pushed);
    }

    /// <summary>Adds the object's components that build parts on demand to those of its ancestors; tells how many came.</summary>
    internal static int PushBuilders(GameObject go, ref List<IBuildsPartsOnDemand>? builders)
    {
        int pushed = 0;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is not IBuildsPartsOnDemand builder || !IsCopied(go.ComponentAt(i))) continue;
            (builders ??= new List<IBuildsPartsOnDemand>()).Add(builder);
            pushed++;
        }
        return pushed;
    }

    internal static void PopBuilders(List<IBuildsPartsOnDemand>? builders, int pushed)
    {
        if (pushed > 0) builders!.RemoveRange(builders.Count - pushed, pushed);
    }

    /// <summary>Whether a copy leaves this object and its tree out: a component above it builds it when needed.</summary>
    internal static bool IsLeftOut(GameObject go, List<IBuildsPartsOnDemand>? builders)
    {
        if (builders == null) return false;
        for (int i = 0; i < builders.Count; i++)
        {
            if (builders[i].BuildsOnDemand(go)) return true;
        }
        return false;
    }

    /// <summary>The components a copy gets: the transform comes with the object, destroyed ones are left behind.</summary>
    public static bool IsCopied(Component component) => component is not Transform && !component.IsDestroyed;
}
