namespace Boothway.Tools.PlazaGenerator.Economy;

/// <summary>The global income upgrade: a multiplier ladder and the price of each step.</summary>
public static class GameEconomy
{
    private const int FirstSteps = 40;

    // The steps after the first forty rise gentler in price, so the one purchase that always pays
    // (a faster booth only pays while cars queue) comes every few minutes once every plaza is
    // maxed; they go on while a price stays far inside a float. Saves hold a step's index, so
    // steps are only ever added after the last one.
    private const float LaterPriceGrowth = 1.3f;
    private const float LastPrice = 1e33f;

    /// <summary>Each step adds about 15% to every payment.</summary>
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
        IncomeMultipliers = Enumerable.Range(0, prices.Count).Select(i => (float)Math.Round(Math.Pow(1.15, i), i < FirstSteps ? 2 : 0)).ToArray();
        // The first forty as they always were: a saved step means the same multiplier.
        for (int i = 0; i < FirstSteps; i++) IncomeMultipliers[i] = MathF.Round(MathF.Pow(1.15f, i), 2);
    }

    /// <summary>Prices read better with three significant digits.</summary>
    private static float RoundPrice(float price)
    {
        float unit = MathF.Pow(10f, MathF.Floor(MathF.Log10(price)) - 2f);
        return MathF.Round(price / unit) * unit;
    }
}
