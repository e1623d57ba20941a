namespace Boothway.Tools.PlazaGenerator.Economy;

/// <summary>A phase of the spawn interval: it ends when the plaza's paid count reaches the threshold.</summary>
public readonly record struct IntervalPhase(int VehicleCountToComplete, float IntervalSeconds);

/// <summary>A phase of the lane mix: how many spawns go to the left, middle and right lanes.</summary>
public readonly record struct LaneMix(int Left, int Middle, int Right);

/// <summary>Everything a plaza earns and charges, and how its traffic grows.</summary>
public sealed record PlazaEconomy(
    float IncomeSmallVehicle,
    float IncomeBigVehicle,
    float[] TollWaitSeconds,
    float[] TollUpgradePrices,
    int SecondModelIndex,
    int ThirdModelIndex,
    float[] TollCountPrices,
    float MoneyToComplete,
    int IncomeRangeSeconds,
    IntervalPhase[] Intervals,
    LaneMix[] LaneMixes);
