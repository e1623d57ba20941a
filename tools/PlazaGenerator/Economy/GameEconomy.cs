namespace Boothway.Tools.PlazaGenerator.Economy;

/// <summary>The global income upgrade: a multiplier ladder and the price of each step.</summary>
public static class GameEconomy
{
    public static readonly float[] IncomeMultipliers =
    [
        1f, 1.2f, 1.4f, 1.65f, 1.9f, 2.2f, 2.55f, 2.95f, 3.4f, 3.9f,
        4.5f, 5.2f, 6f, 7f, 8.2f, 9.6f, 11.2f, 13f, 15f, 17.5f,
    ];

    // Each step pays for itself in about the same time as a booth upgrade of the plaza the
    // player is on when it becomes affordable.
    public static readonly float[] IncomePrices =
    [
        0f, 120f, 300f, 600f, 1100f, 1900f, 3100f, 4900f, 7500f, 11000f,
        16000f, 23000f, 33000f, 47000f, 66000f, 92000f, 128000f, 175000f, 240000f, 330000f,
    ];
}
