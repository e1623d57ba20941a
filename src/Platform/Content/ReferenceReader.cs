using System.Text.Json;
using Boothway.Platform.Core;

namespace Boothway.Platform.Content;

/// <summary>
/// A reference field: "@A/B" names an object of this document by child names from its root,
/// "asset:Path" another document ("asset:Path.png" a picture, for a sprite; "asset:Path.wav" a sound). The declared type picks what is stored: the object, its
/// transform, its first component of the type, or the data asset.
/// </summary>
internal sealed class ReferenceReader : ValueReader
{
    private const string AssetPrefix = "asset:";
    private const string PictureExtension = ".png";
    private const string SoundExtension = ".wav";

    private readonly bool _isAsset;
    private readonly string _expected;

    public ReferenceReader(Type type) : base(type)
    {
        _isAsset = typeof(DataAsset).IsAssignableFrom(type);
        _expected = _isAsset
            ? $"expected a {type.Name} reference \"asset:Path\""
            : $"expected a {type.Name} reference \"@Path/To/Object\" or \"asset:Path\"";
    }

    protected override object? ReadValue(JsonElement value, DocumentContext context)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (text.StartsWith(AssetPrefix, StringComparison.Ordinal))
        {
            var path = text[AssetPrefix.Length..];
            if (_isAsset && path.EndsWith(PictureExtension, StringComparison.OrdinalIgnoreCase)) return context.Loader.PictureFor(path, Type, context);
            if (_isAsset && path.EndsWith(SoundExtension, StringComparison.OrdinalIgnoreCase)) return context.Loader.SoundFor(path, Type, context);
            if (_isAsset) return context.Loader.AssetFor(path, Type, context);
            return Pick(context.Loader.TemplateFor(path, context), $"template '{path}'", context);
        }
        if (text.StartsWith('@') && !_isAsset)
        {
            var root = context.Root ?? throw context.Fail($"{_expected}: a data asset has no objects to point at");
            var path = text[1..];
            var target = ObjectPath.Resolve(root, path, context);
            return Pick(target, $"object '{(path.Length == 0 ? root.Name : path)}'", context);
        }
        throw context.Fail(_expected);
    }

    /// <summary>The document an "asset:" text names, or none when it names a picture, a sound or no asset at all.</summary>
    public static string? DocumentPath(string text)
    {
        if (!text.StartsWith(AssetPrefix, StringComparison.Ordinal)) return null;
        var path = text[AssetPrefix.Length..];
        return path.EndsWith(PictureExtension, StringComparison.OrdinalIgnoreCase) || path.EndsWith(SoundExtension, StringComparison.OrdinalIgnoreCase) ? null : path;
    }

    private object Pick(GameObject target, string described, DocumentContext context)
    {
        if (Type == typeof(GameObject)) return target;
        if (Type == typeof(Transform)) return target.Transform;
        return target.GetComponent(Type) ?? throw context.Fail($"no component {Type.Name} on {described}");
    }
}
