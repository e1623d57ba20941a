using System.Globalization;

namespace Boothway.Platform.Devices;

/// <summary>
/// Facts about the machine the game runs on. The desktop host fills them at start; tests set
/// their own and call <see cref="Reset"/> afterwards.
/// </summary>
public static class DeviceInfo
{
    public const int DefaultScreenWidth = 1080;
    public const int DefaultScreenHeight = 1920;

    public static int ScreenWidth { get; set; } = DefaultScreenWidth;

    public static int ScreenHeight { get; set; } = DefaultScreenHeight;

    /// <summary>Screen density in dots per inch; 0 when the screen reports none.</summary>
    public static float Dpi { get; set; } = 96f;

    public static int SystemMemoryMegabytes { get; set; } = 8192;

    /// <summary>Two-letter code of the system language, such as "en" or "tr".</summary>
    public static string SystemLanguage { get; set; } = "en";

    public static bool HasVibrator { get; set; }

    public static bool IsNetworkReachable { get; set; } = true;

    /// <summary>Names of the render quality levels, lowest first.</summary>
    public static IReadOnlyList<string> QualityLevelNames { get; set; } = new[] { "Low", "Normal" };

    public static int QualityLevel { get; private set; } = 1;

    /// <summary>Raised after the quality level changed, so the renderer can follow.</summary>
    public static event Action<int>? QualityLevelChanged;

    public static void SetQualityLevel(int level)
    {
        level = Math.Clamp(level, 0, QualityLevelNames.Count - 1);
        QualityLevel = level;
        QualityLevelChanged?.Invoke(level);
    }

    /// <summary>Reads what .NET can tell about this machine.</summary>
    public static void ReadFromMachine()
    {
        long totalBytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        if (totalBytes > 0) SystemMemoryMegabytes = (int)Math.Min(int.MaxValue, totalBytes / (1024 * 1024));
        SystemLanguage = LanguageOf(CultureInfo.CurrentUICulture, CultureInfo.InstalledUICulture);
    }

    public static void Reset()
    {
        ScreenWidth = DefaultScreenWidth;
        ScreenHeight = DefaultScreenHeight;
        Dpi = 96f;
        SystemMemoryMegabytes = 8192;
        SystemLanguage = "en";
        HasVibrator = false;
        IsNetworkReachable = true;
        QualityLevelNames = new[] { "Low", "Normal" };
        QualityLevel = 1;
        QualityLevelChanged = null;
    }

    /// <summary>
    /// The player's display language (on Linux from LC_ALL, LC_MESSAGES or LANG), else the
    /// system's; read before the game installs its invariant culture. A "C" locale names none.
    /// </summary>
    public static string LanguageOf(CultureInfo user, CultureInfo installed)
    {
        if (!user.Equals(CultureInfo.InvariantCulture)) return user.TwoLetterISOLanguageName;
        if (!installed.Equals(CultureInfo.InvariantCulture)) return installed.TwoLetterISOLanguageName;
        return "en";
    }
}
