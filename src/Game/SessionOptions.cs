using Boothway.Platform.Devices;
using Boothway.Platform.Logging;
using Boothway.Platform.Randomness;
using Boothway.Platform.Storage;

namespace Boothway.Game;

/// <summary>What a host decides about a game before it starts.</summary>
public sealed class SessionOptions
{
    /// <summary>The authored content; none for a bare scene that a test builds in code.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>A data folder whose prefs.json the session opens, saves into and closes.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// A store the caller keeps (a test's "saved file" across restarts). With neither this nor a
    /// data folder the game runs on a fresh store in memory.
    /// </summary>
    public PreferenceStore? Store { get; init; }

    /// <summary>
    /// Nothing reaches the data folder (no write, no file set aside, no migration) until the
    /// game's first frame has run or the run ends well: a start that stops on a mistake leaves
    /// the folder as it was. Hosts ask for it; a tool or test that writes a save without
    /// stepping a frame does not.
    /// </summary>
    public bool SaveOnlyOnceRunning { get; init; }

    /// <summary>Saves in the data folder that none opens with this game's password are set aside and a new game starts, instead of refusing to start.</summary>
    public bool StartFresh { get; init; }

    public int Seed { get; init; } = RandomSource.DefaultSeed;

    /// <summary>Where the log goes besides nowhere; the session disposes them when it ends.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>Builds the main scene from the content at start; off to build it later. Without content the scene stays bare.</summary>
    public bool LoadMainScene { get; init; } = true;

    /// <summary>The wall clock, for what depends on real dates; tests pass a fixed one.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    /// <summary>
    /// The machine's memory, language and network, as the host read them. With them and a screen
    /// the session works the device profile out at start; with neither, the first read of a
    /// saved value or a profile value works it out from the facts already there.
    /// </summary>
    public MachineFacts? Machine { get; init; }

    /// <summary>
    /// The game's screen when the host knows it at start (a made-up one headless, the open
    /// window at a restart). A window that opens after the start hands it over through
    /// <see cref="GameSession.UseScreen"/> instead.
    /// </summary>
    public ScreenFacts? Screen { get; init; }

    /// <summary>Opens a checked web address in the player's browser; none: addresses are not opened.</summary>
    public Action<Uri>? UrlOpener { get; init; }
}
