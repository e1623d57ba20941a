using Boothway.Platform.Storage;

namespace Boothway.Game.Framework;

/// <summary>
/// Saves of frequent changes (money and pass counts, at every payment) gathered and written
/// together once a second of game time, when the saved file is asked to be written too, so a
/// payment costs no encryption and a kill loses about a second of play. Whatever reads or deletes saved keys, flushes or ends the session
/// writes the waiting saves first, so the stored result is the same as writing at once.
/// </summary>
public static class PendingSaves
{
    private static readonly List<IDeferredSave> Waiting = new();
    private static readonly HashSet<IDeferredSave> WaitingSet = new(ReferenceEqualityComparer.Instance);
    private static readonly List<IDeferredSave> Writing = new();
    private static double _sinceWrite;

    /// <summary>Seconds of unscaled game time between two writes of the waiting saves.</summary>
    public static double IntervalSeconds => PreferenceStore.DefaultWriteInterval.TotalSeconds;

    public static int Count => Waiting.Count;

    /// <summary>Asks for the saver's keys to be written with the next batch; asking twice writes once.</summary>
    public static void Request(IDeferredSave saver)
    {
        if (WaitingSet.Add(saver)) Waiting.Add(saver);
    }

    /// <summary>Counts the frame's unscaled time and writes the waiting saves once the interval has passed.</summary>
    public static void Tick(float unscaledDeltaSeconds)
    {
        _sinceWrite += unscaledDeltaSeconds;
        if (_sinceWrite < IntervalSeconds) return;
        _sinceWrite = 0.0;
        WriteAll();
        // Once a second of game time, not of wall time: a game stepped faster than the clock
        // would otherwise lose hundreds of its seconds at a kill.
        Preferences.Current.RequestWrite();
    }

    /// <summary>Writes every waiting save now, in the order they were asked for.</summary>
    public static void WriteAll()
    {
        if (Waiting.Count == 0) return;
        // A save that asks again while the batch is written waits for the next batch.
        Writing.AddRange(Waiting);
        Waiting.Clear();
        WaitingSet.Clear();
        try
        {
            for (int i = 0; i < Writing.Count; i++) Writing[i].Save();
        }
        finally
        {
            Writing.Clear();
        }
    }

    /// <summary>Forgets the waiting saves without writing them, for a new game.</summary>
    public static void Reset()
    {
        Waiting.Clear();
        WaitingSet.Clear();
        Writing.Clear();
        _sinceWrite = 0.0;
    }
}
