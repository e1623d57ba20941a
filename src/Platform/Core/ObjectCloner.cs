namespace Boothway.Platform.Core;

/// <summary>
/// Deep copy of an object tree: new objects and components, authored fields copied, and every
/// reference to an object or component inside the copied tree pointing into the copy. References
/// outside the tree and data assets are shared. Parts a component of the tree builds on demand
/// (<see cref="IBuildsPartsOnDemand"/>) are left out. The copy is detached and asleep.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject source, out CloneMap map)
    {
        var order = SourceOrder.For(source);
        map = new CloneMap(order);
        var copies = map.Copies;
        int position = 0;
        var root = CloneStructure(source, order, copies, ref position, null);
        // Fields last: a reference may point anywhere in the copy, forward too.
        for (int i = 0; i < copies.Length; i++)
        {
            var plan = order.PlanAt(i);
            if (plan == null) continue;
            var from = order[i];
            var to = copies[i];
            plan.CopyFields(from, to, map);
            if (from is Behaviour fromBehaviour) ((Behaviour)to).SetEnabledSilently(fromBehaviour.Enabled);
        }
        return root;
    }

    private static GameObject CloneStructure(GameObject source, SourceOrder order, object[] copies, ref int position, List<IBuildsPartsOnDemand>? builders)
    {
        var sourceTransform = source.Transform;
        var copy = new GameObject(source.Name, source.ComponentCount - 1)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSilently(source.ActiveSelf);
        var transform = copy.Transform;
        copies[position++] = copy;
        copies[position++] = transform;
        transform.CopyLocalPose(sourceTransform);
        for (int i = 0; i < source.ComponentCount; i++)
        {
            var component = source.ComponentAt(i);
            if (!SourceOrder.IsCopied(component)) continue;
            var clone = (Component)order.PlanAt(position)!.Create();
            copy.AddComponentSilently(clone);
            copies[position++] = clone;
        }
        int childCount = sourceTransform.ChildCount;
        transform.ReserveChildren(childCount);
        // The same parts as the order holds: those a component builds on demand stay out.
        int pushed = SourceOrder.PushBuilders(source, ref builders);
        for (int i = 0; i < childCount; i++)
        {
            var sourceChild = sourceTransform.GetChild(i).GameObject;
            if (SourceOrder.IsLeftOut(sourceChild, builders)) continue;
            var child = CloneStructure(sourceChild, order, copies, ref position, builders);
            child.Transform.SetParentDetached(transform);
        }
        SourceOrder.PopBuilders(builders, pushed);
        return copy;
    }
}
