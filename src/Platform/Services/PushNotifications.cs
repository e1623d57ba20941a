using Boothway.Platform.Core;

namespace Boothway.Platform.Services;

/// <summary>
/// Stand-in of the push-notification SDK's component. It has no behaviour of its own; it notes
/// that it was created, so a run's log shows the SDK would have been present.
/// </summary>
public sealed class PushNotifications : Behaviour
{
    public const string Tag = "PushNotifications";

    public static StandInJournal Journal { get; } = new(Tag);

    public static bool IsInitialized => Journal.IsInitialized;

    protected internal override void Awake()
    {
        if (Journal.IsInitialized) return;
        Journal.IsInitialized = true;
        Journal.Record("Initialize");
    }

    internal static void Reset() => Journal.Reset();
}
