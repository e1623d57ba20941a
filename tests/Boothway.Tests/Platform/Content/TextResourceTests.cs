/*
 * Checks how JsonContentLoader reads plain text and single pictures from a content folder. Each
 * test uses its own temporary folder, which Dispose deletes, and loads through a loader rooted
 * there. A missing file gives null, whereas a path that leaves the folder or is malformed throws
 * ContentException.
 */
using Boothway.Platform.Content;

namespace Boothway.Tests.Platform;

public class TextResourceTests : IDisposable
{
    // A 1 x 1 PNG: the loader reads the size from its header.
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    private readonly string _root = Directory.CreateTempSubdirectory("boothway-text-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private JsonContentLoader Loader() => new(_root);

    private void Write(string relativePath, byte[] bytes)
    {
        var file = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    [Fact]
    public void TextIsReadByItsPathWithoutExtensionAndAMissingOneIsNone()
    {
        // The bytes begin with a UTF-8 byte order mark, which must not appear in the result, and
        // hold a non-ASCII letter that must survive.
        Write("Localization/Lang_tr.xml", "\uFEFF<l>Gişe</l>"u8.ToArray());

        Assert.Equal("<l>Gişe</l>", Loader().LoadText("Localization/Lang_tr"));
        Assert.Null(Loader().LoadText("Localization/Lang_de"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Localization/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Localization\\Lang_en")]
    [InlineData("C:/Lang_en")]
    public void PathsThatLeaveTheContentFolderAreContentMistakes(string path)
    {
        Assert.Throws<ContentException>(() => Loader().LoadText(path));
        // Pictures are named with their extension and text without it, so the suffix is added
        // here.
        Assert.Throws<ContentException>(() => Loader().LoadPicture(path + ".png"));
    }

    [Fact]
    public void PictureIsOneSpriteOfItsSizeAndAMissingOneIsNone()
    {
        Write("Localization/Assets/en/Sign.png", OnePixelPng);
        var loader = Loader();

        var sprite = loader.LoadPicture("Localization/Assets/en/Sign.png");

        Assert.NotNull(sprite);
        Assert.Equal((1, 1), (sprite!.PixelWidth, sprite.PixelHeight));
        // A second request returns the same sprite object, not an equal copy.
        Assert.Same(sprite, loader.LoadPicture("Localization/Assets/en/Sign.png"));
        Assert.Null(loader.LoadPicture("Localization/Assets/tr/Sign.png"));
    }
}
