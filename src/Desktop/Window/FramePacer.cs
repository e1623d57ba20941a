namespace Boothway.Desktop.Window;

/// <summary>
/// What one window frame does: the scene frames it stepped, the rate to hold, whether it draws the
/// scene, whether the game is to hear it is paused, and whether the window is in the background.
/// </summary>
public readonly record struct PacedFrame(int Steps, int TargetFps, bool DrawScene, bool Paused, bool Background);

/// <summary>
/// The pace of the window's frames. In front, it draws at the foreground rate and runs the game
/// frames that the wall time since the last frame made due. Minimised or unfocused, it draws at the background
/// rate (a minimised window draws no scene at all) while the game keeps its pace, several game
/// frames per drawn frame, within a wall-time budget per frame so a machine too slow for the
/// simulation still shows frames instead of spiralling. A game that does not run in the
/// background is held there instead and does not make the time up.
/// </summary>
public sealed class FramePacer
{
    // Wall time a foreground frame may spend catching the game up before it draws.
    private const double ForegroundStepBudgetSeconds = 0.1;

    private readonly GameFrames _frames;
    private readonly int _foregroundFps;
    private readonly int _backgroundFps;
    private double _last;
    private bool _started;
    private bool _held;

    /// <param name="foregroundFps">Frames per second in front; zero draws as fast as the machine allows.</param>
    /// <param name="backgroundFps">Frames per second minimised or unfocused.</param>
    public FramePacer(GameFrames frames, int foregroundFps, int backgroundFps)
    {
        if (backgroundFps <= 0) throw new ArgumentOutOfRangeException(nameof(backgroundFps), "the background needs a frame rate");
        _frames = frames;
        _foregroundFps = foregroundFps;
        _backgroundFps = backgroundFps;
    }

    /// <summary>
    /// Starts the frame at wall time <paramref name="now"/> (seconds): steps the game and says how
    /// to draw. The first call only starts the clock; no game frame runs once <paramref name="stop"/> says so.
    /// </summary>
    public PacedFrame Begin(double now, IWindowState window, bool runInBackground, int foregroundFps = 0, Func<bool>? stop = null)
    {
        // The wait after a held frame was part of the hold.
        double elapsed = _started && !_held ? now - _last : 0;
        _started = true;
        _last = now;
        bool minimised = window.IsMinimised;
        bool background = minimised || !window.IsFocused;
        int fps = background ? _backgroundFps : foregroundFps > 0 ? foregroundFps : _foregroundFps;
        _held = background && !runInBackground;
        if (_held)
        {
            _frames.Forgive();
            return new PacedFrame(0, fps, DrawScene: !minimised, Paused: true, Background: true);
        }
        // In the background the whole frame may go to the game: nobody is waiting for the picture.
        double budget = background ? 1.0 / _backgroundFps : ForegroundStepBudgetSeconds;
        int steps = _frames.Run(elapsed, budget, stop);
        return new PacedFrame(steps, fps, DrawScene: !minimised, Paused: minimised, Background: background);
    }
}
