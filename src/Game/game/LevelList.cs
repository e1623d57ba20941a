using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Game.Progress;

/// <summary>
/// The plaza templates in play order. Plaza i is built from template i mod count, and each time
/// the chain runs through the list again its copies earn and charge more, by the growth factors,
/// so the chain never turns cheaper. It ends at the last plaza whose money still fits a float
/// with room to spare.
/// </summary>
public sealed class LevelList : DataAsset, IContentChecked
{
    /// <summary>However slowly the chain grows, no chain is longer than this: one that long already takes gigabytes.</summary>
    public const int LongestChain = 1000;

    [Authored] public List<Level> _levels = new();

    /// <summary>Per run through the list: what a copy earns for a vehicle against the round before.</summary>
    [Authored] public float _roundIncomeGrowth = 1f;

    /// <summary>Per run through the list: what a copy's booth counts and booth speeds cost against the round before.</summary>
    [Authored] public float _roundPriceGrowth = 1f;

    /// <summary>Per run through the list: what a copy costs to finish against the round before.</summary>
    [Authored] public float _roundCompletionGrowth = 1f;

    /// <summary>
    /// The last plaza's values stay this many times below the largest float: money in hand must
    /// reach past a price, and a payment times the income steps must stay an amount.
    /// </summary>
    [Authored] public float _valueHeadroom = 1e6f;

    private int _lastIndex = -1;

    public Level GetLevel(int index) => _levels[index];

    public int GetLevelsCount() => _levels.Count;

    /// <summary>The template plaza <paramref name="index"/> is a copy of.</summary>
    public Level Template(int index) => _levels[index % _levels.Count];

    /// <summary>Which run through its look plaza <paramref name="index"/> is, from 1: copies past the list go on counting.</summary>
    public int TitleRound(int index)
    {
        int written = 1;
        for (int i = 0; i < _levels.Count; i++) written = Math.Max(written, _levels[i]._titleRound);
        return Template(index)._titleRound + index / _levels.Count * written;
    }

    public PlazaScale ScaleOf(int index)
    {
        int round = index / _levels.Count;
        if (round == 0) return PlazaScale.None;
        return new PlazaScale(Math.Pow(_roundIncomeGrowth, round), Math.Pow(_roundPriceGrowth, round), Math.Pow(_roundCompletionGrowth, round));
    }

    /// <summary>
    /// The most plaza <paramref name="index"/> can earn in a second (see <see cref="Level.MaxMoneyPerSecond"/>),
    /// from its template and its round.
    /// </summary>
    public float MaxMoneyPerSecond(int index, float incomeMultiplier, float hurriedWaitFactor)
    {
        double most = Template(index).MaxMoneyPerSecond(1f, hurriedWaitFactor) * (double)incomeMultiplier * ScaleOf(index).Income;
        return most < float.MaxValue ? (float)most : float.MaxValue;
    }

    /// <summary>The chain's last plaza: the newest a game can reach, with nothing more to buy.</summary>
    public int LastIndex => _lastIndex >= 0 ? _lastIndex : _lastIndex = FindLastIndex();

    private int FindLastIndex()
    {
        if (_levels.Count == 0) return 0;
        double ceiling = float.MaxValue / Math.Max(1.0, _valueHeadroom);
        for (int index = 1; index <= LongestChain; index++)
        {
            if (Largest(index) > ceiling || Completion(index - 1) > ceiling) return index - 1;
        }
        return LongestChain;
    }

    // Every value a plaza charges or pays, the price to finish aside.
    private double Largest(int index)
    {
        var plaza = Template(index);
        var scale = ScaleOf(index);
        double most = Math.Max(plaza._incomeSmallVehicle, plaza._incomeBigVehicle) * scale.Income;
        for (int i = 0; i < plaza._tollUpgradePrices.Count; i++) most = Math.Max(most, plaza._tollUpgradePrices[i] * scale.Prices);
        for (int i = 0; i < plaza._tollCountPrices.Count; i++) most = Math.Max(most, plaza._tollCountPrices[i] * scale.Prices);
        return double.IsFinite(most) ? most : double.PositiveInfinity;
    }

    private double Completion(int index) => Template(index)._moneyToComplete * ScaleOf(index).Completion;

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotEmpty(check, _levels, nameof(_levels));
        ContentRules.NoneMissing(check, _levels, nameof(_levels));
        check.Require(_roundIncomeGrowth >= 1f && float.IsFinite(_roundIncomeGrowth), nameof(_roundIncomeGrowth), $"expected a growth of 1 or more, not {_roundIncomeGrowth}");
        check.Require(_roundPriceGrowth >= 1f && float.IsFinite(_roundPriceGrowth), nameof(_roundPriceGrowth), $"expected a growth of 1 or more, not {_roundPriceGrowth}");
        check.Require(_roundCompletionGrowth >= 1f && float.IsFinite(_roundCompletionGrowth), nameof(_roundCompletionGrowth), $"expected a growth of 1 or more, not {_roundCompletionGrowth}");
        ContentRules.Positive(check, _valueHeadroom, nameof(_valueHeadroom));
        if (_levels.Count == 0 || _levels.Exists(level => level == null)) return;
        _lastIndex = -1;
        if (FirstCheaper() is { } problem) check.Report(nameof(_levels), problem);
    }

    /// <summary>The first place the chain turns cheaper, as one line; null when it never does.</summary>
    public string? FirstCheaper()
    {
        for (int index = 1; index <= LastIndex; index++)
        {
            if (Cheaper(index) is { } problem) return problem;
        }
        return null;
    }

    private string? Cheaper(int index)
    {
        Level plaza = Template(index), before = Template(index - 1);
        PlazaScale scale = ScaleOf(index), beforeScale = ScaleOf(index - 1);
        return Below(index, nameof(Level._incomeSmallVehicle), plaza._incomeSmallVehicle * scale.Income, before._incomeSmallVehicle * beforeScale.Income)
               ?? Below(index, nameof(Level._incomeBigVehicle), plaza._incomeBigVehicle * scale.Income, before._incomeBigVehicle * beforeScale.Income)
               ?? Below(index, nameof(Level._moneyToComplete), plaza._moneyToComplete * scale.Completion, before._moneyToComplete * beforeScale.Completion)
               ?? LadderBelow(index, nameof(Level._tollUpgradePrices), plaza._tollUpgradePrices, scale.Prices, before._tollUpgradePrices, beforeScale.Prices)
               ?? LadderBelow(index, nameof(Level._tollCountPrices), plaza._tollCountPrices, scale.Prices, before._tollCountPrices, beforeScale.Prices);
    }

    // Step by step over the steps both ladders have.
    private string? LadderBelow(int index, string field, List<float> prices, double scale, List<float> before, double beforeScale)
    {
        for (int step = 1; step < Math.Min(prices.Count, before.Count); step++)
        {
            if (Below(index, $"{field}[{step}]", prices[step] * scale, before[step] * beforeScale) is { } problem) return problem;
        }
        return null;
    }

    private string? Below(int index, string field, double value, double before) =>
        value >= before ? null
            : $"plaza {index} (a copy of template {index % _levels.Count}) has {field} {(float)value}, below plaza {index - 1}'s {(float)before}: the chain must never turn cheaper";
}
