using Boothway.Platform.Content;
using System.Globalization;
using System.Collections;
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Game.Plaza;
using Boothway.Game.Traffic;
using Boothway.Game.UI;
using Boothway.Platform.Core;
using Boothway.Platform.Rendering;

namespace Boothway.Game.Progress;

/// <summary>
/// One toll plaza: its economy (income per vehicle, the booth-speed and booth-count upgrades and
/// their prices, the price of the next plaza) and the sliding window of earnings behind its
/// money-per-second label.
/// </summary>
public sealed class Level : Behaviour, IContentChecked, ILanguageKeySource
{
    public const string TollUpgradeSuffix = "TollUpgrade";
    public const string TollIndexSuffix = "TollIndex";

    /// <summary>The per-second labels are named by plaza index, so tools can find each one.</summary>
    public const string PerSecLabelName = "PerSecLabel";

    /// <summary>
    /// One wait object serves the ticks of all plazas, so the endless loop creates no new one each
    /// second.
    /// </summary>
    private static readonly WaitForSeconds OneSecond = new(1f);

    [Authored] public Spawner? _spawner;
    [Authored] public LineController? _spawnerLineController;
    [Authored] public TollController? _tollController;
    [Authored] public LineController? _exitLineController;
    [Authored] public List<ModelController> _modelControllers = new();
    public List<MeshRenderer> _meshRenderers = new();
    [Authored] public float _moneyToComplete;
    public bool isUnlocked { get; set; }
    [Authored] public List<float> _tollWaitTimes = new();
    [Authored] public List<float> _tollUpgradePrices = new();
    [Authored] public int secondModelIndex;
    [Authored] public int thirdsModelIndex;
    [Authored] public float _incomeSmallVehicle;
    [Authored] public float _incomeBigVehicle;
    [Authored] public List<float> _tollCountPrices = new();
    [Authored] public int _incomeRange;
    public List<float> _incomeList = new();
    public int _incomeListIndex;
    public int _levelIndex;
    public int _tollUpgradeIndex;
    public int _tollIndex;
    [Authored] public PerSecUI? perSecUITemplate;

    /// <summary>The text key of the plaza's name, shown as it comes on screen.</summary>
    [Authored] public string _titleKey = "";

    /// <summary>Which run through the plaza's look this written plaza is, from 1 (a "II" after the name from 2).</summary>
    [Authored] public int _titleRound = 1;
    public PerSecUI? perSecUI { get; private set; }
    private PlazaKeys _keys = new(0);
    private GameManager? _gameManager;
    private UIManager? _uiManager;

    /// <summary>The player's money and the HUD this plaza reports to; its level manager hands them over.</summary>
    public void SetManagers(GameManager? gameManager, UIManager? uiManager)
    {
        _gameManager = gameManager;
        _uiManager = uiManager;
    }

    // Road numbers for the traffic table: the approach, the booths' lanes, the exit.
    private const int ApproachRoad = 1;
    private const int BoothRoad = 2;
    private const int ExitRoad = 3;

    private void TellRoads(PlazaTraffic traffic)
    {
        TellRoad(traffic, _spawnerLineController, ApproachRoad);
        TellRoad(traffic, _exitLineController, ExitRoad);
        if (_tollController == null) return;
        for (int i = 0; i < _tollController._tolls.Count; i++)
        {
            var lane = _tollController._tolls[i]?._path;
            if (lane != null) traffic.SetRoad(lane, BoothRoad);
        }
    }

    private static void TellRoad(PlazaTraffic traffic, LineController? road, int number)
    {
        if (road == null) return;
        for (int i = 0; i < road._lines.Count; i++)
        {
            var layout = road._lines[i];
            for (int j = 0; j < layout._paths.Count; j++)
            {
                var lane = layout._paths[j]?.GetPath();
                if (lane != null) traffic.SetRoad(lane, number);
            }
        }
    }

    /// <summary>Brings the plaza to life: roads, traffic, booths, label, scenery, earnings window.</summary>
    public void InitLevel(VehiclePool? vehiclePool, int levelIndex, float incomeMultiplier)
    {
        _levelIndex = levelIndex;
        if (_keys.LevelIndex != levelIndex) _keys = new PlazaKeys(levelIndex);
        Load();
        var traffic = _spawnerLineController?.traffic ?? _exitLineController?.traffic ?? new PlazaTraffic();
        if (_spawnerLineController != null) _spawnerLineController.traffic = traffic;
        if (_exitLineController != null) _exitLineController.traffic = traffic;
        _tollController?.SetTraffic(traffic);
        TellRoads(traffic);
        _spawnerLineController?.InitLines(_tollIndex, null);
        _spawner?.InitSpawner(vehiclePool, _levelIndex);
        _tollController?.InitTolls(this, _tollUpgradeIndex, _tollIndex, _tollWaitTimes[_tollUpgradeIndex],
            _incomeSmallVehicle * incomeMultiplier, _incomeBigVehicle * incomeMultiplier);
        _exitLineController?.InitLines(_tollIndex, vehiclePool);
        if (perSecUITemplate != null && Scene != null)
        {
            perSecUI = Scene.Instantiate(perSecUITemplate);
            perSecUI.GameObject.Name = PerSecLabelName + levelIndex.ToString(CultureInfo.InvariantCulture);
            perSecUI.SetState(false);
            _uiManager?.GivePerSecUI(perSecUI);
        }
        InitAllModels();
        SetIncomeRange();
    }

    public string Key(string suffix) => _keys[suffix];

    /// <summary>
    /// Makes this copy of a template the plaza of a later round: it earns and charges more. Run
    /// once, on a fresh copy, before <see cref="InitLevel"/>.
    /// </summary>
    public void ApplyScale(PlazaScale scale)
    {
        if (scale == PlazaScale.None) return;
        _incomeSmallVehicle = Scaled(_incomeSmallVehicle, scale.Income);
        _incomeBigVehicle = Scaled(_incomeBigVehicle, scale.Income);
        _moneyToComplete = Scaled(_moneyToComplete, scale.Completion);
        for (int i = 0; i < _tollUpgradePrices.Count; i++) _tollUpgradePrices[i] = Scaled(_tollUpgradePrices[i], scale.Prices);
        for (int i = 0; i < _tollCountPrices.Count; i++) _tollCountPrices[i] = Scaled(_tollCountPrices[i], scale.Prices);
    }

    // Past the chain's end a price may not fit: it stays the largest amount, never Infinity.
    private static float Scaled(float value, double factor) => (float)Math.Min(value * factor, float.MaxValue);

    public void Load()
    {
        _tollUpgradeIndex = SecuredPrefs.GetInt(_keys[TollUpgradeSuffix], 0, false);
        _tollIndex = SecuredPrefs.GetInt(_keys[TollIndexSuffix], 0, false);
    }

    public void Save()
    {
        SecuredPrefs.SetFloat(_keys[TollUpgradeSuffix], _tollUpgradeIndex);
        SecuredPrefs.SetFloat(_keys[TollIndexSuffix], _tollIndex);
    }

    /// <summary>
    /// The most this plaza can earn in a second: every booth open at its fastest, a big vehicle
    /// at each, every booth hurried by a tap. Nothing real earns more, so a stored rate above it
    /// is a damaged one.
    /// </summary>
    /// <param name="incomeMultiplier">The income upgrade's multiplier.</param>
    /// <param name="hurriedWaitFactor">What a tap multiplies a payment's time by.</param>
    public float MaxMoneyPerSecond(float incomeMultiplier, float hurriedWaitFactor)
    {
        float fastest = float.PositiveInfinity;
        for (int i = 0; i < _tollWaitTimes.Count; i++)
        {
            if (_tollWaitTimes[i] > 0f) fastest = Math.Min(fastest, _tollWaitTimes[i]);
        }
        if (float.IsPositiveInfinity(fastest)) return 0f;
        float waitSeconds = fastest * Math.Clamp(hurriedWaitFactor, 0.01f, 1f);
        int booths = _tollController?.GetTollCount() ?? 1;
        float most = booths * Math.Max(_incomeBigVehicle, _incomeSmallVehicle) * incomeMultiplier / waitSeconds;
        return float.IsFinite(most) ? most : float.MaxValue;
    }

    public int GetTollLevel() => _tollIndex;

    public int GetTollUpgradeCount() => _tollWaitTimes.Count;

    public float GetMoneyToComplete() => _moneyToComplete;

    /// <summary>A vehicle paid at one of this plaza's booths, with what it paid.</summary>
    public event Action<Level, float>? OnVehiclePaid;

    /// <summary>Credits a paid vehicle to this plaza's window and to the player.</summary>
    public void AddMoney(float money)
    {
        AddIncome(money);
        OnVehiclePaid?.Invoke(this, money);
        _gameManager?.AddMoney(money);
    }

    public void AddIncome(float income)
    {
        // A plaza that InitLevel has not yet reached has no buckets, so the income is dropped
        // here.
        if (_incomeList.Count == 0) return;
        // Once the window slides, the index lies past the end and income goes to the last bucket:
        // with 5 buckets and index 12, to bucket 4.
        _incomeList[Math.Min(_incomeListIndex, _incomeList.Count - 1)] += income;
    }

    /// <summary>
    /// The multiplier applies to the base incomes, not to the previous result: a base of 2 earns 3
    /// at 1.5 and then 4 at 2, not 6.
    /// </summary>
    public void UpgradeIncome(float incomeMultiplier) =>
        _tollController?.SetIncome(_incomeSmallVehicle * incomeMultiplier, _incomeBigVehicle * incomeMultiplier, true);

    /// <summary>
    /// _tollIndex is the zero-based index of the newest open booth: with 4 booths, index 2 allows
    /// one more and index 3 none.
    /// </summary>
    public bool CanOpenNewToll() => _tollController != null && _tollIndex < _tollController.GetTollCount() - 1;

    /// <summary>
    /// Prices are indexed by the booth they open, so entry 0 is not read here. Test CanOpenNewToll
    /// first, as the index may otherwise run past the list.
    /// </summary>
    public float GetNewTollPrice() => _tollCountPrices[_tollIndex + 1];

    public void OpenNewToll()
    {
        _tollIndex += 1;
        _tollController?.OpenNextToll();
        OpenNewLine();
        Save();
    }

    public bool CanUpgradeTolls() => _tollUpgradeIndex < _tollWaitTimes.Count - 1;

    /// <summary>
    /// Entry i is the price of reaching step i; valid only while CanUpgradeTolls is true.
    /// </summary>
    public float GetTollUpgradePrice() => _tollUpgradePrices[_tollUpgradeIndex + 1];

    /// <summary>Seconds a payment takes at the booths' speed step now, and at the next step.</summary>
    public float GetTollWaitTime() => _tollWaitTimes[_tollUpgradeIndex];

    public float GetNextTollWaitTime() => _tollWaitTimes[_tollUpgradeIndex + 1];

    public void UpgradeTolls()
    {
        // Raised first, so that both the saved index and the wait time passed on belong to the new
        // step.
        _tollUpgradeIndex += 1;
        Save();
        _tollController?.UpgradeTolls(_tollWaitTimes[_tollUpgradeIndex]);
    }

    public Vector3 GetTollPosition(int index) => _tollController?.GetTollPosition(index) ?? Transform.Position;

    public TollController? GetTollController() => _tollController;

    /// <summary>
    /// Moves roads and scenery on by a single step, so it has to run once per rise of _tollIndex;
    /// called alone it would put them ahead of the booths.
    /// </summary>
    public void OpenNewLine()
    {
        _spawnerLineController?.OpenNextLine();
        _exitLineController?.OpenNextLine();
        OpenAllNextModels();
    }

    public void InitAllModels()
    {
        for (int i = 0; i < _modelControllers.Count; i++) _modelControllers[i].InitModels(_tollIndex);
    }

    public void OpenAllNextModels()
    {
        for (int i = 0; i < _modelControllers.Count; i++) _modelControllers[i].OpenNextModel();
    }

    public void SetPerSecUI(bool state) => perSecUI?.SetState(state);

    public void SetRenderers(bool state)
    {
        for (int i = 0; i < _meshRenderers.Count; i++) _meshRenderers[i].Enabled = state;
    }

    public void MoreTraffic() => _spawner?.MoreTraffic();

    public void NormalTraffic() => _spawner?.NormalTraffic();

    /// <summary>
    /// Appends to the list and starts another routine, so a second call would lengthen the window
    /// and make the index advance twice a second.
    /// </summary>
    public void SetIncomeRange()
    {
        for (int i = 0; i < _incomeRange; i++) _incomeList.Add(0f);
        IncreaseIncomeIndex();
    }

    /// <summary>Starts the one-second earnings tick, which runs for the rest of the game.</summary>
    public void IncreaseIncomeIndex() => StartRoutine(IncomeTicks());

    private IEnumerator IncomeTicks()
    {
        while (true)
        {
            yield return OneSecond;
            _incomeListIndex += 1;
            // With 5 buckets the index reaches 4 on the fourth tick, and from then on each tick
            // drops the oldest bucket and adds an empty one, keeping the length at 5. The count
            // test keeps RemoveAt off an empty list.
            if (_incomeListIndex >= _incomeList.Count - 1 && _incomeList.Count > 0)
            {
                _incomeList.RemoveAt(0);
                _incomeList.Add(0f);
            }
            CalculateIncome();
        }
    }

    public void CalculateIncome()
    {
        float sum = 0f;
        for (int i = 0; i < _incomeList.Count; i++) sum += _incomeList[i];
        // Divides by the full window even while it is filling: 10 earned in the first second of a
        // 5-bucket window reads as 2.
        float mean = _incomeList.Count == 0 ? 0f : sum / _incomeList.Count;
        perSecUI?.SetValue(mean);
        LastIncomePerSecond = mean;
    }

    /// <summary>The last value handed to the label, for the window and the tests.</summary>
    public float LastIncomePerSecond { get; private set; }

    /// <summary>
    /// The label's reading is steady: every bucket of the window holds whole seconds of this
    /// run. Until then it still rises from the zeros the plaza started with.
    /// </summary>
    public bool isIncomeSettled => _incomeList.Count > 0 && _incomeListIndex >= 2 * _incomeList.Count - 2;

    public PlazaKeys Keys => _keys;

    /// <summary>
    /// Cuts the plaza off before it goes with a sale: what a booth still finishes paying reaches
    /// neither the money nor the statistics, and no more vehicles come.
    /// </summary>
    public void Retire()
    {
        _gameManager = null;
        _uiManager = null;
        OnVehiclePaid = null;
        _spawner?.StopVehicleSpawn();
        StopAllRoutines();
        if (perSecUI != null) Scene?.Destroy(perSecUI.GameObject);
        perSecUI = null;
    }

    public void AddLanguageKeys(ISet<string> keys)
    {
        if (_titleKey.Length > 0) keys.Add(_titleKey);
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Set(check, _spawner, nameof(_spawner));
        ContentRules.Set(check, _spawnerLineController, nameof(_spawnerLineController));
        ContentRules.Set(check, _tollController, nameof(_tollController));
        ContentRules.Set(check, _exitLineController, nameof(_exitLineController));
        ContentRules.NoneMissing(check, _modelControllers, nameof(_modelControllers));
        ContentRules.Positive(check, _moneyToComplete, nameof(_moneyToComplete));
        ContentRules.NotEmpty(check, _tollWaitTimes, nameof(_tollWaitTimes));
        ContentRules.AllPositive(check, _tollWaitTimes, nameof(_tollWaitTimes));
        ContentRules.PriceLadder(check, _tollUpgradePrices, _tollWaitTimes.Count, nameof(_tollUpgradePrices), nameof(_tollWaitTimes));
        // A missing controller has been checked for above; without this test, reading its booth
        // count would throw.
        if (_tollController != null)
        {
            ContentRules.PriceLadder(check, _tollCountPrices, _tollController._tolls.Count, nameof(_tollCountPrices), "the booths of _tollController");
        }
        ContentRules.Positive(check, _incomeSmallVehicle, nameof(_incomeSmallVehicle));
        ContentRules.Positive(check, _incomeBigVehicle, nameof(_incomeBigVehicle));
        // A range of zero adds no buckets, which would leave the reading at 0 whatever the plaza
        // earns.
        check.Require(_incomeRange > 0, nameof(_incomeRange), $"expected a window of at least one second, not {_incomeRange}");
    }
}
