using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Devices;
using Boothway.Platform.Rendering;
using Raylib_cs;
using Camera = Boothway.Platform.Rendering.Camera;
using Color = Boothway.Platform.Mathematics.Color;

namespace Boothway.Desktop.Rendering;

/// <summary>
/// Draws a scene through its main camera: the renderers the scene's index finds in the camera's
/// view, meshes first (opaque, then see-through ones far to near), then bands, particles and
/// labels and world-space canvases, which test depth but do not write it, so their see-through
/// edges hide nothing; then, on request, the screen-space interface. It follows the quality
/// level: multisampling and per-pixel light at the levels that ask for them.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Color NoCameraBackground = new(0.1f, 0.1f, 0.12f);

    private readonly LitShader _shader = new();
    private readonly MeshBatches _meshes = new();
    private readonly BandDrawer _bands = new();
    private readonly TextDrawer _text;
    private readonly UIRenderer _ui;
    private readonly List<Renderer> _visible = new();
    private readonly List<(MeshRenderer Renderer, float Depth)> _seeThrough = new();
    private readonly List<Renderer> _overlays = new();
    // Raylib sets up its 3D state from a camera; the matrices are then replaced by the scene camera's.
    private readonly Camera3D _stateCamera = new(new Vector3(0f, 0f, -1f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
    private readonly ReleasedAssets _released = new();
    private readonly List<string> _releasedPaths = new();
    private readonly Action<int> _onQualityLevelChanged;
    private bool _qualityChanged = true;

    /// <param name="contentDirectory">The content folder, for the shipped fonts and the interface's pictures.</param>
    public SceneRenderer(string? contentDirectory)
    {
        _text = new TextDrawer(contentDirectory);
        _ui = new UIRenderer(contentDirectory, _text.Font);
        _onQualityLevelChanged = _ => _qualityChanged = true;
        DeviceInfo.QualityLevelChanged += _onQualityLevelChanged;
    }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Meshes uploaded to the GPU and not freed yet.</summary>
    public int UploadedMeshCount => _meshes.Count;

    internal TextDrawer Text => _text;

    /// <summary>Clears the frame and draws the scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene) => Draw(scene, scene.MainCamera);

    /// <summary>Clears the frame and draws the scene from a camera, into the window or a texture being drawn.</summary>
    public void Draw(Scene scene, Camera? camera)
    {
        // What changed during the frame's updates and tweens shows in this frame; world canvases
        // are laid out as they are drawn, only those in view.
        scene.UI.LayoutScreen();
        if (_qualityChanged) ApplyQuality();
        if (_released.TryTake(_releasedPaths)) FreeReleased();
        if (camera == null)
        {
            Raylib.ClearBackground(NoCameraBackground.ToRaylib());
            DrawnCount = 0;
            return;
        }
        Raylib.ClearBackground(camera.backgroundColor.ToRaylib());
        var index = scene.Renderers;
        _visible.Clear();
        index.Query(camera, _visible);
        DrawnCount = _visible.Count;

        Raylib.BeginMode3D(_stateCamera);
        Rlgl.SetMatrixProjection(camera.ProjectionMatrix.ToRaylib());
        Rlgl.SetMatrixModelView(camera.ViewMatrix.ToRaylib());
        Rlgl.DrawRenderBatchActive();
        BeginShader(index, camera);
        DrawMeshes(camera);
        _shader.End();
        DrawOverlays(camera);
        DrawWorldCanvases(scene, camera);
        Raylib.EndMode3D();
    }

    // Applied at the next frame's drawing, where the GL context is surely current.
    private void ApplyQuality()
    {
        _qualityChanged = false;
        var quality = DeviceInfo.CurrentQuality;
        _shader.PerPixel = quality.perPixelLighting;
        GlMultisample.Set(quality.multisampling);
    }

    // The GPU copies of what the engine let go, freed here where the GL context is current.
    private void FreeReleased()
    {
        _ui.Release(_releasedPaths);
        _meshes.Sweep();
        _releasedPaths.Clear();
    }

    /// <summary>The screen-space interface over the drawn scene; call after <see cref="Draw"/>.</summary>
    public void DrawInterface(Scene scene) => _ui.DrawScreen(scene);

    private void DrawWorldCanvases(Scene scene, Camera camera)
    {
        if (scene.UI.WorldCanvases.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _ui.DrawWorld(scene, camera.Frustum);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Screen text in the window's font, which has the Turkish letters.</summary>
    public void DrawScreenText(string text, Vector2 position, float pixelSize, Color color) =>
        _text.DrawScreenText(text, position, pixelSize, color);

    private void BeginShader(RendererIndex index, Camera camera)
    {
        var viewProjection = camera.ViewProjectionMatrix;
        if (index.Lights.Count > 0)
        {
            var light = index.Lights[0];
            var c = light.color;
            var a = light.ambient;
            _shader.Begin(viewProjection, light.Direction, new Vector3(c.R, c.G, c.B) * light.intensity, new Vector3(a.R, a.G, a.B));
        }
        else
        {
            _shader.Begin(viewProjection, Light.SunDirection, new Vector3(0.75f), new Vector3(0.42f, 0.44f, 0.5f));
        }
    }

    private void DrawMeshes(Camera camera)
    {
        _seeThrough.Clear();
        _overlays.Clear();
        var view = camera.ViewMatrix;
        for (int i = 0; i < _visible.Count; i++)
        {
            if (_visible[i] is not MeshRenderer mesh)
            {
                _overlays.Add(_visible[i]);
                continue;
            }
            if (IsSeeThrough(mesh)) _seeThrough.Add((mesh, Vector3.Transform(mesh.Transform.Position, view).Z));
            else AddInstances(mesh);
        }
        _meshes.FlushAll();
        // See-through meshes go far to near, one at a time, so each blends over what is behind it.
        _seeThrough.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        for (int i = 0; i < _seeThrough.Count; i++)
        {
            AddInstances(_seeThrough[i].Renderer);
            _meshes.FlushAll();
        }
    }

    private static bool IsSeeThrough(MeshRenderer renderer)
    {
        var materials = renderer.ActiveMaterials;
        for (int i = 0; i < materials.Count; i++)
        {
            if (materials[i] != null && materials[i].color.A < 0.999f) return true;
        }
        return false;
    }

    private void AddInstances(MeshRenderer renderer)
    {
        var parts = _meshes.For(renderer.Mesh);
        var draw = renderer.DrawMatrix;
        for (int copy = 0; copy < renderer.DrawCount; copy++)
        {
            var model = renderer.DrawMatrixAt(copy, draw);
            for (int part = 0; part < parts.Length; part++)
            {
                var material = renderer.MaterialFor(part);
                parts[part].Add(model, material?.color ?? Color.White, material?.unlit ?? false);
            }
        }
    }

    private void DrawOverlays(Camera camera)
    {
        if (_overlays.Count == 0) return;
        // Bands and quads are seen from both sides.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _overlays.Count; i++)
        {
            switch (_overlays[i])
            {
                case LineRenderer line: _bands.Draw(line, camera); break;
                case TrailRenderer trail: _bands.Draw(trail, camera); break;
                case ParticleEffect effect: ParticleDrawer.Draw(effect, camera); break;
            }
        }
        for (int i = 0; i < _overlays.Count; i++)
        {
            if (_overlays[i] is TextLabel label) _text.Draw(label);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        DeviceInfo.QualityLevelChanged -= _onQualityLevelChanged;
        _released.Dispose();
        _ui.Dispose();
        _text.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
