using System.Numerics;
using Boothway.Desktop.Rendering;
using Boothway.Platform.Audio;
using Boothway.Platform.Core;
using Boothway.Platform.Devices;
using Boothway.Platform.Hosting;
using Boothway.Platform.Logging;
using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>
/// The native window. It is opened before the game starts, so the screen's facts are known to
/// the game from its first object on; then each drawn frame runs the game frames that the wall
/// clock made due, each handed the mouse, wheel and keys read since the one before, and draws
/// the scene, the interface last. Between frames it waits itself, reading input every couple of
/// milliseconds. F11 switches between the window and borderless full screen.
/// </summary>
public sealed class GameWindow : IWindowState, IDisposable
{
    private const int FallbackWidth = 540;
    private const int FallbackHeight = 960;
    private const float MillimetresPerInch = 25.4f;

    private const string IconPath = "UI/Icon.png";

    /// <summary>
    /// The window's class on X11, which the desktop entry's StartupWMClass names so a dock can match
    /// the window to its menu entry. GLFW takes the class from the title the window opens with and
    /// offers raylib's callers no other way to set it, so the window opens under this name and is
    /// given its versioned title right after, while still hidden; a new title leaves the class as it was.
    /// </summary>
    public const string WindowClass = "boothway";

    // Input is read at least this often between frames.
    private const double PollSeconds = 0.002;

    private readonly WindowOptions _options;
    private readonly DisplayConnection _display;
    private readonly InputGatherer _input = new();
    private RaylibInputDevice _device = new(null);
    private bool _open;
    private bool _handCursor;

    private GameWindow(WindowOptions options, DisplayConnection display, (int Width, int Height) startSize)
    {
        _options = options;
        _display = display;
        StartSize = startSize;
        _open = true;
        // The game may ask for a smaller screen while it starts, before the first frame.
        DeviceInfo.ResolutionRequested += Resize;
    }

    /// <summary>Whether this machine has a display a window can open on.</summary>
    public static bool HasDisplay
    {
        get
        {
            using var display = DisplayConnection.TryOpen();
            return display != null;
        }
    }

    /// <summary>Opens the window; null when the machine has no display to open it on.</summary>
    public static GameWindow? Open(WindowOptions options)
    {
        var display = DisplayConnection.TryOpen();
        if (display == null)
        {
            Log.Error("no display to open the window on; --headless runs without one");
            return null;
        }
        var window = OpenOn(display, options);
        if (window == null) display.Dispose();
        return window;
    }

    private static GameWindow? OpenOn(DisplayConnection display, WindowOptions options)
    {
        bool fit = options.Width <= 0 || options.Height <= 0;
        // Opened hidden and plain first, to ask the GL what draws: multisampling on the processor
        // halves the frame rate, so it is only asked for when a graphics card draws. Raylib keeps
        // the flags set before, so the second window is hidden too until shown below.
        if (!Init(display, options, fit, ConfigFlags.HiddenWindow)) return null;
        if (options.Msaa && !DisplayProbe.RendersInSoftware())
        {
            Raylib.CloseWindow();
            if (!Init(display, options, fit, ConfigFlags.Msaa4xHint)) return null;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Esc belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Per side only: the longer side's floor, which depends on the shape, is kept each frame.
        Raylib.SetWindowMinSize(WindowSize.MinShortSide, WindowSize.MinShortSide);
        var startSize = fit ? FitToScreen() : (options.Width, options.Height);
        SetIcon(options.ContentDirectory);
        // The window waits for its frames itself, reading input while it waits.
        Raylib.SetTargetFPS(0);
        return new GameWindow(options, display, startSize);
    }

    private static bool Init(DisplayConnection display, WindowOptions options, bool fit, ConfigFlags extra)
    {
        // Always-run: raylib would block a minimised window; the frame pacer decides how the game runs there.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | extra);
        if (NativeWindow.Open(display, fit ? FallbackWidth : options.Width, fit ? FallbackHeight : options.Height, WindowClass))
        {
            Raylib.SetWindowTitle(options.Title);
            return true;
        }
        Log.Error("the window could not be opened");
        return false;
    }

    /// <summary>The monitor the window is on: size in pixels and density, 0 where it reports none.</summary>
    public (int Width, int Height, float Dpi) Screen
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            int width = Raylib.GetMonitorWidth(monitor);
            int physicalMillimetres = Raylib.GetMonitorPhysicalWidth(monitor);
            float dpi = width > 0 && physicalMillimetres > 0 ? width * MillimetresPerInch / physicalMillimetres : 0f;
            return (width, Raylib.GetMonitorHeight(monitor), dpi);
        }
    }

    /// <summary>The size in pixels the window opened at; the system reports a fitted size only frames later.</summary>
    public (int Width, int Height) StartSize { get; }

    /// <summary>The game's screen: the window as it opened, with the monitor's density as it was then.</summary>
    public ScreenFacts StartScreen => _startScreen ??= new ScreenFacts(StartSize.Width, StartSize.Height, Screen.Dpi);

    private ScreenFacts? _startScreen;

    /// <summary>
    /// Runs frames until the window is closed or <paramref name="shouldStop"/> says so.
    /// <paramref name="onFrame"/> runs once per frame, after the scene is drawn and before the frame is shown.
    /// </summary>
    public RunPace Run(Scene scene, Action<WindowFrame>? onFrame = null, Func<bool>? shouldStop = null)
    {
        using var renderer = new SceneRenderer(_options.ContentDirectory);
        using var targets = new RenderTargetDrawer(renderer);
        var frame = new WindowFrame(renderer);
        var pacer = new FramePacer(new GameFrames(scene, Raylib.GetTime, _input), _options.TargetFps, _options.BackgroundFps);
        var stats = string.IsNullOrEmpty(_options.FrameStatsPath) ? null : new FrameStats();
        var memory = new MemoryWatch();
        Func<bool> stop = shouldStop ?? (static () => false);
        LogRunSettings();
        // Read only while frames run: a click made while the game loaded is not handed to its first frame.
        using var rawButtons = XRawButtons.TryOpen(_display);
        _device = new RaylibInputDevice(rawButtons);
        // Counted from here, not from opening: loading the game is not game time to catch up.
        double started = Raylib.GetTime();
        pacer.Begin(started, this, HostBehaviour.RunInBackground);
        var clock = scene.Clock;
        double lastFrame = started;
        bool paused = false;
        PollInput();
        while (true)
        {
            double now = Raylib.GetTime();
            for (int toggles = _input.TakeFullScreenToggles(); toggles > 0; toggles--) ToggleFullScreen();
            memory.Poll(now - started);
            if (_options.FrontRequests?.Poll(now) == true) BringToFront();
            KeepReadableSize();
            scene.UI.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            FitCamera(scene);
            // The game may ask for its own frame rate; zero leaves the window's.
            double gameBefore = clock.TimeAsDouble;
            var paced = pacer.Begin(now, this, HostBehaviour.RunInBackground, HostBehaviour.TargetFrameRate, stop);
            if (stats != null && paced.Background) stats.AddBackground(now - lastFrame, clock.TimeAsDouble - gameBefore);
            lastFrame = now;
            double stepped = Raylib.GetTime();
            // A minimised window (or a held game) is the desktop's app in the background: the game hears it paused.
            if (paced.Paused != paused)
            {
                paused = paced.Paused;
                scene.SetApplicationPaused(paused);
            }
            UpdateCursor(scene);
            bool closing = Raylib.WindowShouldClose() || stop();
            Raylib.BeginDrawing();
            // The last frame is always drawn: a screenshot or a dump may read it.
            if (paced.DrawScene || closing)
            {
                renderer.Draw(scene);
                renderer.DrawInterface(scene);
            }
            Rlgl.DrawRenderBatchActive();
            frame.Width = Raylib.GetScreenWidth();
            frame.Height = Raylib.GetScreenHeight();
            frame.FrameCount++;
            frame.WallSeconds = now - started;
            onFrame?.Invoke(frame);
            if (stats != null)
            {
                GlFinish.Wait();
                stats.Add((stepped - now) * 1000.0, (Raylib.GetTime() - stepped) * 1000.0, paced.Steps, renderer.DrawnCount);
            }
            // The picture is read before the frame is shown, while the back buffer still holds it.
            if (closing && !string.IsNullOrEmpty(_options.ScreenshotPath)) WriteScreenshot(_options.ScreenshotPath);
            if (closing && !string.IsNullOrEmpty(_options.UiDumpPath)) WriteUiDump(scene, _options.UiDumpPath);
            // Without a target frame rate raylib shows the frame and polls the system's events, no more.
            Raylib.EndDrawing();
            _input.Sample(_device);
            if (closing)
            {
                double wallSeconds = Raylib.GetTime() - started;
                stats?.Write(_options.FrameStatsPath!, wallSeconds, scene.Renderers.Count, frame.Width, frame.Height);
                return new RunPace(frame.FrameCount, wallSeconds);
            }
            WaitPolling(paced.TargetFps > 0 ? now + 1.0 / paced.TargetFps : now);
        }
    }

    /// <summary>
    /// Waits for the next frame, reading the mouse and keys at most <see cref="PollSeconds"/>
    /// apart, so a press of that long is seen though it ends before the frame; ends on a poll.
    /// </summary>
    private void WaitPolling(double due)
    {
        while (true)
        {
            double left = due - Raylib.GetTime();
            if (left > PollSeconds * 0.75)
            {
                Thread.Sleep(1);
            }
            else
            {
                // The last stretch is spun: a sleep may overshoot the frame.
                while (Raylib.GetTime() < due) Thread.SpinWait(64);
            }
            PollInput();
            if (Raylib.GetTime() >= due) return;
        }
    }

    // Every frame polls at least once, a slow background frame many times: the sound's loops are fed here too.
    private void PollInput()
    {
        Raylib.PollInputEvents();
        _input.Sample(_device);
        AudioOutput.Update();
    }

    private static void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "F11: borderless full screen" : "F11: back to the window");
    }

    public bool IsMinimised => Raylib.IsWindowMinimized();

    // A desktop without a window manager (Xvfb) ignores both; the log line is still written.
    private static void BringToFront()
    {
        Log.Info("another start asked for this window: brought to the front");
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    // A window dragged smaller than the HUD can be read in grows back on the next frame.
    private static void KeepReadableSize()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (WindowSize.IsLargeEnough(width, height)) return;
        var (wide, tall) = WindowSize.Enlarged(width, height);
        Raylib.SetWindowSize(wide, tall);
    }

    public bool IsFocused => Raylib.IsWindowFocused();

    // What the game asked of its host that a desktop window cannot give, said once.
    private static void LogRunSettings()
    {
        if (HostBehaviour.MultiTouchEnabled) Log.Info("multi-touch: a desktop has the mouse only; one pointer, the left button");
        // GLFW offers no screen-saver inhibitor for a window; its full-screen mode (F11) keeps the screen awake on its own.
        if (HostBehaviour.NeverSleep) Log.Info("never-sleep: the desktop's screen saver decides in a window; full screen (F11) keeps the screen awake");
        if (!HostBehaviour.RunInBackground) Log.Info("run-in-background off: the game holds while the window is minimised or unfocused");
    }

    private static void Resize(int width, int height, bool fullScreen)
    {
        (width, height) = WindowSize.Enlarged(width, height);
        Raylib.SetWindowSize(width, height);
        if (fullScreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>A hand over a button that takes a click, the arrow elsewhere; the system is only told of a change.</summary>
    private void UpdateCursor(Scene scene)
    {
        bool hand = scene.UI.HoveredButton is { IsInteractable: true };
        if (hand == _handCursor) return;
        _handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private const long MaxIconBytes = 8 * 1024 * 1024;

    private static void SetIcon(string? contentDirectory)
    {
        if (contentDirectory == null) return;
        string file = Path.Combine(contentDirectory, IconPath.Replace('/', Path.DirectorySeparatorChar));
        // The icon is optional art: without the file (or with something else in its place) the window keeps the system's.
        if (!File.Exists(file) || !ArtFile.IsReadable(file, MaxIconBytes, "window icon")) return;
        var image = Raylib.LoadImage(file);
        if (image.Width > 0) Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static void WriteUiDump(Scene scene, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, scene.UI.ToJson(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: interface dump not written: {e.Message}");
        }
    }

    private static void FitCamera(Scene scene)
    {
        var camera = scene.MainCamera;
        if (camera == null) return;
        int width = Math.Max(1, Raylib.GetScreenWidth());
        int height = Math.Max(1, Raylib.GetScreenHeight());
        camera.pixelWidth = width;
        camera.pixelHeight = height;
        camera.aspect = (float)width / height;
    }

    private static (int Width, int Height) FitToScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var (width, height) = WindowSize.FitPortrait(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(width, height);
        Vector2 origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - width) / 2,
            (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
        return (width, height);
    }

    private static void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written) Log.Error($"{path}: screenshot not written");
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        DeviceInfo.ResolutionRequested -= Resize;
        Raylib.CloseWindow();
        _display.Dispose();
    }
}
