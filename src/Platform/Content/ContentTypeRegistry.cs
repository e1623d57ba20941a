/*
 * Turns the class names written in content into types. Register scans an assembly for concrete
 * components and data assets and enters each under its full and its simple name; Resolve reads
 * those two indexes, so an assembly must be registered before its names are looked up. Scan
 * results are shared by all registries, while the indexes belong to one.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Boothway.Platform.Core;

namespace Boothway.Platform.Content;

/// <summary>
/// Component and data asset classes by the names content uses: the simple class name, or the
/// full name when two assemblies or namespaces define the same simple name.
/// </summary>
internal sealed class ContentTypeRegistry
{
    private static readonly ConcurrentDictionary<Assembly, Type[]> TypesByAssembly = new();

    private readonly HashSet<Assembly> _assemblies = new();
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _bySimpleName = new(StringComparer.Ordinal);

    public ContentTypeRegistry(IEnumerable<Assembly> assemblies)
    {
        // The platform's own classes resolve even when no assembly is passed in.
        Register(typeof(ContentTypeRegistry).Assembly);
        foreach (var assembly in assemblies) Register(assembly);
    }

    public void Register(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return;
        foreach (var type in TypesByAssembly.GetOrAdd(assembly, ContentTypesOf))
        {
            _byFullName[type.FullName!] = type;
            if (!_bySimpleName.TryGetValue(type.Name, out var list))
            {
                list = new List<Type>(1);
                _bySimpleName[type.Name] = list;
            }
            if (!list.Contains(type)) list.Add(type);
        }
    }

    /// <summary>The class named in content, which must derive from <paramref name="baseType"/>.</summary>
    public Type Resolve(string name, Type baseType, DocumentContext context)
    {
        string kind = baseType == typeof(DataAsset) ? "data asset" : "component";
        // Full names win: a class Door outside any namespace has the full name "Door", so it is
        // chosen even if Shops.Door exists too.
        if (!_byFullName.TryGetValue(name, out var type))
        {
            if (!_bySimpleName.TryGetValue(name, out var candidates)) throw context.Fail($"unknown {kind} type '{name}'");
            // Counted before the base type is checked, so a component and a data asset sharing a
            // simple name are ambiguous too.
            if (candidates.Count > 1)
            {
                var names = new List<string>(candidates.Count);
                foreach (var candidate in candidates) names.Add(candidate.FullName!);
                // Keeps the message the same whatever the registration order.
                names.Sort(StringComparer.Ordinal);
                throw context.Fail($"type name '{name}' is ambiguous ({string.Join(", ", names)}): use the full name");
            }
            type = candidates[0];
        }
        if (!baseType.IsAssignableFrom(type)) throw context.Fail($"'{name}' is not a {kind}");
        return type;
    }

    private static Type[] ContentTypesOf(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Some types failed to load: the array holds null in their places, and the rest can
            // still be used.
            types = e.Types;
        }
        var found = new List<Type>();
        foreach (var type in types)
        {
            // Abstract and open generic classes cannot be instantiated, so content may not name
            // them.
            if (type == null || type.IsAbstract || type.ContainsGenericParameters) continue;
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) continue;
            if (typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type)) found.Add(type);
        }
        return found.ToArray();
    }
}
