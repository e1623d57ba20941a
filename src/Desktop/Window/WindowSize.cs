namespace Boothway.Desktop.Window;

/// <summary>The size of a portrait window that fits a screen, and the smallest window the HUD stays readable in.</summary>
public static class WindowSize
{
    /// <summary>The window's shorter side in pixels is never less than this, portrait or landscape.</summary>
    public const int MinShortSide = 360;

    /// <summary>The window's longer side in pixels is never less than this.</summary>
    public const int MinLongSide = 640;

    public static bool IsLargeEnough(int width, int height) =>
        Math.Min(width, height) >= MinShortSide && Math.Max(width, height) >= MinLongSide;

    /// <summary>The size grown to the smallest readable window, keeping its shape's side (a square counts as portrait).</summary>
    public static (int Width, int Height) Enlarged(int width, int height) =>
        width > height
            ? (Math.Max(width, MinLongSide), Math.Max(height, MinShortSide))
            : (Math.Max(width, MinShortSide), Math.Max(height, MinLongSide));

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
        return Enlarged((int)width, (int)height);
    }
}
