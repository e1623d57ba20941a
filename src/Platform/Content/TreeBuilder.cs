/*
 * Makes the objects and components of a tree document, then fills the components' fields.
 * BuildObjects must run first: it walks the nodes recursively, queues field values and content
 * checks, and sets the context's Root, from which "@" references are resolved. FillFields then
 * works through both queues, all fields before any check. The queued values are JsonElements, so
 * the JsonDocument they came from must stay open until FillFields returns.
 */
using System.Text.Json;
using Boothway.Platform.Core;

namespace Boothway.Platform.Content;

/// <summary>
/// Builds the object tree of one document in two passes: first every object, instance and
/// component, then their fields, so references may point anywhere in the tree, forward too.
/// The tree stays detached and asleep.
/// </summary>
internal sealed class TreeBuilder
{
    private readonly DocumentContext _context;
    private readonly ContentTypeRegistry _types;
    /// <summary>
    /// Field objects waiting for the second pass, in document order, each with the path text it was
    /// found at.
    /// </summary>
    private readonly List<FieldTarget> _pending = new();
    /// <summary>
    /// Components to check after filling. Those of an instance enter only when its "fields" name
    /// them.
    /// </summary>
    private readonly List<(IContentChecked Component, string JsonPath)> _checks = new();

    public TreeBuilder(DocumentContext context, ContentTypeRegistry types)
    {
        _context = context;
        _types = types;
    }

    private JsonPath Path => _context.Path;

    public GameObject BuildObjects(JsonElement root)
    {
        Path.Reset("$");
        var built = BuildNode(root, null);
        // Set once the whole tree stands, between the two passes, so a reference never searches a
        // partly built tree.
        _context.Root = built;
        return built;
    }

    public void FillFields()
    {
        foreach (var target in _pending)
        {
            // The path has moved on since the fields were queued, so the saved text, such as
            // "$.children[0].components[1].fields", becomes the new base for errors found while
            // filling.
            Path.Reset(target.JsonPath);
            TypePlan.For(target.Target.GetType()).Fill(target.Target, target.Fields, _context);
        }
        _pending.Clear();
        CheckComponents();
    }

    // Every component this document made or changed looks at itself once the whole tree is filled.
    private void CheckComponents()
    {
        foreach (var (component, jsonPath) in _checks)
        {
            Path.Reset(jsonPath);
            component.CheckContent(new ContentCheck(_context));
        }
        _checks.Clear();
        // Comes after the loop, so a problem reported by one component does not keep the others
        // from being checked.
        _context.ThrowReported();
    }

    /// <summary>
    /// Expects the path to point at this node and leaves it there on return. Keys are applied in
    /// document order, and on an instance they change the clone, whose other values stay as they
    /// were.
    /// </summary>
    private GameObject BuildNode(JsonElement node, Transform? parent)
    {
        if (node.ValueKind != JsonValueKind.Object) throw _context.Fail("expected an object with a \"name\"");
        // Looked up ahead of the loop because the object must exist before any key can be applied
        // to it, wherever "instance" stands in the node. The loop then only skips that key.
        bool isInstance = node.TryGetProperty("instance", out var instance);
        var built = isInstance ? Instantiate(instance) : new GameObject("");
        if (parent != null) built.Transform.SetParentDetached(parent);
        // An instance already has a name from its template, so "name" is optional there.
        bool named = isInstance;
        foreach (var property in node.EnumerateObject())
        {
            Path.Push(property.Name);
            var value = property.Value;
            switch (property.Name)
            {
                case "instance":
                    break;
                case "name":
                    built.Name = Text(value);
                    named = true;
                    break;
                case "tag":
                    built.Tag = Text(value);
                    break;
                case "layer":
                    // Both ends are allowed: 31 passes, 32 and -1 fail, and so does a fraction
                    // such as 1.5.
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var layer) || layer is < 0 or > 31)
                    {
                        throw _context.Fail("expected a layer number from 0 to 31");
                    }
                    built.Layer = layer;
                    break;
                case "active":
                    built.SetActiveSilently(Flag(value));
                    break;
                case "position":
                    built.Transform.LocalPosition = MathReader.ReadVector3(value, _context);
                    break;
                case "rotation":
                    built.Transform.LocalRotation = MathReader.ReadRotation(value, _context);
                    break;
                case "scale":
                    built.Transform.LocalScale = MathReader.ReadScale(value, _context);
                    break;
                // The guards make these two keys exclusive: "components" on an instance, or
                // "fields" on a plain object, falls through to the unknown key error.
                case "components" when !isInstance:
                    AddComponents(built, value);
                    break;
                case "fields" when isInstance:
                    OverrideFields(built, value);
                    break;
                case "children":
                    AddChildren(built, value);
                    break;
                default:
                    throw _context.Fail($"unknown key '{property.Name}' on {(isInstance ? "an instance" : "an object")}");
            }
            Path.Pop();
        }
        // Tested after the loop, since "name" may be the last key.
        if (!named) throw _context.Fail("expected a \"name\"");
        return built;
    }

    private GameObject Instantiate(JsonElement instance)
    {
        Path.Push("instance");
        // May load the other document before it returns. The loader marks this document as
        // building meanwhile, so a chain of instances that leads back here is reported as a cycle
        // instead of recursing without end.
        var template = _context.Loader.TemplateFor(Text(instance), _context);
        Path.Pop();
        // The template is cached and shared, so the keys of this node must only touch a copy.
        return ObjectCloner.Clone(template, out _);
    }

    private void AddChildren(GameObject parent, JsonElement children)
    {
        if (children.ValueKind != JsonValueKind.Array) throw _context.Fail("expected an array of objects");
        int index = 0;
        foreach (var child in children.EnumerateArray())
        {
            Path.Push(index++);
            BuildNode(child, parent.Transform);
            Path.Pop();
        }
    }

    private void AddComponents(GameObject owner, JsonElement components)
    {
        if (components.ValueKind != JsonValueKind.Array) throw _context.Fail("expected an array of components");
        int index = 0;
        foreach (var entry in components.EnumerateArray())
        {
            Path.Push(index++);
            AddComponent(owner, entry);
            Path.Pop();
        }
    }

    private void AddComponent(GameObject owner, JsonElement entry)
    {
        // Found by name first, so "type" may stand after "enabled" or "fields" in the entry.
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName))
        {
            throw _context.Fail("expected a component with a \"type\"");
        }
        Path.Push("type");
        var type = ComponentType(Text(typeName));
        Path.Pop();
        var component = Create(type);
        owner.AddComponentSilently(component);
        if (component is IContentChecked checkedComponent)
        {
            // A broken rule names the field where it is authored, set or not.
            Path.Push("fields");
            _checks.Add((checkedComponent, Path.ToString()));
            Path.Pop();
        }
        foreach (var property in entry.EnumerateObject())
        {
            Path.Push(property.Name);
            switch (property.Name)
            {
                case "type":
                    break;
                case "enabled":
                    if (component is not Behaviour behaviour) throw _context.Fail($"{type.Name} has no enabled switch");
                    behaviour.SetEnabledSilently(Flag(property.Value));
                    break;
                case "fields":
                    // Only queued here, because a reference among the values may point at an
                    // object that comes later in the document.
                    Defer(component, property.Value);
                    break;
                default:
                    throw _context.Fail($"unknown key '{property.Name}' on a component");
            }
            Path.Pop();
        }
    }

    /// <summary>An instance's "fields": per component type on its root, the fields to change.</summary>
    private void OverrideFields(GameObject instance, JsonElement overrides)
    {
        if (overrides.ValueKind != JsonValueKind.Object) throw _context.Fail("expected an object of field values by component type");
        foreach (var property in overrides.EnumerateObject())
        {
            Path.Push(property.Name);
            var type = ComponentType(property.Name);
            var component = instance.GetComponent(type) ?? throw _context.Fail($"no component {type.Name} on instance '{instance.Name}'");
            Defer(component, property.Value);
            // The path already ends in the component's type name here, as in "$.fields.Door", so
            // nothing more is pushed.
            if (component is IContentChecked checkedComponent) _checks.Add((checkedComponent, Path.ToString()));
            Path.Pop();
        }
    }

    private void Defer(Component component, JsonElement fields)
    {
        // The shape is checked now, while the path still points at the value. The path is saved as
        // text because the context's path is one stack that keeps changing.
        if (fields.ValueKind != JsonValueKind.Object) throw _context.Fail("expected an object of field values");
        _pending.Add(new FieldTarget(component, fields, Path.ToString()));
    }

    private Type ComponentType(string name)
    {
        var type = _types.Resolve(name, typeof(Component), _context);
        // Covers both listed components and instance overrides, so a transform is set only by the
        // node's own keys.
        if (type == typeof(Transform)) throw _context.Fail("the transform is not a listed component: use position, rotation and scale");
        return type;
    }

    private Component Create(Type type)
    {
        try
        {
            // A non-public constructor will do, as long as it takes no parameters. An exception
            // thrown inside the constructor arrives wrapped in TargetInvocationException and is
            // not caught here.
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw _context.Fail($"{type.Name} cannot be created from content: it has no constructor without parameters");
        }
    }

    private string Text(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw _context.Fail("expected a string");

    /// <summary>
    /// Only the JSON literals count: 1, null and "true" in quotes all fail.
    /// </summary>
    private bool Flag(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw _context.Fail("expected true or false"),
    };
}
