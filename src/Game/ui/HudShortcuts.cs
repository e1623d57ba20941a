using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The keyboard's and the pad's way to the HUD buttons: the same handlers a click reaches. Key
/// names are the input's own ("1", "Left", "Enter", "PadX"); each action takes a key, a second
/// key and a pad button. While a panel is open the HUD hears none of them.
/// </summary>
public sealed class HudShortcuts : Behaviour
{
    public string _addBoothKey = "1";
    public string _boothSpeedKey = "2";
    public string _incomeKey = "3";
    public string _previousPlazaKey = "Left";
    public string _previousPlazaKeyAlternative = "A";
    public string _nextPlazaKey = "Right";
    public string _nextPlazaKeyAlternative = "D";
    public string _buyNextPlazaKey = "Enter";
    public string _buyNextPlazaKeyAlternative = "B";
    public string _addBoothPadButton = "PadX";
    public string _boothSpeedPadButton = "PadY";
    public string _incomePadButton = "PadRightTrigger";
    public string _previousPlazaPadButton = "PadLeftShoulder";
    public string _nextPlazaPadButton = "PadRightShoulder";
    public string _buyNextPlazaPadButton = "PadLeftTrigger";

    private UIManager? _ui;

    protected override void Awake() => _ui = GetComponent<UIManager>();

    protected override void Update()
    {
        var input = Scene!.Input;
        if (_ui == null || !input.AnyKeyPressed || Scene.UI.TopModal != null) return;
        // The upgrade buttons always show; the plaza buttons only when they can act.
        if (Any(input, _addBoothKey, "", _addBoothPadButton, true)) _ui.OpenNewToll();
        if (Any(input, _boothSpeedKey, "", _boothSpeedPadButton, true)) _ui.UpgradeTolls();
        if (Any(input, _incomeKey, "", _incomePadButton, true)) _ui.UpgradeIncome();
        if (Any(input, _previousPlazaKey, _previousPlazaKeyAlternative, _previousPlazaPadButton, Shows(_ui._preMapButton))) _ui.SelectPreLevel();
        if (Any(input, _nextPlazaKey, _nextPlazaKeyAlternative, _nextPlazaPadButton, Shows(_ui._nextMapNormalButton))) _ui.SelectNextLevel();
        if (Any(input, _buyNextPlazaKey, _buyNextPlazaKeyAlternative, _buyNextPlazaPadButton, Shows(_ui._nextMapBuyableButton) || Shows(_ui._nextMapLockedButton))) _ui.UnlockNextLevel();
    }

    private bool Shows(Button? button) => button != null && button.GameObject.ActiveInHierarchy && Scene!.UI.Reaches(button);

    // A key clicks as the button it stands for does, before what it does sounds; with that button
    // off screen there is nothing to click, and the key stays silent.
    private static bool Any(InputState input, string key, string alternative, string padButton, bool buttonShows)
    {
        if (!input.KeyPressed(key) && !input.KeyPressed(alternative) && !input.KeyPressed(padButton)) return false;
        if (buttonShows) ManagerSound.Instance?.PlaySoundClick();
        return true;
    }
}
