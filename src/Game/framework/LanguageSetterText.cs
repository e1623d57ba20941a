using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Framework;

/// <summary>
/// Fills the text label of its object with the text of <see cref="LanguageSetter.key"/> in the
/// current language. An empty key leaves the label alone.
/// </summary>
public sealed class LanguageSetterText : LanguageSetter
{

    /// <summary>The label of the same object; looked up when created and again whenever it is missing.</summary>
    public UIText? text;

    protected override void Awake()
    {
        text ??= GetComponent<UIText>();
        base.Awake();
    }

    public override void Set()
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
