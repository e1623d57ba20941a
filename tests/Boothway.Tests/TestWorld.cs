using Boothway.Game;
using Boothway.Platform.Core;
using Boothway.Platform.Storage;

namespace Boothway.Tests;

/// <summary>
/// A game started the way every host starts one, on a bare scene or on content, with one
/// preference store that survives "restarts" (new sessions), the way the saved file survives a
/// real restart. Every piece of static state starts from its beginning.
/// </summary>
public sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    private readonly int _seed;
    private readonly string? _contentDirectory;
    private readonly TimeProvider _wallClock;

    /// <param name="seed">The run's random seed.</param>
    /// <param name="contentDirectory">Content to build the main scene from; none for a bare scene built in code.</param>
    /// <param name="wallClock">The date the game reads; the system clock when none is given.</param>
    /// <param name="store">The saved state; a new one in memory when none is given.</param>
    public TestWorld(int seed = 7, string? contentDirectory = null, TimeProvider? wallClock = null, PreferenceStore? store = null)
    {
        _seed = seed;
        _contentDirectory = contentDirectory;
        _wallClock = wallClock ?? TimeProvider.System;
        GameSession.ResetSharedState();
        Store = store ?? new PreferenceStore();
        Session = StartSession();
    }

    /// <summary>The shipped content, as the build copies it next to the tests.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public PreferenceStore Store { get; }

    public GameSession Session { get; private set; }

    public Scene Scene => Session.Scene;

    public RunCounters Statistics => Session.Statistics;

    /// <summary>A fresh scene over the same saved state, as after quitting and starting again.</summary>
    public Scene Restart()
    {
        Session.Dispose();
        Session = StartSession();
        return Scene;
    }

    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Scene.Step(Frame);
    }

    private GameSession StartSession() => GameSession.Start(new SessionOptions
    {
        ContentDirectory = _contentDirectory,
        Store = Store,
        Seed = _seed,
        WallClock = _wallClock,
    });
}
