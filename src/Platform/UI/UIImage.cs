using Boothway.Platform.Core;

namespace Boothway.Platform.UI;

/// <summary>A picture tinted by its colour over its rect, or a plain rect of the colour without one.</summary>
public sealed class UIImage : Graphic
{
    [Authored] public Sprite? sprite;

    [Authored] public ImageType imageType;

    /// <summary>A simple image keeps the picture's shape, as large as fits, centred in the rect.</summary>
    [Authored] public bool preserveAspect;

    /// <summary>Where the picture is drawn in canvas units: the rect, or the part of it that keeps the shape.</summary>
    public Rect DrawRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (!preserveAspect || imageType != ImageType.Simple || sprite == null || sprite.PixelWidth <= 0 || sprite.PixelHeight <= 0) return rect;
            float aspect = (float)sprite.PixelWidth / sprite.PixelHeight;
            float width = rect.Width, height = rect.Height;
            if (width > height * aspect) width = height * aspect;
            else height = width / aspect;
            var pivot = RectTransform.pivot;
            return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y + (rect.Height - height) * pivot.Y, width, height);
        }
    }
}
