using System.Globalization;
using Boothway.Platform.Rendering;

namespace Boothway.Platform.Devices;

/// <summary>
/// Facts about the machine the game runs on and the few things the game may ask of it (the
/// quality level, the screen resolution). A game fills them from what its host hands it at start;
/// tests set their own and call <see cref="Reset"/> afterwards.
/// </summary>
public static class DeviceInfo
{
    public const int DefaultScreenWidth = 1080;
    public const int DefaultScreenHeight = 1920;
    public const float DefaultDpi = 96f;
    public const int DefaultSystemMemoryMegabytes = 8192;

    private static readonly QualityLevel[] DefaultQualityLevels =
    {
        new() { name = "Low" },
        new() { name = "Normal", multisampling = true, perPixelLighting = true },
    };

    private static readonly Func<bool> AlwaysReachable = static () => true;

    /// <summary>Size of the game's screen (the window at start) in pixels.</summary>
    public static int ScreenWidth { get; set; } = DefaultScreenWidth;

    public static int ScreenHeight { get; set; } = DefaultScreenHeight;

    /// <summary>Screen density in dots per inch; 0 when the screen reports none.</summary>
    public static float Dpi { get; set; } = DefaultDpi;

    public static int SystemMemoryMegabytes { get; set; } = DefaultSystemMemoryMegabytes;

    /// <summary>Two-letter code of the system language, such as "en" or "tr".</summary>
    public static string SystemLanguage { get; set; } = "en";

    /// <summary>Asked at each check, since a network comes and goes; the host installs the machine's own question.</summary>
    public static Func<bool> NetworkReachability { get; set; } = AlwaysReachable;

    public static bool IsNetworkReachable => NetworkReachability();

    /// <summary>The quality table, lowest first.</summary>
    public static IReadOnlyList<QualityLevel> QualityLevels { get; private set; } = DefaultQualityLevels;

    public static int QualityLevel { get; private set; } = 1;

    public static QualityLevel CurrentQuality => QualityLevels[QualityLevel];

    /// <summary>Raised after the quality level was set, so the renderer can follow.</summary>
    public static event Action<int>? QualityLevelChanged;

    /// <summary>Raised when the game asked for another screen resolution: width, height, full screen.</summary>
    public static event Action<int, int, bool>? ResolutionRequested;

    /// <summary>The machine is short of memory; raised by the host on the main thread.</summary>
    public static event Action? LowMemory;

    /// <summary>Takes the project's quality table and starts at its start level, without a change notice.</summary>
    public static void UseQualitySettings(QualitySettings settings)
    {
        if (settings.levels.Count == 0) return;
        QualityLevels = settings.levels.ToArray();
        QualityLevel = Math.Clamp(settings.startLevel, 0, QualityLevels.Count - 1);
    }

    public static void SetQualityLevel(int level)
    {
        QualityLevel = Math.Clamp(level, 0, QualityLevels.Count - 1);
        QualityLevelChanged?.Invoke(QualityLevel);
    }

    /// <summary>Asks the host for a screen of this size; the facts follow at once.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ResolutionRequested?.Invoke(width, height, fullScreen);
    }

    public static void NotifyLowMemory() => LowMemory?.Invoke();

    /// <summary>Takes what the host read of the machine.</summary>
    public static void Use(MachineFacts facts)
    {
        SystemMemoryMegabytes = facts.SystemMemoryMegabytes;
        SystemLanguage = facts.SystemLanguage;
        NetworkReachability = facts.NetworkReachability;
    }

    /// <summary>Takes the screen as it opens; a screen that reports no size leaves the one there.</summary>
    public static void Use(ScreenFacts screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0) return;
        ScreenWidth = screen.Width;
        ScreenHeight = screen.Height;
        Dpi = screen.Dpi;
    }

    public static void Reset()
    {
        ScreenWidth = DefaultScreenWidth;
        ScreenHeight = DefaultScreenHeight;
        Dpi = DefaultDpi;
        SystemMemoryMegabytes = DefaultSystemMemoryMegabytes;
        SystemLanguage = "en";
        NetworkReachability = AlwaysReachable;
        QualityLevels = DefaultQualityLevels;
        QualityLevel = 1;
        QualityLevelChanged = null;
        ResolutionRequested = null;
        LowMemory = null;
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
