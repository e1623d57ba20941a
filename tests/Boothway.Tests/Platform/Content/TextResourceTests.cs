/*
 * Covers reading plain text and PNG pictures by content path, including what is refused: paths
 * outside the root, invalid UTF-8, oversized text and pictures that do not decode. Tests write raw
 * bytes into a temporary folder and load them through a fresh JsonContentLoader. A missing file
 * gives null, while a bad path or bad data throws a ContentException.
 */
using Boothway.Platform.Content;

namespace Boothway.Tests.Platform;

public class TextResourceTests : IDisposable
{
    // A 1 x 1 PNG: the loader decodes it whole and keeps its size.
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("boothway-text-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private JsonContentLoader Loader() => new(_root);

    /// <summary>
    /// Takes bytes, not a string, so that byte order marks and invalid sequences reach the disk
    /// unchanged.
    /// </summary>
    private void Write(string relativePath, byte[] bytes)
    {
        var file = Path.Combine(_root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    [Fact]
    public void TextIsReadByItsPathWithoutExtensionAndAMissingOneIsNone()
    {
        // The leading mark must be stripped, since the expected text starts at the tag.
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
        // A repeated load through one loader shares the sprite.
        Assert.Same(sprite, loader.LoadPicture("Localization/Assets/en/Sign.png"));
        Assert.Null(loader.LoadPicture("Localization/Assets/tr/Sign.png"));
    }

    [Fact]
    public void TextThatIsNotUtf8IsAMistakeOfItsFileAtItsLine()
    {
        Write("Localization/Lang_tr.xml", [.. "<l>\n<e>"u8, 0xC3, 0x28, .. "</e></l>"u8]);

        var error = Assert.Throws<ContentException>(() => Loader().LoadText("Localization/Lang_tr"));

        Assert.Equal("Localization/Lang_tr.xml: line 2: the file is not valid UTF-8 text (byte 7)", error.Message);
    }

    [Fact]
    public void TextAboveItsBoundIsRefusedUnread()
    {
        // Setting the length makes the file one byte too large without writing its content.
        using (var file = File.Create(Path.Combine(_root, "Big.txt"))) file.SetLength(ContentFile.TextBytes + 1);

        var error = Assert.Throws<ContentException>(() => Loader().LoadText("Big"));

        Assert.Equal("Big.txt: $: larger than 2 MB", error.Message);
    }

    // How a picture is broken, and what the loader says of it.
    [Theory]
    [InlineData("cut short", "'Sign.png' is a damaged PNG picture (cut short or corrupted)")]
    [InlineData("huge", "'Sign.png' is 100000 x 1 pixels; expected 1 to 8192 a side")]
    [InlineData("text", "'Sign.png' is not a PNG picture")]
    public void APictureThatDoesNotDecodeIsAContentMistake(string broken, string expected)
    {
        // Cutting 20 bytes removes the 12-byte end chunk and part of what precedes it.
        byte[] bytes = broken switch
        {
            "cut short" => OnePixelPng[..(OnePixelPng.Length - 20)],
            "huge" => WithWidth(OnePixelPng, 100000),
            _ => "not a picture"u8.ToArray(),
        };
        Write("Sign.png", bytes);

        var error = Assert.Throws<ContentException>(() => Loader().LoadPicture("Sign.png"));

        Assert.Equal("Sign.png: $: " + expected, error.Message);
    }

    private static byte[] WithWidth(byte[] png, int width)
    {
        var copy = (byte[])png.Clone();
        // The width follows the 8-byte signature and the header chunk's 4-byte length and 4-byte
        // type, so it starts at offset 16, big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        return copy;
    }
}
