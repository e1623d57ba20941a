using System.Text.Json;

namespace Boothway.Platform.Content;

/// <summary>A [Serializable] record or a struct from a JSON object of its fields by name.</summary>
internal sealed class ObjectReader : ValueReader
{
    private TypePlan? _plan;

    public ObjectReader(Type type) : base(type)
    {
    }

    protected override object? ReadValue(JsonElement value, DocumentContext context)
    {
        if (value.ValueKind != JsonValueKind.Object) throw context.Fail($"expected an object with the fields of {Type.Name}");
        // Unlisted fields keep the values the type starts with.
        var instance = Type.IsValueType ? Activator.CreateInstance(Type)! : Activator.CreateInstance(Type, nonPublic: true)!;
        (_plan ??= TypePlan.For(Type)).Fill(instance, value, context);
        return instance;
    }
}
