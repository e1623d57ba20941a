namespace Boothway.Tools.PlazaGenerator.Economy;

/// <summary>The global income upgrade: a multiplier ladder and the price of each step.</summary>
public static class GameEconomy
{
    private const int Steps = 40;

    /// <summary>Each step adds about 15% to every payment.</summary>
    public static readonly float[] IncomeMultipliers =
        Enumerable.Range(0, Steps).Select(i => MathF.Round(MathF.Pow(1.15f, i), 2)).ToArray();

    // Each step costs half as much again as the one before, from 120: early steps pay for
    // themselves in about the time a booth upgrade does, later ones are bought from the whole chain.
    public static readonly float[] IncomePrices =
        Enumerable.Range(0, Steps).Select(i => i == 0 ? 0f : RoundPrice(120f * MathF.Pow(1.5f, i - 1))).ToArray();

    /// <summary>Prices read better with three significant digits.</summary>
    private static float RoundPrice(float price)
    {
        float unit = MathF.Pow(10f, MathF.Floor(MathF.Log10(price)) - 2f);
        return MathF.Round(price / unit) * unit;
    }
}
