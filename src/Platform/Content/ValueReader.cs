using System.Text.Json;

namespace Boothway.Platform.Content;

/// <summary>Turns a JSON value into a value of one declared field type; one reader per type, shared.</summary>
internal abstract class ValueReader
{
    private readonly bool _acceptsNull;

    protected ValueReader(Type type)
    {
        Type = type;
        _acceptsNull = !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
    }

    public Type Type { get; }

    public object? Read(JsonElement value, DocumentContext context)
    {
        if (value.ValueKind == JsonValueKind.Null && _acceptsNull) return null;
        return ReadValue(value, context);
    }

    protected abstract object? ReadValue(JsonElement value, DocumentContext context);
}
