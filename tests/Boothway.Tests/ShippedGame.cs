using System.Numerics;
using Boothway.Game.Plaza;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Core;
using Boothway.Platform.Physics;
using Boothway.Platform.Storage;

namespace Boothway.Tests;

/// <summary>
/// The real game on the shipped content, one frame in, with a portrait window the interface and
/// the main camera agree on, and ways to find, press and read its HUD.
/// </summary>
public sealed class ShippedGame
{
    public const int WindowWidth = 1080;
    public const int WindowHeight = 1920;

    /// <param name="beforeFirstFrame">Runs after the scene is built and before its first frame (the device profile, say).</param>
    /// <param name="wallClock">The date the game reads; the system clock when none is given.</param>
    /// <param name="store">The saved state; a new one in memory when none is given.</param>
    public ShippedGame(int seed = 7, Action? beforeFirstFrame = null, TimeProvider? wallClock = null, PreferenceStore? store = null)
    {
        World = new TestWorld(seed, TestWorld.ShippedContent, wallClock, store);
        beforeFirstFrame?.Invoke();
        FirstFrame();
    }

    public TestWorld World { get; }

    public Scene Scene => World.Scene;

    public GameManager Game => GameManager.instance!;

    public UIManager Ui => UIManager.instance!;

    public LevelManager Levels => Scene.FindFirst<LevelManager>()!;

    /// <summary>The plaza on screen.</summary>
    public Level Plaza => Levels.selectedLevel!;

    public Toll Booth(int index) => Plaza.GetTollController()!._tolls[index];

    /// <summary>Quits and starts again over the saved state, one frame in.</summary>
    public void Restart()
    {
        World.Restart();
        FirstFrame();
    }

    private void FirstFrame()
    {
        Scene.UI.SetWindowSize(WindowWidth, WindowHeight);
        var camera = Scene.MainCamera!;
        camera.pixelWidth = WindowWidth;
        camera.pixelHeight = WindowHeight;
        camera.aspect = (float)WindowWidth / WindowHeight;
        Scene.Step(TestWorld.Frame);
    }

    /// <summary>An object of the HUD by its path under the HUD root, inactive ones included.</summary>
    public GameObject Hud(string path)
    {
        Transform? found = null;
        foreach (var root in Scene.Roots) found ??= root.Transform.Find("Hud");
        foreach (string name in path.Split('/')) found = found?.Find(name);
        return found?.GameObject ?? throw new ArgumentException($"no HUD object at {path}", nameof(path));
    }

    public T Hud<T>(string path) where T : class =>
        Hud(path).GetComponent<T>() ?? throw new ArgumentException($"no {typeof(T).Name} on the HUD object at {path}", nameof(path));

    /// <summary>The window pixel at the middle of a HUD element.</summary>
    public Vector2 CentreOf(string path)
    {
        Scene.UI.Layout();
        var rect = Hud<Boothway.Platform.UI.RectTransform>(path);
        return rect.Canvas!.CanvasToWindow(rect.Rect).Center;
    }

    /// <summary>Pointer down at a window pixel for a frame, then up for a frame.</summary>
    public void Press(Vector2 pixel)
    {
        Scene.Input.SetPointer(pixel, true);
        Scene.Step(TestWorld.Frame);
        Scene.Input.SetPointer(pixel, false);
        Scene.Step(TestWorld.Frame);
    }

    public void Click(string path) => Press(CentreOf(path));

    /// <summary>One frame with the key (an input key name) pressed.</summary>
    public void PressKey(string key)
    {
        Scene.Input.PressKey(key);
        Scene.Step(TestWorld.Frame);
    }

    /// <summary>The window pixel over the middle of a booth's tap collider.</summary>
    public Vector2 PixelOf(Toll booth)
    {
        var screen = Scene.MainCamera!.WorldToScreenPoint(TapPoint(booth));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Slides the camera, turned as it is, until the booth's tap collider is under a window pixel.</summary>
    public void ShowAt(Toll booth, Vector2 pixel)
    {
        var camera = Scene.MainCamera!;
        var target = TapPoint(booth);
        float depth = camera.WorldToScreenPoint(target).Z;
        var atPixel = camera.ScreenToWorldPoint(new Vector3(pixel, depth));
        camera.Transform.Position += target - atPixel;
    }

    private static Vector3 TapPoint(Toll booth) => booth.GetComponent<BoxCollider>()!.Bounds.Center;
}
