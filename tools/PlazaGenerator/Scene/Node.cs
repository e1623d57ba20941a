/*
 * Models a document as a tree that is built with chained calls and then written in one pass by
 * ToJson. A node is either plain, with components of its own, or an instance of a template, with
 * field overrides; With and Override each reject the other kind. Path and Ref are worked out from
 * the parents on every read, so a reference is right only once the tree above the node is
 * complete.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Json;

namespace Boothway.Tools.PlazaGenerator.Scene;

/// <summary>
/// One object of a scene or template document (or an instance of another template). Knows its
/// parent, so references are written from where a node really sits in the tree.
/// </summary>
public sealed class Node
{
    private readonly List<ComponentData> _components = new();
    private readonly List<Node> _children = new();
    /// <summary>
    /// Overrides grouped by component type, then by field name; used only when Instance is set.
    /// </summary>
    private readonly JsonObject _instanceFields = new();

    public Node(string name) => Name = name;

    public string Name { get; }
    public string? Instance { get; private init; }
    public string? Tag { get; set; }
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    /// <summary>
    /// Set only by Add. It drives Path: in a booth, the root gives "", its child gives "Tier1", and
    /// the gate gives "Tier1/GateMount/Gate".
    /// </summary>
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<ComponentData> Components => _components;

    /// <summary>A copy of another template, placed here.</summary>
    public static Node InstanceOf(string templatePath, string name) => new(name) { Instance = templatePath };

    /// <summary>Path from the document root by child names; the root itself is "".</summary>
    public string Path => Parent == null ? "" : Parent.Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>The reference content uses for this node: "@" plus its path.</summary>
    public string Ref => Values.Ref(Path);

    public Node At(float x, float y, float z) => At(new Vector3(x, y, z));

    public Node At(Vector3 position)
    {
        Position = position;
        return this;
    }

    public Node Turned(float x, float y, float z)
    {
        Rotation = new Vector3(x, y, z);
        return this;
    }

    public Node Sized(Vector3 scale)
    {
        Scale = scale;
        return this;
    }

    public Node Sized(float x, float y, float z) => Sized(new Vector3(x, y, z));

    public Node Hidden()
    {
        Active = false;
        return this;
    }

    public Node With(ComponentData component)
    {
        if (Instance != null) throw new InvalidOperationException($"{Name}: an instance changes fields, it adds no components");
        _components.Add(component);
        return this;
    }

    /// <summary>Changes a field of the instanced template's root component of that type.</summary>
    public Node Override(string componentType, string field, JsonNode? value)
    {
        if (Instance == null) throw new InvalidOperationException($"{Name}: only an instance overrides fields");
        if (_instanceFields[componentType] is not JsonObject fields)
        {
            fields = new JsonObject();
            _instanceFields[componentType] = fields;
        }
        // A JsonNode can have only one parent, so a value that already sits in another tree makes
        // this throw. Overriding the same field again replaces the earlier value.
        fields[field] = value;
        return this;
    }

    /// <summary>
    /// Returns the child, unlike the other chained methods, which return this node; calls chained
    /// after Add therefore act on the child.
    /// </summary>
    public Node Add(Node child)
    {
        // A node has one place in the tree, since its path, and with it every reference to it,
        // follows from its single parent.
        if (child.Parent != null) throw new InvalidOperationException($"{child.Name} already has a parent");
        foreach (var sibling in _children)
        {
            // References go by child names, so siblings must be told apart.
            if (sibling.Name == child.Name) throw new InvalidOperationException($"{Path}: two children named {child.Name}");
        }
        child.Parent = this;
        _children.Add(child);
        return child;
    }

    public Node AddRange(IEnumerable<Node> children)
    {
        // If one child is refused, those before it stay added.
        foreach (var child in children) Add(child);
        return this;
    }

    /// <summary>
    /// Leaves out whatever equals its default, such as layer 0, active true or scale 1, so a
    /// missing entry means the default. Component fields are evaluated during this call, and so are
    /// their references.
    /// </summary>
    public JsonObject ToJson()
    {
        var json = new JsonObject();
        if (Instance != null) json["instance"] = Instance;
        json["name"] = Name;
        if (Tag != null) json["tag"] = Tag;
        if (Layer != 0) json["layer"] = Layer;
        if (!Active) json["active"] = false;
        if (Position != Vector3.Zero) json["position"] = Values.Vector(Position);
        if (Rotation != Vector3.Zero) json["rotation"] = Values.Vector(Rotation);
        // A uniform scale is written as one number: (2, 2, 2) becomes 2, while (2, 1, 2) stays a
        // list.
        if (Scale != Vector3.One) json["scale"] = Scale.X == Scale.Y && Scale.Y == Scale.Z ? Values.Number(Scale.X) : Values.Vector(Scale);
        if (Instance != null)
        {
            // Cloned because the stored object would otherwise gain a parent here and a second
            // ToJson would throw.
            if (_instanceFields.Count > 0) json["fields"] = _instanceFields.DeepClone();
        }
        else if (_components.Count > 0)
        {
            var components = new JsonArray();
            foreach (var component in _components) components.Add(component.ToJson());
            json["components"] = components;
        }
        if (_children.Count > 0)
        {
            var children = new JsonArray();
            foreach (var child in _children) children.Add(child.ToJson());
            json["children"] = children;
        }
        return json;
    }
}
