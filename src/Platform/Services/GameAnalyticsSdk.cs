/*
 * Journals each Initialize call and keeps the initialised flag in that same journal, so Reset
 * clears both.
 */
namespace Boothway.Platform.Services;

/// <summary>Stand-in of the game-analytics SDK: it is only initialised.</summary>
public static class GameAnalyticsSdk
{
    public const string Tag = "GameAnalyticsSdk";

    public static StandInJournal Journal { get; } = new(Tag);

    public static bool IsInitialized => Journal.IsInitialized;

    public static void Initialize()
    {
        // Repeats are recorded too: two calls leave two entries.
        Journal.Record("Initialize");
        Journal.IsInitialized = true;
    }

    internal static void Reset() => Journal.Reset();
}
