/*
 * Runs a self-restarting timer: InitSpawner restores the counters, sets the interval, spawns one
 * vehicle at once and starts the cycle, and each finished cycle spawns and starts the next. Two
 * schedules advance independently: interval phases move on with paid vehicles, lane-mix phases
 * with spawned ones. Pass and finish events from each spawned vehicle feed back into the count,
 * the interval and the pool. InitSpawner has to come first, because spawning does nothing without
 * the pool it sets.
 */
using Boothway.Platform.Content;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;

namespace Boothway.Game.Traffic;

/// <summary>
/// A plaza's vehicle source: spawns at an interval that follows the plaza's paid count, on the
/// sides of a lane-mix schedule, and returns finished vehicles to the pool. Saves its schedule.
/// </summary>
public sealed class Spawner : Behaviour, IContentChecked, IDeferredSave
{
    public const string PassedVehicleCountSuffix = "PassedVehicleCount";
    public const string IntervalDataIndexSuffix = "IntervalDataIndex";
    public const string TrafficDataIndexSuffix = "TrafficDataIndex";

    /// <summary>Seconds between spawns while the tutorial raises the traffic.</summary>
    private const float MoreTrafficInterval = 1f;

    [Authored] public LineController? _spawnerLineController;
    [Authored] public float _vehicleStartDistance;
    private VehiclePool? _vehiclePool;
    public bool canSpawn;
    public bool manuelSpawn;
    [Authored] public float currentSpawnInterval;
    /// <summary>
    /// Points to the same tween as _spawnTimerTween while a cycle runs and is null once stopped;
    /// the other field keeps the handle for replaying.
    /// </summary>
    private Tween? _spawnTween;
    private float _spawnTimer;
    private int _passedVehicleCount;
    public int spawnedVehicleCount { get; private set; }
    [Authored] public List<IntervalData> _intervalData = new();
    [Authored] public List<TrafficData> _trafficData = new();
    private int _intervalDataIndex;
    private int _trafficDataIndex;
    private int _levelIndex;
    private PlazaKeys _keys = new(0);
    public bool moreTraffic { get; private set; }

    private Action? _onVehiclePass;
    private Tween? _spawnTimerTween;
    private Action<Vehicle>? _onVehicleFinish;

    public int passedVehicleCount => _passedVehicleCount;
    public int intervalDataIndex => _intervalDataIndex;
    public int trafficDataIndex => _trafficDataIndex;

    public void InitSpawner(VehiclePool? vehiclePool, int levelIndex)
    {
        _vehiclePool = vehiclePool;
        _levelIndex = levelIndex;
        // Must precede Load, which reads through these keys; otherwise another level's progress
        // would be restored.
        if (_keys.LevelIndex != levelIndex) _keys = new PlazaKeys(levelIndex);
        // One delegate of each kind serves every vehicle, so subscribing allocates nothing per
        // spawn.
        _onVehiclePass ??= OnVehiclePass;
        _onVehicleFinish ??= OnVehicleFinish;
        Load();
        CalculateInterval();
        canSpawn = true;
        SpawnVehicle();
        SpawnCycle();
    }

    public void Load()
    {
        _passedVehicleCount = SecuredPrefs.GetInt(_keys[PassedVehicleCountSuffix], 0, false);
        _intervalDataIndex = SecuredPrefs.GetInt(_keys[IntervalDataIndexSuffix], 0, false);
        _trafficDataIndex = SecuredPrefs.GetInt(_keys[TrafficDataIndexSuffix], 0, false);
        // A schedule shortened since the save keeps the player on its last phase.
        if (_intervalData.Count > 0) _intervalDataIndex = Math.Clamp(_intervalDataIndex, 0, _intervalData.Count - 1);
        // With an empty list the upper bound would be -1, below the lower one, and Math.Clamp
        // would throw.
        if (_trafficData.Count > 0) _trafficDataIndex = Math.Clamp(_trafficDataIndex, 0, _trafficData.Count - 1);
    }

    /// <summary>
    /// Writes the paid count and both phase indexes. The place inside a lane-mix phase lives only
    /// in that phase's spawnOrderIndex and is not stored here.
    /// </summary>
    public void Save()
    {
        SecuredPrefs.SetFloat(_keys[PassedVehicleCountSuffix], _passedVehicleCount);
        SecuredPrefs.SetFloat(_keys[IntervalDataIndexSuffix], _intervalDataIndex);
        SecuredPrefs.SetFloat(_keys[TrafficDataIndexSuffix], _trafficDataIndex);
    }

    /// <summary>The spawn timer: a float tween over the current interval, spawning and restarting when done.</summary>
    public void SpawnCycle()
    {
        // Also puts _spawnTimer back to 0, so the tween below covers the full interval again.
        KillSpawnTween();
        if (Scene == null) return;
        // Read once per cycle: a change to currentSpawnInterval leaves the running timer alone and
        // counts from the next one.
        float interval = currentSpawnInterval;
        // One timer per spawner, replayed for every spawn: the handle never leaves the spawner.
        _spawnTween = _spawnTimerTween = _spawnTimerTween == null
            ? Scene.Tweens.To(() => _spawnTimer, value => _spawnTimer = value, interval, interval).OnComplete(OnSpawnTimerDone)
            : Scene.Tweens.Replay(_spawnTimerTween, interval, interval);
    }

    private void OnSpawnTimerDone()
    {
        SpawnVehicle();
        SpawnCycle();
    }

    public void KillSpawnTween()
    {
        if (_spawnTween == null) return;
        _spawnTimer = 0f;
        _spawnTween.Kill();
        _spawnTween = null;
    }

    /// <summary>
    /// Spawns immediately instead of waiting out an interval. Calling it while running adds a
    /// vehicle but no second timer, since SpawnCycle drops the running one.
    /// </summary>
    public void StartVehicleSpawn()
    {
        canSpawn = true;
        SpawnVehicle();
        SpawnCycle();
    }

    public void StopVehicleSpawn()
    {
        canSpawn = false;
        KillSpawnTween();
    }

    public void SetSpawnInterval(float time)
    {
        // Takes the interval away from the schedule: while this is set, CalculateInterval and
        // MoreTraffic leave it as given here.
        manuelSpawn = true;
        currentSpawnInterval = time;
    }

    public float GetCurrentInterval() => currentSpawnInterval;

    /// <summary>One spawn attempt on the side the lane mix names; a blocked side spawns nothing and is tried again.</summary>
    public void SpawnVehicle()
    {
        if (_trafficData.Count == 0 || _spawnerLineController == null || _vehiclePool == null) return;
        var phase = _trafficData[_trafficDataIndex];
        // An empty order has no side to read, and GetCurrentVehicleSide would index out of range.
        if (phase.GetTotalVehicleCount() == 0) return;
        int side = phase.GetCurrentVehicleSide();
        var lane = _spawnerLineController.GetCurrentLine().GetRandomPathFormSide(side, _vehicleStartDistance);
        // Leaves before the order index moves, so the next attempt asks for the same side.
        if (lane?.GetPath() == null) return;
        spawnedVehicleCount += 1;
        var vehicle = _vehiclePool.GetVehicle(lane.GetPath()!.GetPointAtDistance(_vehicleStartDistance));
        vehicle.Transform.SetParent(Transform, worldPositionStays: true);
        vehicle.SetVehicle(lane.CanSpawnBigVehicle(), false);
        _spawnerLineController.GiveVehicleOnStart(vehicle, lane, _vehicleStartDistance);
        vehicle.ShakeVehicle();
        // OnVehicleFinish takes both handlers off again; left on a pooled vehicle, they would
        // count its next trip twice.
        vehicle.OnVehiclePass += _onVehiclePass;
        vehicle.OnVehicleFinish += _onVehicleFinish;
        // Has to follow SetVehicle, which picks the model that gets the colour.
        vehicle.SetVehicleColor();
        IncreaseSpawnOrderIndex();
        CheckTrafficData();
    }

    public void IncreaseSpawnOrderIndex() => _trafficData[_trafficDataIndex].spawnOrderIndex += 1;

    /// <summary>
    /// Keeps spawnOrderIndex inside the current phase's order. With four sides, the fourth spawn
    /// raises it from 3 to 4, which moves on to the next phase; the last phase starts over at 0 and
    /// so repeats.
    /// </summary>
    public void CheckTrafficData()
    {
        var phase = _trafficData[_trafficDataIndex];
        if (phase.spawnOrderIndex < phase.GetTotalVehicleCount()) return;
        if (_trafficDataIndex < _trafficData.Count - 1)
        {
            _trafficDataIndex += 1;
            Save();
        }
        else
        {
            phase.spawnOrderIndex = 0;
        }
    }

    /// <summary>A paid vehicle; the count is saved with the next batch of <see cref="PendingSaves"/>.</summary>
    public void OnVehiclePass()
    {
        _passedVehicleCount += 1;
        // The phase moves on before the interval is worked out, so the new phase's figures apply
        // from this vehicle.
        CheckIntervalData();
        CalculateInterval();
        PendingSaves.Request(this);
    }

    public void OnVehicleFinish(Vehicle vehicle)
    {
        vehicle.OnVehiclePass -= _onVehiclePass;
        vehicle.OnVehicleFinish -= _onVehicleFinish;
        _vehiclePool?.ReturnVehicle(vehicle);
    }

    /// <summary>
    /// Thresholds are compared with the plaza's total paid count, not a count per phase. One call
    /// advances a single phase at most, and the last phase is never left.
    /// </summary>
    public void CheckIntervalData()
    {
        if (_intervalData.Count == 0) return;
        if (_passedVehicleCount >= _intervalData[_intervalDataIndex].vehicleCountToCompletePhase
            && _intervalDataIndex < _intervalData.Count - 1)
        {
            _intervalDataIndex += 1;
            Save();
        }
    }

    /// <summary>Within a phase the interval moves per paid vehicle from the phase's own towards the next one's.</summary>
    public void CalculateInterval()
    {
        if (_intervalData.Count == 0) return;
        int p = _intervalDataIndex;
        float a = _intervalData[p].interval;
        float b = p < _intervalData.Count - 1 ? _intervalData[p + 1].interval : a;
        // Phases (4 s, 10 vehicles), (2 s, 30) and (1 s, 50) with 20 paid: p is 1, c0 is 10, c1 is
        // 30, t is 0.5, and the interval is 2 + (1 - 2) * 0.5 = 1.5 s. In the last phase b equals
        // a, so the interval stays put however far t grows.
        float c0 = p > 0 ? _intervalData[p - 1].vehicleCountToCompletePhase : 0f;
        float c1 = _intervalData[p].vehicleCountToCompletePhase;
        // Equal thresholds would divide by zero; t = 1 goes straight to the next phase's interval.
        float t = c1 == c0 ? 1f : (_passedVehicleCount - c0) / (c1 - c0);
        if (!moreTraffic && !manuelSpawn) currentSpawnInterval = a + (b - a) * t;
    }

    public void MoreTraffic()
    {
        if (manuelSpawn) return;
        moreTraffic = true;
        currentSpawnInterval = MoreTrafficInterval;
    }

    public void NormalTraffic()
    {
        moreTraffic = false;
        // Worked out afresh from the paid count, so vehicles that paid during the raised traffic
        // are included.
        CalculateInterval();
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Set(check, _spawnerLineController, nameof(_spawnerLineController));
        ContentRules.NotNegative(check, _vehicleStartDistance, nameof(_vehicleStartDistance));
        ContentRules.Seconds(check, currentSpawnInterval, nameof(currentSpawnInterval));
        ContentRules.NotEmpty(check, _intervalData, nameof(_intervalData));
        ContentRules.NotEmpty(check, _trafficData, nameof(_trafficData));
        for (int i = 0; i < _intervalData.Count; i++)
        {
            var phase = _intervalData[i];
            // Written as a negated comparison so that NaN is rejected too. Only the first bad
            // entry of the list is reported.
            if (phase == null || !(phase.interval > 0f) || phase.vehicleCountToCompletePhase <= 0)
            {
                check.Report(nameof(_intervalData), $"entry {i}: expected an interval above zero and a vehicle count of at least one");
                break;
            }
        }
        for (int i = 0; i < _trafficData.Count; i++)
        {
            // The pattern also fails for a null entry or a null order list, not just an empty one.
            if (_trafficData[i] is not { _vehicleSpawnOrder.Count: > 0 })
            {
                check.Report(nameof(_trafficData), $"entry {i}: expected a spawn order of at least one side");
                break;
            }
        }
    }
}
