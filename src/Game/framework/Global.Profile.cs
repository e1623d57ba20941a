using System.Globalization;
using Boothway.Platform.Devices;

namespace Boothway.Game.Framework;

/// <summary>
/// The device profile: worked out once, by the session as soon as the host has handed it the
/// machine's facts and the screen, or else at the first look-up of the saved state or the first
/// read of a profile value, from the facts as they are then; a reset arms it again.
/// </summary>
public static partial class Global
{
    private static bool _profileReady;
    private static int _screenWidth;
    private static int _screenHeight;
    private static bool _isOverYPhone;
    private static bool _isTablet;
    private static bool _isLowMemoryDevice;
    private static string _defaultLanguage = "en";

    /// <summary>Seconds the connectivity check waits for its answer before it counts as failed.</summary>
    public static float netCheckTimeoutSeconds = GlobalDataAsset.DefaultNetCheckTimeoutSeconds;

    /// <summary>The screen's width in pixels at start (lowered with the resolution on a low-memory device when asked).</summary>
    public static int screenWidth
    {
        get { EnsureProfile(); return _screenWidth; }
        set { EnsureProfile(); _screenWidth = value; }
    }

    public static int screenHeight
    {
        get { EnsureProfile(); return _screenHeight; }
        set { EnsureProfile(); _screenHeight = value; }
    }

    /// <summary>Tall window: width over height below <see cref="overYResolutionIncreaseRatio"/>; the view widens.</summary>
    public static bool isOverYPhone
    {
        get { EnsureProfile(); return _isOverYPhone; }
        set { EnsureProfile(); _isOverYPhone = value; }
    }

    /// <summary>A large screen that is not elongated; interface parts scale themselves for it.</summary>
    public static bool isTablet
    {
        get { EnsureProfile(); return _isTablet; }
        set { EnsureProfile(); _isTablet = value; }
    }

    /// <summary>At most <see cref="overYMaxMemoryLimit"/> MB of system memory.</summary>
    public static bool isLowMemoryDevice
    {
        get { EnsureProfile(); return _isLowMemoryDevice; }
        set { EnsureProfile(); _isLowMemoryDevice = value; }
    }

    /// <summary>The language used while none is saved: Turkish on a Turkish system, else English.</summary>
    public static string defaultLanguage
    {
        get { EnsureProfile(); return _defaultLanguage; }
        set { EnsureProfile(); _defaultLanguage = value; }
    }

    /// <summary>Whether the profile was worked out since the last reset.</summary>
    public static bool ProfileReady => _profileReady;

    /// <summary>Works the profile out unless it already was since the last reset.</summary>
    public static void EnsureProfile()
    {
        if (_profileReady) return;
        // Marked first: the steps below read the profile's own values while it is being made.
        _profileReady = true;
        ComputeProfile();
    }

    private static void ComputeProfile()
    {
        var asset = globalDataAsset;
        if (asset != null)
        {
            netCheckURLs = new List<string>(asset.netCheckURLs);
            netCheckTimeoutSeconds = asset.netCheckTimeoutSeconds;
        }

        bool turkish = string.Equals(DeviceInfo.SystemLanguage, "tr", StringComparison.OrdinalIgnoreCase);
        _defaultLanguage = languages[turkish ? 1 : 0];

        _screenWidth = DeviceInfo.ScreenWidth;
        _screenHeight = DeviceInfo.ScreenHeight;

        _isLowMemoryDevice = UtilScript.IsLowMemoryDevice();
        if (_isLowMemoryDevice && lowerResolutionOnLowMemoryDevice)
        {
            int width = (int)(_screenWidth / lowMemoryDeviceNegMultiplier);
            int height = (int)(_screenHeight / lowMemoryDeviceNegMultiplier);
            DeviceInfo.SetResolution(width, height, fullScreen: true);
            _screenWidth = width;
            _screenHeight = height;
            UtilScript.Log(logTag, "Low Memory Device Detected. New Resolution Setting. Width: " + Number(width) + ", Height: " + Number(height));
            UtilScript.SetQualityLevel(0);
        }
        else if (DeviceInfo.QualityLevel != 1)
        {
            UtilScript.SetQualityLevel(1);
        }

        _isOverYPhone = UtilScript.IsOverYPhone();
        _isTablet = UtilScript.IsTablet();
        UtilScript.Log(logTag, "Width: " + Number(_screenWidth) + ", Height: " + Number(_screenHeight)
                               + ", isOverYPhone: " + Flag(_isOverYPhone) + ", isTablet: " + Flag(_isTablet)
                               + ", isLowMemoryDevice: " + Flag(_isLowMemoryDevice));
    }

    private static void ResetProfile()
    {
        _profileReady = false;
        _screenWidth = 0;
        _screenHeight = 0;
        _isOverYPhone = false;
        _isTablet = false;
        _isLowMemoryDevice = false;
        _defaultLanguage = "en";
        netCheckTimeoutSeconds = GlobalDataAsset.DefaultNetCheckTimeoutSeconds;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "True" : "False";
}
