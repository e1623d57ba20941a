/*
 * Renders real frames through raylib and reads back what came out: the pixels of a render target,
 * and the number of meshes held on the GPU. Tests that need a window pass their body to InWindow,
 * which opens a hidden one, runs the body and closes the window even when the body fails. Scene
 * supplies the camera and cube the tests draw, At reads a pixel, and DrawFrame draws one frame.
 * One test opens no window and checks that a target then yields nothing but a single log line.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Boothway.Desktop.Rendering;
using Boothway.Desktop.Window;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Logging;
using Boothway.Platform.Rendering;
using Raylib_cs;
using Camera = Boothway.Platform.Rendering.Camera;
using Material = Boothway.Platform.Rendering.Material;
using Color = Boothway.Platform.Mathematics.Color;

namespace Boothway.Tests.Desktop;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// window, the log sinks and the session's shared state belong to the whole process.
/// </summary>
[Collection("Static state")]
public class WindowRenderingTests
{
    /// <summary>
    /// Wider than tall, unlike the 120 by 200 window, so a target drawn with the window's shape
    /// would put the cube at a different pixel.
    /// </summary>
    private const int Width = 96;
    private const int Height = 64;

    /// <summary>A camera looking along z at a red cube up and to the left of its view, over a blue background.</summary>
    private static (Camera Camera, Vector3 Cube) Scene()
    {
        var scene = new Scene("Target");
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.backgroundColor = new Color(0f, 0f, 1f);
        var cube = scene.CreateObject("Cube");
        // Off centre on both axes, so a picture flipped either way shows background where the cube
        // should be.
        cube.Transform.Position = new Vector3(-2f, 1.5f, 0f);
        cube.Transform.LocalScale = new Vector3(2f);
        // Unlit, so the cube's pixels can be compared with pure red exactly, with no shading to
        // allow for.
        cube.AddComponent(new MeshRenderer { materials = { new Material { color = new Color(1f, 0f, 0f), unlit = true } } });
        return (camera, cube.Transform.Position);
    }

    private static (byte R, byte G, byte B, byte A) At(Picture picture, Vector2 pixel)
    {
        // Four bytes a pixel, row after row: in a picture 96 wide, pixel (10, 2) starts at (2 * 96
        // + 10) * 4 = 808. The casts drop the fraction of a projected point, giving the pixel that
        // contains it.
        int i = ((int)pixel.Y * picture.Width + (int)pixel.X) * 4;
        return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
    }

    [Fact]
    public void WithoutAWindowATargetSaysItHasNoPictureOnce()
    {
        GameSession.ResetSharedState();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var target = new RenderTarget(Width, Height, Scene().Camera);

        Assert.False(RenderTarget.IsAvailable);
        Assert.Null(UtilScript.ToTexture2D(target));
        Assert.Null(UtilScript.GetSpriteFromRenderTexture(target));
        // The target was asked for a picture twice above, as a texture and as a sprite, and the
        // log may mention it once.
        Assert.Single(log.Lines, line => line.Contains("render target", StringComparison.Ordinal));
        GameSession.ResetSharedState();
    }

    /// <summary>Runs the body with a small hidden window open, and shared state reset around it.</summary>
    private static async Task InWindow(Func<Task> body)
    {
        GameSession.ResetSharedState();
        // Held until the window is closed, as the game holds it: the server cannot reset under the window.
        using var display = DisplayConnection.TryOpen();
        Assert.NotNull(display);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags while it creates the window, so they have to be set before
        // Open.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        bool ready = NativeWindow.Open(display!, 120, 200, "window test");
        try
        {
            // Checked inside the try, so a window that fails to open still goes through the
            // clean-up below.
            Assert.True(ready);
            await body();
        }
        finally
        {
            Raylib.CloseWindow();
            GameSession.ResetSharedState();
        }
    }

    private static void DrawFrame(SceneRenderer renderer, Scene scene, Camera camera)
    {
        Raylib.BeginDrawing();
        renderer.Draw(scene, camera);
        Raylib.EndDrawing();
    }

    [WindowFact]
    public Task TheCameraDrawsItsSceneIntoTheTargetTopRowFirst() => InWindow(() =>
    {
            var (camera, cube) = Scene();
            using var renderer = new SceneRenderer(TestWorld.ShippedContent);
            // Nothing below names the drawer, but it stays alive until the body returns; being
            // declared after the renderer it was built on, it is disposed first.
            using var drawer = new RenderTargetDrawer(renderer);
            var target = new RenderTarget(Width, Height, camera);

            var sprite = UtilScript.GetSpriteFromRenderTexture(target);
            var picture = sprite?.picture;

            Assert.NotNull(picture);
            Assert.Equal((Width, Height), (sprite!.PixelWidth, sprite.PixelHeight));
            // The window's shape is the camera's again once the target is drawn.
            Assert.Equal(9f / 16f, camera.aspect);
            // WorldToScreenPoint answers for the camera's current shape and size, so the camera
            // takes on the target's here to give the cube's position in the picture's own pixels.
            camera.aspect = (float)Width / Height;
            camera.pixelWidth = Width;
            camera.pixelHeight = Height;
            var onScreen = camera.WorldToScreenPoint(cube);
            // The cube's pixel mirrored through the middle of the picture: (20, 10) becomes (75,
            // 53). It must be blue, so neither a flipped picture nor one filled with red can pass.
            var across = new Vector2(Width - 1 - onScreen.X, Height - 1 - onScreen.Y);
            Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(picture!, new Vector2(onScreen.X, onScreen.Y)));
            Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), At(picture!, across));
            return Task.CompletedTask;
    });

    /// <summary>
    /// Draws a model in view, destroys it and draws again; the model's renderer lives only in
    /// this frame, so nothing on the test's own stack holds it while the release collects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int DrawAndDestroyAModel(SceneRenderer renderer, Camera camera, Vector3 at)
    {
        var scene = camera.Scene!;
        var sign = scene.CreateObject("Sign");
        sign.Transform.Position = at;
        sign.AddComponent(new MeshRenderer { model = "Sign" });
        DrawFrame(renderer, scene, camera);
        // Read while the sign is still in the scene, so this count includes the sign's mesh.
        int drawn = renderer.UploadedMeshCount;
        scene.Destroy(sign);
        // A step between the destroy and the next draw lets the scene finish its frame without the
        // sign before the renderer looks at it again.
        scene.Step(TestWorld.Frame);
        DrawFrame(renderer, scene, camera);
        return drawn;
    }

    [WindowFact]
    public Task AModelNothingDrawsAnyMoreLeavesTheGpuAfterARelease() => InWindow(async () =>
    {
        string root = Directory.CreateTempSubdirectory("boothway-gpu-").FullName;
        try
        {
            // One triangle over three vertices, the smallest model that can be drawn; OBJ faces
            // count vertices from one.
            File.WriteAllText(Path.Combine(root, "Sign.obj"), "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1 2 3\n");
            // Set before the first draw, when the renderer needs the model named "Sign"; the
            // renderer's own content still comes from the shipped folder.
            ModelLibrary.ContentDirectory = root;
            var (camera, cube) = Scene();
            using var renderer = new SceneRenderer(TestWorld.ShippedContent);
            int drawn = DrawAndDestroyAModel(renderer, camera, cube);

            var release = ContentResources.UnloadUnusedAssets();
            // A release that does not finish within a minute fails the test with a timeout instead
            // of hanging the run.
            await release.Completion.WaitAsync(TimeSpan.FromMinutes(1));
            // The count below is read after one more frame without the sign, as the renderer would
            // have it in play.
            DrawFrame(renderer, camera.Scene!, camera);

            Assert.Contains("Sign", release.ReleasedPaths);
            // Exactly one fewer: the sign's mesh has gone, while the cube's is still drawn and
            // must stay. An equal count would mean a leak, a lower one that a mesh in use was
            // dropped.
            Assert.Equal(drawn - 1, renderer.UploadedMeshCount);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    });
}
