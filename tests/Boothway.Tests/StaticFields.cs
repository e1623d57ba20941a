using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Boothway.Tests;

/// <summary>
/// Every static field of some assemblies written out as text, so two moments of a process can be
/// compared field by field. What a field holds is described by what a fresh one would be told
/// apart by: values by value, collections by their items, the game's and the engine's objects by
/// their fields, anything else (a lock, a thread, a system clock) by its type alone.
/// </summary>
public static class StaticFields
{
    private const int MaxDepth = 4;
    private const int MaxItems = 200;

    /// <summary>"Type.field" of every checked static field and the text of what it holds now.</summary>
    public static SortedDictionary<string, string> Describe(IReadOnlyList<Assembly> assemblies)
    {
        var described = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in TypesWithState(assemblies))
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (Skipped(field)) continue;
                object? value = field.GetValue(null);
                described[Name(type, field)] = Text(value, assemblies, 0, new HashSet<object>(ReferenceEqualityComparer.Instance));
            }
        }
        return described;
    }

    // Generic types hold statics per closed type: the ones the assemblies close (a singleton's
    // base of each singleton class) are read; an open one that nothing closes holds nothing.
    private static IEnumerable<Type> TypesWithState(IReadOnlyList<Assembly> assemblies)
    {
        var types = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                // Closures, lambda caches and state machines of the compiler: their statics are
                // each a cached delegate or a singleton of its own class, set once and never changed.
                if (IsCompilerMade(type)) continue;
                if (!type.ContainsGenericParameters) types.Add(type);
                for (var b = type.BaseType; b != null; b = b.BaseType)
                {
                    if (b.IsGenericType && !b.ContainsGenericParameters && assemblies.Contains(b.Assembly)) types.Add(b);
                }
            }
        }
        return types;
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        }
        return false;
    }

    // Constants cannot change. A readonly field of a value, a string or a delegate cannot either:
    // the field is never set again and what it holds has nothing to change (a readonly struct
    // field is copied before any call on it). Readonly references to objects (a list, a cache)
    // are checked, since their contents change.
    private static bool Skipped(FieldInfo field)
    {
        if (field.IsLiteral) return true;
        if (!field.IsInitOnly) return false;
        var type = field.FieldType;
        return type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type);
    }

    private static string Name(Type type, FieldInfo field)
    {
        string name = field.Name;
        // An auto-property's field, by the property's name.
        if (name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal)) name = name[1..name.IndexOf('>')];
        return TypeName(type) + "." + name;
    }

    private static string TypeName(Type type)
    {
        if (!type.IsGenericType) return type.FullName ?? type.Name;
        string name = type.GetGenericTypeDefinition().FullName!;
        name = name[..name.IndexOf('`')];
        return name + "<" + string.Join(",", type.GetGenericArguments().Select(TypeName)) + ">";
    }

    private static string Text(object? value, IReadOnlyList<Assembly> assemblies, int depth, HashSet<object> seen)
    {
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return "\"" + s + "\"";
            case float f:
                return f.ToString("R", CultureInfo.InvariantCulture);
            case double d:
                return d.ToString("R", CultureInfo.InvariantCulture);
            case IFormattable formattable when value.GetType().IsPrimitive || value is Enum or decimal or DateTime or DateTimeOffset or TimeSpan or Guid:
                return formattable.ToString(null, CultureInfo.InvariantCulture);
            case bool b:
                return b ? "true" : "false";
            case char c:
                return "'" + c + "'";
            case Type t:
                return "typeof(" + TypeName(t) + ")";
            case Delegate del:
                return "delegate[" + string.Join(", ", del.GetInvocationList().Select(Handler)) + "]";
        }
        var type = value.GetType();
        if (!type.IsValueType && !seen.Add(value)) return "<seen " + TypeName(type) + ">";
        if (depth >= MaxDepth) return TypeName(type) + "{...}";
        if (value is IDictionary dictionary)
        {
            var entries = new List<string>();
            foreach (DictionaryEntry entry in dictionary) entries.Add(Text(entry.Key, assemblies, depth + 1, seen) + ": " + Text(entry.Value, assemblies, depth + 1, seen));
            return Items(type, entries, sort: true);
        }
        if (value is IEnumerable items)
        {
            var texts = new List<string>();
            foreach (object? item in items) texts.Add(Text(item, assemblies, depth + 1, seen));
            // A set's order is its hashing's; a list's is its own.
            bool unordered = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>);
            return Items(type, texts, unordered);
        }
        // A fresh lock, thread, clock or encoder of the system is told apart from another only by its type.
        // The system's generator is read by its state, so a generator left drawn shows.
        bool ours = assemblies.Contains(type.Assembly) || type.FullName!.StartsWith("System.Random", StringComparison.Ordinal);
        bool pair = type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>) || type.FullName!.StartsWith("System.ValueTuple", StringComparison.Ordinal));
        if (!ours && !pair && !(type.IsValueType && type.Namespace == "System.Numerics")) return TypeName(type);
        var fields = new StringBuilder(TypeName(type)).Append('{');
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                fields.Append(field.Name).Append('=').Append(Text(field.GetValue(value), assemblies, depth + 1, seen)).Append("; ");
            }
        }
        return fields.Append('}').ToString();
    }

    private static string Items(Type type, List<string> texts, bool sort)
    {
        if (sort) texts.Sort(StringComparer.Ordinal);
        var shown = texts.Count > MaxItems ? texts.GetRange(0, MaxItems) : texts;
        return TypeName(type) + "(" + texts.Count.ToString(CultureInfo.InvariantCulture) + ")[" + string.Join(", ", shown) + "]";
    }

    private static string Handler(Delegate handler) =>
        (handler.Method.DeclaringType?.Name ?? "?") + "." + handler.Method.Name + (handler.Target == null ? "" : " on " + TypeName(handler.Target.GetType()));
}
