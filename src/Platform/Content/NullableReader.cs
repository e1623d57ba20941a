using System.Text.Json;

namespace Boothway.Platform.Content;

/// <summary>A nullable struct: null, or the value read as the struct.</summary>
internal sealed class NullableReader : ValueReader
{
    private readonly ValueReader _value;

    public NullableReader(Type type, ValueReader value) : base(type) => _value = value;

    protected override object? ReadValue(JsonElement value, DocumentContext context) => _value.Read(value, context);
}
