/*
 * Tests the parts of UtilScript that keep state or need time: the file cache and the chain of
 * delayed actions. The cache folder is static, so a new TestWorld is built before each test and
 * tests that cache must call UseDataFolder first. Each test instance has its own temporary folder,
 * which Dispose removes.
 */
using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public sealed class UtilScriptStateTests : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "boothway-cache-" + Guid.NewGuid().ToString("N"));

    public UtilScriptStateTests() => _ = new TestWorld();

    [Fact]
    public void CacheKeepsFilesInsideItsFolder()
    {
        UtilScript.UseDataFolder(_dataFolder);

        UtilScript.CacheCreate("picture.png", new byte[] { 1, 2, 3 });
        Assert.True(UtilScript.IsCached("picture.png"));
        Assert.Equal(new byte[] { 1, 2, 3 }, UtilScript.CacheRead("picture.png"));
        Assert.True(File.Exists(Path.Combine(_dataFolder, "CachedData", "picture.png")));
        UtilScript.CacheDelete("picture.png");
        Assert.False(UtilScript.IsCached("picture.png"));
    }

    /// <summary>
    /// Covers parent paths, a subfolder, an absolute path and an empty name. All must be refused
    /// quietly: no exception, nothing cached, null on reading.
    /// </summary>
    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("..")]
    [InlineData("sub/file")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void CacheRefusesNamesThatLeaveItsFolder(string name)
    {
        UtilScript.UseDataFolder(_dataFolder);

        UtilScript.CacheCreate(name, new byte[] { 1 });

        Assert.False(UtilScript.IsCached(name));
        Assert.Null(UtilScript.CacheRead(name));
        // From the CachedData subfolder, "../prefs.json" would land exactly here.
        Assert.False(File.Exists(Path.Combine(_dataFolder, "prefs.json")));
    }

    [Fact]
    public void WithoutADataFolderNothingIsCached()
    {
        // No UseDataFolder call comes first, so the write must be ignored rather than throw.
        UtilScript.CacheCreate("picture.png", new byte[] { 1 });
        Assert.Null(UtilScript.CacheFolder);
        Assert.False(UtilScript.IsCached("picture.png"));
    }

    [Fact]
    public void ChainMethodRunsEachStepAfterItsOwnDelay()
    {
        var world = new TestWorld();
        var host = world.Scene.CreateObject("Host").AddComponent<Host>();
        var done = new List<string>();

        UtilScript.ChainMethod(host, new[]
        {
            new ChainedAction(0f, () => done.Add("now")),
            new ChainedAction(0.5f, () => done.Add("half")),
            new ChainedAction(1f, () => done.Add("later")),
        });
        // Checked before any frame is stepped, so a zero delay must run inside the ChainMethod
        // call itself. At 0.6 s only the half-second step has joined it; by 1.6 s the last has
        // run.
        Assert.Equal(new[] { "now" }, done);
        world.StepSeconds(0.6f);
        Assert.Equal(new[] { "now", "half" }, done);
        world.StepSeconds(1f);
        Assert.Equal(new[] { "now", "half", "later" }, done);
    }

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws when it is missing.
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// An empty component, there only to give ChainMethod something in the scene to run on.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }
}
