namespace Boothway.Game.Framework;

/// <summary>
/// The player's comfort settings: how large the interface is drawn and whether the game keeps
/// still. Read once from the store and kept, since effects ask on every payment.
/// </summary>
public static class Accessibility
{
    public const string UiScaleKey = "UiScale";
    public const string ReduceMotionKey = "ReduceMotion";

    /// <summary>The sizes offered, in percent of the normal size.</summary>
    public static readonly int[] UiScales = { 100, 125, 150 };

    private static int? _uiScale;
    private static bool? _reduceMotion;

    /// <summary>After the interface size changed; canvases scale again.</summary>
    public static event Action? UiScaleChanged;

    /// <summary>After the reduce motion switch changed.</summary>
    public static event Action? ReduceMotionChanged;

    /// <summary>One of <see cref="UiScales"/>; a saved value that is none of them reads as 100.</summary>
    public static int uiScalePercent
    {
        get => _uiScale ??= Offered(SecuredPrefs.GetInt(UiScaleKey, 100, false));
        set
        {
            int percent = Offered(value);
            if (_uiScale == percent) return;
            _uiScale = percent;
            SecuredPrefs.SetInt(UiScaleKey, percent);
            UiScaleChanged?.Invoke();
        }
    }

    /// <summary>The interface size as a factor of the normal size.</summary>
    public static float uiScale => uiScalePercent / 100f;

    /// <summary>No flying coins, no pops, no shaking bodies, no rising texts, and cuts instead of camera travel.</summary>
    public static bool reduceMotion
    {
        get => _reduceMotion ??= SecuredPrefs.GetBool(ReduceMotionKey, false);
        set
        {
            if (_reduceMotion == value) return;
            _reduceMotion = value;
            SecuredPrefs.SetBool(ReduceMotionKey, value);
            ReduceMotionChanged?.Invoke();
        }
    }

    private static int Offered(int percent) => Array.IndexOf(UiScales, percent) >= 0 ? percent : 100;

    /// <summary>Back to the start state, for tests.</summary>
    public static void Reset()
    {
        _uiScale = null;
        _reduceMotion = null;
        UiScaleChanged = null;
        ReduceMotionChanged = null;
    }
}
