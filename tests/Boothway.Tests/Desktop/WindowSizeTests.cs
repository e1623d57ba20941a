/*
 * Checks the window size that WindowSize.FitPortrait chooses for a given screen.
 */
using Boothway.Desktop.Window;

namespace Boothway.Tests.Desktop;

public class WindowSizeTests
{
    /// <summary>
    /// Nine tenths of the height decides first: 1080 gives 972, and 972 * 9 / 16 = 546.75 is cut to
    /// 546. A width of 0 gives 540 by 960.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(1920, 1080, 546, 972)]
    [InlineData(2560, 1440, 729, 1296)]
    // A screen narrower than the game's shape: the width decides.
    [InlineData(600, 1920, 540, 960)]
    [InlineData(0, 1080, 540, 960)]
    public void PortraitWindowFitsTheScreen(int screenWidth, int screenHeight, int width, int height)
    {
        var size = WindowSize.FitPortrait(screenWidth, screenHeight);

        Assert.Equal((width, height), size);
    }
}
