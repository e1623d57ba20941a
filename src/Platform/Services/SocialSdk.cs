using System.Globalization;

namespace Boothway.Platform.Services;

/// <summary>
/// Stand-in of the social network's SDK: initialise with a completion callback, activate the app,
/// log an app event. The callback runs at once, on the caller's thread, as the real one arrives
/// on the main thread.
/// </summary>
public static class SocialSdk
{
    public const string Tag = "SocialSdk";

    public static StandInJournal Journal { get; } = new(Tag);

    public static bool IsInitialized => Journal.IsInitialized;

    /// <summary>Whether the next initialisation succeeds; false plays a network that is down.</summary>
    public static bool InitSucceeds { get; set; } = true;

    public static void Init(Action? onInitComplete)
    {
        Journal.Record("Init");
        if (InitSucceeds) Journal.IsInitialized = true;
        onInitComplete?.Invoke();
    }

    /// <summary>Marks the SDK initialised without a call, as when it was started before the game.</summary>
    public static void MarkInitialized() => Journal.IsInitialized = true;

    public static void ActivateApp() => Journal.Record("ActivateApp");

    public static void LogAppEvent(string eventName, float? valueToSum = null, IReadOnlyDictionary<string, string>? parameters = null)
    {
        string call = "LogAppEvent " + eventName;
        if (valueToSum.HasValue) call += " value " + valueToSum.Value.ToString(CultureInfo.InvariantCulture);
        if (parameters != null) call += " parameters " + parameters.Count.ToString(CultureInfo.InvariantCulture);
        Journal.Record(call);
    }

    internal static void Reset()
    {
        Journal.Reset();
        InitSucceeds = true;
    }
}
