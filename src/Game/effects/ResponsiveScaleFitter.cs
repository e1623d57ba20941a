using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// Shrinks an element in small steps, once before the first frame, until it fits the canvas along
/// one axis. Each size is measured before its step is taken, so it ends one step below the first
/// scale that fits.
/// </summary>
public sealed class ResponsiveScaleFitter : Behaviour
{
    public RectTransform? mainCanvasRect;
    public RectTransform? currentRect;

    /// <summary>The scale step; must be positive.</summary>
    public float lowerVector3Scale = 0.01f;

    public Vector3 lowerVector3;
    public FitAxis axis;

    protected override void Start()
    {
        currentRect = GetComponent<RectTransform>();
        lowerVector3 = new Vector3(lowerVector3Scale);
        if (currentRect == null || mainCanvasRect == null || !(lowerVector3Scale > 0f)) return;
        Scene!.UI.Layout();
        float room = SizeAlong(mainCanvasRect.Rect);
        float measured = Measure();
        while (measured > room)
        {
            measured = Measure();
            Transform.LocalScale -= lowerVector3;
        }
    }

    private float Measure()
    {
        var scale = Transform.LocalScale;
        return SizeAlong(currentRect!.LayoutRect) * (axis == FitAxis.Vertical ? scale.Y : scale.X);
    }

    private float SizeAlong(Rect rect) => axis == FitAxis.Vertical ? rect.Height : rect.Width;
}
