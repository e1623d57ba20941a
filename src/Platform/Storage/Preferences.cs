namespace Boothway.Platform.Storage;

/// <summary>The run's preference store: the host opens one over the data folder and uses it; tests get one in memory.</summary>
public static class Preferences
{
    private static PreferenceStore _current = new();

    public static PreferenceStore Current => _current;

    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _current = store;
    }

    /// <summary>Back to a fresh store in memory, for tests. The store in use before is not disposed: its owner does that.</summary>
    public static void Reset() => _current = new PreferenceStore();
}
