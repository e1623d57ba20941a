namespace Boothway.Platform.Core;

/// <summary>
/// Deep copy of an object tree: new objects and components, authored fields copied, and every
/// reference to an object or component inside the copied tree pointing into the copy. References
/// outside the tree and data assets are shared. The copy is detached and asleep.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject source, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneStructure(source, map, pairs);
        foreach (var (from, to) in pairs)
        {
            ClonePlan.For(from.GetType()).CopyFields(from, to, map);
            if (from is Behaviour fromBehaviour && to is Behaviour toBehaviour)
            {
                toBehaviour.SetEnabledSilently(fromBehaviour.Enabled);
            }
        }
        return root;
    }

    private static GameObject CloneStructure(GameObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)ClonePlan.For(component.GetType()).Create();
            copy.AddComponentSilently(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = CloneStructure(source.Transform.GetChild(i).GameObject, map, pairs);
            child.Transform.SetParentDetached(copy.Transform);
        }
        return copy;
    }
}
