/*
 * Reads one JSON bool, string or number into the primitive type of a field. The type code is
 * worked out once per reader; bools, strings and characters are settled in the first switch, and
 * the rest must be JSON numbers. Nothing is converted between kinds, so "5" in quotes does not
 * fill a number field.
 */
using System.Text.Json;

namespace Boothway.Platform.Content;

/// <summary>Numbers, bools, characters and strings.</summary>
internal sealed class ScalarReader : ValueReader
{
    private readonly TypeCode _code;

    public ScalarReader(Type type) : base(type) => _code = Type.GetTypeCode(type);

    protected override object? ReadValue(JsonElement value, DocumentContext context)
    {
        switch (_code)
        {
            case TypeCode.Boolean:
                if (value.ValueKind == JsonValueKind.True) return true;
                if (value.ValueKind == JsonValueKind.False) return false;
                throw context.Fail("expected true or false");
            case TypeCode.String:
                if (value.ValueKind == JsonValueKind.String) return value.GetString();
                throw context.Fail("expected a string");
            case TypeCode.Char:
                // Length counts UTF-16 units: "A" passes, while an empty string or an emoji stored
                // as a surrogate pair is refused.
                if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: 1 } text) return text[0];
                throw context.Fail("expected a string of one character");
        }
        if (value.ValueKind == JsonValueKind.Number)
        {
            // Each arm boxes its own type, so a short field gets a boxed short and not a widened
            // number. Null means the number does not fit, such as 300 for a byte or 1.5 for an
            // int. An unlisted type is a mistake in the class and not in the content, hence the
            // different exception.
            object? number = _code switch
            {
                TypeCode.Single => value.TryGetSingle(out var f) ? f : null,
                TypeCode.Double => value.TryGetDouble(out var d) ? d : null,
                TypeCode.Decimal => value.TryGetDecimal(out var m) ? m : null,
                TypeCode.Int32 => value.TryGetInt32(out var i) ? i : null,
                TypeCode.Int64 => value.TryGetInt64(out var l) ? l : null,
                TypeCode.Int16 => value.TryGetInt16(out var s) ? s : null,
                TypeCode.Byte => value.TryGetByte(out var b) ? b : null,
                TypeCode.SByte => value.TryGetSByte(out var sb) ? sb : null,
                TypeCode.UInt16 => value.TryGetUInt16(out var us) ? us : null,
                TypeCode.UInt32 => value.TryGetUInt32(out var ui) ? ui : null,
                TypeCode.UInt64 => value.TryGetUInt64(out var ul) ? ul : null,
                _ => throw new InvalidOperationException($"Content cannot fill a field of type {Type}."),
            };
            if (number != null) return number;
        }
        // Reached both by values that are not numbers and by numbers that did not fit.
        throw context.Fail(_code is TypeCode.Single or TypeCode.Double or TypeCode.Decimal
            ? "expected a number"
            : $"expected a whole number that fits {Type.Name}");
    }
}
