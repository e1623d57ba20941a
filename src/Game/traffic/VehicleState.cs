namespace Boothway.Game.Traffic;

public enum VehicleState
{
    /// <summary>On the spawn lane.</summary>
    FirstLine = 0,

    /// <summary>Choosing a booth, driving to or parked at a waiting point.</summary>
    WaitingArea = 1,

    /// <summary>Taken by a booth: to the booth point, on the booth lane, paying, onto the exit road.</summary>
    TollLine = 2,

    /// <summary>On an exit lane.</summary>
    ExitLine = 3,
}
