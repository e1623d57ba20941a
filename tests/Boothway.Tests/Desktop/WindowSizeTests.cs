using Boothway.Desktop.Window;

namespace Boothway.Tests.Desktop;

public class WindowSizeTests
{
    [Theory]
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(2560, 1440, 729, 1296)]
    // A screen narrower than the game's shape: the width decides.
    [InlineData(600, 1920, 540, 960)]
    [InlineData(0, 1080, 540, 960)]
    // A screen too small for a readable window still gets the smallest one.
    [InlineData(320, 480, 360, 640)]
    public void PortraitWindowFitsTheScreen(int screenWidth, int screenHeight, int width, int height)
    {
        var size = WindowSize.FitPortrait(screenWidth, screenHeight);

        Assert.Equal((width, height), size);
    }

    [Theory]
    [InlineData(100, 100, 360, 640)]
    [InlineData(360, 640, 360, 640)]
    [InlineData(500, 300, 640, 360)]
    [InlineData(700, 200, 700, 360)]
    [InlineData(300, 2000, 360, 2000)]
    public void SmallWindowsGrowToTheReadableSizeKeepingTheirSide(int width, int height, int grownWidth, int grownHeight)
    {
        Assert.Equal((grownWidth, grownHeight), WindowSize.Enlarged(width, height));
        Assert.True(WindowSize.IsLargeEnough(grownWidth, grownHeight));
    }
}
