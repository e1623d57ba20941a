using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// A panel's opening clip shows its last pose at once while motion is reduced. It listens for the
/// switch from its first showing on, hidden or not, since the switch is turned inside a panel.
/// </summary>
public sealed class StillWhenMotionReduced : Behaviour
{
    [Authored] public AnimationPlayer? player;

    private Action? _onChanged;

    protected override void Awake()
    {
        _onChanged = Apply;
        Accessibility.ReduceMotionChanged += _onChanged;
        Apply();
    }

    protected override void OnDestroy() => Accessibility.ReduceMotionChanged -= _onChanged;

    private void Apply()
    {
        if (player != null) player.jumpToEnd = Accessibility.reduceMotion;
    }
}
