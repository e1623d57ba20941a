/*
 * Copies a single value during a clone, deciding between sharing it, redirecting it through the
 * CloneMap and rebuilding it. ConverterFor picks a typed method from the declared type, and Items
 * keeps the resulting delegate for the items of arrays and lists. The typed methods hand over to
 * Any when the runtime type of an array or record differs from the declared one. Records are
 * rebuilt through ClonePlan, which receives the same map, so references inside them can be
 * redirected too.
 */
using System.Collections;
using System.Reflection;

namespace Boothway.Platform.Core;

/// <summary>The copy of one authored value, chosen by its declared type once and by its runtime type where they differ.</summary>
internal static class ValueCopy
{
    /// <summary>A static <c>T M(T value, map)</c> for values of type <paramref name="type"/>; none for values copied as they are.</summary>
    public static MethodInfo? ConverterFor(Type type)
    {
        string? name = null;
        Type argument = type;
        // A struct counts as copied as it is, so references held inside it still point to the
        // original objects.
        if (type.IsValueType || type == typeof(string) || typeof(DataAsset).IsAssignableFrom(type)) return null;
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type)) name = nameof(Reference);
        else if (type.IsArray && type.GetArrayRank() == 1)
        {
            name = nameof(Array);
            argument = type.GetElementType()!;
        }
        else if (AuthoredFields.IsList(type, out var element))
        {
            name = nameof(List);
            argument = element;
        }
        else if (AuthoredFields.IsPlainRecord(type)) name = nameof(Record);
        // The declared type, for example object or an interface, says too little here, so the
        // choice waits for the runtime type in Any.
        if (name == null) return typeof(ValueCopy).GetMethod(nameof(Other), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type);
        // Lookup is by name alone, so a second overload of one of these methods would make
        // GetMethod throw. For int[] the argument is int, giving Array<int>.
        return typeof(ValueCopy).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(argument);
    }

    /// <summary>
    /// A target without a copy in the map keeps pointing to the original object.
    /// </summary>
    private static T? Reference<T>(T? value, CloneMap map) where T : class =>
        value != null && map.TryGetCopy(value, out var mapped) ? (T)mapped : value;

    private static T[]? Array<T>(T[]? value, CloneMap map)
    {
        if (value == null) return null;
        // Array covariance lets a string[] sit in an object[] field; Any rebuilds it with its own
        // element type.
        if (value.GetType() != typeof(T[])) return (T[]?)Any(value, map);
        var copy = new T[value.Length];
        var convert = Items<T>.Convert;
        if (convert == null) System.Array.Copy(value, copy, value.Length);
        else for (int i = 0; i < value.Length; i++) copy[i] = convert(value[i], map);
        return copy;
    }

    private static List<T>? List<T>(List<T>? value, CloneMap map)
    {
        if (value == null) return null;
        // A type derived from List<T> was never copied: it stays shared.
        if (value.GetType() != typeof(List<T>)) return value;
        var convert = Items<T>.Convert;
        if (convert == null) return new List<T>(value);
        var copy = new List<T>(value.Count);
        for (int i = 0; i < value.Count; i++) copy.Add(convert(value[i], map));
        return copy;
    }

    private static T? Record<T>(T? value, CloneMap map) where T : class
    {
        if (value == null) return null;
        // A derived instance needs the plan of its own type, or the fields it adds would be
        // missing from the copy.
        if (value.GetType() != typeof(T)) return (T?)Any(value, map);
        var plan = ClonePlan.For(typeof(T));
        var copy = plan.Create();
        plan.CopyFields(value, copy, map);
        return (T)copy;
    }

    private static T? Other<T>(T? value, CloneMap map) => (T?)Any(value, map);

    /// <summary>The general copy, by the value's runtime type.</summary>
    public static object? Any(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                return map.TryGetCopy(value, out var mapped) ? mapped : value;
            case DataAsset:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is System.Array array)
        {
            var copy = System.Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(Any(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && AuthoredFields.IsList(type, out _))
        {
            // For a List<T> the count is only the capacity: the copy starts empty and Add fills it
            // in order.
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            for (int i = 0; i < list.Count; i++) copy.Add(Any(list[i], map));
            return copy;
        }
        if (AuthoredFields.IsPlainRecord(type))
        {
            var plan = ClonePlan.For(type);
            var copy = plan.Create();
            plan.CopyFields(value, copy, map);
            return copy;
        }
        // Whatever no test above accepts stays shared with the original.
        return value;
    }

    /// <summary>The copy of one item of a list or an array of <typeparamref name="T"/>; none when items are copied as they are.</summary>
    private static class Items<T>
    {
        /// <summary>
        /// Reflection runs once per T. For List&lt;List&lt;int&gt;&gt; the outer items convert
        /// through List&lt;int&gt;, whose own items have no converter and are copied in bulk.
        /// </summary>
        public static readonly Func<T, CloneMap, T>? Convert =
            ConverterFor(typeof(T)) is { } method ? method.CreateDelegate<Func<T, CloneMap, T>>() : null;
    }
}
