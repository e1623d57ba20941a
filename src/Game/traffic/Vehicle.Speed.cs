using System.Numerics;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Physics;
using Boothway.Platform.Tweening;

namespace Boothway.Game.Traffic;

// Front check and speed control: three short rays ahead, braking, accelerating and boosting.
public sealed partial class Vehicle
{
    public const string VehicleTag = "Vehicle";

    private const float ForwardRayLength = 4.5f;
    private const float SideRayLength = 3.5f;

    /// <summary>Side rays lean by right / 1.9, about 27.76 degrees off straight ahead.</summary>
    private const float SideRayDivisor = 1.9f;

    // Whether the last front check listed anyone, so an empty list need not be cleared.
    private bool _sawVehicles;

    public void CheckFront()
    {
        var scene = CurrentScene;
        if (scene == null) return;
        hitVehicle = null;
        // Most vehicles see nobody most frames: an empty list is left untouched.
        if (_sawVehicles) hitVehicles.Clear();
        var look = LookAhead(scene);
        bool seen = false;
        // Forward, then left, then right, so the last vehicle seen is the one kept.
        for (int k = 0; k < FrontLook.Rays; k++)
        {
            var other = look.SeenBy(k);
            if (other != null) seen |= See(other);
        }
        _sawVehicles = seen;
        if (!seen)
        {
            SpeedVehicle();
            return;
        }
        SlowDownVehicle();
        if (IsNearestOfDeadlock()) SpeedVehicle();
    }

    /// <summary>
    /// The three rays ahead (forward, then leaning left and right) from one unit up and one back,
    /// against the vehicles of the plaza's table that could meet them.
    /// </summary>
    private FrontLook LookAhead(Platform.Core.Scene scene)
    {
        var transform = Transform;
        var look = new FrontLook(this, transform.Position + MathUtil.Up + MathUtil.Back, transform.Forward, transform.Right,
            ForwardRayLength, SideRayLength, SideRayDivisor, _vehicleLayer);
        if (_traffic == null)
        {
            // Gone back to the pool earlier in this update: it sees nothing, as nothing parked is seen.
            if (!GameObject.ActiveInHierarchy) return look;
            JoinTraffic(PlazaTraffic.LooseIn(scene));
            TrackLane();
        }
        var clock = scene.Clock;
        _traffic!.Look(this, _lane, ref look, clock);
        // Vehicles a test or tool placed on no plaza's road are seen by all (none in a game).
        var loose = _loose ??= PlazaTraffic.LooseIn(scene);
        if (!ReferenceEquals(loose, _traffic)) loose.Look(this, null, ref look, clock);
        return look;
    }

    /// <summary>What each of the three rays meets as the vehicles stand now (forward, left, right), for tests.</summary>
    internal (Vehicle? Forward, Vehicle? Left, Vehicle? Right) SeenAhead()
    {
        var scene = CurrentScene;
        if (scene == null) return default;
        var look = LookAhead(scene);
        return (look.SeenBy(0), look.SeenBy(1), look.SeenBy(2));
    }

    private float DistanceToOwnBooth() =>
        Vector3.Distance(Transform.Position, targetToll != null ? targetToll.Transform.Position : Vector3.Zero);

    /// <summary>Most vehicles that can wait on one another in a ring at a plaza's waiting spots.</summary>
    private const int DeadlockSearchLimit = 8;

    // Shared by every vehicle: the check runs on the main thread only, one vehicle at a time.
    private static readonly List<Vehicle> DeadlockGroup = new(DeadlockSearchLimit);

    // How many vehicles have met a deadlock in this game, for the next one's number.
    private static long _arrivals;

    // Numbered at the first deadlock it meets, so a copy of a template never shares its number.
    private long _arrivalOrder;

    private long ArrivalOrder => _arrivalOrder != 0 ? _arrivalOrder : _arrivalOrder = ++_arrivals;

    /// <summary>Numbering starts again with a new game, so its ties are broken as a fresh process would.</summary>
    public static void ResetArrivals() => _arrivals = 0;

    /// <summary>
    /// Whether this vehicle and the vehicles it waits for, and the ones those wait for, only wait
    /// for one another, so none of them would ever move; and this one is the nearest of them to
    /// its booth, so it is the one to drive on. Two vehicles that see only each other are the
    /// smallest such group; three or more vehicles converging on one waiting spot form larger ones.
    /// </summary>
    private bool IsNearestOfDeadlock()
    {
        var group = DeadlockGroup;
        group.Clear();
        group.Add(this);
        for (int i = 0; i < group.Count; i++)
        {
            var member = group[i];
            // A vehicle not looking ahead is steered by its booth and will move on its own.
            if (member.hitVehicles.Count == 0 || (member != this && !member._canCheckFront)) return Clear(group);
            for (int j = 0; j < member.hitVehicles.Count; j++)
            {
                var blocker = member.hitVehicles[j];
                if (group.Contains(blocker)) continue;
                if (group.Count == DeadlockSearchLimit) return Clear(group);
                group.Add(blocker);
            }
        }
        // Every member weighs the group the same way, each by the distance to its own booth, so
        // exactly one of them is let go even when they are heading for different booths.
        float own = DistanceToOwnBooth();
        bool nearest = true;
        for (int i = 1; i < group.Count && nearest; i++)
        {
            float other = group[i].DistanceToOwnBooth();
            // Two vehicles mirrored across a lane's middle are exactly as near: the older one goes.
            nearest = own < other || (own == other && ArrivalOrder < group[i].ArrivalOrder);
        }
        group.Clear();
        return nearest;

        static bool Clear(List<Vehicle> list)
        {
            list.Clear();
            return false;
        }
    }

    /// <summary>Whether a ray met another vehicle, which it then lists.</summary>
    private bool See(Vehicle other)
    {
        if (other == this) return false;
        hitVehicle = other;
        if (!hitVehicles.Contains(other)) hitVehicles.Add(other);
        return true;
    }

    private float ApproachWeight() => MathUtil.Clamp01((CurrentScene?.Clock.DeltaTime ?? 0f) * _acceleration);

    public void SlowDownVehicle()
    {
        isSlowing = true;
        speedUp = false;
        currentSpeed += (0f - currentSpeed) * ApproachWeight();
        if (_pathFollower != null) _pathFollower.speed = currentSpeed;
        _moveToPathTween?.Pause();
        _moveToWaitingPointTween?.Pause();
        _moveToTollPointTween?.Pause();
    }

    public void SpeedVehicle()
    {
        isSlowing = false;
        if (boost) return;
        currentSpeed += (_speed - currentSpeed) * ApproachWeight();
        if (_pathFollower != null) _pathFollower.speed = currentSpeed;
        Resume(_moveToPathTween);
        Resume(_moveToWaitingPointTween);
        Resume(_moveToTollPointTween);
    }

    public void BoostVehicle()
    {
        if (slowDown || isSlowing)
        {
            boost = false;
            vehicleHelper?.CloseExhaust();
            return;
        }
        currentSpeed += (_boostSpeed - currentSpeed) * ApproachWeight();
        _speed = _boostSpeed;
        if (_pathFollower != null) _pathFollower.speed = currentSpeed;
        Resume(_moveToPathTween);
        // Only a live move is restarted: a taken vehicle keeps its killed handle and must not turn back.
        if (_moveToWaitingPointTween is { IsActive: true } && targetToll != null) MoveToWaitingPoint(targetToll.GetAvailablePoint());
        Resume(_moveToTollPointTween);
    }

    /// <summary>The booth's speed-up period reaches the vehicle.</summary>
    public void StartBoost()
    {
        boost = true;
        OpenExhaust();
    }

    /// <summary>The booth's speed-up period is over: back to the start speed.</summary>
    public void EndBoost()
    {
        boost = false;
        vehicleHelper?.CloseExhaust();
        SetSpeedToStartSpeed();
    }

    public void OpenExhaust()
    {
        if (isSlowing || hitVehicle != null) vehicleHelper?.CloseExhaust();
        else vehicleHelper?.OpenExhaust();
    }

    private static void Resume(Tween? tween)
    {
        if (tween != null && !tween.IsPlaying) tween.Play();
    }
}
