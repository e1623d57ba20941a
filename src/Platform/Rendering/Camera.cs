using Boothway.Platform.Core;

namespace Boothway.Platform.Rendering;

/// <summary>A camera: perspective (vertical field of view) or orthographic (half height).</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;

    /// <summary>Width over height of the view; the host sets it from the window.</summary>
    [NonSerialized] public float aspect = 9f / 16f;

    /// <summary>Screen size in pixels that screen points refer to; the host sets it.</summary>
    [NonSerialized] public int pixelWidth = 1080;
    [NonSerialized] public int pixelHeight = 1920;
}
