/*
 * Walks a parsed document depth first and hands the callback each path as it is met, repeats
 * included, so a caller that wants each one once must filter.
 */
using System.Text.Json;

namespace Boothway.Platform.Content;

/// <summary>The documents a parsed document names: its "instance" templates and "asset:" references (pictures and sounds aside).</summary>
internal static class DocumentReferences
{
    public static void Each(JsonElement element, Action<string> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // The string is passed on as it stands, without the ReferenceReader test other
                    // strings get; an "instance" of another kind is searched like any value.
                    if (property.Name == "instance" && property.Value.ValueKind == JsonValueKind.String) found(property.Value.GetString()!);
                    else Each(property.Value, found);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) Each(item, found);
                break;
            case JsonValueKind.String:
                var path = ReferenceReader.DocumentPath(element.GetString()!);
                // Null marks ordinary text, which is skipped.
                if (path != null) found(path);
                break;
        }
    }
}
