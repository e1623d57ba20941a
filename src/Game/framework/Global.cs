using Boothway.Platform.Content;
using Boothway.Platform.Mathematics;

namespace Boothway.Game.Framework;

/// <summary>
/// App-wide settings, the device profile worked out once at start and the player's saved
/// switches (sound, vibration, language). Split over partial files by concern.
/// </summary>
public static partial class Global
{
    public const string logTag = "Global";

    public const int overYMaxMemoryLimit = 1256;
    public const float lowMemoryDeviceNegMultiplier = 1.4f;
    public const float continuousVibrateMS = 0.25f;

    public const string SoundKey = "sound";
    public const string VibrationKey = "vibration";
    public const string LanguageKey = "lang";
    public const string VolumeKey = "Volume";
    public const string AmbientKey = "Ambient";

    /// <summary>The volume of a first start, in percent.</summary>
    public const int DefaultVolume = 80;

    private static GlobalDataAsset? _globalDataAsset;

    /// <summary>The configuration asset, loaded on first use and kept; loaded again if it was destroyed.</summary>
    public static GlobalDataAsset globalDataAsset
    {
        get
        {
            if (_globalDataAsset == null || _globalDataAsset.IsDestroyed)
            {
                _globalDataAsset = ContentResources.Load<GlobalDataAsset>(GlobalDataAsset.ResourcePath);
            }
            // The first look-up of the saved state comes here, and with it the device profile.
            EnsureProfile();
            return _globalDataAsset!;
        }
        set => _globalDataAsset = value;
    }

    /// <summary>
    /// The configuration asset without working out the device profile, for the check of a saved
    /// file made while the game is opening, before the window tells the screen's size.
    /// </summary>
    internal static GlobalDataAsset? ConfigurationOnly()
    {
        if (_globalDataAsset == null || _globalDataAsset.IsDestroyed)
        {
            _globalDataAsset = ContentResources.Load<GlobalDataAsset>(GlobalDataAsset.ResourcePath);
        }
        return _globalDataAsset;
    }

    /// <summary>Width over height below which a screen counts as tall.</summary>
    public static float overYResolutionIncreaseRatio = 0.47f;

    public static bool lowerResolutionOnLowMemoryDevice;
    public static bool lowerQualityOnLowMemory;

    public static List<string> languages = new() { "en", "tr" };

    /// <summary>Games between two interstitials under the game-count rule; 0 turns ads off.</summary>
    public static int adPerGame = 3;

    public static float minInterstitialAdSeconds = 40f;
    public static int gameCount;

    /// <summary>Connectivity-check addresses; the first is fetched. Configuration, from content.</summary>
    public static List<string> netCheckURLs = new();

    /// <summary>Tint of a switch or button image in its off or disabled state.</summary>
    public static Color halfOpacityColor = new(1f, 1f, 1f, 0.5f);

    /// <summary>Scale a pressed button pops down to.</summary>
    public static float popScaleDown = 0.85f;

    /// <summary>For the ad service; nothing in the game reads them.</summary>
    public static List<string> adKeywords = new();

    public static List<string> adTestDevices = new();

    /// <summary>1 is on; any other value off. Read from the store on every access.</summary>
    public static int sound
    {
        get => SecuredPrefs.GetInt(SoundKey, 1, false);
        set
        {
            SecuredPrefs.SetInt(SoundKey, value);
            SoundChanged?.Invoke();
        }
    }

    /// <summary>
    /// Over every sound, 0 to 100 percent. A saved value out of range (edited, damaged) reads as
    /// the nearest end; one that is no number as the default.
    /// </summary>
    public static int volume
    {
        get => Math.Clamp(SecuredPrefs.GetInt(VolumeKey, DefaultVolume, false), 0, 100);
        set
        {
            SecuredPrefs.SetInt(VolumeKey, Math.Clamp(value, 0, 100));
            SoundChanged?.Invoke();
        }
    }

    /// <summary>The traffic bed under the game's sounds: 1 is on; any other value off.</summary>
    public static int ambient
    {
        get => SecuredPrefs.GetInt(AmbientKey, 1, false);
        set
        {
            SecuredPrefs.SetInt(AmbientKey, value);
            SoundChanged?.Invoke();
        }
    }

    /// <summary>The global volume the saved settings ask for: the volume, or silence while the sound switch is off.</summary>
    public static float outputVolume => OutputVolume(volume, sound == 1);

    /// <summary>The global volume at a volume of <paramref name="percent"/> with the sound switch on or off.</summary>
    public static float OutputVolume(int percent, bool soundOn) => soundOn ? Math.Clamp(percent, 0, 100) / 100f : 0f;

    /// <summary>1 is on; any other value off. Read from the store on every access.</summary>
    public static int vibration
    {
        get => SecuredPrefs.GetInt(VibrationKey, 0, false);
        set
        {
            SecuredPrefs.SetInt(VibrationKey, value);
            VibrationChanged?.Invoke();
        }
    }

    /// <summary>The saved language code; <see cref="defaultLanguage"/> while none is saved.</summary>
    public static string language
    {
        get => SecuredPrefs.GetString(LanguageKey, defaultLanguage);
        set => SecuredPrefs.SetString(LanguageKey, value);
    }

    /// <summary>After the sound switch, the volume or the ambient switch was saved; the maintainer updates the switches and the volume.</summary>
    public static event Action? SoundChanged;

    /// <summary>After the vibration switch was saved.</summary>
    public static event Action? VibrationChanged;

    /// <summary>Ads are on while a game count is set.</summary>
    public static bool canShowAd => adPerGame != 0;

    /// <summary>Back to the start state, at every start and end of a game.</summary>
    public static void Reset()
    {
        _globalDataAsset = null;
        ResetProfile();
        overYResolutionIncreaseRatio = 0.47f;
        lowerResolutionOnLowMemoryDevice = false;
        lowerQualityOnLowMemory = false;
        languages = new List<string> { "en", "tr" };
        adPerGame = 3;
        minInterstitialAdSeconds = 40f;
        lastInterstitialShownDate = default;
        gameCount = 0;
        netCheckURLs = new List<string>();
        halfOpacityColor = new Color(1f, 1f, 1f, 0.5f);
        popScaleDown = 0.85f;
        adKeywords = new List<string>();
        adTestDevices = new List<string>();
        SoundChanged = null;
        VibrationChanged = null;
    }
}
