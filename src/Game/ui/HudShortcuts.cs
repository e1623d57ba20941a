using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>
/// The keyboard's way to the HUD buttons: the same handlers a click reaches. Key names are the
/// input's own ("1", "Left", "Enter"); each action takes either of two keys.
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

    private UIManager? _ui;

    protected override void Awake() => _ui = GetComponent<UIManager>();

    protected override void Update()
    {
        var input = Scene!.Input;
        if (_ui == null || !input.AnyKeyPressed) return;
        if (input.KeyPressed(_addBoothKey)) _ui.OpenNewToll();
        if (input.KeyPressed(_boothSpeedKey)) _ui.UpgradeTolls();
        if (input.KeyPressed(_incomeKey)) _ui.UpgradeIncome();
        if (input.KeyPressed(_previousPlazaKey) || input.KeyPressed(_previousPlazaKeyAlternative)) _ui.SelectPreLevel();
        if (input.KeyPressed(_nextPlazaKey) || input.KeyPressed(_nextPlazaKeyAlternative)) _ui.SelectNextLevel();
        if (input.KeyPressed(_buyNextPlazaKey) || input.KeyPressed(_buyNextPlazaKeyAlternative)) _ui.UnlockNextLevel();
    }
}
