using Boothway.Game.Framework;
using Boothway.Platform.Content;
using Boothway.Game.Progress;
using Boothway.Game.Traffic;
using Boothway.Platform.Core;
using Boothway.Platform.Paths;
using Boothway.Platform.Randomness;
using Boothway.Platform.Tweening;
using Vector3 = System.Numerics.Vector3;

namespace Boothway.Game.Plaza;

/// <summary>
/// One toll booth: takes parked vehicles into its lane, serves one at a time at the payment
/// position, credits its plaza when the payment time is over, and speeds up when tapped.
/// </summary>
public sealed partial class Toll : Behaviour, IContentChecked
{
    /// <summary>Vehicles this far from the booth or farther are never taken.</summary>
    private const float TakeRange = 100f;

    [Authored] public List<TollHelper> _models = new();
    [Authored] public List<WaitingPoint> _waitingPoints = new();
    public List<Vehicle> _vehiclesOnTollLine = new();
    public bool isForBigVehicles { get; set; }
    [Authored] public TollPoint? _tollPoint;
    [Authored] public BezierPath? _path;
    [Authored] public TollWaitArea? _tollWaitArea;
    [Authored] public int _maxTollVehicleCount;
    private LineController? _exitLineController;
    public TollHelper? currentModel { get; private set; }
    public Vehicle? currentVehicle { get; private set; }
    public bool isOpen { get; set; }
    private Tween? _waitTween;
    private float _waitTimer;
    private float _normalWaitTime;
    public float currentWaitTime { get; private set; }
    public bool canSpeedUp { get; private set; }
    // Taken and not yet paid, oldest first. A list so a vehicle that leaves unpaid can be dropped.
    private readonly List<Vehicle> _vehicleQueue = new();
    private Tween? _speedUpTween;
    private float _speedUpTimer;
    public bool canTakeVehicle { get; private set; }
    public float currentIncomeSmallVehicles { get; private set; }
    public float currentIncomeBigVehicles { get; private set; }
    public Level? ownLevel { get; private set; }
    // Vehicles that reached the payment position while it was busy, served in arrival order.
    private readonly List<Vehicle> _heldVehicles = new();

    public Vehicle? waitingVehicle => _heldVehicles.Count > 0 ? _heldVehicles[0] : null;

    private Action<Vehicle>? _startWaitTime;
    private Tween? _paymentTimer;
    private Action? _closeGate;
    private bool _subscribed;

    public float waitTimer => _waitTimer;
    public float normalWaitTime => _normalWaitTime;
    public Tween? waitTween => _waitTween;
    public IReadOnlyList<Vehicle> vehiclesOnTollLine => _vehiclesOnTollLine;

    /// <summary>Taken and not yet paid, for tests.</summary>
    internal List<Vehicle> takenVehicles => _vehicleQueue;

    protected override void Start()
    {
        _startWaitTime = StartWaitTime;
        _closeGate = CloseGate;
        if (_tollWaitArea != null)
        {
            _tollWaitArea.OnVehicleEnter += _startWaitTime;
            _tollWaitArea.OnVehicleExit += _closeGate;
            _subscribed = true;
        }
        HideFeedback();
        canSpeedUp = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _tollWaitArea != null)
        {
            _tollWaitArea.OnVehicleEnter -= _startWaitTime;
            _tollWaitArea.OnVehicleExit -= _closeGate;
        }
        _waitTween?.Kill();
    }

    protected override void Update()
    {
        if (isOpen && _vehicleQueue.Count < _maxTollVehicleCount) CheckWaitingPoints();
    }

    public void InitToll(Level ownLevel, int upgradeIndex, LineController? exitLineController, float waitTime)
    {
        this.ownLevel = ownLevel;
        OpenModel(upgradeIndex);
        _exitLineController = exitLineController;
        _normalWaitTime = waitTime;
        currentWaitTime = waitTime;
        canTakeVehicle = true;
    }

    public void UpgradeToll(int upgradeIndex, float waitTime)
    {
        OpenModel(upgradeIndex);
        _normalWaitTime = waitTime;
        currentWaitTime = waitTime;
        ShowSpeedText();
    }

    public void SetIncome(float incomeSmallVehicles, float incomeBigVehicles)
    {
        currentIncomeSmallVehicles = incomeSmallVehicles;
        currentIncomeBigVehicles = incomeBigVehicles;
    }

    /// <summary>Tier 2 from the third-model step, tier 1 from the second-model step, else tier 0.</summary>
    public void OpenModel(int index)
    {
        if (_models.Count == 0) return;
        int tier = 0;
        if (ownLevel != null)
        {
            if (index >= ownLevel.thirdsModelIndex) tier = 2;
            else if (index >= ownLevel.secondModelIndex) tier = 1;
        }
        tier = Math.Min(tier, _models.Count - 1);
        currentModel = ShowTier(tier);
    }

    public int GetVehicleCount() => _vehicleQueue.Count;

    /// <summary>Vehicles that chose this booth and have not begun to pay: parked or on the way to it, or held at the payment position.</summary>
    public int CountWaiting()
    {
        int waiting = 0;
        for (int i = 0; i < _vehiclesOnTollLine.Count; i++)
        {
            if (!_vehiclesOnTollLine[i].isWaitedOnToll) waiting++;
        }
        return waiting;
    }

    public void AddVehicle(Vehicle vehicle)
    {
        if (!_vehiclesOnTollLine.Contains(vehicle)) _vehiclesOnTollLine.Add(vehicle);
    }

    public void RemoveVehicleOnToll(Vehicle vehicle)
    {
        _vehiclesOnTollLine.Remove(vehicle);
        // A taken vehicle that leaves without paying must not keep its place in the count.
        if (!vehicle.isWaitedOnToll)
        {
            _vehicleQueue.Remove(vehicle);
            _heldVehicles.Remove(vehicle);
        }
    }

    /// <summary>The first free waiting point, or a random one when all are taken.</summary>
    public WaitingPoint GetAvailablePoint()
    {
        for (int i = 0; i < _waitingPoints.Count; i++)
        {
            if (_waitingPoints[i].currentVehicle == null) return _waitingPoints[i];
        }
        return _waitingPoints[RandomSource.Current.Range(0, _waitingPoints.Count)];
    }

    public TollPoint GetTollPoint() => _tollPoint!;

    public BezierPath? GetPath() => _path;

    private void CheckWaitingPoints()
    {
        var vehicle = FindClosestVehicleOnWaitingPoints();
        if (vehicle == null || vehicle.GetVehicleState() != VehicleState.WaitingArea) return;
        _vehicleQueue.Add(vehicle);
        vehicle.TakedByToll(this);
    }

    /// <summary>The registered vehicle nearest to the booth itself; its point is released.</summary>
    private Vehicle? FindClosestVehicleOnWaitingPoints()
    {
        float best = TakeRange;
        WaitingPoint? bestPoint = null;
        // Read at the first parked vehicle: most frames nobody waits and the booth's pose is not needed.
        Vector3 position = default;
        bool placed = false;
        for (int i = 0; i < _waitingPoints.Count; i++)
        {
            var point = _waitingPoints[i];
            var parked = point.currentVehicle;
            if (parked == null) continue;
            if (!placed)
            {
                position = Transform.Position;
                placed = true;
            }
            float distance = Vector3.Distance(position, parked.Transform.Position);
            if (distance < best)
            {
                best = distance;
                bestPoint = point;
            }
        }
        if (bestPoint == null) return null;
        var found = bestPoint.currentVehicle;
        bestPoint.Free();
        return found;
    }

    /// <summary>A vehicle reached the payment position: serve it, or hold it while the position is busy.</summary>
    public void StartWaitTime(Vehicle vehicle)
    {
        if (vehicle == currentVehicle) return;
        if (!canTakeVehicle)
        {
            if (!_heldVehicles.Contains(vehicle)) _heldVehicles.Add(vehicle);
            vehicle.OnTollWaitHeld();
            return;
        }
        _heldVehicles.Remove(vehicle);
        vehicle.OnTollPaymentStart();
        currentVehicle = vehicle;
        canTakeVehicle = false;
        StartPaymentTimer();
    }

    /// <summary>Drives the payment timer from where it stands to the payment time in force, over that time.</summary>
    private void StartPaymentTimer()
    {
        float duration = currentWaitTime;
        // One timer per booth, replayed for every vehicle: the handle never leaves the booth.
        _waitTween = _paymentTimer = _paymentTimer == null
            ? Scene!.Tweens.To(() => _waitTimer, value => _waitTimer = value, duration, duration).OnComplete(OnTimerFinish)
            : Scene!.Tweens.Replay(_paymentTimer, duration, duration);
    }

    private void OnTimerFinish()
    {
        _waitTween = null;
        _waitTimer = 0f;
        var vehicle = currentVehicle;
        if (vehicle == null) return;
        vehicle.OnTollWaitEnd(_exitLineController!);
        CreditPayment(vehicle);
    }

    private void OnTimerFinishEarly()
    {
        _waitTween?.Kill();
        _waitTween = null;
        _waitTimer = 0f;
        var vehicle = currentVehicle;
        if (vehicle == null) return;
        CreditPayment(vehicle);
    }

    /// <summary>Money for the vehicle's size, its text, the queue and the gate.</summary>
    private void CreditPayment(Vehicle vehicle)
    {
        bool big = vehicle.isBig;
        ownLevel?.AddMoney(big ? currentIncomeBigVehicles : currentIncomeSmallVehicles);
        PlayText(big);
        currentVehicle = null;
        if (!_vehicleQueue.Remove(vehicle) && _vehicleQueue.Count > 0) _vehicleQueue.RemoveAt(0);
        currentModel?.OpenGate();
    }

    public void CloseGate()
    {
        currentModel?.CloseGate();
        // A vehicle leaving while another still pays must not free the position mid-payment.
        if (currentVehicle != null) return;
        canTakeVehicle = true;
        if (_heldVehicles.Count > 0) StartWaitTime(_heldVehicles[0]);
    }

    /// <summary>A tap: shorter payments and boosted vehicles for a while.</summary>
    public void OnTouchStart(float speedUpDuration, float durationMultiplier)
    {
        if (canSpeedUp)
        {
            currentWaitTime = _normalWaitTime * durationMultiplier;
            if (_waitTween != null)
            {
                _waitTween.Kill();
                if (_waitTimer > currentWaitTime) OnTimerFinish();
                else StartPaymentTimer();
            }
        }
        if (_speedUpTween != null)
        {
            canSpeedUp = false;
            _speedUpTween.Kill();
            _speedUpTimer = 0f;
        }
        _speedUpTween = Scene!.Tweens.To(() => _speedUpTimer, value => _speedUpTimer = value, 1f, speedUpDuration)
            .OnUpdate(BoostVehicles)
            .OnComplete(OnSpeedUpEnd);
    }

    private void OnSpeedUpEnd()
    {
        canSpeedUp = true;
        BoostEnd();
        currentWaitTime = _normalWaitTime;
        if (_waitTween != null)
        {
            _waitTween.Kill();
            StartPaymentTimer();
        }
    }

    private void BoostVehicles()
    {
        for (int i = 0; i < _vehiclesOnTollLine.Count; i++) _vehiclesOnTollLine[i].StartBoost();
    }

    private void BoostEnd()
    {
        for (int i = 0; i < _vehiclesOnTollLine.Count; i++) _vehiclesOnTollLine[i].EndBoost();
    }

    /// <summary>Re-routes the booth's vehicles after a layout change moved or hid it.</summary>
    public void AlignVehicles()
    {
        for (int i = _vehiclesOnTollLine.Count - 1; i >= 0; i--)
        {
            if (i >= _vehiclesOnTollLine.Count) continue;
            var vehicle = _vehiclesOnTollLine[i];
            if (vehicle == currentVehicle && _exitLineController != null)
            {
                vehicle.OnTollWaitEndEarly(_exitLineController);
                OnTimerFinishEarly();
                CloseGate();
                continue;
            }
            if (vehicle.GetVehicleState() == VehicleState.TollLine)
            {
                if (vehicle.CanChangePath() && _path != null)
                {
                    vehicle.RejoinBoothLane(_path);
                }
                else if (_exitLineController != null)
                {
                    var line = _exitLineController.GetCurrentLine();
                    int index = Math.Min(vehicle.GetLineIndex() + i % 2, line.PathCount - 1);
                    vehicle.LeaveBoothForExit(_exitLineController, line.GetPath(index));
                }
            }
            if (vehicle.GetVehicleState() == VehicleState.WaitingArea && _waitingPoints.Count > 0)
            {
                vehicle.MoveToWaitingPoint(GetAvailablePoint());
            }
        }
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotEmpty(check, _models, nameof(_models));
        ContentRules.NoneMissing(check, _models, nameof(_models));
        ContentRules.NotEmpty(check, _waitingPoints, nameof(_waitingPoints));
        ContentRules.NoneMissing(check, _waitingPoints, nameof(_waitingPoints));
        ContentRules.Set(check, _tollPoint, nameof(_tollPoint));
        ContentRules.Set(check, _path, nameof(_path));
        ContentRules.Set(check, _tollWaitArea, nameof(_tollWaitArea));
        check.Require(_maxTollVehicleCount > 0, nameof(_maxTollVehicleCount), $"expected room for at least one vehicle, not {_maxTollVehicleCount}");
        ContentRules.Seconds(check, _moneyTextStepSeconds, nameof(_moneyTextStepSeconds));
        ContentRules.Seconds(check, _flashFadeSeconds, nameof(_flashFadeSeconds));
        ContentRules.Seconds(check, _flashHoldSeconds, nameof(_flashHoldSeconds));
        ContentRules.Seconds(check, _popStepSeconds, nameof(_popStepSeconds));
    }
}
