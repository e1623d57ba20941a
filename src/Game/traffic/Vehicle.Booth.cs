using System.Numerics;
using Boothway.Game.Plaza;
using Boothway.Platform.Core;
using Boothway.Platform.Paths;
using Boothway.Platform.Tweening;

namespace Boothway.Game.Traffic;

// The vehicle's side of its meeting with a booth: choosing one, parking, being taken, paying.
public sealed partial class Vehicle
{
    /// <summary>On the way to its booth the vehicle keeps re-choosing while farther than this from the booth point.</summary>
    private const float RechooseDistance = 10f;

    /// <summary>A booth that has taken this many vehicles or more is never chosen.</summary>
    private const int FullBoothCount = 10;

    private readonly List<Toll?> _closestTolls = new(2);
    private WaitingPointMove? _waitingPointMove;
    private TollPointMove? _tollPointMove;

    public void ChooseToll()
    {
        Enter(TripStage.ChoosingBooth);
        var candidate = GetAvailableToll();
        // No booth qualifies: keep the booth already chosen, or wait here for one.
        if (candidate == null) return;
        if (targetToll != null && targetToll != candidate)
        {
            targetToll.RemoveVehicleOnToll(this);
            boost = false;
            _speed = _startSpeed;
            vehicleHelper?.CloseExhaust();
        }
        targetToll = candidate;
        _targetPoint = candidate.GetTollPoint().Transform;
        candidate.AddVehicle(this);
        MoveToWaitingPoint(targetToll.GetAvailablePoint());
    }

    /// <summary>Of the two nearest eligible booths, the one that has taken fewer vehicles; the nearer on a tie.</summary>
    public Toll? GetAvailableToll()
    {
        if (tollController == null) return null;
        tollController.GetClosestTolls(this, 2, _closestTolls);
        Toll? answer = null;
        int best = FullBoothCount;
        for (int i = 0; i < _closestTolls.Count; i++)
        {
            var toll = _closestTolls[i];
            if (toll == null) continue;
            int count = toll.GetVehicleCount();
            if (count < best)
            {
                best = count;
                answer = toll;
            }
        }
        return answer;
    }

    public void MoveToWaitingPoint(WaitingPoint point)
    {
        var move = _waitingPointMove ??= new WaitingPointMove(this);
        Vector3 target = point.Transform.Position;
        // Re-choosing restarts the move every frame on the way; towards the same spot the running
        // tween starts over in place instead of being replaced.
        if (_moveToWaitingPointTween != null && move.Leads(point, target)
            && _moveToWaitingPointTween.Restart(CalculateTime(target))) return;
        KillMove(ref _moveToWaitingPointTween);
        move.Set(point, target);
        _moveToWaitingPointTween = move.Drive(target);
    }

    private void ArriveAtWaitingPoint(WaitingPoint point)
    {
        waitingPoint = point;
        point.Park(this);
        _moveToWaitingPointTween = null;
        Enter(TripStage.Parked);
    }

    /// <summary>The booth takes the vehicle from its waiting point: to the booth point, then along the booth lane.</summary>
    public void TakedByToll(Toll toll)
    {
        Enter(TripStage.ToBoothPoint);
        _moveToWaitingPointTween?.Kill();
        MoveToTollPoint(toll.GetTollPoint().Transform.Position, toll.GetPath()!, toll);
        if (waitingPoint != null)
        {
            waitingPoint.Free();
            waitingPoint = null;
        }
    }

    public void MoveToTollPoint(Vector3 tollPoint, BezierPath path, Toll toll)
    {
        KillMove(ref _moveToTollPointTween);
        var move = _tollPointMove ??= new TollPointMove(this);
        move.Set(tollPoint, path, toll);
        _moveToTollPointTween = move.Drive(tollPoint);
    }

    private void JoinBoothLane(BezierPath path, Toll toll)
    {
        _moveToTollPointTween = null;
        if (_pathFollower != null)
        {
            _pathFollower.path = path;
            _pathFollower.Enabled = true;
        }
        TrackLane();
        Enter(TripStage.BoothLane);
        toll.AddVehicle(this);
    }

    /// <summary>The booth moved: back onto its lane, five units further on, and watching for the lane's end.</summary>
    public void RejoinBoothLane(BezierPath path)
    {
        MoveToPath(path);
        Enter(TripStage.BoothLane);
    }

    /// <summary>Entering the payment position: stop looking ahead and brake to a stop.</summary>
    public void OnTollWaitStart() => Enter(TripStage.AtPayment);

    /// <summary>The payment position is busy: the booth holds the vehicle, which brakes until served.</summary>
    public void OnTollWaitHeld() => Enter(TripStage.Held);

    /// <summary>The booth starts serving the vehicle; its trigger ignores the vehicle from now on.</summary>
    public void OnTollPaymentStart() => Enter(TripStage.Paying);

    /// <summary>The booth let the vehicle go after its payment.</summary>
    public void OnTollWaitEnd(LineController exitLineController)
    {
        this.exitLineController = exitLineController;
        Enter(TripStage.Paid);
        _passHandlers.Invoke();
    }

    /// <summary>
    /// The booth sends the vehicle straight to the exit road (too near the end of its lane to
    /// rejoin it). It leaves the booth's care, and joins this plaza's exit road even when the
    /// booth has not let it go yet.
    /// </summary>
    public void LeaveBoothForExit(LineController plazaExitRoad, Paths exitLane)
    {
        LeaveBooth();
        Enter(TripStage.SentToExit);
        exitLineController = plazaExitRoad;
        MoveToExitPath(exitLane);
    }

    /// <summary>The booth moved while serving the vehicle: it is paid and leaves for the exit road at once.</summary>
    public void OnTollWaitEndEarly(LineController exitLineController)
    {
        Enter(TripStage.PaidEarly);
        if (_pathFollower != null)
        {
            _pathFollower.Enabled = false;
            _pathFollower.distanceTravelled = 0f;
        }
        TrackLane();
        this.exitLineController = exitLineController;
        LeaveBooth();
        _speed = _startSpeed;
        TakeNearExitLane(exitLineController);
        _passHandlers.Invoke();
    }

    /// <summary>Out of the booth's care: its queue forgets the vehicle and the boost ends.</summary>
    private void LeaveBooth()
    {
        // Paid while still driving to the booth point: that drive must not finish onto the lane
        // of the booth it has left, where the booth would keep boosting and counting it.
        KillMove(ref _moveToTollPointTween);
        _moveToTollPointTween = null;
        targetToll?.RemoveVehicleOnToll(this);
        targetToll = null;
        _targetPoint = null;
        boost = false;
        vehicleHelper?.CloseExhaust();
    }

    /// <summary>Onto one of the two exit lanes nearest to where the vehicle is.</summary>
    private void TakeNearExitLane(LineController exitRoad)
    {
        exitPath = exitRoad.GetCurrentLine().GetRandomClosestPath(Transform.Position, 2);
        MoveToExitPath(exitPath);
    }

    /// <summary>The drive to a waiting point, kept per vehicle so the frequent restarts make nothing new.</summary>
    private sealed class WaitingPointMove(Vehicle vehicle) : KeptMove(vehicle)
    {
        private WaitingPoint? _point;
        private Vector3 _target;

        public void Set(WaitingPoint point, Vector3 target)
        {
            _point = point;
            _target = target;
        }

        public bool Leads(WaitingPoint point, Vector3 target) => ReferenceEquals(_point, point) && _target == target;

        public override void OnTweenUpdate(Tween tween) => Vehicle.Steer(_target, _target, hasNear: false);

        public override void OnTweenComplete(Tween tween) => Vehicle.ArriveAtWaitingPoint(_point!);
    }

    /// <summary>The drive from the waiting point to the booth point, then onto the booth lane.</summary>
    private sealed class TollPointMove(Vehicle vehicle) : KeptMove(vehicle)
    {
        private Vector3 _target;
        private Vector3 _near;
        private BezierPath? _path;
        private Toll? _toll;

        public void Set(Vector3 target, BezierPath path, Toll toll)
        {
            _target = target;
            _near = path.GetPointAtIndex(1);
            _path = path;
            _toll = toll;
        }

        public override void OnTweenUpdate(Tween tween) => Vehicle.Steer(_target, _near, hasNear: true);

        public override void OnTweenComplete(Tween tween) => Vehicle.JoinBoothLane(_path!, _toll!);
    }
}
