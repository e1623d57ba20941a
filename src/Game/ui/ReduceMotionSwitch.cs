using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Rendering;

namespace Boothway.Game.UI;

/// <summary>
/// The settings switch that keeps the game still. Turned on, it also stops the bodies already
/// shaking, since a shake runs for the vehicle's whole life.
/// </summary>
public sealed class ReduceMotionSwitch : Behaviour
{
    [Authored] public SwitchLook? _look;

    private Action? _onChanged;

    protected override void Awake() => _onChanged = Changed;

    protected override void OnEnable()
    {
        Accessibility.ReduceMotionChanged += _onChanged;
        _look?.Show(Accessibility.reduceMotion);
    }

    protected override void OnDisable() => Accessibility.ReduceMotionChanged -= _onChanged;

    [ContentCallable]
    public void Toggle() => Accessibility.reduceMotion = !Accessibility.reduceMotion;

    private void Changed()
    {
        _look?.Show(Accessibility.reduceMotion);
        if (!Accessibility.reduceMotion || Scene == null) return;
        foreach (var swing in Scene.FindAll<ScaleSwing>(includeInactive: false)) swing.Stop();
    }
}
