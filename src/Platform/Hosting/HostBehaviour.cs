namespace Boothway.Platform.Hosting;

/// <summary>
/// How the app asks its host to run: frame rate, running while in the background, multi-touch
/// and keeping the screen awake. The host reads them; a desktop window has no touch and never
/// dims on its own, so it honours the frame rate and ignores the rest.
/// </summary>
public static class HostBehaviour
{
    /// <summary>Frames per second to hold to; 0 leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; }

    public static bool RunInBackground { get; set; } = true;

    public static bool MultiTouchEnabled { get; set; }

    public static bool NeverSleep { get; set; }

    public static void Reset()
    {
        TargetFrameRate = 0;
        RunInBackground = true;
        MultiTouchEnabled = false;
        NeverSleep = false;
    }
}
