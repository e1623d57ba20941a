namespace Boothway.Platform.Content;

/// <summary>
/// A mistake in authored content, reported like a compiler error on one line:
/// "<c>file: $.json.path: what was expected</c>". The host prints the message, never a stack trace.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string problem)
        : base($"{file}: {jsonPath}: {OneLine(problem)}")
    {
        File = file;
        JsonPath = jsonPath;
        Problem = OneLine(problem);
    }

    /// <summary>The document, relative to the content root ("Plazas/Plaza0.json").</summary>
    public string File { get; }

    /// <summary>Where in the document, as a JSON path ("$.children[2].components[0]").</summary>
    public string JsonPath { get; }

    public string Problem { get; }

    /// <summary>Every mistake found in the document, this one first; a single one for most mistakes.</summary>
    public IReadOnlyList<ContentException> All { get; private init; } = Array.Empty<ContentException>();

    /// <summary>The first mistake, carrying all of them.</summary>
    public static ContentException Of(IReadOnlyList<ContentException> problems)
    {
        var first = problems[0];
        return new ContentException(first.File, first.JsonPath, first.Problem) { All = problems };
    }

    /// <summary>The one-line messages of every mistake found.</summary>
    public IEnumerable<string> Lines()
    {
        if (All.Count == 0)
        {
            yield return Message;
            yield break;
        }
        foreach (var problem in All) yield return problem.Message;
    }

    private static string OneLine(string text) =>
        text.Contains('\n') || text.Contains('\r') ? text.ReplaceLineEndings(" ") : text;
}
