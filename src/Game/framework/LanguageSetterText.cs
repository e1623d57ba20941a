using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Framework;

/// <summary>
/// Fills the text label of its object with the text of <see cref="key"/> in the current
/// language, when created and whenever the language changes. An empty key leaves the label alone.
/// </summary>
public sealed class LanguageSetterText : Behaviour
{
    public string key = "";

    /// <summary>The label of the same object; looked up when created and again whenever it is missing.</summary>
    public UIText? text;

    [NonSerialized] private Action<string>? _onLanguageChanged;

    protected override void Awake()
    {
        text ??= GetComponent<UIText>();
        _onLanguageChanged ??= _ => Set();
        Language.OnLanguageChanged += _onLanguageChanged;
        Set();
    }

    protected override void OnDestroy()
    {
        if (_onLanguageChanged != null) Language.OnLanguageChanged -= _onLanguageChanged;
    }

    public void Set()
    {
        if (string.IsNullOrEmpty(key)) return;
        var label = Label();
        if (label != null) label.text = Language.Get(key);
    }

    public void SetKey(string newKey)
    {
        key = newKey;
        Set();
    }

    /// <summary>Shows <paramref name="newText"/> as it is; with <paramref name="eraseKey"/> later refreshes leave it alone.</summary>
    public void SetText(string newText, bool eraseKey)
    {
        var label = Label();
        if (label != null) label.text = newText;
        if (eraseKey) key = "";
    }

    private UIText? Label()
    {
        if (text == null || text.IsDestroyed) text = GetComponent<UIText>();
        return text;
    }
}
