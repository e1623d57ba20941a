namespace Boothway.Platform.Services;

/// <summary>
/// Stand-in of the engine's own analytics service: two switches, the service and its device
/// statistics. It counts as initialised once the service is switched on.
/// </summary>
public static class EngineAnalytics
{
    public const string Tag = "EngineAnalytics";

    private static bool _enabled;
    private static bool _deviceStatsEnabled;

    public static StandInJournal Journal { get; } = new(Tag);

    public static bool IsInitialized => Journal.IsInitialized;

    public static bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            Journal.IsInitialized = value;
            Journal.Record("enabled " + (value ? "True" : "False"));
        }
    }

    public static bool deviceStatsEnabled
    {
        get => _deviceStatsEnabled;
        set
        {
            _deviceStatsEnabled = value;
            Journal.Record("deviceStatsEnabled " + (value ? "True" : "False"));
        }
    }

    internal static void Reset()
    {
        Journal.Reset();
        _enabled = false;
        _deviceStatsEnabled = false;
    }
}
