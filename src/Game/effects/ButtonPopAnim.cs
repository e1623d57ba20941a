using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// Pops a button down while the pointer holds it and back when it lets go. The pointer reaches
/// it through the button on the same object.
/// </summary>
public sealed class ButtonPopAnim : Behaviour
{
    public const float PopSeconds = 0.15f;

    public RectTransform? thisRect;
    public Vector3 scaleDefault = Vector3.One;

    /// <summary>The element that is scaled; this element when empty.</summary>
    public Transform? target;

    /// <summary>Rests at scale 1 whatever scale the element was authored with.</summary>
    [Authored] public bool isScaleForcedToOne;

    private Button? _button;
    private Action? _onPress;
    private Action? _onRelease;

    protected override void Awake()
    {
        target ??= Transform;
        thisRect = target.GameObject.GetComponent<RectTransform>();
        scaleDefault = isScaleForcedToOne ? Vector3.One : target.LocalScale;
        _button = GetComponent<Button>();
        _onPress = PointerDown;
        _onRelease = PointerUp;
    }

    protected override void OnEnable()
    {
        if (thisRect != null) thisRect.Transform.LocalScale = scaleDefault;
        if (_button == null) return;
        _button.OnPress += _onPress;
        _button.OnRelease += _onRelease;
    }

    protected override void OnDisable()
    {
        if (_button == null) return;
        _button.OnPress -= _onPress;
        _button.OnRelease -= _onRelease;
    }

    /// <summary>The element's scale now becomes the scale it rests at.</summary>
    public void ResetScaleToDefault()
    {
        if (thisRect != null) scaleDefault = thisRect.Transform.LocalScale;
    }

    public void PointerDown() => target?.ScaleTo(scaleDefault * Global.popScaleDown, PopSeconds);

    public void PointerUp() => target?.ScaleTo(scaleDefault, PopSeconds);
}
