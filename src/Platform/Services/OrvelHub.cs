namespace Boothway.Platform.Services;

/// <summary>
/// Stand-in of the publisher's SDK: an initialised flag and the event raised when it has
/// initialised. The host initialises it once the scene is built, the way the real SDK reports
/// back after the game's first objects exist.
/// </summary>
public static class OrvelHub
{
    public const string Tag = "OrvelHub";

    public static StandInJournal Journal { get; } = new(Tag);

    public static bool IsInitialized => Journal.IsInitialized;

    /// <summary>Raised once, when the SDK has initialised.</summary>
    public static event Action? Initialized;

    public static void Initialize()
    {
        Journal.Record("Initialize");
        if (Journal.IsInitialized) return;
        Journal.IsInitialized = true;
        Initialized?.Invoke();
    }

    /// <summary>Whether anything listens for the event; tests check the handler is removed.</summary>
    public static bool HasInitializedHandlers => Initialized != null;

    internal static void Reset()
    {
        Journal.Reset();
        Initialized = null;
    }
}
