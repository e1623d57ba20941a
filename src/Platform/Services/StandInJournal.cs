using Boothway.Platform.Logging;

namespace Boothway.Platform.Services;

/// <summary>
/// What one outside service's stand-in was asked, in order, and whether it counts as initialised.
/// Each call is also written to the log as "#" + tag + ": " + call, so a run's log shows where a
/// real service would have been called. Nothing is sent anywhere.
/// </summary>
public sealed class StandInJournal
{
    private readonly List<string> _calls = new();

    public StandInJournal(string tag) => Tag = tag;

    public string Tag { get; }

    public bool IsInitialized { get; internal set; }

    public IReadOnlyList<string> Calls => _calls;

    internal void Record(string call)
    {
        _calls.Add(call);
        Log.Info("#" + Tag + ": " + call);
    }

    internal void Reset()
    {
        _calls.Clear();
        IsInitialized = false;
    }
}
