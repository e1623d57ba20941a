using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// How a settings switch shows its state besides colour: its caption says it ("Sound: off") and
/// its icon is struck through while off. The switch's owner tells it the state; a change of
/// language writes the caption again.
/// </summary>
public sealed class SwitchLook : Behaviour, ILanguageKeySource
{
    [LanguageKey] public const string OnKey = "settings.on";
    [LanguageKey] public const string OffKey = "settings.off";

    /// <summary>The setting's name ("Sound"), before the state.</summary>
    [Authored] public string _nameKey = "";

    [Authored] public UIText? _caption;
    [Authored] public UIImage? _icon;
    [Authored] public Sprite? _onIcon;
    [Authored] public Sprite? _offIcon;

    /// <summary>The switch's background: the affordable button's look while on, the grey one while off.</summary>
    [Authored] public UIImage? _background;
    [Authored] public Sprite? _onBackground;
    [Authored] public Sprite? _offBackground;

    private bool _on = true;
    private Action<string>? _onLanguageChanged;

    public bool isOn => _on;

    protected override void Awake() => _onLanguageChanged = _ => Write();

    protected override void OnEnable()
    {
        Language.OnLanguageChanged += _onLanguageChanged;
        Write();
    }

    protected override void OnDisable() => Language.OnLanguageChanged -= _onLanguageChanged;

    public void Show(bool on)
    {
        _on = on;
        Write();
    }

    private void Write()
    {
        if (_caption != null && _nameKey.Length > 0) _caption.text = Language.Get(_nameKey) + ": " + Language.Get(_on ? OnKey : OffKey);
        if (_icon != null) _icon.sprite = _on ? _onIcon : _offIcon;
        if (_background != null && _onBackground != null && _offBackground != null) _background.sprite = _on ? _onBackground : _offBackground;
    }

    public void AddLanguageKeys(ISet<string> keys)
    {
        if (_nameKey.Length > 0) keys.Add(_nameKey);
    }
}
