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

    public void ChooseToll()
    {
        checkTolls = true;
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
        KillMove(ref _moveToWaitingPointTween);
        Vector3 target = point.Transform.Position;
        _moveToWaitingPointTween = StartMove(target, target, hasNear: false, () =>
        {
            waitingPoint = point;
            point.currentVehicle = this;
            _moveToWaitingPointTween = null;
            checkTolls = false;
        });
    }

    public void TakedByToll(TollPoint tollPoint, BezierPath path, List<Vehicle> vehicleList)
    {
        _vehicleState = VehicleState.TollLine;
        _moveToWaitingPointTween?.Kill();
        MoveToTollPoint(tollPoint.Transform.Position, path, vehicleList);
        if (waitingPoint != null)
        {
            waitingPoint.currentVehicle = null;
            waitingPoint = null;
        }
    }

    public void MoveToTollPoint(Vector3 tollPoint, BezierPath path, List<Vehicle> vehicleList)
    {
        KillMove(ref _moveToTollPointTween);
        _moveToTollPointTween = StartMove(tollPoint, path.GetPointAtIndex(1), hasNear: true, () =>
        {
            _moveToTollPointTween = null;
            if (_pathFollower != null)
            {
                _pathFollower.path = path;
                _pathFollower.Enabled = true;
            }
            canCheckLineEnd = true;
            if (!vehicleList.Contains(this)) vehicleList.Add(this);
        });
    }

    /// <summary>Entering the payment position: stop looking ahead and brake to a stop.</summary>
    public void OnTollWaitStart()
    {
        _canCheckFront = false;
        slowDown = true;
        speedUp = false;
    }

    /// <summary>The booth let the vehicle go after its payment.</summary>
    public void OnTollWaitEnd(LineController exitLineController)
    {
        this.exitLineController = exitLineController;
        speedUp = true;
        slowDown = false;
        _canCheckFront = true;
        OnVehiclePass?.Invoke();
    }

    /// <summary>
    /// The booth sends the vehicle straight to the exit road (too near the end of its lane to
    /// rejoin it). It leaves the booth's care, and joins this plaza's exit road even when the
    /// booth has not let it go yet.
    /// </summary>
    public void LeaveBoothForExit(LineController plazaExitRoad, Paths exitLane)
    {
        LeaveBooth();
        slowDown = false;
        _canCheckFront = true;
        exitLineController = plazaExitRoad;
        MoveToExitPath(exitLane);
    }

    /// <summary>The booth moved while serving the vehicle: it is paid and leaves for the exit road at once.</summary>
    public void OnTollWaitEndEarly(LineController exitLineController)
    {
        canCheckLineEnd = false;
        _canCheckFront = true;
        if (_pathFollower != null)
        {
            _pathFollower.Enabled = false;
            _pathFollower.distanceTravelled = 0f;
        }
        this.exitLineController = exitLineController;
        LeaveBooth();
        slowDown = false;
        _speed = _startSpeed;
        TakeNearExitLane(exitLineController);
        OnVehiclePass?.Invoke();
    }

    /// <summary>Out of the booth's care: its queue forgets the vehicle and the boost ends.</summary>
    private void LeaveBooth()
    {
        targetToll?.RemoveVehicleOnToll(this);
        targetToll = null;
        boost = false;
        vehicleHelper?.CloseExhaust();
    }

    /// <summary>Onto one of the two exit lanes nearest to where the vehicle is.</summary>
    private void TakeNearExitLane(LineController exitRoad)
    {
        exitPath = exitRoad.GetCurrentLine().GetRandomClosestPath(Transform.Position, 2);
        MoveToExitPath(exitPath);
    }
}
