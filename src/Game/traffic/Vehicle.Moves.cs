using System.Numerics;
using Boothway.Platform.Paths;
using Boothway.Platform.Tweening;

namespace Boothway.Game.Traffic;

// The vehicle's straight moves (lane changes, onto the exit road) as state kept per vehicle, so
// each move costs its tween and no closures.
public sealed partial class Vehicle
{
    [NonSerialized] private PathMove? _pathMove;

    private void EndLaneChange(PathFollower follower, Quaternion remembered, float joinAhead)
    {
        _moveToPathTween = null;
        follower.distanceTravelled += joinAhead;
        follower.Enabled = true;
        Transform.Rotation = remembered;
    }

    private void EndExitMove(PathFollower? follower, Quaternion remembered)
    {
        _moveToPathTween = null;
        if (follower != null) follower.Enabled = true;
        Transform.Rotation = remembered;
        canCheckLineEnd = true;
        _vehicleState = VehicleState.ExitLine;
        speedUp = false;
    }

    /// <summary>A lane change or the drive onto an exit lane: steer to the target, then take up the lane.</summary>
    private sealed class PathMove(Vehicle vehicle) : ITweenCallbacks
    {
        private Vector3 _target;
        private Vector3 _near;
        private PathFollower? _follower;
        private Quaternion _remembered;
        private float _joinAhead;
        private bool _toExit;

        public void SetLaneChange(Vector3 target, Vector3 near, PathFollower follower, Quaternion remembered, float joinAhead)
        {
            Set(target, near, follower, remembered);
            _joinAhead = joinAhead;
            _toExit = false;
        }

        public void SetExit(Vector3 target, Vector3 near, PathFollower? follower, Quaternion remembered)
        {
            Set(target, near, follower, remembered);
            _toExit = true;
        }

        private void Set(Vector3 target, Vector3 near, PathFollower? follower, Quaternion remembered)
        {
            _target = target;
            _near = near;
            _follower = follower;
            _remembered = remembered;
        }

        public void OnTweenUpdate(Tween tween) => vehicle.Steer(_target, _near, hasNear: true);

        public void OnTweenComplete(Tween tween)
        {
            if (_toExit) vehicle.EndExitMove(_follower, _remembered);
            else vehicle.EndLaneChange(_follower!, _remembered, _joinAhead);
        }
    }
}
