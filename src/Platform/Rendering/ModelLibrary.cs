using Boothway.Platform.Content;
using Boothway.Platform.Logging;

namespace Boothway.Platform.Rendering;

/// <summary>
/// The model files of the run by content path ("Models/Booth" reads Models/Booth.obj under the
/// content folder), read once and shared. A model that cannot be read is reported once and is
/// then absent, so its renderers fall back to their shape. A release of unused assets drops the
/// models no renderer holds; they are read again when next asked for.
/// </summary>
public static class ModelLibrary
{
    private static readonly AssetCache Cache = new();
    private static readonly object Reading = new();

    /// <summary>The content folder of the run; the session that starts the game sets it.</summary>
    public static string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static MeshData? Get(string contentPath)
    {
        if (string.IsNullOrEmpty(contentPath)) return null;
        // One reader at a time, so a model is read once however many ask for it together.
        lock (Reading)
        {
            if (Cache.TryGetValue(contentPath, out var entry)) return (MeshData?)entry.Value;
            var mesh = Read(contentPath);
            Cache[contentPath] = new CachedDocument { Value = mesh };
            return mesh;
        }
    }

    /// <summary>Puts a model under a path without a file (tests, generated models).</summary>
    public static void Register(string contentPath, MeshData mesh)
    {
        Cache[contentPath] = new CachedDocument { Value = mesh, Kept = true };
    }

    public static void Reset()
    {
        Cache.Clear();
        ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
    }

    internal static void AddCaches(List<AssetCache> caches) => caches.Add(Cache);

    private static MeshData? Read(string contentPath)
    {
        string relative = Path.HasExtension(contentPath) ? contentPath : contentPath + ".obj";
        string file = Path.Combine(ContentDirectory, relative);
        string problem;
        try
        {
            problem = ContentFile.TryRead(file, ContentFile.ModelBytes, out var bytes) ?? (bytes == null ? "no such file" : "");
            if (bytes != null && problem.Length == 0) return ObjReader.Parse(ContentFile.Text(bytes, relative));
        }
        catch (FormatException e)
        {
            problem = e.Message;
        }
        catch (ContentException e)
        {
            problem = e.Problem;
        }
        Log.Error($"{relative}: model not loaded: {problem}");
        return null;
    }
}
