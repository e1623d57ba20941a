using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>Draws its canvas at the interface size chosen in the settings, from the moment it is chosen.</summary>
public sealed class CanvasUiScale : Behaviour
{
    private Action? _onChanged;

    protected override void Awake() => _onChanged = Apply;

    protected override void OnEnable()
    {
        Accessibility.UiScaleChanged += _onChanged;
        Apply();
    }

    protected override void OnDisable() => Accessibility.UiScaleChanged -= _onChanged;

    private void Apply()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.uiScale = Accessibility.uiScale;
    }
}
