namespace Boothway.Game.Progress;

/// <summary>What a goal counts. The order is that of the goals panel's groups.</summary>
public enum GoalGroup
{
    VehiclesPaid,
    MoneyEarned,
    PlazasReached,
    BoothsMaxed,
    SpeedMaxed,
    Taps,
    OfflineCollects,
    Sales,
}
