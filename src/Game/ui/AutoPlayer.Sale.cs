using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Content;

namespace Boothway.Game.UI;

// When the unattended player sells the chain: for a large step up of the stars' factor, or for
// a smaller one when the chain has gone slow.
public sealed partial class AutoPlayer
{
    /// <summary>Sells when the factor after the sale is at least this many times the factor now.</summary>
    public float saleFactorGain = 2f;

    /// <summary>Or when the cheapest next purchase is further away than this at the current rate...</summary>
    public float saleSlowSeconds = 600f;

    /// <summary>...and the sale raises the factor at least this many times.</summary>
    public float saleSlowFactorGain = 1.5f;

    private ChainSale? _sale;
    private PlayStatistics? _statistics;

    /// <summary>Sells through the panel's own handler when the rule says so; true when it sold.</summary>
    private bool TrySell()
    {
        if (_sale == null || _sale.Refusal() != SaleRefusal.None) return false;
        float now = _sale.FactorOf(_sale.stars);
        float gain = _sale.FactorOf(_sale.stars + _sale.StarsOnOffer()) / now;
        if (gain < saleFactorGain && !(gain >= saleSlowFactorGain && SecondsToNextPurchase() > saleSlowSeconds)) return false;
        if (!_sale.Sell()) return false;
        purchases++;
        return true;
    }

    private void CheckSaleRule(ContentCheck check)
    {
        ContentRules.Positive(check, saleFactorGain, nameof(saleFactorGain));
        ContentRules.Seconds(check, saleSlowSeconds, nameof(saleSlowSeconds));
        ContentRules.Positive(check, saleSlowFactorGain, nameof(saleSlowFactorGain));
    }

    /// <summary>Seconds until the cheapest purchase on offer is affordable at the plazas' current rate; 0 when one already is.</summary>
    private float SecondsToNextPurchase()
    {
        var plaza = _levels!.selectedLevel;
        float cheapest = float.MaxValue;
        if (plaza != null && plaza.CanOpenNewToll()) cheapest = Math.Min(cheapest, plaza.GetNewTollPrice());
        if (plaza != null && plaza.CanUpgradeTolls()) cheapest = Math.Min(cheapest, plaza.GetTollUpgradePrice());
        if (_game!.CanUpgradeIncome()) cheapest = Math.Min(cheapest, _game.GetIncomeUpgradePrice());
        if (_levels.currentLevel is { } newest && !_levels.IsChainComplete()) cheapest = Math.Min(cheapest, newest.GetMoneyToComplete());
        float missing = cheapest - _game.GetMoney();
        if (missing <= 0f) return 0f;
        float rate = _statistics?.CurrentMoneyPerSecond() ?? 0f;
        return rate > 0f ? missing / rate : float.PositiveInfinity;
    }
}
