using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Json;

namespace Boothway.Tools.PlazaGenerator.Scene;

/// <summary>One component of a node: its class name and the fields content sets on it.</summary>
public sealed class ComponentData
{
    // Values are made when the document is written: references depend on where a node ends up
    // in the tree, which is only known once the whole tree is built.
    private readonly List<KeyValuePair<string, Func<JsonNode?>>> _fields = new();

    public ComponentData(string type) => Type = type;

    public string Type { get; }
    public bool Enabled { get; private set; } = true;

    public ComponentData Set(string field, JsonNode? value) => Set(field, () => value?.DeepClone());

    public ComponentData Set(string field, Func<JsonNode?> value)
    {
        _fields.RemoveAll(entry => entry.Key == field);
        _fields.Add(new(field, value));
        return this;
    }

    /// <summary>A reference to a node, resolved when written.</summary>
    public ComponentData Set(string field, Node node) => Set(field, () => JsonValue.Create(node.Ref));

    /// <summary>A list of references to nodes, resolved when written.</summary>
    public ComponentData Set(string field, IEnumerable<Node> nodes) => Set(field, () => Values.Refs(nodes));

    public ComponentData Set(string field, float value) => Set(field, Values.Number(value));

    public ComponentData Set(string field, int value) => Set(field, JsonValue.Create(value));

    public ComponentData Set(string field, bool value) => Set(field, JsonValue.Create(value));

    public ComponentData Set(string field, string value) => Set(field, JsonValue.Create(value));

    public ComponentData Disabled()
    {
        Enabled = false;
        return this;
    }

    public JsonObject ToJson()
    {
        var json = new JsonObject { ["type"] = Type };
        if (!Enabled) json["enabled"] = false;
        if (_fields.Count > 0)
        {
            var fields = new JsonObject();
            foreach (var (field, value) in _fields) fields[field] = value();
            json["fields"] = fields;
        }
        return json;
    }
}
