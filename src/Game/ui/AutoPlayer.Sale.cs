using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Game.UI;

// When the unattended player sells the chain: once the chain has gone slow (the next plaza far
// off at the current rate) and the sale is worth having. Selling at every doubling of the stars'
// factor instead makes each chain shorter than the one before.
public sealed partial class AutoPlayer
{
    /// <summary>Sells when the next plaza is further away than this at the current rate, or there is none...</summary>
    [Authored] public float saleSlowSeconds = 1200f;

    /// <summary>...and the sale raises the factor at least this many times.</summary>
    public float saleSlowFactorGain = 1.5f;

    private ChainSale? _sale;
    private LifetimeStatistics? _statistics;

    /// <summary>Sells through the panel's own handler when the rule says so; true when it sold.</summary>
    private bool TrySell()
    {
        if (_sale == null || _sale.Refusal() != SaleRefusal.None) return false;
        float now = _sale.FactorOf(_sale.stars);
        float gain = _sale.FactorOf(_sale.stars + _sale.StarsOnOffer()) / now;
        if (gain < saleSlowFactorGain || !(SecondsToNextPlaza() > saleSlowSeconds)) return false;
        if (!_sale.Sell()) return false;
        purchases++;
        return true;
    }

    private void CheckSaleRule(ContentCheck check)
    {
        ContentRules.Seconds(check, saleSlowSeconds, nameof(saleSlowSeconds));
        ContentRules.Positive(check, saleSlowFactorGain, nameof(saleSlowFactorGain));
    }

    /// <summary>Seconds until the next plaza is affordable at the plazas' current rate; infinite at the chain's end.</summary>
    private float SecondsToNextPlaza()
    {
        if (_levels!.currentLevel is not { } newest || _levels.IsChainComplete()) return float.PositiveInfinity;
        float missing = newest.GetMoneyToComplete() - _game!.GetMoney();
        if (missing <= 0f) return 0f;
        float rate = _statistics?.CurrentMoneyPerSecond() ?? 0f;
        return rate > 0f ? missing / rate : float.PositiveInfinity;
    }
}
