using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// Opens and closes the settings panel: its button on the HUD, and Esc, which closes the panel on
/// top when one is open (the welcome-back offer too: it stays saved for the next start) and opens
/// the settings when none is; it never quits the game. The pad's B only closes, its Start is Esc.
/// Marks the language in use.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    [Authored] public GameObject? _panel;
    public string _toggleKey = "Escape";
    public string _togglePadButton = "PadStart";
    public string _closePadButton = "PadB";
    [Authored] public List<LanguageButton> _languageButtons = new();
    [Authored] public Sprite? _chosenLanguage;
    [Authored] public Sprite? _otherLanguage;

    private Action<string>? _onLanguageChanged;

    public bool isOpen => _panel != null && _panel.ActiveSelf;

    protected override void Awake() => _onLanguageChanged = _ => MarkLanguage();

    protected override void OnEnable() => Language.OnLanguageChanged += _onLanguageChanged;

    protected override void OnDisable() => Language.OnLanguageChanged -= _onLanguageChanged;

    protected override void Start() => MarkLanguage();

    protected override void Update()
    {
        var input = Scene!.Input;
        if (!input.AnyKeyPressed) return;
        var top = Scene.UI.TopModal;
        // The key clicks as the gear or the panel's close button would.
        if (input.KeyPressed(_toggleKey) || input.KeyPressed(_togglePadButton))
        {
            ManagerSound.Instance?.PlaySoundClick();
            if (top != null) top.Close();
            else Open();
        }
        else if (input.KeyPressed(_closePadButton) && top != null)
        {
            ManagerSound.Instance?.PlaySoundClick();
            top.Close();
        }
    }

    [ContentCallable]
    public void Open()
    {
        if (_panel == null) return;
        _panel.SetActive(true);
        MarkLanguage();
    }

    [ContentCallable]
    public void Close() => _panel?.SetActive(false);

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
