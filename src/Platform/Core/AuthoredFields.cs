using System.Collections;
using System.Reflection;

namespace Boothway.Platform.Core;

/// <summary>
/// The fields of a component, data asset or plain record that content fills and copies carry:
/// the instance fields marked [Authored], of a supported type. The rest is runtime state, and the
/// engine's own bookkeeping (the base classes' fields) is never authored.
/// </summary>
public static class AuthoredFields
{
    private static readonly Dictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            var chain = new Stack<Type>();
            for (var t = type; t != null && t != typeof(object) && !IsEngineBase(t); t = t.BaseType)
            {
                chain.Push(t);
            }
            // Base class fields first, as declared.
            foreach (var t in chain)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (IsAuthored(field)) list.Add(field);
                }
            }
            fields = list.ToArray();
            Cache[type] = fields;
            return fields;
        }
    }

    public static FieldInfo? Find(Type type, string name)
    {
        var fields = For(type);
        for (int i = 0; i < fields.Count; i++)
        {
            if (fields[i].Name == name) return fields[i];
        }
        return null;
    }

    /// <summary>
    /// Why content may not set a field of this name that the type has, or null when it has no
    /// such field at all (or may set it).
    /// </summary>
    public static string? Refusal(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object) && !IsEngineBase(t); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field == null || IsAuthored(field)) continue;
            if (field.IsDefined(typeof(AuthoredAttribute)) && !IsSupported(field.FieldType)) return $"field '{name}' on {type.Name} is a {field.FieldType.Name}, which content cannot hold";
            return $"field '{name}' on {type.Name} is runtime state: content may set only fields marked [Authored]";
        }
        return null;
    }

    // The engine's base classes keep their own bookkeeping, never authored.
    private static bool IsEngineBase(Type type) =>
        type == typeof(Component) || type == typeof(Behaviour) || type == typeof(DataAsset);

    private static bool IsAuthored(FieldInfo field) =>
        field.IsDefined(typeof(AuthoredAttribute)) && IsSupported(field.FieldType);

    /// <summary>Whether a value of this type is authored data (and so copied and loaded).</summary>
    public static bool IsSupported(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return true;
        if (type.IsValueType) return true;
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type)) return true;
        if (type.IsArray) return type.GetArrayRank() == 1 && IsSupported(type.GetElementType()!);
        if (IsList(type, out var element)) return IsSupported(element);
        return IsPlainRecord(type);
    }

    public static bool IsList(Type type, out Type element)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            return true;
        }
        element = typeof(object);
        return false;
    }

    /// <summary>A [Serializable] class of the game's or the engine's own, copied by value.</summary>
    public static bool IsPlainRecord(Type type) =>
        type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && !typeof(IEnumerable).IsAssignableFrom(type);
}
