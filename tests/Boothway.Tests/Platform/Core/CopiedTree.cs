/*
 * Compares two trees in two passes. Pair walks both hierarchies in step, checks names, states,
 * transforms and component types, and records which object of the copy answers to each one of the
 * source. AssertCopy compares authored fields only once that map is complete, because a reference
 * may point at a part visited later. AssertFields and AssertValue call each other to descend into
 * records.
 */
using System.Collections;
using Boothway.Platform.Core;

namespace Boothway.Tests.Platform.Core;

/// <summary>
/// Checks that one tree is a faithful copy of another, field by field: values equal, lists,
/// arrays and records new and equal item by item, references into the source tree pointing at
/// the matching part of the copy, references out of it and data assets shared; fields marked
/// [SharedByCopies] shared too, and parts a component builds on demand left out of the copy.
/// </summary>
public static class CopiedTree
{
    public static void AssertCopy(GameObject source, GameObject copy)
    {
        // Keyed by identity, so a type that defines its own equality cannot make two objects share
        // an entry.
        var counterpart = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Pair(source, copy, counterpart, new List<IBuildsPartsOnDemand>());
        foreach (var (from, to) in counterpart)
        {
            // GameObjects and Transforms are in the map as targets for references; Pair has
            // already compared them.
            if (from is not Component component || from is Transform) continue;
            if (from is Behaviour behaviour) Assert.Equal(behaviour.Enabled, ((Behaviour)to).Enabled);
            AssertFields(component, to, counterpart, component.GameObject.Path + " " + component.GetType().Name);
        }
    }

    /// <summary>
    /// On entry, builders holds the on-demand builders found on the ancestors of source; each call
    /// adds its own and takes them off again before it returns.
    /// </summary>
    private static void Pair(GameObject source, GameObject copy, Dictionary<object, object> counterpart, List<IBuildsPartsOnDemand> builders)
    {
        Assert.NotSame(source, copy);
        Assert.Equal((source.Name, source.Tag, source.Layer, source.ActiveSelf), (copy.Name, copy.Tag, copy.Layer, copy.ActiveSelf));
        Assert.Equal(source.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(source.Transform.LocalRotation, copy.Transform.LocalRotation);
        Assert.Equal(source.Transform.LocalScale, copy.Transform.LocalScale);
        counterpart[source] = copy;
        counterpart[source.Transform] = copy.Transform;
        var sourceComponents = source.Components.Where(c => c is not Transform && !c.IsDestroyed).ToList();
        var copyComponents = copy.Components.Where(c => c is not Transform).ToList();
        Assert.Equal(sourceComponents.Select(c => c.GetType()), copyComponents.Select(c => c.GetType()));
        // The type sequences were just found equal, so index i means the same component on both
        // sides.
        for (int i = 0; i < sourceComponents.Count; i++) counterpart[sourceComponents[i]] = copyComponents[i];
        var own = sourceComponents.OfType<IBuildsPartsOnDemand>().ToList();
        builders.AddRange(own);
        // A child claimed by a builder on this object or above it is not expected in the copy. If
        // the second of three children is claimed, the first and third are matched with copy
        // children 0 and 1.
        var copied = source.Transform.Children.Select(t => t.GameObject).Where(child => !builders.Any(b => b.BuildsOnDemand(child))).ToList();
        Assert.Equal(copied.Count, copy.Transform.ChildCount);
        for (int i = 0; i < copied.Count; i++) Pair(copied[i], copy.Transform.GetChild(i).GameObject, counterpart, builders);
        // Nested calls have already removed their entries, so this object's builders are the tail
        // of the list.
        builders.RemoveRange(builders.Count - own.Count, own.Count);
    }

    private static void AssertFields(object from, object to, Dictionary<object, object> counterpart, string where)
    {
        foreach (var field in AuthoredFields.For(from.GetType()))
        {
            // Decided before AssertValue, which would demand a new list or record here.
            if (field.IsDefined(typeof(SharedByCopiesAttribute), inherit: false))
            {
                Assert.True(ReferenceEquals(field.GetValue(from), field.GetValue(to)), where + "." + field.Name + ": expected the same");
                continue;
            }
            AssertValue(field.GetValue(from), field.GetValue(to), counterpart, where + "." + field.Name);
        }
    }

    private static void AssertValue(object? from, object? to, Dictionary<object, object> counterpart, string where)
    {
        switch (from)
        {
            case null:
                Assert.True(to == null, where + ": expected null");
                return;
            case GameObject or Component:
                // No entry means the object lies outside the paired tree, or Pair left it out as
                // destroyed or built on demand; the copy must then hold the same instance.
                var expected = counterpart.TryGetValue(from, out var inside) ? inside : from;
                Assert.True(ReferenceEquals(expected, to), where + ": reference not mapped as expected");
                return;
            case string or DataAsset:
                Assert.True(ReferenceEquals(from, to), where + ": expected the same");
                return;
        }
        if (from.GetType().IsValueType)
        {
            // Structs are compared whole, so a reference inside one is not looked up in the map.
            Assert.True(Equals(from, to), $"{where}: {from} copied as {to}");
            return;
        }
        Assert.True(to != null && from.GetType() == to.GetType(), where + ": copied as another type");
        if (from is IList list && (from is Array || AuthoredFields.IsList(from.GetType(), out _)))
        {
            Assert.False(ReferenceEquals(from, to), where + ": list shared with the source");
            var copied = (IList)to!;
            Assert.True(list.Count == copied.Count, where + ": item count differs");
            for (int i = 0; i < list.Count; i++) AssertValue(list[i], copied[i], counterpart, $"{where}[{i}]");
            return;
        }
        if (AuthoredFields.IsPlainRecord(from.GetType()))
        {
            Assert.False(ReferenceEquals(from, to), where + ": record shared with the source");
            AssertFields(from, to!, counterpart, where);
            return;
        }
        Assert.True(ReferenceEquals(from, to), where + ": expected the same");
    }
}
