using Boothway.Platform.Logging;

namespace Boothway.Platform.Hosting;

/// <summary>
/// What the game may ask of the program that runs it: to quit, to start the game again from the
/// saved state, to open a web page in the player's browser. The host honours them at the end of
/// a frame; headless hosts and tests just see the flags.
/// </summary>
public static class HostRequests
{
    public static bool QuitRequested { get; private set; }

    public static bool RestartRequested { get; private set; }

    /// <summary>Opens a checked web address; the desktop host sets it. None: addresses are not opened.</summary>
    public static Action<Uri>? UrlOpener { get; set; }

    public static void RequestQuit() => QuitRequested = true;

    public static void RequestRestart() => RestartRequested = true;

    /// <summary>The host took the restart; the next game starts without it.</summary>
    public static void RestartTaken() => RestartRequested = false;

    /// <summary>
    /// Opens an http or https address. Anything else (a file, a program, a malformed text) is
    /// refused: an address that reaches here may come from content or a server.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"not opening '{url}': only http and https addresses are opened");
            return false;
        }
        if (UrlOpener == null) return false;
        UrlOpener(uri);
        return true;
    }

    public static void Reset()
    {
        QuitRequested = false;
        RestartRequested = false;
    }
}
