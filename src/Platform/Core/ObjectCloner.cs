using System.Collections;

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
            CopyFields(from, to, map);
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
            var clone = (Component)(Activator.CreateInstance(component.GetType(), nonPublic: true)
                                    ?? throw new InvalidOperationException($"Cannot copy {component.GetType().Name}."));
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

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        var fields = AuthoredFields.For(from.GetType());
        for (int i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            field.SetValue(to, CopyValue(field.GetValue(from), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case DataAsset:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && AuthoredFields.IsList(type, out _))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            for (int i = 0; i < list.Count; i++) copy.Add(CopyValue(list[i], map));
            return copy;
        }
        if (AuthoredFields.IsPlainRecord(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }
}
