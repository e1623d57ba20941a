/*
 * Checks what the game asks of its host through the static HostRequests: opening a URL, quitting
 * and restarting. Because that state is shared, the class belongs to the "Static state" collection
 * and clears up after each test.
 */
using Boothway.Platform.Hosting;

namespace Boothway.Tests.Platform.Hosting;

[Collection("Static state")]
public sealed class HostRequestsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so no flag or opener
    /// carries over.
    /// </summary>
    public void Dispose()
    {
        HostRequests.Reset();
        HostRequests.UrlOpener = null;
    }

    [Theory]
    [InlineData("https://example.org/boothway", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org; rm -rf /", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesReachTheOpener(string url, bool opened)
    {
        var seen = new List<Uri>();
        HostRequests.UrlOpener = seen.Add;

        Assert.Equal(opened, HostRequests.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    [Fact]
    public void QuitAndRestartAreFlagsTheHostTakes()
    {
        Boothway.Game.Framework.UtilScript.QuitGame();
        Boothway.Game.Framework.UtilScript.RestartGame();
        Assert.True(HostRequests.QuitRequested);
        Assert.True(HostRequests.RestartRequested);

        // Taking the restart clears its flag, so one request is not served twice.
        HostRequests.RestartTaken();
        Assert.False(HostRequests.RestartRequested);
    }
}
