namespace Boothway.Platform.Content;

/// <summary>Loads content documents and lists every problem, one line each.</summary>
public static class ContentValidator
{
    /// <summary>
    /// Every document under the content root, referenced or not, for authoring: a document
    /// nothing names yet is checked too.
    /// </summary>
    public static IReadOnlyList<string> Validate(JsonContentLoader loader)
    {
        var root = loader.RootFolder;
        if (!Directory.Exists(root)) return new[] { NoFolder(root) };
        var paths = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*" + ContentPaths.Extension, SearchOption.AllDirectories))
        {
            paths.Add(ContentPaths.FromFile(root, file));
        }
        paths.Sort(StringComparer.Ordinal);
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in paths) Check(loader, path, problems, seen);
        return problems;
    }

    /// <summary>
    /// The documents a game starts from and everything they name, through every reference;
    /// nothing else in the folder is read. A required document that is missing is a problem.
    /// </summary>
    public static IReadOnlyList<string> ValidateFrom(JsonContentLoader loader, IReadOnlyList<ContentRoot> roots)
    {
        var root = loader.RootFolder;
        if (!Directory.Exists(root)) return new[] { NoFolder(root) };
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in roots)
        {
            var pathProblem = ContentPaths.Problem(start.ContentPath);
            if (pathProblem == null && !File.Exists(ContentPaths.FullPath(root, start.ContentPath)))
            {
                if (start.Required) problems.Add(new ContentException(ContentPaths.FileName(start.ContentPath), "$", $"no such document; {start.Why}").Message);
                continue;
            }
            Check(loader, start.ContentPath, problems, seen);
        }
        return problems;
    }

    // A broken template fails every document that uses it the same way; say it once.
    private static void Check(JsonContentLoader loader, string path, List<string> problems, HashSet<string> seen)
    {
        try
        {
            loader.LoadForCheck(path);
        }
        catch (ContentException e)
        {
            foreach (string line in e.Lines())
            {
                if (seen.Add(line)) problems.Add(line);
            }
        }
    }

    private static string NoFolder(string root) => new ContentException(root, "$", "no such content folder").Message;
}

/// <summary>A document a game loads by its path, not through a reference; <see cref="Why"/> says what needs it.</summary>
public readonly record struct ContentRoot(string ContentPath, bool Required, string Why);
