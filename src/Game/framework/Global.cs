using Boothway.Platform.Content;

namespace Boothway.Game.Framework;

/// <summary>App-wide settings and the device profile.</summary>
public static class Global
{
    public const string logTag = "Global";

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
            return _globalDataAsset!;
        }
        set => _globalDataAsset = value;
    }

    /// <summary>Width over height below which a screen counts as a tall phone.</summary>
    public static float overYResolutionIncreaseRatio = 0.47f;

    /// <summary>Tall phone: the camera's view widens. Not computed yet on the desktop: never tall.</summary>
    public static bool isOverYPhone { get; set; }

    /// <summary>Back to the start state, for tests.</summary>
    public static void Reset()
    {
        _globalDataAsset = null;
        isOverYPhone = false;
        overYResolutionIncreaseRatio = 0.47f;
    }
}
