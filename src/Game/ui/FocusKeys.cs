using Boothway.Platform.Core;
using Boothway.Game.Framework;
using Boothway.Platform.Mathematics;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// Moves the interface's focus ring with Tab and Shift+Tab or the pad's D-pad and stick, and
/// presses the focused button with Space or the pad's A. The ring goes round the buttons of the
/// panel on top, or of the HUD when no panel is open. A focused slider takes Left and Right (and
/// the D-pad's left and right, which then do not move the ring) as steps down and up. Up, Down,
/// PageUp and PageDown scroll the list of the panel on top (the pad's right stick does it in the
/// interface itself).
/// </summary>
public sealed class FocusKeys : Behaviour
{
    public string _nextKey = "Tab";
    public string _pressKey = "Space";
    public string _padPressButton = "PadA";
    public List<string> _padNextButtons = new() { "PadDown", "PadRight" };
    public List<string> _padPreviousButtons = new() { "PadUp", "PadLeft" };
    // A list in the panel on top scrolls by these, a notch or a page of notches at a time.
    public List<string> _scrollUpKeys = new() { "Up" };
    public List<string> _scrollDownKeys = new() { "Down" };
    public string _pageUpKey = "PageUp";
    public string _pageDownKey = "PageDown";
    public float _pageNotches = 5f;
    public List<string> _sliderDownKeys = new() { "Left", "PadLeft" };
    public List<string> _sliderUpKeys = new() { "Right", "PadRight" };
    [Authored] public Color _ringColor = Color.White;
    [Authored] public float _ringPixels = 3f;

    protected override void Start()
    {
        Scene!.UI.FocusRingColor = _ringColor;
        Scene.UI.FocusRingPixels = _ringPixels;
    }

    protected override void Update()
    {
        var input = Scene!.Input;
        if (!input.AnyKeyPressed) return;
        var ui = Scene.UI;
        if (ui.FocusedButton?.GetComponent<Slider>() is { } slider && StepSlider(input, slider)) return;
        if (input.KeyPressed(_nextKey)) ui.MoveFocus(input.ShiftHeld ? -1 : 1);
        else if (AnyPressed(input, _padNextButtons)) ui.MoveFocus(1);
        else if (AnyPressed(input, _padPreviousButtons)) ui.MoveFocus(-1);
        if (input.KeyPressed(_pressKey) || input.KeyPressed(_padPressButton)) ui.PressFocused();
        if (ui.TopModal == null) return;
        if (AnyPressed(input, _scrollUpKeys)) ui.ScrollTopLayer(1f);
        else if (AnyPressed(input, _scrollDownKeys)) ui.ScrollTopLayer(-1f);
        else if (input.KeyPressed(_pageUpKey)) ui.ScrollTopLayer(_pageNotches);
        else if (input.KeyPressed(_pageDownKey)) ui.ScrollTopLayer(-_pageNotches);
    }

    // A step sounds as a click of the slider would, at the volume it lands on.
    private bool StepSlider(InputState input, Slider slider)
    {
        bool up = AnyPressed(input, _sliderUpKeys), down = AnyPressed(input, _sliderDownKeys);
        if (!up && !down) return false;
        slider.Step((up ? 1 : 0) - (down ? 1 : 0));
        ManagerSound.Instance?.PlaySoundClick();
        return true;
    }

    private static bool AnyPressed(InputState input, List<string> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (input.KeyPressed(keys[i])) return true;
        }
        return false;
    }
}
