/*
 * Reads an enum value from a JSON string or a whole number; anything else ends in one message
 * listing the names, built once per reader.
 */
using System.Text.Json;

namespace Boothway.Platform.Content;

/// <summary>An enum value by name ("Truck") or by number.</summary>
internal sealed class EnumReader : ValueReader
{
    private readonly string _expected;

    public EnumReader(Type type) : base(type) =>
        _expected = $"expected a {type.Name} name ({string.Join(", ", Enum.GetNames(type))}) or number";

    protected override object? ReadValue(JsonElement value, DocumentContext context)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = value.GetString()!;
            // Enum.TryParse takes "3" too; numbers belong in JSON numbers.
            if (name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-'
                && Enum.TryParse(Type, name, ignoreCase: false, out var parsed))
            {
                return parsed;
            }
        }
        else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number))
        {
            return Enum.ToObject(Type, number);
        }
        // Reached by other JSON kinds, by "truck" when the name is Truck, by "3" in quotes, and by
        // 2.5, which TryGetInt64 refuses.
        throw context.Fail(_expected);
    }
}
