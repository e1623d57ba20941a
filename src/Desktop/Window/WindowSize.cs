namespace Boothway.Desktop.Window;

/// <summary>The size of a portrait window that fits a screen.</summary>
public static class WindowSize
{
    /// <summary>Portrait shape of the game: width over height.</summary>
    public const float PortraitAspect = 9f / 16f;

    // Leaves room for the desktop's bars and the window's frame.
    private const float ScreenShare = 0.9f;

    public static (int Width, int Height) FitPortrait(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (540, 960);
        float height = screenHeight * ScreenShare;
        float width = height * PortraitAspect;
        if (width > screenWidth * ScreenShare)
        {
            width = screenWidth * ScreenShare;
            height = width / PortraitAspect;
        }
        return ((int)width, (int)height);
    }
}
