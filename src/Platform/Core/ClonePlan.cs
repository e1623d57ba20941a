using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Boothway.Platform.Core;

/// <summary>
/// How a copy of one type is made: its constructor and one compiled method that copies its
/// authored fields, built once per type. A plaza is hundreds of objects; reflecting on every
/// field of every one of them made the start of a long chain take seconds.
/// </summary>
/// <remarks>
/// A field is copied by its declared type: values, texts and data assets as they are; a
/// reference to an object or component through the map (into the copy when it points into the
/// copied tree, shared otherwise); lists, arrays and plain records as new ones whose items are
/// copied the same way. A value whose runtime type differs from the declared one (a derived
/// record, a covariant array) takes the general path, which decides by the runtime type.
/// </remarks>
internal sealed class ClonePlan
{
    private static readonly ConcurrentDictionary<Type, ClonePlan> Plans = new();

    private readonly Func<object> _create;
    private readonly Action<object, object, CloneMap> _copyFields;

    private ClonePlan(Type type)
    {
        _create = Constructor(type);
        _copyFields = FieldCopier(type);
    }

    public static ClonePlan For(Type type) => Plans.GetOrAdd(type, static t => new ClonePlan(t));

    /// <summary>A new instance as its parameterless constructor makes it (field initialisers included).</summary>
    public object Create() => _create();

    /// <summary>Sets every authored field of <paramref name="to"/> from <paramref name="from"/>, both of this plan's type.</summary>
    public void CopyFields(object from, object to, CloneMap map) => _copyFields(from, to, map);

    private static Func<object> Constructor(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor == null || type.IsAbstract)
        {
            // Fails as it always did, when a copy is actually asked for.
            return () => Activator.CreateInstance(type, nonPublic: true)
                         ?? throw new InvalidOperationException($"Cannot copy {type.Name}.");
        }
        var method = new DynamicMethod("Create" + type.Name, typeof(object), Type.EmptyTypes, typeof(ClonePlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
    }

    private static Action<object, object, CloneMap> FieldCopier(Type type)
    {
        var fields = AuthoredFields.For(type);
        var method = new DynamicMethod("Copy" + type.Name, typeof(void),
            new[] { typeof(object), typeof(object), typeof(CloneMap) }, typeof(ClonePlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        for (int i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, field);
            var convert = ValueCopy.ConverterFor(field.FieldType);
            if (convert != null)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, convert);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneMap>>();
    }
}

/// <summary>The copy of one authored value, chosen by its declared type once and by its runtime type where they differ.</summary>
internal static class ValueCopy
{
    /// <summary>A static <c>T M(T value, map)</c> for values of type <paramref name="type"/>; none for values copied as they are.</summary>
    public static MethodInfo? ConverterFor(Type type)
    {
        string? name = null;
        Type argument = type;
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
        if (name == null) return typeof(ValueCopy).GetMethod(nameof(Other), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type);
        return typeof(ValueCopy).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(argument);
    }

    private static T? Reference<T>(T? value, CloneMap map) where T : class =>
        value != null && map.TryGetCopy(value, out var mapped) ? (T)mapped : value;

    private static T[]? Array<T>(T[]? value, CloneMap map)
    {
        if (value == null) return null;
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
        return value;
    }

    /// <summary>The copy of one item of a list or an array of <typeparamref name="T"/>; none when items are copied as they are.</summary>
    private static class Items<T>
    {
        public static readonly Func<T, CloneMap, T>? Convert =
            ConverterFor(typeof(T)) is { } method ? method.CreateDelegate<Func<T, CloneMap, T>>() : null;
    }
}
