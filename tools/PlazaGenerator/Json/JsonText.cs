/*
 * Renders a JSON tree by trying the one-line form first and opening a container only when that
 * form is too wide. Write starts Append at the root; Append asks Inline for the short form and
 * otherwise recurses into the members one level deeper. The width test applies to each container
 * separately, so a long object can still hold short ones on single lines.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Boothway.Tools.PlazaGenerator.Json;

/// <summary>
/// Writes a JSON tree for people to read and diff: anything that fits on one line stays on one
/// line (vectors, colours, short records), everything else opens up with two-space indents.
/// Property order is the order the generator added them, so the output is stable.
/// </summary>
public static class JsonText
{
    /// <summary>
    /// Counts indent, key and value but not a following comma. At depth 2 after the prefix "size":
    /// with its space (8 characters), a value may take 110 - 4 - 8 = 98.
    /// </summary>
    private const int LineWidth = 110;
    private const string Indent = "  ";

    private static readonly JsonSerializerOptions Compact = new()
    {
        WriteIndented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(JsonNode node)
    {
        var text = new StringBuilder();
        Append(text, node, 0, 0);
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Writes only the value: the caller has already put down the indent and key, and adds the
    /// comma or newline afterwards. prefixLength is that key's width.
    /// </summary>
    private static void Append(StringBuilder text, JsonNode? node, int depth, int prefixLength)
    {
        string inline = Inline(node);
        // Scalars and null go out inline whatever their length, as they cannot be broken over
        // lines.
        if (node is not (JsonObject or JsonArray) || depth * Indent.Length + prefixLength + inline.Length <= LineWidth)
        {
            text.Append(inline);
            return;
        }
        if (node is JsonObject obj)
        {
            text.Append("{\n");
            int i = 0;
            foreach (var (key, value) in obj)
            {
                string prefix = Quote(key) + ": ";
                Pad(text, depth + 1).Append(prefix);
                Append(text, value, depth + 1, prefix.Length);
                text.Append(++i < obj.Count ? ",\n" : "\n");
            }
            Pad(text, depth).Append('}');
            return;
        }
        var array = (JsonArray)node;
        text.Append("[\n");
        for (int i = 0; i < array.Count; i++)
        {
            Pad(text, depth + 1);
            Append(text, array[i], depth + 1, 0);
            text.Append(i + 1 < array.Count ? ",\n" : "\n");
        }
        Pad(text, depth).Append(']');
    }

    private static string Inline(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return "null";
            case JsonObject obj:
            {
                // Without this case an empty object would come out as braces around two spaces.
                if (obj.Count == 0) return "{}";
                var parts = new List<string>(obj.Count);
                foreach (var (key, value) in obj) parts.Add(Quote(key) + ": " + Inline(value));
                return "{ " + string.Join(", ", parts) + " }";
            }
            case JsonArray array:
            {
                var parts = new List<string>(array.Count);
                foreach (var item in array) parts.Add(Inline(item));
                return "[" + string.Join(", ", parts) + "]";
            }
            default:
                return node.ToJsonString(Compact);
        }
    }

    private static string Quote(string key) => JsonSerializer.Serialize(key, Compact);

    private static StringBuilder Pad(StringBuilder text, int depth)
    {
        for (int i = 0; i < depth; i++) text.Append(Indent);
        return text;
    }
}
