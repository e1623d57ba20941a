using Boothway.Game.Framework;
using Boothway.Platform.Audio;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The settings' volume slider: it shows the saved volume with its percentage ("80 %"), is heard
/// at once while dragged, and saves the value where the drag ends or a key step lands.
/// </summary>
public sealed class VolumeSetting : Behaviour, ILanguageKeySource
{
    [LanguageKey] public const string ValueKey = "settings.volume_value";

    [Authored] public Slider? _slider;
    [Authored] public UIText? _valueText;

    // One text per percentage and language, made once, so a drag writes no new string each frame.
    private string[] _texts = [];
    private string _textsLanguage = "";
    private Action<int, bool>? _onValueChanged;
    private Action<string>? _onLanguageChanged;
    private Action? _onSoundChanged;
    // Read from the store once, not at every step of a drag: reading it allocates.
    private bool _soundOn;

    protected override void Awake()
    {
        _onValueChanged = OnValueChanged;
        _onLanguageChanged = _ => Write();
        _onSoundChanged = OnSoundChanged;
    }

    protected override void OnEnable()
    {
        if (_slider != null) _slider.OnValueChanged += _onValueChanged;
        Language.OnLanguageChanged += _onLanguageChanged;
        Global.SoundChanged += _onSoundChanged;
        _soundOn = Global.sound == 1;
        _slider?.SetWithoutNotify(Global.volume);
        Write();
    }

    protected override void OnDisable()
    {
        if (_slider != null) _slider.OnValueChanged -= _onValueChanged;
        Language.OnLanguageChanged -= _onLanguageChanged;
        Global.SoundChanged -= _onSoundChanged;
    }

    private void OnValueChanged(int value, bool settled)
    {
        Write();
        // Saving writes the store, so a drag is only heard until it ends; the save tells everything else.
        if (settled) Global.volume = value;
        else AudioOutput.Volume = Global.OutputVolume(value, _soundOn);
    }

    // The volume saved elsewhere (a test, another control) moves the slider too; not in the middle of a drag.
    private void OnSoundChanged()
    {
        _soundOn = Global.sound == 1;
        if (_slider == null || _slider.IsDragging) return;
        _slider.SetWithoutNotify(Global.volume);
        Write();
    }

    private void Write()
    {
        if (_slider == null || _valueText == null) return;
        int range = Math.Max(0, _slider.maxValue - _slider.minValue);
        if (_texts.Length != range + 1 || _textsLanguage != Language.currentLanguage)
        {
            _textsLanguage = Language.currentLanguage;
            string format = Language.Get(ValueKey);
            _texts = new string[range + 1];
            for (int i = 0; i <= range; i++) _texts[i] = format.Replace("{0}", (_slider.minValue + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        _valueText.text = _texts[_slider.Value - _slider.minValue];
    }

    public void AddLanguageKeys(ISet<string> keys) => keys.Add(ValueKey);
}
