using System.Diagnostics;
using Boothway.Game.Framework;
using Boothway.Platform.Content;
using System.Numerics;
using Boothway.Game.Plaza;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Paths;
using Boothway.Platform.Physics;
using Boothway.Platform.Rendering;
using Boothway.Platform.Tweening;

namespace Boothway.Game.Traffic;

/// <summary>
/// One vehicle making one trip through a plaza at a time: spawn lane, booth choice, waiting
/// point, booth lane, payment, exit road, back to the pool. This file holds its data, its
/// per-frame loop and its moves; its stage changes live in Vehicle.Trip.cs, the other parts beside it.
/// </summary>
[DebuggerDisplay("{GameObject.Name,nq}: {_tripStage} ({_vehicleState})")]
public sealed partial class Vehicle : Behaviour, IContentChecked
{
    /// <summary>The end-of-path check fires this far before the path's end.</summary>
    private const float LineEndMargin = 1f;

    /// <summary>
    /// The lane's live length is read only this near its end. A lane's length is fixed once it is
    /// sampled (booths move and turn their lanes, which keeps it to the last rounding), so a
    /// length kept from when the lane was taken tells when to start asking.
    /// </summary>
    private const float LineEndSlack = 1f;
    private const float LaneChangeJoinAhead = 2f;
    private const float BoothLaneJoinAhead = 5f;
    private const float NearLookAhead = 10f;
    private const float NearTargetDistance = 1f;
    private const float TurnRate = 5f;
    private const float NearTurnRate = 10f;

    [Authored] public List<VehicleHelper> _smallModels = new();
    [Authored] public List<VehicleHelper> _bigModels = new();
    public VehicleHelper? vehicleHelper { get; private set; }
    [Authored] public PathFollower? _pathFollower;
    private int _currentLineIndex;
    [Authored] public LayerMask _vehicleLayer;
    [Authored] public float _startSpeed;
    [Authored] public float _speed;
    [Authored] public float _boostSpeed;
    [Authored] public float _acceleration;
    public float currentSpeed { get; private set; }
    public LineController? startLineController { get; private set; }
    public TollController? tollController { get; internal set; }
    public LineController? exitLineController { get; set; }
    public WaitingPoint? waitingPoint { get; private set; }
    public bool isBig { get; private set; }
    public bool canCheckLineEnd { get; private set; }
    public bool slowDown { get; private set; }
    public bool isSlowing { get; private set; }
    public bool speedUp { get; private set; }
    public bool boost { get; private set; }
    private Tween? _moveToPathTween;
    private Tween? _moveToWaitingPointTween;
    private Tween? _moveToTollPointTween;
    public Toll? targetToll { get; private set; }
    public bool checkTolls { get; private set; }
    public Paths? exitPath { get; private set; }
    public bool isWaitedOnToll { get; private set; }
    [Authored] public VehicleColor? _vehicleColors;

    /// <summary>The root's collider, fitted to the shown model; without one each model's own collider stands.</summary>
    [Authored] public BoxCollider? _collider;
    private ScaleSwing? _shake;
    private bool _canCheckFront;
    private VehicleState _vehicleState = VehicleState.FirstLine;

    // Kept from the first frame: the per-frame loop reads it without going through the object.
    private Scene? _scene;
    // The chosen booth's point, kept while the booth is the target.
    private Transform? _targetPoint;
    private BezierPath? _gatedPath;
    private float _lineEndGate;

    private Scene? CurrentScene => _scene ??= Scene;

    // Spawner and statistics join these on every trip: a handler list keeps that free of garbage.
    private readonly HandlerList<Action> _passHandlers = new();
    private readonly HandlerList<Action<Vehicle>> _finishHandlers = new();

    public event Action? OnVehiclePass
    {
        add => _passHandlers.Add(value);
        remove => _passHandlers.Remove(value);
    }

    public event Action<Vehicle>? OnVehicleFinish
    {
        add => _finishHandlers.Add(value);
        remove => _finishHandlers.Remove(value);
    }

    public Vehicle? hitVehicle { get; private set; }
    public List<Vehicle> hitVehicles = new();

    public bool canCheckFront => _canCheckFront;

    /// <summary>The running moves, for the speed control and for tests.</summary>
    public Tween? moveToPathTween => _moveToPathTween;
    public Tween? moveToWaitingPointTween => _moveToWaitingPointTween;
    public Tween? moveToTollPointTween => _moveToTollPointTween;

    protected override void Start()
    {
        // Placed without a plaza's road: seen by the others before anyone's first look. A vehicle
        // already back in the pool when its start comes round stays out of every table.
        if (_traffic == null && CurrentScene != null && GameObject.ActiveInHierarchy)
        {
            JoinTraffic(PlazaTraffic.LooseIn(CurrentScene));
            TrackLane();
        }
        currentSpeed = _speed;
        Enter(TripStage.SpawnLane);
        ShakeVehicle();
    }

    protected override void Update()
    {
        if (canCheckLineEnd && IsAtLineEnd()) OnLineEnd();
        if (checkTolls && _targetPoint != null && !boost
            && Vector3.Distance(Transform.Position, _targetPoint.Position) > RechooseDistance)
        {
            ChooseToll();
        }
        else if (_vehicleState == VehicleState.WaitingArea && targetToll == null && tollController != null)
        {
            // No booth qualified when the lane ended: wait here and ask again each frame.
            ChooseToll();
        }
        if (_canCheckFront) CheckFront();
        if (slowDown) SlowDownVehicle();
        if (speedUp) SpeedVehicle();
        if (boost) BoostVehicle();
    }

    protected override void Prefetch(int depth)
    {
        switch (depth)
        {
            case 1:
                // The object runs past the lines the walk asked for: the runtime lays the
                // references out first, then the speeds and flags.
                MemoryHint.Prefetch(ref _lineEndGate);
                base.Prefetch(depth);
                MemoryHint.Prefetch(_pathFollower);
                _targetPoint?.PrefetchPose();
                MemoryHint.Prefetch(hitVehicles);
                // Most often the vehicle ahead is the one seen last frame.
                MemoryHint.Prefetch(hitVehicle);
                break;
        }
    }

    private bool IsAtLineEnd()
    {
        var follower = _pathFollower;
        var path = follower?.path;
        if (path == null) return false;
        if (!ReferenceEquals(path, _gatedPath))
        {
            _gatedPath = path;
            _lineEndGate = path.Length - LineEndMargin - LineEndSlack;
        }
        float distance = follower!.distanceTravelled;
        return distance >= _lineEndGate && distance >= path.Length - LineEndMargin;
    }

    public void OnLineStart(LineController lineController)
    {
        startLineController = lineController;
        canCheckLineEnd = true;
        if (_pathFollower != null) _pathFollower.Enabled = true;
        var scene = CurrentScene;
        // The road gives the lane right after (SetPath), which files the vehicle under it.
        if (lineController.traffic != null) JoinTraffic(lineController.traffic);
        else if (scene != null) JoinTraffic(PlazaTraffic.LooseIn(scene));
    }

    public void SetPath(Paths paths, float distance)
    {
        if (_pathFollower != null)
        {
            _pathFollower.path = paths.GetPath();
            _pathFollower.distanceTravelled = distance;
        }
        _currentLineIndex = paths.GetIndex();
        TrackLane();
    }

    public void SetPath(Paths paths)
    {
        if (_pathFollower != null) _pathFollower.path = paths.GetPath();
        _currentLineIndex = paths.GetIndex();
        TrackLane();
    }

    public int GetLineIndex() => _currentLineIndex;

    public VehicleState GetVehicleState() => _vehicleState;

    public bool CanChangePath() => HasRoomAhead(BoothLaneJoinAhead);

    public float CalculateTime(Vector3 target) =>
        _speed <= 0f ? 0f : Vector3.Distance(Transform.Position, target) / _speed;

    public void SetSpeedToStartSpeed() => _speed = _startSpeed;

    private void OnLineEnd()
    {
        canCheckLineEnd = false;
        if (_pathFollower != null)
        {
            _pathFollower.Enabled = false;
            _pathFollower.distanceTravelled = 0f;
        }
        TrackLane();
        switch (_vehicleState)
        {
            case VehicleState.FirstLine:
                Enter(TripStage.ApproachEnded);
                tollController = startLineController?.GetTollController();
                startLineController?.RemoveVehicleOnStart(this);
                if (tollController != null) ChooseToll();
                break;
            case VehicleState.ExitLine:
                Enter(TripStage.Finished);
                exitLineController?.RemoveVehicleOnExit(this);
                _finishHandlers.Invoke(this);
                break;
            case VehicleState.TollLine:
                LeaveBooth();
                if (exitLineController != null) TakeNearExitLane(exitLineController);
                break;
        }
    }

    /// <summary>Lane change onto another lane of a road, joining it two units further on.</summary>
    public void MoveToPath(Paths paths)
    {
        var lane = paths.GetPath();
        if (lane == null || !HasRoomAhead(LaneChangeJoinAhead)) return;
        _pathFollower!.Enabled = false;
        SetPath(paths);
        KillMove(ref _moveToPathTween);
        StartLaneChange(lane, LaneChangeJoinAhead);
    }

    /// <summary>Lane change onto a booth lane that moved, joining it five units further on.</summary>
    public void MoveToPath(BezierPath path)
    {
        if (!HasRoomAhead(BoothLaneJoinAhead)) return;
        _pathFollower!.Enabled = false;
        _pathFollower.path = path;
        TrackLane();
        KillMove(ref _moveToPathTween);
        KillMove(ref _moveToWaitingPointTween);
        KillMove(ref _moveToTollPointTween);
        StartLaneChange(path, BoothLaneJoinAhead);
    }

    /// <summary>Whether the path being followed has more than <paramref name="ahead"/> units left.</summary>
    private bool HasRoomAhead(float ahead) =>
        _pathFollower?.path != null && _pathFollower.path.Length > _pathFollower.distanceTravelled + ahead;

    private void StartLaneChange(BezierPath lane, float joinAhead)
    {
        var follower = _pathFollower!;
        var remembered = Transform.Rotation;
        float distance = follower.distanceTravelled;
        Vector3 target = lane.GetPointAtDistance(distance + joinAhead);
        Vector3 near = lane.GetPointAtDistance(distance + NearLookAhead);
        var move = _pathMove ??= new PathMove(this);
        move.SetLaneChange(target, near, follower, remembered, joinAhead);
        _moveToPathTween = move.Drive(target);
    }

    /// <summary>Drives onto the start of an exit lane at twice the start speed.</summary>
    public void MoveToExitPath(Paths paths)
    {
        Enter(TripStage.ToExit);
        var follower = _pathFollower;
        if (follower != null)
        {
            follower.Enabled = false;
            follower.distanceTravelled = 0f;
        }
        exitPath = paths;
        _speed = 2f * _startSpeed;
        SetPath(paths);
        exitLineController?.GiveVehicleOnExit(this);
        KillMove(ref _moveToPathTween);
        var remembered = Transform.Rotation;
        var lane = paths.GetPath();
        if (lane == null) return;
        var move = _pathMove ??= new PathMove(this);
        Vector3 start = lane.GetPointAtIndex(0);
        move.SetExit(start, lane.GetPointAtIndex(1), follower, remembered);
        _moveToPathTween = move.Drive(start);
    }

    private void Steer(Vector3 target, Vector3 near, bool hasNear)
    {
        var transform = Transform;
        Vector3 position = transform.Position;
        bool close = hasNear && Vector3.Distance(position, target) < NearTargetDistance;
        Vector3 lookPoint = close ? near : target;
        float rate = close ? NearTurnRate : TurnRate;
        Vector3 direction = lookPoint - position;
        if (direction.LengthSquared() < 1e-8f) return;
        var look = MathUtil.LookRotation(direction, MathUtil.Up);
        float weight = MathF.Min(1f, (CurrentScene?.Clock.DeltaTime ?? 0f) * rate);
        transform.Rotation = MathUtil.Nlerp(transform.Rotation, look, weight);
    }

    private static void KillMove(ref Tween? handle) => handle?.Kill();

    /// <summary>Back to the start of a trip, when the pool takes the vehicle back.</summary>
    public void ResetValues()
    {
        Enter(TripStage.SpawnLane);
        _speed = _startSpeed;
        SetVehicleColor();
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotEmpty(check, _smallModels, nameof(_smallModels));
        ContentRules.NoneMissing(check, _smallModels, nameof(_smallModels));
        ContentRules.NoneMissing(check, _bigModels, nameof(_bigModels));
        ContentRules.Set(check, _pathFollower, nameof(_pathFollower));
        ContentRules.Set(check, _vehicleColors, nameof(_vehicleColors));
        ContentRules.Positive(check, _startSpeed, nameof(_startSpeed));
        ContentRules.Positive(check, _boostSpeed, nameof(_boostSpeed));
        ContentRules.Positive(check, _acceleration, nameof(_acceleration));
        if (_collider != null) CheckFittedModels(check, _smallModels, nameof(_smallModels));
        if (_collider != null) CheckFittedModels(check, _bigModels, nameof(_bigModels));
    }

    /// <summary>The root's collider takes each model's box as it is, so a model needs one and must not be turned.</summary>
    private void CheckFittedModels(ContentCheck check, List<VehicleHelper> models, string field)
    {
        for (int i = 0; i < models.Count; i++)
        {
            var model = models[i];
            if (model == null) continue;
            if (!model.TryGetComponent<BoxCollider>(out _))
            {
                check.Report(field, $"entry {i} has no box collider; the vehicle's collider takes its size from it");
                return;
            }
            if (!Matrix4x4.Decompose(ToRoot(model.Transform), out _, out var turn, out _) || MathF.Abs(turn.W) < 0.99999f)
            {
                check.Report(field, $"entry {i} is turned under the vehicle; its box would not fit the vehicle's collider");
                return;
            }
        }
    }
}
