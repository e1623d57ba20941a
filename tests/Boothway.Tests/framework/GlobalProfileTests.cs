/*
 * Checks the device profile that Global derives from DeviceInfo: tall or tablet screen, low
 * memory, first-run settings and quality level. The profile is worked out once, at the first
 * look-up or through EnsureProfile, so each test sets its device values before touching Global. A
 * log sink in memory lets the tests check the reported lines as well.
 */
using Boothway.Game.Framework;
using Boothway.Platform.Devices;
using Boothway.Platform.Logging;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public sealed class GlobalProfileTests
{
    private readonly MemoryLogSink _log = new();

    public GlobalProfileTests()
    {
        // The world comes first and nothing here reads Global, so the profile is still open when a
        // test begins.
        _ = new TestWorld();
        Log.AddSink(_log);
    }

    /// <summary>
    /// 2400 / 1080 is about 2.22 and counts as tall, while 1.78 and 2.13 do not. The tablet row has
    /// a diagonal of 2560 pixels, about 9.7 inches at 264 dpi; the first row has about 6.6.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 400f, true, false)]
    [InlineData(1080, 1920, 400f, false, false)]
    [InlineData(470, 1000, 400f, false, false)]
    [InlineData(2048, 1536, 264f, false, true)]
    public void ScreenDecidesTallAndTablet(int width, int height, float dpi, bool tall, bool tablet)
    {
        DeviceInfo.ScreenWidth = width;
        DeviceInfo.ScreenHeight = height;
        DeviceInfo.Dpi = dpi;

        Assert.Equal(tall, Global.isOverYPhone);
        Assert.Equal(tablet, Global.isTablet);
        Assert.Contains($"#Global: Width: {width}, Height: {height}, isOverYPhone: {tall}, isTablet: {tablet}, isLowMemoryDevice: False", _log.Lines);
    }

    /// <summary>
    /// The limit itself still counts as low memory, so the pair pins both sides of the boundary.
    /// </summary>
    [Theory]
    [InlineData(1256, true)]
    [InlineData(1257, false)]
    public void LowMemoryIsAtMostTheLimit(int megabytes, bool low)
    {
        DeviceInfo.SystemMemoryMegabytes = megabytes;

        Assert.Equal(low, Global.isLowMemoryDevice);
        Assert.Contains("#UtilScript: Device Memory: " + megabytes, _log.Lines);
    }

    [Fact]
    public void ProfileIsWorkedOutOnceAtTheFirstLookUpOfTheSavedState()
    {
        DeviceInfo.ScreenHeight = 2400;
        // Reading any saved setting is enough to fix the profile. The later height of 1920
        // therefore changes nothing, and the log holds a single profile line.
        _ = Global.sound;
        DeviceInfo.ScreenHeight = 1920;

        Assert.True(Global.isOverYPhone);
        Assert.Single(_log.Lines, line => line.StartsWith("#Global: Width:", StringComparison.Ordinal));
    }

    /// <summary>
    /// A system language without support, such as "de", falls back to "en". Sound starts on and
    /// vibration off.
    /// </summary>
    [Theory]
    [InlineData("en", "en")]
    [InlineData("tr", "tr")]
    [InlineData("de", "en")]
    public void FirstRunSwitches(string systemLanguage, string language)
    {
        DeviceInfo.SystemLanguage = systemLanguage;

        Assert.Equal(1, Global.sound);
        Assert.Equal(0, Global.vibration);
        Assert.Equal(language, Global.language);
    }

    [Fact]
    public void NoQualityChangeWhenLevelOneIsAlreadyActive()
    {
        int changes = 0;
        // Counting events catches a needless set to the same level, which the final level would
        // not show.
        DeviceInfo.QualityLevelChanged += _ => changes++;

        Global.EnsureProfile();

        Assert.Equal(0, changes);
        Assert.DoesNotContain(_log.Lines, line => line.Contains("Quality Level", StringComparison.Ordinal));
    }

    [Fact]
    public void AnotherStartLevelIsSetToOne()
    {
        DeviceInfo.SetQualityLevel(0);

        Global.EnsureProfile();

        Assert.Equal(1, DeviceInfo.QualityLevel);
        Assert.Contains("#UtilScript: Current Quality Level: 0, Setting to: 1", _log.Lines);
    }

    [Fact]
    public void LowMemoryDeviceMayLowerTheResolutionAndTheQuality()
    {
        DeviceInfo.ScreenWidth = 1080;
        DeviceInfo.ScreenHeight = 2400;
        DeviceInfo.SystemMemoryMegabytes = 1024;
        (int, int, bool)? requested = null;
        DeviceInfo.ResolutionRequested += (w, h, full) => requested = (w, h, full);
        // The permission and the handler must both be in place before the profile is worked out,
        // since the request is raised during that call.
        Global.lowerResolutionOnLowMemoryDevice = true;

        Global.EnsureProfile();

        // Both sides shrink by the same factor: 1080 / 1.4 is 771.4 and 2400 / 1.4 is 1714.3.
        // Global's own screen size follows the request.
        Assert.Equal((771, 1714, true), requested);
        Assert.Equal((771, 1714), (Global.screenWidth, Global.screenHeight));
        Assert.Equal(0, DeviceInfo.QualityLevel);
        Assert.Contains("#Global: Low Memory Device Detected. New Resolution Setting. Width: 771, Height: 1714", _log.Lines);
    }
}
