using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>A button of the settings that draws the interface at one size, shown chosen while that size is in use.</summary>
public sealed class UiScaleButton : ChoiceButton
{
    [Authored] public int percent = 100;

    protected override bool IsChosen => Accessibility.uiScalePercent == percent;

    protected override void Listen(Action onChanged, bool listen)
    {
        if (listen) Accessibility.UiScaleChanged += onChanged;
        else Accessibility.UiScaleChanged -= onChanged;
    }

    [ContentCallable]
    public void Choose() => Accessibility.uiScalePercent = percent;
}
