using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>On a tall window the element takes the anchored position of another rect, once, before the first frame.</summary>
public sealed class ResponsiveOverYPositionRect : Behaviour
{
    /// <summary>Holds the element's position on tall windows; its other fields are not read.</summary>
    [Authored] public RectTransform? overYRectTransform;

    protected override void Start()
    {
        if (!Global.isOverYPhone || overYRectTransform == null) return;
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition = overYRectTransform.anchoredPosition;
    }
}
