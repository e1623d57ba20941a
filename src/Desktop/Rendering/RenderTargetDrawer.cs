using System.Runtime.InteropServices;
using Boothway.Platform.Logging;
using Boothway.Platform.Rendering;
using Raylib_cs;
using Camera = Boothway.Platform.Rendering.Camera;

namespace Boothway.Desktop.Rendering;

/// <summary>
/// Fills the engine's render targets while the window is open: the scene is drawn from the
/// target's camera into a texture of the target's size, at the moment it is asked for, and read
/// back top row first. One texture serves every read of the same size.
/// </summary>
public sealed class RenderTargetDrawer : IRenderTargetBackend, IDisposable
{
    private readonly SceneRenderer _renderer;
    private RenderTexture2D _texture;

    /// <summary>Takes over the engine's render targets until disposed; needs the open window's GL context.</summary>
    public RenderTargetDrawer(SceneRenderer renderer)
    {
        _renderer = renderer;
        RenderTarget.Backend = this;
    }

    public unsafe Picture? Render(Camera camera, int width, int height)
    {
        var scene = camera.Scene;
        if (scene == null || !Raylib.IsWindowReady()) return null;
        if (!Ensure(width, height)) return null;
        // The camera draws at the target's shape here, and at the window's again afterwards.
        float aspect = camera.aspect;
        int pixelWidth = camera.pixelWidth, pixelHeight = camera.pixelHeight;
        camera.aspect = (float)width / height;
        camera.pixelWidth = width;
        camera.pixelHeight = height;
        try
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_texture);
            _renderer.Draw(scene, camera);
            Raylib.EndTextureMode();
        }
        finally
        {
            camera.aspect = aspect;
            camera.pixelWidth = pixelWidth;
            camera.pixelHeight = pixelHeight;
        }
        var image = Raylib.LoadImageFromTexture(_texture.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // GL keeps a texture's rows bottom first.
            Raylib.ImageFlipVertical(ref image);
            var rgba = new byte[width * height * 4];
            Marshal.Copy((nint)image.Data, rgba, 0, rgba.Length);
            return Picture.FromRgba(width, height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private bool Ensure(int width, int height)
    {
        if (_texture.Id != 0 && _texture.Texture.Width == width && _texture.Texture.Height == height) return true;
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = Raylib.LoadRenderTexture(width, height);
        if (_texture.Id != 0) return true;
        Log.Error($"a render target of {width} x {height} could not be made on this GL: no picture");
        return false;
    }

    public void Dispose()
    {
        if (ReferenceEquals(RenderTarget.Backend, this)) RenderTarget.Backend = null;
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
    }
}
