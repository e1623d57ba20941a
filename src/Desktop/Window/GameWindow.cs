using System.Numerics;
using Boothway.Desktop.Rendering;
using Boothway.Platform.Core;
using Boothway.Platform.Hosting;
using Boothway.Platform.Logging;
using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>
/// The native window: opens it, and each frame feeds the mouse to the scene as its pointer,
/// steps the scene through the wall-clock time that passed and draws it.
/// </summary>
public static class GameWindow
{
    private static long[] _acc = new long[4]; private static long _n;
    /// <summary>Runs the window until it is closed or <paramref name="shouldStop"/> says so; returns the exit code.</summary>
    public static int Run(Scene scene, WindowOptions options, Func<bool>? shouldStop = null)
    {
        // Always-run: a minimised window keeps the game going; the frame loop then catches up in bounded frames.
        var flags = ConfigFlags.AlwaysRunWindow | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        bool fit = options.Width <= 0 || options.Height <= 0;
        Raylib.InitWindow(fit ? 540 : options.Width, fit ? 960 : options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened");
            return 1;
        }
        try
        {
            // Esc belongs to the game, not to closing the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (fit) FitToScreen();
            Raylib.SetTargetFPS(options.TargetFps);
            RunFrames(scene, options, shouldStop);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void RunFrames(Scene scene, WindowOptions options, Func<bool>? shouldStop)
    {
        using var renderer = new SceneRenderer();
        var frame = new WindowFrame(renderer);
        var loop = new FrameLoop(scene);
        double opened = Raylib.GetTime();
        double last = opened;
        while (true)
        {
            double now = Raylib.GetTime();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            SampleInput(scene.Input);
            FitCamera(scene);
            loop.Advance(now - last);
            last = now;
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            Rlgl.DrawRenderBatchActive();
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            frame.Width = Raylib.GetScreenWidth();
            frame.Height = Raylib.GetScreenHeight();
            frame.FrameCount++;
            frame.WallSeconds = now - opened;
            options.OnFrame?.Invoke(frame);
            bool closing = Raylib.WindowShouldClose() || (shouldStop?.Invoke() ?? false);
            // The picture is read before the frame is shown, while the back buffer still holds it.
            if (closing && !string.IsNullOrEmpty(options.ScreenshotPath)) WriteScreenshot(options.ScreenshotPath);
            long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
            _acc[0] += t1 - t0; _acc[1] += t2 - t1; _acc[2] += t3 - t2; _acc[3] += t4 - t3; _n++;
            if (closing) { Console.WriteLine($"step {_acc[0] * 1000.0 / System.Diagnostics.Stopwatch.Frequency / _n:F2} draw {_acc[1] * 1000.0 / System.Diagnostics.Stopwatch.Frequency / _n:F2} hud {_acc[2] * 1000.0 / System.Diagnostics.Stopwatch.Frequency / _n:F2} end {_acc[3] * 1000.0 / System.Diagnostics.Stopwatch.Frequency / _n:F2} ms " + SceneRenderer.Report()); return; }
        }
    }

    private static void SampleInput(InputState input)
    {
        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            input.PressKey(((KeyboardKey)key).ToString());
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

    private static void FitToScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var (width, height) = WindowSize.FitPortrait(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(width, height);
        Vector2 origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - width) / 2,
            (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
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
}
