using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.UI;

namespace Boothway.Game.Effects;

/// <summary>
/// The enabled or disabled look of a button: full colour and live, or half transparent (or dimmed), deaf to
/// the pointer and without its press pop. With <see cref="lookOnly"/> only the colours change and
/// the button keeps taking presses, for buttons the HUD leaves clickable in every state.
/// </summary>
public sealed class ActiveSetter : Behaviour
{
    public Button? button;
    public UIImage? image;
    public ButtonPopAnim? pop;
    public UIText? text;
    public Color defaultColor = Color.White;

    /// <summary>Changes the colours only: interactable, pointer hits and the pop stay as they are.</summary>
    [Authored] public bool lookOnly;

    /// <summary>Disabled, the image is dimmed by <see cref="opaqueDisabledColor"/> instead of turned half transparent, so nothing behind shows through.</summary>
    [Authored] public bool opaque;

    [Authored] public Color opaqueDisabledColor = new(0.8f, 0.83f, 0.87f, 1f);

    /// <summary>Shown only in the enabled state, so the state reads by shape as well as by colour.</summary>
    [Authored] public UIImage? mark;

    private bool _looked;

    public void SetState(bool willOpen)
    {
        LookUp();
        if (button != null && !lookOnly) button.interactable = willOpen;
        if (image != null)
        {
            image.color = willOpen ? Color.White : opaque ? opaqueDisabledColor : Global.halfOpacityColor;
            if (!lookOnly) image.raycastTarget = willOpen;
        }
        if (pop != null && !lookOnly) pop.Enabled = willOpen;
        if (text != null) text.color = willOpen ? defaultColor : Global.halfOpacityColor;
        if (mark != null && mark.GameObject.ActiveSelf != willOpen) mark.GameObject.SetActive(willOpen);
    }

    // Empty references are looked up on this object once, when first needed.
    private void LookUp()
    {
        if (_looked) return;
        _looked = true;
        button ??= GetComponent<Button>();
        image ??= GetComponent<UIImage>();
        pop ??= GetComponent<ButtonPopAnim>();
        text ??= GetComponent<UIText>();
    }
}
