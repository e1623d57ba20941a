using System.Diagnostics;
using Boothway.Game.Framework;

namespace Boothway.Game.Traffic;

// The trip's one home: every stage change is a call of Enter, and only Enter writes the stage,
// the coarse state the roads and booths read, and the flags that come with each stage.
public sealed partial class Vehicle
{
    public const string TripLogTag = "Vehicle";

    private TripStage _tripStage = TripStage.SpawnLane;

    /// <summary>Where the vehicle is in its trip, for the debugger, the logs and tests.</summary>
    public TripStage tripStage => _tripStage;

    private void Enter(TripStage next)
    {
        var previous = _tripStage;
        CheckStageChange(previous, next);
        _tripStage = next;
        switch (next)
        {
            case TripStage.SpawnLane:
                _vehicleState = VehicleState.FirstLine;
                isWaitedOnToll = false;
                _canCheckFront = true;
                break;
            case TripStage.ApproachEnded:
                _vehicleState = VehicleState.WaitingArea;
                break;
            case TripStage.ChoosingBooth:
                checkTolls = true;
                break;
            case TripStage.Parked:
                checkTolls = false;
                break;
            case TripStage.ToBoothPoint:
                _vehicleState = VehicleState.TollLine;
                break;
            case TripStage.BoothLane:
                canCheckLineEnd = true;
                break;
            case TripStage.AtPayment:
                _canCheckFront = false;
                slowDown = true;
                speedUp = false;
                // The booth hears of the arrival first: a vehicle it already held or serves stays so.
                if (previous is TripStage.Held or TripStage.Paying) _tripStage = previous;
                break;
            case TripStage.Held:
                slowDown = true;
                break;
            case TripStage.Paying:
                isWaitedOnToll = true;
                break;
            case TripStage.Paid:
                speedUp = true;
                slowDown = false;
                _canCheckFront = true;
                break;
            case TripStage.PaidEarly:
                canCheckLineEnd = false;
                slowDown = false;
                _canCheckFront = true;
                break;
            case TripStage.SentToExit:
                slowDown = false;
                _canCheckFront = true;
                break;
            case TripStage.ExitLane:
                _vehicleState = VehicleState.ExitLine;
                canCheckLineEnd = true;
                speedUp = false;
                break;
        }
    }

    /// <summary>Whether a trip can go from one stage to the other, the odd turns of a moved layout included.</summary>
    private static bool CanFollow(TripStage from, TripStage to) => to switch
    {
        // The pool takes a vehicle back from wherever its trip ended.
        TripStage.SpawnLane => true,
        TripStage.ApproachEnded => from == TripStage.SpawnLane,
        TripStage.ChoosingBooth => from is TripStage.ApproachEnded or TripStage.ChoosingBooth,
        // A layout change sends a parked vehicle to another point of its booth.
        TripStage.Parked => from is TripStage.ChoosingBooth or TripStage.Parked,
        TripStage.ToBoothPoint => from == TripStage.Parked,
        // Also back onto its booth's lane when the booth moved.
        TripStage.BoothLane => IsTaken(from) && from is not (TripStage.PaidEarly or TripStage.SentToExit),
        TripStage.AtPayment => from is TripStage.ToBoothPoint or TripStage.BoothLane or TripStage.AtPayment
            or TripStage.Held or TripStage.Paying,
        TripStage.Held or TripStage.Paying => from is TripStage.ToBoothPoint or TripStage.BoothLane
            or TripStage.AtPayment or TripStage.Held,
        TripStage.Paid or TripStage.PaidEarly => from == TripStage.Paying,
        TripStage.SentToExit or TripStage.ToExit => IsTaken(from),
        TripStage.ExitLane => from == TripStage.ToExit,
        TripStage.Finished => from == TripStage.ExitLane,
        _ => false,
    };

    // From the booth's take to the exit lane, while the coarse state reads TollLine.
    private static bool IsTaken(TripStage stage) => stage is >= TripStage.ToBoothPoint and <= TripStage.ToExit;

    // A debug build names a change no trip makes; the change still happens, so a release plays the same.
    [Conditional("DEBUG")]
    private void CheckStageChange(TripStage from, TripStage to)
    {
        if (!CanFollow(from, to)) UtilScript.LogError(TripLogTag, $"{GameObject.Path} went from {from} to {to}");
    }
}
