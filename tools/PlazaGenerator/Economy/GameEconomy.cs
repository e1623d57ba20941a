namespace Boothway.Tools.PlazaGenerator.Economy;

/// <summary>The global income upgrade: a multiplier ladder and the price of each step.</summary>
public static class GameEconomy
{
    private const int FirstSteps = 40;

    // The steps after the first forty are smaller and rise gentler in price, so the one purchase
    // that always pays (a faster booth only pays while cars queue) comes every few minutes once
    // every plaza is maxed; they go on while a price stays far inside a float. Each adds 8% for
    // 14% more money: money spent on them raises income by its 0.59th power, a little more than
    // a round of plazas needs to keep its pace (its price to finish grows 240 times while a
    // vehicle pays 12.5 times as much). Saves hold a step's index, so steps are only ever added
    // after the last one.
    private const double LaterIncomeGrowth = 1.08;
    private const float LaterPriceGrowth = 1.14f;
    private const float LastPrice = 1e33f;

    /// <summary>Each of the first forty steps adds about 15% to every payment, each after them 8%.</summary>
    public static readonly float[] IncomeMultipliers;

    // The first forty cost half as much again as the one before, from 120: early steps pay for
    // themselves in about the time a booth upgrade does, later ones are bought from the whole chain.
    public static readonly float[] IncomePrices;

    static GameEconomy()
    {
        var prices = Enumerable.Range(0, FirstSteps).Select(i => i == 0 ? 0f : RoundPrice(120f * MathF.Pow(1.5f, i - 1))).ToList();
        double later = prices[^1];
        while (later * LaterPriceGrowth <= LastPrice)
        {
            later *= LaterPriceGrowth;
            prices.Add(RoundPrice((float)later));
        }
        IncomePrices = prices.ToArray();
        // The first forty as they always were: a saved step means the same multiplier.
        var multipliers = Enumerable.Range(0, FirstSteps).Select(i => MathF.Round(MathF.Pow(1.15f, i), 2)).ToList();
        double multiplier = multipliers[^1];
        while (multipliers.Count < prices.Count)
        {
            multiplier *= LaterIncomeGrowth;
            multipliers.Add((float)Math.Round(multiplier));
        }
        IncomeMultipliers = multipliers.ToArray();
    }

    /// <summary>Prices read better with three significant digits.</summary>
    private static float RoundPrice(float price)
    {
        float unit = MathF.Pow(10f, MathF.Floor(MathF.Log10(price)) - 2f);
        return MathF.Round(price / unit) * unit;
    }
}
