/*
 * Tests a request passed through a file: Send writes it into the data folder, and a FrontRequest
 * watching the same folder returns true once from Poll and removes it. Poll is given the time in
 * seconds, so the tests step through check intervals without waiting.
 */
using Boothway.Platform.Hosting;
using Boothway.Platform.Storage;

namespace Boothway.Tests.Platform.Storage;

public sealed class FrontRequestTests : IDisposable
{
    /// <summary>
    /// Send and the watcher must get the same names, since the request's file name comes from them.
    /// </summary>
    private static readonly AppNames Names = new("Test", "test");

    private readonly string _dir = Directory.CreateTempSubdirectory("boothway-front-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string RequestPath => Path.Combine(_dir, Names.FrontFile);

    [Fact]
    public void EachRequestIsTakenOnceAtTheNextCheck()
    {
        var watch = new FrontRequest(_dir, Names);
        Assert.False(watch.Poll(0));

        Assert.True(FrontRequest.Send(_dir, Names));
        // Not looked for again before the interval is up.
        Assert.False(watch.Poll(FrontRequest.CheckIntervalSeconds * 0.5));
        // The Poll at 0 was a check, so the next falls due one interval later, the bound included.
        Assert.True(watch.Poll(FrontRequest.CheckIntervalSeconds));
        Assert.False(File.Exists(RequestPath));
        Assert.False(watch.Poll(FrontRequest.CheckIntervalSeconds * 2));

        Assert.True(FrontRequest.Send(_dir, Names));
        Assert.True(watch.Poll(FrontRequest.CheckIntervalSeconds * 3));
        Assert.False(watch.Poll(FrontRequest.CheckIntervalSeconds * 4));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("folder")]
    public void ARequestLeftFromBeforeTheGameDoesNothing(string left)
    {
        switch (left)
        {
            case "garbage":
                File.WriteAllBytes(RequestPath, [0xff, 0x00, 0xfe, (byte)'\n', 0x80]);
                break;
            case "empty":
                File.WriteAllBytes(RequestPath, []);
                break;
            case "folder":
                Directory.CreateDirectory(RequestPath);
                break;
        }

        // The watcher is created after the leftover, so none of its four checks may report it.
        var watch = new FrontRequest(_dir, Names);
        for (int i = 0; i < 4; i++) Assert.False(watch.Poll(i * FrontRequest.CheckIntervalSeconds));
        // A file is cleared away; a folder in its place stays, and no request can be written.
        Assert.Equal(left == "folder", Directory.Exists(RequestPath));
        // File.Exists is false for a folder too, so this holds in all three cases.
        Assert.False(File.Exists(RequestPath));

        Assert.Equal(left != "folder", FrontRequest.Send(_dir, Names));
        Assert.Equal(left != "folder", watch.Poll(4 * FrontRequest.CheckIntervalSeconds));
    }

    [Fact]
    public void ARequestIntoAFolderThatIsNotThereIsRefusedQuietly()
    {
        // Send must return false here; an exception would fail the test.
        Assert.False(FrontRequest.Send(Path.Combine(_dir, "missing"), Names));
    }
}
