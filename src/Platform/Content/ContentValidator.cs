namespace Boothway.Platform.Content;

/// <summary>Loads every document under the content root and lists every problem, one line each.</summary>
public static class ContentValidator
{
    public static IReadOnlyList<string> Validate(JsonContentLoader loader)
    {
        var problems = new List<string>();
        var root = loader.RootFolder;
        if (!Directory.Exists(root))
        {
            problems.Add(new ContentException(root, "$", "no such content folder").Message);
            return problems;
        }
        var paths = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*" + ContentPaths.Extension, SearchOption.AllDirectories))
        {
            paths.Add(ContentPaths.FromFile(root, file));
        }
        paths.Sort(StringComparer.Ordinal);
        // A broken template fails every document that uses it the same way; say it once.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in paths)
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
        return problems;
    }
}
