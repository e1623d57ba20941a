using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Boothway.Desktop.Audio;
using Boothway.Desktop.Window;
using Boothway.Game;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Devices;
using Boothway.Platform.Hosting;
using Boothway.Platform.Logging;
using Boothway.Platform.Storage;

namespace Boothway.Desktop;

public static class Program
{
    private const double HeadlessDisplayRate = 60;
    private const int HeadlessSeed = 20261222;

    private static volatile bool _stopRequested;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine("boothway: " + error);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine(GameVersion.NameAndVersion);
            return 0;
        }
        string contentDir = Path.GetFullPath(options.ContentDir ?? ContentFolder.Default(AppContext.BaseDirectory));
        if (!Directory.Exists(contentDir))
        {
            Console.Error.WriteLine($"boothway: content folder not found: {contentDir}");
            return 2;
        }
        if (options.ValidateContent) return ValidateContent(contentDir);

        string dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"boothway: cannot use the data folder {dataDir}: {e.Message}");
            return 2;
        }

        if (options.ExportSavePath != null || options.ImportSavePath != null) return TransferSave(options, contentDir, dataDir);
        ProgressLog? progress = null;
        if (options.ProgressLogPath != null && !ProgressLog.TryCreate(Path.GetFullPath(options.ProgressLogPath), out progress, out string progressError))
        {
            Console.Error.WriteLine("boothway: " + progressError);
            return 2;
        }
        using var progressLog = progress;

        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        // A closed terminal and a quit key end the game too, and it saves first.
        using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnStopSignal);
        using var sigquit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnStopSignal);

        var machine = MachineFacts.Read();
        GameWindow? window = null;
        GameSession? session = null;
        JitProfile? jitProfile = null;
        try
        {
            while (true)
            {
                // Set aside only once the folder is ours: a refused second start must not move the running game's log.
                var fileLog = new FileLogSink(Path.Combine(dataDir, "boothway.log"), holdRotation: true);
                session = GameSession.Start(new SessionOptions
                {
                    ContentDirectory = contentDir,
                    // A demo never saves: it plays on a store in memory.
                    DataDirectory = options.DemoScene ? null : dataDir,
                    Seed = options.Seed ?? (options.Headless ? HeadlessSeed : Environment.TickCount),
                    LogSinks = new ILogSink[] { new ConsoleLogSink(), fileLog },
                    LoadMainScene = false,
                    StartFresh = options.StartFresh,
                    SaveOnlyOnceRunning = true,
                    Machine = machine,
                    // Headless plays on a made-up screen; a window known from the last game is its screen again.
                    Screen = options.Headless ? ScreenFacts.Default : window?.StartScreen,
                    UrlOpener = OpenInBrowser,
                });
                // A demo holds no lock on the folder, so it never moves the log either.
                if (!options.DemoScene) fileLog.AllowRotation();
                // Begun once the data folder is ours.
                if (jitProfile == null) jitProfile = JitProfile.Begin(dataDir);
                if (!options.Headless && window == null)
                {
                    // The scene's objects are built while the window opens; none of them runs before it is open.
                    session.BuildMainSceneAhead();
                    // Opened before the game starts, so the game sees the real screen from its first object on.
                    window = GameWindow.Open(new WindowOptions
                    {
                        ScreenshotPath = options.ScreenshotPath, UiDumpPath = options.UiDumpPath, FrameStatsPath = options.FrameStatsPath,
                        ContentDirectory = contentDir,
                        Width = options.WindowWidth, Height = options.WindowHeight,
                        Title = GameVersion.NameAndVersion,
                        // A demo holds no data folder, so no second start is turned away to it.
                        FrontRequests = options.DemoScene ? null : new FrontRequest(dataDir, GameVersion.Names),
                    });
                    if (window == null) return 1;
                    session.UseScreen(window.StartScreen);
                }
                if (window != null) session.UseAudio(RaylibAudio.Open());
                session.LoadMainScene();
                progress?.Follow(session);
                if (options.Autoplay) session.EnableAutoplay();
                if (options.DemoScene) session.EnableDemoScene();
                int code = window == null ? RunHeadless(session, options, progress) : RunWindow(window, session, options);
                jitProfile?.Keep();
                if (!session.Flush())
                {
                    Console.Error.WriteLine($"boothway: the last save could not be written to {dataDir}; progress since the last good save is lost");
                    return 1;
                }
                // The game asked to start again: the same window, a fresh game from the save just written.
                if (!HostRequests.RestartRequested || _stopRequested) return code;
                HostRequests.RestartTaken();
                session.Dispose();
                session = null;
            }
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine("boothway: " + e.Message);
            return 2;
        }
        catch (Exception e) when (e is DataFolderInUseException or SavesOfAnotherPasswordException)
        {
            // Started from a menu, this line is seen by nobody: the running game's window comes forward instead.
            if (e is DataFolderInUseException && !options.Headless) FrontRequest.Send(dataDir, GameVersion.Names);
            Console.Error.WriteLine("boothway: " + e.Message);
            return 2;
        }
        catch (Exception e)
        {
            Log.Error("boothway: " + e.GetType().Name + ": " + e.Message);
            session?.Flush();
            return 1;
        }
        finally
        {
            session?.Dispose();
            window?.Dispose();
            jitProfile?.Dispose();
        }
    }

    // The address is checked before it gets here; it goes to the system's opener as one argument, never through a shell.
    private static void OpenInBrowser(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"cannot open {address.AbsoluteUri}: {e.Message}");
        }
    }

    private static void OnStopSignal(PosixSignalContext context)
    {
        // Let the loop end the run and save; a second signal ends it at once.
        if (_stopRequested) return;
        context.Cancel = true;
        _stopRequested = true;
    }

    private static int RunHeadless(GameSession session, RunOptions options, ProgressLog? progress)
    {
        var clock = session.Scene.Clock;
        var watch = Stopwatch.StartNew();
        var memory = new MemoryWatch();
        // Driven as a display at this rate drives the window: its clock moves one refresh per drawn frame.
        double refreshSeconds = 1.0 / (options.DisplayRate ?? HeadlessDisplayRate);
        // A made-up display takes no wall time to step the game: no budget to keep.
        var frames = new GameFrames(session.Scene, wallClock: static () => 0);
        Func<bool> stop = () => ShouldStop(clock, options.Seconds);
        Action? sample = progress == null ? null : () =>
        {
            if (progress.IsDue(clock.TimeAsDouble)) progress.Sample(session);
        };
        long stepped = 0;
        long drawn = 0;
        double shown = 0;
        while (!stop())
        {
            memory.Poll(watch.Elapsed.TotalSeconds);
            // From the count, not added up, so the made-up clock does not drift.
            double next = ++drawn * refreshSeconds;
            stepped += frames.Run(next - shown, stop: stop, afterFrame: sample);
            shown = next;
        }
        progress?.Sample(session);
        if (options.Seconds != null) Console.Out.WriteLine(session.SummaryJson(new RunPace(stepped, watch.Elapsed.TotalSeconds).FramesPerSecond));
        return 0;
    }

    private static int RunWindow(GameWindow window, GameSession session, RunOptions options)
    {
        var clock = session.Scene.Clock;
        var pace = window.Run(session.Scene, shouldStop: () => ShouldStop(clock, options.Seconds));
        if (options.Seconds != null) Console.Out.WriteLine(session.SummaryJson(pace.FramesPerSecond));
        return 0;
    }

    /// <summary>A stop signal came, or the run has had its seconds of game time.</summary>
    private static bool ShouldStop(Clock clock, double? seconds) =>
        _stopRequested || HostRequests.QuitRequested || HostRequests.RestartRequested || (seconds != null && clock.TimeAsDouble >= seconds.Value - 1e-9);

    // A save moved out of or into the data folder; a refusal is one line and exit 2, with nothing changed.
    private static int TransferSave(RunOptions options, string contentDir, string dataDir)
    {
        try
        {
            string done = options.ExportSavePath != null
                ? GameSession.ExportSave(contentDir, dataDir, options.ExportSavePath)
                : GameSession.ImportSave(contentDir, dataDir, options.ImportSavePath!, DateTime.UtcNow);
            Console.Out.WriteLine("boothway: " + done);
            return 0;
        }
        catch (Exception e) when (e is SaveTransferException or ContentException)
        {
            Console.Error.WriteLine("boothway: " + e.Message);
            return 2;
        }
    }

    private static int ValidateContent(string contentDir)
    {
        var problems = GameSession.ValidateContent(contentDir);
        foreach (string problem in problems) Console.Error.WriteLine(problem);
        return problems.Count == 0 ? 0 : 2;
    }
}
