using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>A button of the settings that draws the interface at one size, shown chosen while that size is in use.</summary>
public sealed class UiScaleButton : Behaviour
{
    [Authored] public int percent = 100;
    [Authored] public Sprite? _chosen;
    [Authored] public Sprite? _other;

    private Action? _onChanged;

    protected override void Awake() => _onChanged = Mark;

    protected override void OnEnable()
    {
        Accessibility.UiScaleChanged += _onChanged;
        Mark();
    }

    protected override void OnDisable() => Accessibility.UiScaleChanged -= _onChanged;

    [ContentCallable]
    public void Choose() => Accessibility.uiScalePercent = percent;

    private void Mark()
    {
        if (GetComponent<UIImage>() is { } image) image.sprite = Accessibility.uiScalePercent == percent ? _chosen : _other;
    }
}
