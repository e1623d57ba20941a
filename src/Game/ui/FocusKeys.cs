using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Game.UI;

/// <summary>
/// Moves the interface's focus ring with Tab and Shift+Tab or the pad's D-pad and stick, and
/// presses the focused button with Space or the pad's A. The ring goes round the buttons of the
/// panel on top, or of the HUD when no panel is open.
/// </summary>
public sealed class FocusKeys : Behaviour
{
    public string _nextKey = "Tab";
    public string _pressKey = "Space";
    public string _padPressButton = "PadA";
    public List<string> _padNextButtons = new() { "PadDown", "PadRight" };
    public List<string> _padPreviousButtons = new() { "PadUp", "PadLeft" };
    public Color _ringColor = Color.White;
    public float _ringPixels = 3f;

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
        if (input.KeyPressed(_nextKey)) ui.MoveFocus(input.ShiftHeld ? -1 : 1);
        else if (AnyPressed(input, _padNextButtons)) ui.MoveFocus(1);
        else if (AnyPressed(input, _padPreviousButtons)) ui.MoveFocus(-1);
        if (input.KeyPressed(_pressKey) || input.KeyPressed(_padPressButton)) ui.PressFocused();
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
