using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The sale's button, on the HUD from the first minute as a goal: until the sale plaza it says
/// where a sale opens, then how many stars are on offer. Its text is remade only when that changes.
/// </summary>
public sealed class PrestigeButton : Behaviour
{
    [LanguageKey] public const string LockedKey = "sale.button_locked";
    [LanguageKey] public const string OfferKey = "sale.button_offer";

    [Authored] public ChainSale? _sale;
    [Authored] public UIText? _valueText;
    [Authored] public UIImage? _background;
    [Authored] public Sprite? _openSprite;
    [Authored] public Sprite? _lockedSprite;

    // -1 while locked; otherwise the stars on offer last written.
    private int _shown = int.MinValue;
    private string _shownLanguage = "";

    protected override void LateUpdate()
    {
        if (_sale == null) return;
        int state = _sale.isReached ? _sale.StarsOnOffer() : -1;
        if (state == _shown && string.Equals(_shownLanguage, Language.currentLanguage, StringComparison.Ordinal)) return;
        _shown = state;
        _shownLanguage = Language.currentLanguage;
        if (_valueText != null)
        {
            _valueText.text = state < 0
                ? Language.Fill(LockedKey, PrestigePanel.Whole(_sale.salePlazaNumber), "")
                : Language.Fill(OfferKey, PrestigePanel.Whole(state), "");
        }
        if (_background != null) _background.sprite = state > 0 ? _openSprite : _lockedSprite;
    }
}
