using Boothway.Platform.Core;

namespace Boothway.Game.Framework;

/// <summary>Something shown in the current language: set when created and again whenever the language changes.</summary>
public abstract class LanguageSetter : Behaviour
{
    [Authored] public string key = "";

    private Action<string>? _onLanguageChanged;

    protected override void Awake()
    {
        _onLanguageChanged ??= _ => Set();
        Language.OnLanguageChanged += _onLanguageChanged;
        Set();
    }

    protected override void OnDestroy()
    {
        if (_onLanguageChanged != null) Language.OnLanguageChanged -= _onLanguageChanged;
    }

    public abstract void Set();
}
