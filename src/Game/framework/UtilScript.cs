using System.Globalization;
using Boothway.Platform.Content;
using Boothway.Platform.Devices;
using Boothway.Platform.Logging;
using Boothway.Platform.Mathematics;

namespace Boothway.Game.Framework;

/// <summary>Tagged logging and the device, quality and memory helpers.</summary>
public static partial class UtilScript
{
    public const string logTag = "UtilScript";

    /// <summary>Screens with a longer diagonal may be tablets.</summary>
    private const float TabletDiagonalInches = 6.5f;

    public static void Log(string tag, string message) => Platform.Logging.Log.Info("#" + tag + ": " + message);

    /// <summary>A line wrapped in a colour tag for the development console.</summary>
    public static void Log(string tag, string message, Color color) =>
        Platform.Logging.Log.Info("<color=#" + ColorToHex(color) + ">###" + tag + ": " + message + "</color>");

    public static void LogError(string tag, string message) => Platform.Logging.Log.Error("#" + tag + ": " + message);

    /// <summary>Six upper-case hex digits of the colour's red, green and blue bytes.</summary>
    public static string ColorToHex(Color color)
    {
        static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        return Byte(color.R).ToString("X2", CultureInfo.InvariantCulture)
               + Byte(color.G).ToString("X2", CultureInfo.InvariantCulture)
               + Byte(color.B).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>Logs the system memory; true at <see cref="Global.overYMaxMemoryLimit"/> MB or less.</summary>
    public static bool IsLowMemoryDevice()
    {
        int memory = DeviceInfo.SystemMemoryMegabytes;
        Log(logTag, "Device Memory: " + memory.ToString(CultureInfo.InvariantCulture));
        return memory <= Global.overYMaxMemoryLimit;
    }

    /// <summary>A screen narrower than the tall-phone ratio, width over height.</summary>
    public static bool IsOverYPhone() =>
        (float)Global.screenWidth / Global.screenHeight < Global.overYResolutionIncreaseRatio;

    /// <summary>A diagonal over 6.5 inches with the longer side less than twice the shorter.</summary>
    public static bool IsTablet()
    {
        float dpi = DeviceInfo.Dpi;
        int screenWidth = Global.screenWidth;
        int screenHeight = Global.screenHeight;
        if (dpi <= 0f || screenWidth <= 0 || screenHeight <= 0) return false;
        float width = screenWidth / dpi;
        float height = screenHeight / dpi;
        float diagonal = MathF.Sqrt(width * width + height * height);
        int longer = Math.Max(screenWidth, screenHeight);
        int shorter = Math.Min(screenWidth, screenHeight);
        return diagonal > TabletDiagonalInches && longer / shorter < 2;
    }

    public static void SetQualityLevel(int level)
    {
        Log(logTag, "Current Quality Level: " + DeviceInfo.QualityLevel.ToString(CultureInfo.InvariantCulture)
                    + ", Setting to: " + level.ToString(CultureInfo.InvariantCulture));
        DeviceInfo.SetQualityLevel(level);
    }

    public static void ClearRAM()
    {
        Log(logTag, "Clearing RAM. Collecting Garbage, unloading unused assets");
        GC.Collect();
        // Not waited for: a worker collects again and the caches drop what went.
        ContentResources.UnloadUnusedAssets();
    }

    /// <summary>Starts the game again from the saved state, at the end of this frame.</summary>
    public static void RestartGame() => Platform.Hosting.HostRequests.RequestRestart();

    /// <summary>Ends the game at the end of this frame; it saves on the way out.</summary>
    public static void QuitGame() => Platform.Hosting.HostRequests.RequestQuit();

    /// <summary>Opens an http or https address in the player's browser; anything else is refused.</summary>
    public static void OpenURL(string url) => Platform.Hosting.HostRequests.OpenUrl(url);

    /// <summary>Nothing to clear in the game itself.</summary>
    public static void ClearEditorLog()
    {
    }

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    public static long Timestamp() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
