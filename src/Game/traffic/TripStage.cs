namespace Boothway.Game.Traffic;

/// <summary>
/// Where a vehicle is in its trip, one step finer than <see cref="VehicleState"/>, which the
/// roads and booths act on. Every change goes through the vehicle's one stage switch.
/// </summary>
public enum TripStage
{
    /// <summary>On the spawn lane, or parked in the pool ready for the next trip.</summary>
    SpawnLane,

    /// <summary>The spawn lane ended; no booth asked yet (a plaza without booths leaves it here).</summary>
    ApproachEnded,

    /// <summary>Choosing a booth and driving to one of its waiting points, choosing again on the way.</summary>
    ChoosingBooth,

    /// <summary>Registered at a waiting point of its booth.</summary>
    Parked,

    /// <summary>Taken by its booth: driving from the waiting point to the booth point.</summary>
    ToBoothPoint,

    /// <summary>On the booth lane.</summary>
    BoothLane,

    /// <summary>In the payment position, braking, not served by the booth.</summary>
    AtPayment,

    /// <summary>Held at a busy payment position until the gate closes.</summary>
    Held,

    /// <summary>Served: the booth's payment timer runs.</summary>
    Paying,

    /// <summary>Let go after paying; following the booth lane to its end.</summary>
    Paid,

    /// <summary>Paid at once because its booth moved while serving it; leaving for the exit road.</summary>
    PaidEarly,

    /// <summary>Sent straight to the exit road, too near the end of its moved booth lane to rejoin it.</summary>
    SentToExit,

    /// <summary>Driving onto an exit lane.</summary>
    ToExit,

    /// <summary>On an exit lane.</summary>
    ExitLane,

    /// <summary>The exit lane ended; the trip is over until the pool takes the vehicle back.</summary>
    Finished,
}
