using System.Numerics;
using Boothway.Platform.Paths;
using Boothway.Platform.Tweening;

namespace Boothway.Game.Traffic;

// The vehicle's straight moves (lane changes, onto the exit road) as state kept per vehicle, so
// each move costs its tween and no closures.
public sealed partial class Vehicle
{
    private PathMove? _pathMove;

    /// <summary>
    /// A kind of move with its state and its one tween, replayed for each drive of that kind: the
    /// vehicle's handle is the only one given out, and a new drive replaces it anyway.
    /// </summary>
    private abstract class KeptMove(Vehicle vehicle) : ITweenCallbacks
    {
        private Tween? _tween;

        protected Vehicle Vehicle { get; } = vehicle;

        /// <summary>A straight move to the target lasting distance over cruise speed.</summary>
        public Tween Drive(Vector3 target)
        {
            float seconds = Vehicle.CalculateTime(target);
            _tween = _tween == null
                ? Vehicle.Transform.MoveTo(target, seconds).SetCallbacks(this)
                : Vehicle.Scene!.Tweens.Replay(_tween, target, seconds);
            return _tween;
        }

        public abstract void OnTweenUpdate(Tween tween);

        public abstract void OnTweenComplete(Tween tween);
    }

    private void EndLaneChange(PathFollower follower, Quaternion remembered, float joinAhead)
    {
        _moveToPathTween = null;
        follower.distanceTravelled += joinAhead;
        follower.Enabled = true;
        TrackLane();
        Transform.Rotation = remembered;
    }

    private void EndExitMove(PathFollower? follower, Quaternion remembered)
    {
        _moveToPathTween = null;
        if (follower != null) follower.Enabled = true;
        TrackLane();
        Transform.Rotation = remembered;
        Enter(TripStage.ExitLane);
    }

    /// <summary>A lane change or the drive onto an exit lane: steer to the target, then take up the lane.</summary>
    private sealed class PathMove(Vehicle vehicle) : KeptMove(vehicle)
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

        public override void OnTweenUpdate(Tween tween) => Vehicle.Steer(_target, _near, hasNear: true);

        public override void OnTweenComplete(Tween tween)
        {
            if (_toExit) Vehicle.EndExitMove(_follower, _remembered);
            else Vehicle.EndLaneChange(_follower!, _remembered, _joinAhead);
        }
    }
}
