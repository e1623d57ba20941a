using System.Globalization;
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Logging;
using Boothway.Platform.Rendering;

namespace Boothway.Game.Framework;

/// <summary>
/// One camera fitted on tall screens: a perspective camera takes its tall-screen field of view;
/// an orthographic one is scaled from the resolution it was authored for, by width, by height or
/// a blend, the way the canvas scales.
/// </summary>
[Serializable]
public sealed class CameraSet
{
    public const float kLogBase = 2f;

    [Authored] public Camera? Camera;

    [Authored] public bool isOrthographic;

    /// <summary>Screen size in pixels the camera was authored for.</summary>
    [Authored] public Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>0 fits by width, 1 by height, in between blends; clamped to 0..1.</summary>
    [Authored] public float MatchWidthOrHeight;

    /// <summary>Field of view of a perspective camera on tall screens, in degrees.</summary>
    [Authored] public float OverYFov = 60f;

    public bool isPerspective => !isOrthographic;

    public void Apply()
    {
        if (Camera == null || !Global.isOverYPhone) return;
        if (isPerspective)
        {
            Camera.fieldOfView = OverYFov;
            return;
        }
        float scale = OrthographicScale(Global.screenWidth, Global.screenHeight);
        Camera.orthographicSize *= scale;
        // Written without a tag, as the camera fitting has always logged it.
        Log.Info("Camera Size : " + Camera.orthographicSize.ToString(CultureInfo.InvariantCulture)
                 + " // Scale Factor : " + scale.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>How much an orthographic size grows on a screen of this size.</summary>
    public float OrthographicScale(int screenWidth, int screenHeight)
    {
        float logWidth = MathF.Log(screenWidth / ReferenceResolution.X, kLogBase);
        float logHeight = MathF.Log(screenHeight / ReferenceResolution.Y, kLogBase);
        float t = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(kLogBase, logWidth + (logHeight - logWidth) * t);
    }
}
