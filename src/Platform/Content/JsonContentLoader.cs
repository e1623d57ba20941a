using System.Reflection;
using System.Text;
using System.Text.Json;
using Boothway.Platform.Audio;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Platform.Content;

/// <summary>
/// Loads JSON documents from a content folder: data assets and templates once each (shared),
/// scene trees fresh on every call. Built trees are detached; nothing runs until a scene adopts
/// them. A content mistake throws <see cref="ContentException"/> with a one-line message.
/// Not thread-safe: load from one thread.
/// </summary>
public sealed class JsonContentLoader : IContentSource, IHoldsAssets
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly ContentTypeRegistry _types;
    private readonly AssetCache _assets = new();
    private readonly AssetCache _templates = new();

    /// <summary>Documents read and parsed ahead on worker threads, each taken by its first load.</summary>
    private readonly Dictionary<string, Task<JsonDocument>> _readAhead = new(StringComparer.Ordinal);

    /// <summary>Every document ever read ahead, so a reference seen twice starts one read.</summary>
    private readonly HashSet<string> _readAheadStarted = new(StringComparer.Ordinal);

    /// <summary>Documents being loaded, outermost first; Building while their objects are being made.</summary>
    private readonly List<(string Path, bool Building)> _loading = new();

    /// <param name="rootFolder">The content folder.</param>
    /// <param name="assemblies">The assemblies whose component and asset classes content may name, beyond the engine's own.</param>
    public JsonContentLoader(string rootFolder, params Assembly[] assemblies)
    {
        RootFolder = Path.GetFullPath(rootFolder);
        _types = new ContentTypeRegistry(assemblies);
    }

    public string RootFolder { get; }

    /// <summary>Whether the document, picture or sound at the path is loaded now (it loads again when asked after a release).</summary>
    public bool IsLoaded(string contentPath) => _assets.TryGetValue(contentPath, out _) || _templates.TryGetValue(contentPath, out _);

    /// <summary>Every template loaded so far, for checks that look at what content made.</summary>
    public List<GameObject> LoadedTemplates()
    {
        var templates = new List<GameObject>();
        _templates.AddValues(templates);
        return templates;
    }

    void IHoldsAssets.AddCaches(List<AssetCache> caches)
    {
        caches.Add(_assets);
        caches.Add(_templates);
    }

    /// <summary>Makes the component and asset classes of another assembly nameable in content.</summary>
    public void RegisterAssembly(Assembly assembly) => _types.Register(assembly);

    public T? LoadAsset<T>(string contentPath) where T : DataAsset
    {
        var asset = LoadAssetCore(contentPath, from: null);
        if (asset == null || asset is T) return (T?)asset;
        throw new ContentException(ContentPaths.FileName(contentPath), "$.asset", $"expected a {typeof(T).Name} asset, found {asset.GetType().Name}");
    }

    public GameObject? LoadTemplate(string contentPath) => LoadTemplateCore(contentPath, from: null);

    public GameObject? LoadTree(string contentPath) => Found(contentPath, from: null) ? BuildTree(contentPath, cacheAs: null, referenced: false, out _) : null;

    public string? LoadText(string contentPath)
    {
        var problem = ContentPaths.Problem(contentPath);
        if (problem != null) throw new ContentException(contentPath, "$", problem);
        foreach (var extension in ContentPaths.TextExtensions)
        {
            var name = contentPath + extension;
            var bytes = ContentFile.Read(ContentPaths.FileUnder(RootFolder, name), ContentFile.TextBytes, name);
            if (bytes != null) return ContentFile.Text(bytes, name);
        }
        return null;
    }

    /// <summary>The file a text resource was read from, for messages: its first form when it has none.</summary>
    public string TextFileName(string contentPath)
    {
        foreach (var extension in ContentPaths.TextExtensions)
        {
            if (ContentPaths.Problem(contentPath) == null && File.Exists(ContentPaths.FileUnder(RootFolder, contentPath + extension))) return contentPath + extension;
        }
        return contentPath + ContentPaths.TextExtensions[0];
    }

    public Sprite? LoadPicture(string picturePath)
    {
        var problem = ContentPaths.Problem(picturePath);
        if (problem != null) throw new ContentException(picturePath, "$", problem);
        if (_assets.TryGetValue(picturePath, out var cached)) return cached.Get() as Sprite;
        if (!File.Exists(ContentPaths.FileUnder(RootFolder, picturePath))) return null;
        var sprite = new Sprite { texture = picturePath, ContentPath = picturePath };
        problem = sprite.ReadSize(RootFolder);
        if (problem != null) throw new ContentException(picturePath, "$", problem);
        _assets[picturePath] = new CachedDocument { Value = sprite };
        return sprite;
    }

    /// <summary>
    /// Starts reading and parsing <paramref name="roots"/> and every document they name, and
    /// those that these name, on worker threads, so that the loads that follow (one thread, as
    /// ever) find most of them parsed: a long chain's start waits on a dozen large plaza
    /// documents. Only what is named is read, never the rest of the folder. A document's first
    /// load takes what was read here, mistakes included; later loads read the file again. Call
    /// before the first load.
    /// </summary>
    public void ReadAhead(IEnumerable<string> roots)
    {
        foreach (var root in roots) ReadAheadOf(root);
    }

    private void ReadAheadOf(string contentPath)
    {
        if (ContentPaths.Problem(contentPath) != null || !File.Exists(ContentPaths.FullPath(RootFolder, contentPath))) return;
        lock (_readAhead)
        {
            if (!_readAheadStarted.Add(contentPath)) return;
            _readAhead[contentPath] = Task.Run(() =>
            {
                var document = ReadAndParse(contentPath);
                // The documents it names are started before it is handed over, so its load finds them under way.
                DocumentReferences.Each(document.RootElement, ReadAheadOf);
                return document;
            });
        }
    }

    /// <summary>An "asset:" reference to a data asset from a field of another document.</summary>
    internal DataAsset AssetFor(string contentPath, Type type, DocumentContext from)
    {
        var asset = LoadAssetCore(contentPath, from)!;
        if (!type.IsInstanceOfType(asset)) throw from.Fail($"expected a {type.Name} asset, '{contentPath}' is a {asset.GetType().Name}");
        return asset;
    }

    /// <summary>An "asset:Folder/Name.png" reference: a sprite of the whole picture, made once per picture.</summary>
    internal DataAsset PictureFor(string picturePath, Type type, DocumentContext from)
    {
        if (!type.IsAssignableFrom(typeof(Sprite))) throw from.Fail($"expected a {type.Name} asset; a picture '{picturePath}' is only a Sprite");
        if (_assets.TryGetValue(picturePath, out var cached)) return (DataAsset)cached.Get();
        var sprite = new Sprite { texture = picturePath, ContentPath = picturePath };
        var problem = sprite.ReadSize(RootFolder);
        if (problem != null) throw from.Fail(problem);
        _assets[picturePath] = new CachedDocument { Value = sprite };
        return sprite;
    }

    /// <summary>An "asset:Folder/Name.wav" reference: a clip of the sound file, made once per file.</summary>
    internal DataAsset SoundFor(string soundPath, Type type, DocumentContext from)
    {
        if (!type.IsAssignableFrom(typeof(AudioClip))) throw from.Fail($"expected a {type.Name} asset; a sound '{soundPath}' is only an AudioClip");
        if (_assets.TryGetValue(soundPath, out var cached)) return (DataAsset)cached.Get();
        var clip = new AudioClip { file = soundPath, ContentPath = soundPath };
        var problem = clip.ReadHeader(RootFolder);
        if (problem != null) throw from.Fail(problem);
        _assets[soundPath] = new CachedDocument { Value = clip };
        return clip;
    }

    /// <summary>A template named by an instance node or an "asset:" reference of another document.</summary>
    internal GameObject TemplateFor(string contentPath, DocumentContext from) => LoadTemplateCore(contentPath, from)!;

    /// <summary>Loads any document for the validator, deciding by its top-level key.</summary>
    internal void LoadForCheck(string contentPath)
    {
        if (!Found(contentPath, from: null)) return;
        var context = new DocumentContext(this, contentPath);
        DocumentKind kind;
        using (var document = Parse(contentPath)) kind = KindOf(document.RootElement, context);
        if (kind == DocumentKind.Asset) LoadAssetCore(contentPath, from: null);
        else LoadTemplateCore(contentPath, from: null);
    }

    private DataAsset? LoadAssetCore(string contentPath, DocumentContext? from)
    {
        if (_assets.TryGetValue(contentPath, out var cached)) return (DataAsset)cached.Get();
        if (!Found(contentPath, from)) return null;
        // The mistake is the reference's, not the document's: it is fine where it belongs.
        return ReadAsset(contentPath, from != null, out var otherKind) ?? throw from!.Fail($"expected a data asset; '{contentPath}' is {otherKind}");
    }

    /// <summary>The asset of the document, cached with its mistake if it has one; none, uncached, when a reference named a document of the other kind.</summary>
    private DataAsset? ReadAsset(string contentPath, bool referenced, out string? otherKind)
    {
        otherKind = null;
        var entry = new CachedDocument();
        _loading.Add((contentPath, false));
        try
        {
            using var document = Parse(contentPath);
            var context = new DocumentContext(this, contentPath);
            otherKind = referenced ? OtherKind(DocumentKind.Asset, document.RootElement, context) : null;
            if (otherKind != null) return null;
            Require(DocumentKind.Asset, document.RootElement, context);
            var asset = AssetReader.Create(document.RootElement, context, _types, out var fields);
            entry.Value = asset;
            _assets[contentPath] = entry;
            AssetReader.Fill(asset, fields, context);
            return asset;
        }
        catch (ContentException e)
        {
            entry.Error = e;
            _assets[contentPath] = entry;
            throw;
        }
        finally
        {
            _loading.RemoveAt(_loading.Count - 1);
        }
    }

    private GameObject? LoadTemplateCore(string contentPath, DocumentContext? from)
    {
        if (_templates.TryGetValue(contentPath, out var cached)) return (GameObject)cached.Get();
        if (!Found(contentPath, from)) return null;
        var entry = new CachedDocument();
        GameObject? built;
        string? otherKind;
        try
        {
            built = BuildTree(contentPath, entry, from != null, out otherKind);
        }
        catch (ContentException e)
        {
            entry.Error = e;
            _templates[contentPath] = entry;
            throw;
        }
        // The mistake is the reference's, not the document's: it is fine where it belongs.
        return built ?? throw from!.Fail($"expected a template; '{contentPath}' is {otherKind}");
    }

    /// <summary>Builds a document's tree; a template is cached as soon as its objects exist, so its own
    /// fields (and documents they load) may refer back to it.</summary>
    private GameObject? BuildTree(string contentPath, CachedDocument? cacheAs, bool referenced, out string? otherKind)
    {
        using var document = Parse(contentPath);
        var context = new DocumentContext(this, contentPath);
        otherKind = referenced ? OtherKind(DocumentKind.Tree, document.RootElement, context) : null;
        if (otherKind != null) return null;
        Require(DocumentKind.Tree, document.RootElement, context);
        var builder = new TreeBuilder(context, _types);
        _loading.Add((contentPath, true));
        try
        {
            var root = builder.BuildObjects(document.RootElement);
            _loading[^1] = (contentPath, false);
            if (cacheAs != null)
            {
                cacheAs.Value = root;
                _templates[contentPath] = cacheAs;
            }
            builder.FillFields();
            return root;
        }
        finally
        {
            _loading.RemoveAt(_loading.Count - 1);
        }
    }

    /// <summary>Whether the document exists. A reference from another document must name a real
    /// one, and no document may need itself to be built.</summary>
    private bool Found(string contentPath, DocumentContext? from)
    {
        var problem = ContentPaths.Problem(contentPath);
        if (problem != null) throw from?.Fail(problem) ?? new ContentException(contentPath, "$", problem);
        if (!File.Exists(ContentPaths.FullPath(RootFolder, contentPath)))
        {
            return from == null ? false : throw from.Fail($"no such document '{contentPath}'");
        }
        for (int i = 0; i < _loading.Count; i++)
        {
            if (_loading[i].Building && _loading[i].Path == contentPath)
            {
                var chain = new StringBuilder();
                for (int j = i; j < _loading.Count; j++) chain.Append(_loading[j].Path).Append(" -> ");
                chain.Append(contentPath);
                var message = $"document cycle: {chain}";
                throw from?.Fail(message) ?? new ContentException(ContentPaths.FileName(contentPath), "$", message);
            }
        }
        return true;
    }

    private JsonDocument Parse(string contentPath)
    {
        Task<JsonDocument>? ahead;
        lock (_readAhead)
        {
            _readAhead.Remove(contentPath, out ahead);
            // Read here first: no worker reads it again for nobody.
            _readAheadStarted.Add(contentPath);
        }
        return ahead != null ? ahead.GetAwaiter().GetResult() : ReadAndParse(contentPath);
    }

    private JsonDocument ReadAndParse(string contentPath)
    {
        var file = ContentPaths.FileName(contentPath);
        var bytes = ContentFile.Read(ContentPaths.FullPath(RootFolder, contentPath), ContentFile.DocumentBytes, file)
                    ?? throw new ContentException(file, "$", "no such document");
        var utf8 = ContentFile.Utf8(bytes, file);
        try
        {
            return JsonDocument.Parse(utf8, ParseOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "$", $"invalid JSON: {Reason(e)}");
        }
    }

    private static string Reason(JsonException e)
    {
        var message = e.Message;
        int position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (position >= 0) message = message[..position];
        return e.LineNumber.HasValue
            ? $"{message} (line {e.LineNumber + 1}, column {e.BytePositionInLine + 1})"
            : message;
    }

    private static DocumentKind KindOf(JsonElement root, DocumentContext context)
    {
        if (root.ValueKind == JsonValueKind.Object)
        {
            if (root.TryGetProperty("asset", out _)) return DocumentKind.Asset;
            if (root.TryGetProperty("name", out _) || root.TryGetProperty("instance", out _)) return DocumentKind.Tree;
        }
        throw context.Fail("expected an object with an \"asset\", \"name\" or \"instance\" key");
    }

    /// <summary>What the document is, in words, when it is not of <paramref name="kind"/>; null when it is.</summary>
    private static string? OtherKind(DocumentKind kind, JsonElement root, DocumentContext context)
    {
        if (KindOf(root, context) == kind) return null;
        if (kind == DocumentKind.Tree && root.GetProperty("asset") is { ValueKind: JsonValueKind.String } name) return $"a {name.GetString()} data asset";
        return kind == DocumentKind.Tree ? "a data asset" : "an object tree";
    }

    private static void Require(DocumentKind kind, JsonElement root, DocumentContext context)
    {
        if (KindOf(root, context) == kind) return;
        throw context.Fail(kind == DocumentKind.Asset
            ? "expected a data asset (an \"asset\" key), found an object tree"
            : "expected an object tree (a \"name\" or \"instance\" key), found a data asset");
    }
}
