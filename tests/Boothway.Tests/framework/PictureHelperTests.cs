/*
 * Checks how UtilScript turns image bytes into textures and cached files into sprites, and that
 * unusable bytes give null instead of an exception. The inputs are a shipped PNG, a tiny embedded
 * JPEG and several kinds of broken data. Each test has its own temporary folder, which Dispose
 * removes.
 */
using System.Buffers.Binary;
using Boothway.Game.Framework;
using Boothway.Platform.Rendering;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public sealed class PictureHelperTests : IDisposable
{
    // A 2 x 2 red JPEG.
    private const string RedJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgICAgMCAgIDAwMDBAYEBAQEBAgGBgUGCQgKCgkICQkKDA8MCgsOCwkJDRENDg8QEBEQCgwSExIQEw8QEBD/2wBDAQMDAwQDBAgEBAgQCwkLEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBD/wAARCAACAAIDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACP/EABQQAQAAAAAAAAAAAAAAAAAAAAD/xAAVAQEBAAAAAAAAAAAAAAAAAAAHCf/EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAMAwEAAhEDEQA/ADoDFU3/2Q==";

    private readonly string _dataDir = Directory.CreateTempSubdirectory("boothway-pictures-").FullName;

    public PictureHelperTests() => new TestWorld();

    public void Dispose()
    {
        // UtilScript may still point at the temporary folder through UseDataFolder, so it is reset
        // before the folder goes.
        UtilScript.ResetShared();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Reads the file again on each use, so a test may change the array it gets without spoiling
    /// the next read.
    /// </summary>
    private static byte[] ShippedPng => File.ReadAllBytes(Path.Combine(TestWorld.ShippedContent, "UI", "Sprites", "IconCoin.png"));

    [Fact]
    public void PngAndJpegBytesBecomePictures()
    {
        var png = UtilScript.GetTextureFromByte(ShippedPng)!;
        var jpeg = UtilScript.GetTextureFromByte(Convert.FromBase64String(RedJpeg))!;

        Assert.Equal((128, 128), (png.Width, png.Height));
        // Four bytes a pixel: 128 * 128 * 4 = 65,536.
        Assert.Equal(128 * 128 * 4, png.Rgba.Length);
        Assert.Equal((2, 2), (jpeg.Width, jpeg.Height));
        // JPEG is lossy, so red and green are only held to bounds. The format has no transparency,
        // so alpha must be filled in as 255.
        Assert.True(jpeg.Rgba[0] > 200 && jpeg.Rgba[1] < 60 && jpeg.Rgba[3] == 255);
    }

    [Fact]
    public void BytesThatAreNoSanePictureGiveNoneAndNeverThrow()
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(3);
        var noise = new byte[300];
        random.NextBytes(noise);
        byte[] huge = ShippedPng;
        // The header claims a picture far too large to be a real one.
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 100_000);
        // A PNG header holds the width at byte 16 and the height at byte 20, both big-endian. At
        // four bytes a pixel this claim would need 40 billion bytes, so it must be refused.
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 100_000);

        Assert.Null(UtilScript.GetTextureFromByte(null));
        Assert.Null(UtilScript.GetTextureFromByte([]));
        Assert.Null(UtilScript.GetTextureFromByte(noise));
        // Forty bytes cover the signature and header (8 + 25 = 33) but no complete picture data.
        Assert.Null(UtilScript.GetTextureFromByte(ShippedPng[..40]));
        Assert.Null(UtilScript.GetTextureFromByte(huge));
    }

    [Fact]
    public void ACachedPictureBecomesASpriteOfItsSize()
    {
        // The folder has to be set before the cache is written, as the sprite is then looked up
        // there by the same name.
        UtilScript.UseDataFolder(_dataDir);
        UtilScript.CacheCreate("coin.png", ShippedPng);

        var sprite = UtilScript.GetSpriteFromTexture("coin.png")!;

        Assert.Equal((128, 128), (sprite.PixelWidth, sprite.PixelHeight));
        Assert.NotNull(sprite.picture);
        Assert.Null(UtilScript.GetSpriteFromTexture("missing.png"));
    }
}
