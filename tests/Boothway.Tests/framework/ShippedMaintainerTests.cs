/*
 * Starts the shipped game at a given screen size, runs one frame and checks the state its start-up
 * leaves: the camera's view, the hidden loading popup, the frame rate and the net check list.
 */
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Platform.Devices;
using Boothway.Platform.Hosting;

namespace Boothway.Tests.Framework;

/// <summary>The shipped main scene on screens of different shapes.</summary>
[Collection("Static state")]
public sealed class ShippedMaintainerTests
{
    [Theory]
    [InlineData(1080, 1920, 50f)]
    [InlineData(1080, 2400, 59f)]
    public void TallWindowsSeeAWiderView(int width, int height, float fieldOfView)
    {
        _ = new TestWorld();
        // The size is set before the session starts. 1920 / 1080 is about 1.78 and 2400 / 1080
        // about 2.22.
        DeviceInfo.ScreenWidth = width;
        DeviceInfo.ScreenHeight = height;
        using var session = GameSession.Start(new SessionOptions { ContentDirectory = TestWorld.ShippedContent });
        session.Scene.Step(TestWorld.Frame);

        var maintainer = Maintainer.Instance!;
        Assert.Equal(fieldOfView, session.Scene.MainCamera!.fieldOfView);
        Assert.False(maintainer.loadingPopup!.ActiveSelf);
        Assert.Equal(60, HostBehaviour.TargetFrameRate);
        Assert.Equal(2, Global.netCheckURLs.Count);
    }
}
