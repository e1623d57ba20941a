using Boothway.Desktop;

namespace Boothway.Tests.Desktop;

/// <summary>The content is found beside the executable, or in the resources of the macOS bundle it runs in.</summary>
public sealed class ContentFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("boothway-content-folder-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("Boothway.app/Contents/MacOS", "Boothway.app/Contents/Resources/content", "Boothway.app/Contents/Resources/content")]
    [InlineData("Boothway.app/Contents/MacOS/", "Boothway.app/Contents/Resources/content", "Boothway.app/Contents/Resources/content")]
    // A bundle without content in its resources, or a MacOS folder outside one, is a plain folder.
    [InlineData("Boothway.app/Contents/MacOS", "Boothway.app/Contents/MacOS/content", "Boothway.app/Contents/MacOS/content")]
    [InlineData("games/MacOS", "games/Resources/content", "games/MacOS/content")]
    [InlineData("Games & Fun 100%/boothway-1.1.0-linux-x64", "Games & Fun 100%/boothway-1.1.0-linux-x64/content", "Games & Fun 100%/boothway-1.1.0-linux-x64/content")]
    public void TheContentIsLookedForWhereTheReleaseLaysItOut(string executableFolder, string contentMadeAt, string expected)
    {
        Directory.CreateDirectory(Path.Combine(_root, contentMadeAt));
        string folder = Path.Combine(_root, executableFolder.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(folder);

        string found = ContentFolder.Default(folder);

        Assert.Equal(Path.GetFullPath(Path.Combine(_root, expected)), Path.GetFullPath(found));
    }
}
