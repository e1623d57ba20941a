/*
 * Builds a data asset in two steps. Create finds the class named under "asset" and makes an
 * instance with its fields still unread, handing their JSON back; Fill later writes that JSON into
 * the instance through the class's TypePlan. The JsonDocument behind the element must stay
 * undisposed between the two calls.
 */
using System.Text.Json;
using Boothway.Platform.Core;

namespace Boothway.Platform.Content;

/// <summary>A data asset document: <c>{ "asset": "LevelList", "fields": { ... } }</c>.</summary>
internal static class AssetReader
{
    /// <summary>Creates the asset the document names; its fields are filled afterwards, once it is cached,
    /// so assets may point at each other.</summary>
    public static DataAsset Create(JsonElement root, DocumentContext context, ContentTypeRegistry types, out JsonElement fields)
    {
        Type? type = null;
        // Stays Undefined when the document has no "fields" key, which Fill takes as nothing to
        // read.
        fields = default;
        foreach (var property in root.EnumerateObject())
        {
            // A failure inside the switch is reported at this key, since Fail copies the current
            // path into its message.
            context.Path.Push(property.Name);
            switch (property.Name)
            {
                case "asset":
                    if (property.Value.ValueKind != JsonValueKind.String) throw context.Fail("expected the name of a data asset class");
                    type = types.Resolve(property.Value.GetString()!, typeof(DataAsset), context);
                    break;
                case "fields":
                    fields = property.Value;
                    break;
                default:
                    throw context.Fail($"unknown key '{property.Name}' on a data asset");
            }
            context.Path.Pop();
        }
        DataAsset asset;
        try
        {
            asset = (DataAsset)Activator.CreateInstance(type!, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            // The loop has popped its keys, so "asset" must be pushed again for the message to
            // point there.
            context.Path.Push("asset");
            throw context.Fail($"{type!.Name} cannot be created from content: it has no constructor without parameters");
        }
        asset.ContentPath = context.ContentPath;
        return asset;
    }

    public static void Fill(DataAsset asset, JsonElement fields, DocumentContext context)
    {
        if (fields.ValueKind == JsonValueKind.Undefined)
        {
            context.Path.Reset("$");
            TypePlan.Check(asset, context);
        }
        else
        {
            context.Path.Reset("$.fields");
            TypePlan.For(asset.GetType()).Fill(asset, fields, context);
        }
        // Mistakes noted with Report surface here together, as one exception.
        context.ThrowReported();
    }
}
