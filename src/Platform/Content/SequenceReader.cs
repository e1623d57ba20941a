/*
 * Builds a new array or list from a JSON array, passing each item in order to one shared reader
 * for the element type. An empty JSON array gives an empty collection, not null.
 */
using System.Collections;
using System.Text.Json;

namespace Boothway.Platform.Content;

/// <summary>A T[] or List&lt;T&gt; from a JSON array, each item read as T.</summary>
internal sealed class SequenceReader : ValueReader
{
    private readonly Type _elementType;
    /// <summary>
    /// Stays null until the first read; looking it up in the constructor would recurse for a type
    /// that contains a list of itself.
    /// </summary>
    private ValueReader? _element;

    public SequenceReader(Type type, Type elementType) : base(type) => _elementType = elementType;

    protected override object? ReadValue(JsonElement value, DocumentContext context)
    {
        if (value.ValueKind != JsonValueKind.Array) throw context.Fail("expected an array");
        // Found on first use: a record may hold a list of itself.
        var element = _element ??= ValueReaders.For(_elementType);
        int count = value.GetArrayLength();
        if (Type.IsArray)
        {
            var array = Array.CreateInstance(_elementType, count);
            for (int i = 0; i < count; i++) array.SetValue(ReadItem(element, value[i], i, context), i);
            return array;
        }
        // The count goes to the List constructor that takes a capacity, so the list starts empty
        // and items must be added, not set by index.
        var list = (IList)Activator.CreateInstance(Type, count)!;
        for (int i = 0; i < count; i++) list.Add(ReadItem(element, value[i], i, context));
        return list;
    }

    private static object? ReadItem(ValueReader element, JsonElement item, int index, DocumentContext context)
    {
        // The index is on the path only while its item is read. If the read throws, the pop is
        // skipped and the path still names the item, [2] for the third.
        context.Path.Push(index);
        var result = element.Read(item, context);
        context.Path.Pop();
        return result;
    }
}
