using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Framework;

/// <summary>
/// Puts the picture <see cref="key"/> of the current language (Localization/Assets/code/key.png)
/// on the image of its object, when created and whenever the language changes.
/// </summary>
public sealed class LanguageSetterImage : Behaviour
{
    /// <summary>The picture's name under the language's folder, without ".png".</summary>
    public string key = "";

    /// <summary>The picture last set.</summary>
    [NonSerialized] public Sprite? sp;

    [NonSerialized] private Action<string>? _onLanguageChanged;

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

    /// <summary>A language without the picture leaves the image as it was, rather than blank.</summary>
    public void Set()
    {
        if (string.IsNullOrEmpty(key)) return;
        var picture = Language.GetAsset(key);
        if (picture == null)
        {
            UtilScript.LogError(Language.logTag, "no picture '" + key + "' for the language '" + Language.currentLanguage + "'");
            return;
        }
        sp = picture;
        var image = GetComponent<UIImage>();
        if (image != null) image.sprite = picture;
    }
}
