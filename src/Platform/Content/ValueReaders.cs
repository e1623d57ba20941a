/*
 * Picks the reader for a field type by testing it against an ordered list of cases, the specific
 * ones before the general. TypePlan asks for one per field while it builds a type's plan, so a
 * type that no case accepts throws there, before any field is set.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Content;

/// <summary>The reader of each field type, chosen once per type.</summary>
internal static class ValueReaders
{
    private static readonly ConcurrentDictionary<Type, ValueReader> Readers = new();

    /// <summary>
    /// Threads racing on a new type may each run Create, but all get the one reader that was
    /// stored.
    /// </summary>
    public static ValueReader For(Type type) => Readers.GetOrAdd(type, Create);

    private static ValueReader Create(Type type)
    {
        // Must precede the value type case, which a nullable also meets: int? wraps the shared
        // reader of int.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null) return new NullableReader(type, For(underlying));
        if (type.IsEnum) return new EnumReader(type);
        if (type.IsPrimitive || type == typeof(string) || type == typeof(decimal)) return new ScalarReader(type);
        if (MathReader.Handles(type)) return new MathReader(type);
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || typeof(DataAsset).IsAssignableFrom(type))
        {
            return new ReferenceReader(type);
        }
        if (type.IsArray) return new SequenceReader(type, type.GetElementType()!);
        if (AuthoredFields.IsList(type, out var element)) return new SequenceReader(type, element);
        if (type.IsValueType)
        {
            // A struct whose FromContent returns another type is read as an object instead.
            var fromContent = type.GetMethod("FromContent", BindingFlags.Public | BindingFlags.Static, [typeof(JsonElement)]);
            if (fromContent != null && fromContent.ReturnType == type) return new FromContentReader(type, fromContent);
            return new ObjectReader(type);
        }
        if (AuthoredFields.IsPlainRecord(type)) return new ObjectReader(type);
        throw new InvalidOperationException($"Content cannot fill a field of type {type}.");
    }
}
