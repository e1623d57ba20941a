namespace Boothway.Platform.Content;

/// <summary>Content paths ("Plazas/Plaza0") and the files they name under the content root.</summary>
public static class ContentPaths
{
    public const string Extension = ".json";

    /// <summary>The files a text resource may be, in the order they are looked for.</summary>
    public static readonly string[] TextExtensions = { ".xml", ".txt" };

    /// <summary>Why the path is not a content path inside the root, or null when it is one.</summary>
    public static string? Problem(string contentPath)
    {
        if (string.IsNullOrEmpty(contentPath)) return "expected a content path like 'Folder/Name'";
        if (contentPath.Contains('\\') || contentPath.Contains(':') || contentPath[0] == '/' || Path.IsPathRooted(contentPath))
        {
            return $"content path '{contentPath}' must be relative, with '/' between folders";
        }
        foreach (var segment in contentPath.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return $"content path '{contentPath}' leaves the content root or has an empty part";
            }
        }
        return null;
    }

    /// <summary>The document's name in messages, relative to the root.</summary>
    public static string FileName(string contentPath) => contentPath + Extension;

    public static string FullPath(string root, string contentPath) =>
        Path.Combine(root, contentPath.Replace('/', Path.DirectorySeparatorChar) + Extension);

    /// <summary>A file under the root named with its own extension ("UI/Sprites/Hand.png").</summary>
    public static string FileUnder(string root, string relativePath) =>
        Path.Combine(root, relativePath.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The content path of a document file found under the root.</summary>
    public static string FromFile(string root, string file)
    {
        var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
        return relative.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? relative[..^Extension.Length] : relative;
    }
}
