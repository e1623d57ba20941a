using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// Opens and closes the settings panel: its button on the HUD, and Esc, which closes an open
/// panel first and opens it when none is open; it never quits the game. Marks the language in use.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public GameObject? _panel;
    public string _toggleKey = "Escape";
    public List<LanguageButton> _languageButtons = new();
    public Sprite? _chosenLanguage;
    public Sprite? _otherLanguage;

    /// <summary>Panels over the HUD that Esc closes, when one is open, before it would open the settings.</summary>
    public List<GameObject> _escapeClosesFirst = new();

    /// <summary>Panels answered only by their own buttons (an offer to collect): while one is open, Esc does nothing.</summary>
    public List<GameObject> _escapeWaitsFor = new();

    private Action<string>? _onLanguageChanged;

    public bool isOpen => _panel != null && _panel.ActiveSelf;

    protected override void Awake() => _onLanguageChanged = _ => MarkLanguage();

    protected override void OnEnable() => Language.OnLanguageChanged += _onLanguageChanged;

    protected override void OnDisable() => Language.OnLanguageChanged -= _onLanguageChanged;

    protected override void Start() => MarkLanguage();

    protected override void Update()
    {
        var input = Scene!.Input;
        if (!input.AnyKeyPressed || !input.KeyPressed(_toggleKey)) return;
        if (FirstOpen(_escapeWaitsFor) != null) return;
        if (isOpen) Close();
        else if (!CloseAnotherPanel()) Open();
    }

    public void Open()
    {
        if (_panel == null) return;
        _panel.SetActive(true);
        MarkLanguage();
    }

    public void Close() => _panel?.SetActive(false);

    private bool CloseAnotherPanel()
    {
        var open = FirstOpen(_escapeClosesFirst);
        open?.SetActive(false);
        return open != null;
    }

    private static GameObject? FirstOpen(List<GameObject> panels)
    {
        for (int i = 0; i < panels.Count; i++)
        {
            if (panels[i].ActiveSelf) return panels[i];
        }
        return null;
    }

    private void MarkLanguage()
    {
        string current = Language.currentLanguage;
        for (int i = 0; i < _languageButtons.Count; i++)
        {
            var image = _languageButtons[i].GetComponent<UIImage>();
            if (image != null) image.sprite = _languageButtons[i].code == current ? _chosenLanguage : _otherLanguage;
        }
    }
}
