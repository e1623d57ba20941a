using Boothway.Platform.Core;

namespace Boothway.Platform.Content;

/// <summary>What reading one document needs: its name for messages, the current JSON path,
/// its root object for "@" references and the loader for "asset:" references.</summary>
internal sealed class DocumentContext
{
    public DocumentContext(JsonContentLoader loader, string contentPath)
    {
        Loader = loader;
        ContentPath = contentPath;
        File = ContentPaths.FileName(contentPath);
    }

    public JsonContentLoader Loader { get; }

    public string ContentPath { get; }

    public string File { get; }

    public JsonPath Path { get; } = new();

    /// <summary>The root of the object tree being built; none in a data asset.</summary>
    public GameObject? Root { get; set; }

    public ContentException Fail(string problem) => new(File, Path.ToString(), problem);

    private List<ContentException>? _reported;

    /// <summary>A mistake noted without stopping; <see cref="ThrowReported"/> fails the document with all of them.</summary>
    public void Report(ContentException problem) => (_reported ??= new List<ContentException>()).Add(problem);

    public void ThrowReported()
    {
        if (_reported == null || _reported.Count == 0) return;
        var all = _reported;
        _reported = null;
        throw ContentException.Of(all);
    }
}
