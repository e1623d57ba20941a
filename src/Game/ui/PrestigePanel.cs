using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The sale's offer over a dimmed screen: the stars on offer and the income they make, what is
/// kept and what starts over, and the buttons to sell or not. A sale that is not offered says
/// why on the panel instead of selling.
/// </summary>
public sealed class PrestigePanel : Behaviour
{
    [LanguageKey] public const string OfferKey = "sale.offer";
    [LanguageKey] public const string NowKey = "sale.now";
    [LanguageKey] public const string NoStarsKey = "sale.no_stars";
    [LanguageKey] public const string LockedKey = "sale.locked";

    [Authored] public ChainSale? _sale;
    [Authored] public LifetimeStatistics? _statistics;
    [Authored] public UIText? _offerText;
    [Authored] public UIText? _nowText;
    [Authored] public UIText? _refusalText;

    private Action? _onTick;

    public bool isOpen => GameObject.ActiveSelf;

    protected override void Awake() => _onTick = Refresh;

    protected override void OnEnable()
    {
        if (_statistics != null) _statistics.OnTick += _onTick;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_statistics != null) _statistics.OnTick -= _onTick;
    }

    [ContentCallable]
    public void Open() => GameObject.SetActive(true);

    [ContentCallable]
    public void Close() => GameObject.SetActive(false);

    /// <summary>Sells when a sale is offered and closes; otherwise the reason shows and nothing changes.</summary>
    [ContentCallable]
    public void Confirm()
    {
        if (_sale == null) return;
        if (_sale.Sell()) Close();
        else Refresh();
    }

    /// <summary>The offer as it stands: it grows with every second of play while the panel is open.</summary>
    public void Refresh()
    {
        var sale = _sale;
        if (sale == null) return;
        int offer = sale.StarsOnOffer();
        SetText(_offerText, Language.Fill(OfferKey, Whole(offer), FactorText(sale.FactorOf(sale.stars + offer))));
        SetText(_nowText, Language.Fill(NowKey, Whole(sale.stars), FactorText(sale.IncomeFactor)));
        SetText(_refusalText, sale.Refusal() switch
        {
            SaleRefusal.PlazaNotReached => Language.Fill(LockedKey, Whole(sale.salePlazaNumber), ""),
            SaleRefusal.NoStars => Language.Get(NoStarsKey),
            _ => "",
        });
    }

    /// <summary>An income factor as the panel writes it: "1.6", at most two decimals.</summary>
    public static string FactorText(float factor) => factor.ToString("0.##", CultureInfo.InvariantCulture);

    internal static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);


    private static void SetText(UIText? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
