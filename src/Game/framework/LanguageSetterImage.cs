using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Framework;

/// <summary>
/// Puts the picture <see cref="LanguageSetter.key"/> of the current language
/// (Localization/Assets/code/key.png, the key without ".png") on the image of its object.
/// </summary>
public sealed class LanguageSetterImage : LanguageSetter
{
    /// <summary>The picture last set.</summary>
    public Sprite? sp;

    /// <summary>A language without the picture leaves the image as it was, rather than blank.</summary>
    public override void Set()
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
