using Boothway.Platform.Logging;

namespace Boothway.Platform.Rendering;

/// <summary>
/// A picture of a size that a camera draws its scene into when asked: the 3D scene with its
/// world-space canvases, not the screen's interface. Only a back end that draws can fill one;
/// without one (a headless run, the tests) <see cref="ReadPixels"/> says so by returning none
/// rather than a blank picture that would pass for the scene.
/// </summary>
public sealed class RenderTarget
{
    private static bool _unavailableSaid;

    /// <param name="width">Pixels across, 1 to <see cref="Picture.MaxSide"/>.</param>
    /// <param name="height">Pixels down, 1 to <see cref="Picture.MaxSide"/>.</param>
    /// <param name="camera">The camera whose view is drawn; its own aspect is set aside while it draws here.</param>
    public RenderTarget(int width, int height, Camera camera)
    {
        if (width is < 1 or > Picture.MaxSide) throw new ArgumentOutOfRangeException(nameof(width), width, $"expected 1 to {Picture.MaxSide} pixels");
        if (height is < 1 or > Picture.MaxSide) throw new ArgumentOutOfRangeException(nameof(height), height, $"expected 1 to {Picture.MaxSide} pixels");
        Width = width;
        Height = height;
        this.camera = camera ?? throw new ArgumentNullException(nameof(camera));
    }

    public int Width { get; }

    public int Height { get; }

    public Camera camera;

    /// <summary>The window's drawing of targets; none where nothing draws.</summary>
    public static IRenderTargetBackend? Backend { get; set; }

    /// <summary>Whether reading a target can give a picture now.</summary>
    public static bool IsAvailable => Backend != null;

    /// <summary>
    /// Draws the camera's scene into the target now and reads it back, RGBA with the top row
    /// first; none, with one log line per run, when nothing can draw or the camera is in no scene.
    /// </summary>
    public Picture? ReadPixels()
    {
        var backend = Backend;
        if (backend == null || camera == null || !camera.IsAlive || camera.Scene == null)
        {
            if (!_unavailableSaid)
            {
                _unavailableSaid = true;
                Log.Error(backend == null
                    ? "a render target was read with nothing to draw it (no window): no picture"
                    : "a render target was read without a camera in a scene: no picture");
            }
            return null;
        }
        return backend.Render(camera, Width, Height);
    }

    /// <summary>For a new game: the unavailable notice may be said again.</summary>
    public static void Reset()
    {
        Backend = null;
        _unavailableSaid = false;
    }
}

/// <summary>What draws render targets: the window's renderer.</summary>
public interface IRenderTargetBackend
{
    /// <summary>The camera's scene drawn at this size, RGBA with the top row first; none when it could not be drawn.</summary>
    Picture? Render(Camera camera, int width, int height);
}
