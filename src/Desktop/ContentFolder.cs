namespace Boothway.Desktop;

/// <summary>Where the game's content is when --content-dir is not given.</summary>
public static class ContentFolder
{
    /// <summary>
    /// content/ beside the executable, or, when the executable sits in Contents/MacOS of a macOS
    /// bundle, the bundle's Contents/Resources/content: code signing treats everything in
    /// Contents/MacOS as code, so the content cannot live there.
    /// </summary>
    public static string Default(string executableFolder)
    {
        var folder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(executableFolder));
        if (folder.Name == "MacOS" && folder.Parent is { Name: "Contents" } contents)
        {
            string resources = Path.Combine(contents.FullName, "Resources", "content");
            if (Directory.Exists(resources)) return resources;
        }
        return Path.Combine(executableFolder, "content");
    }
}
