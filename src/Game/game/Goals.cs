using System.Collections;
using System.Globalization;
using System.Text;
using Boothway.Game.Framework;
using Boothway.Game.UI;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Game.Progress;

/// <summary>
/// The goals: each reached once, when its group's count comes to its threshold, and kept for
/// good (a sale of the chain included). Every reached goal adds its bonus to one lasting income
/// factor. The counts are looked at a few times a second and when a purchase, a tap or a collect
/// moves them, never at a payment.
/// </summary>
public sealed class Goals : Behaviour, IIncomeBonus, IDeferredSave, IContentChecked, ILanguageKeySource
{
    public const string ReachedKey = "GoalsReached";
    public const string TapsKey = "GoalsTaps";
    public const string OfflineCollectsKey = "GoalsOfflineCollects";
    public const string HighestPlazaKey = "GoalsHighestPlaza";
    public const string BoothsMaxedKey = "GoalsBoothsMaxed";
    public const string SpeedMaxedKey = "GoalsSpeedMaxed";

    private const char Separator = ',';
    private static readonly int GroupCount = Enum.GetValues<GoalGroup>().Length;

    [Authored] public List<Goal> _goals = new();

    /// <summary>How often the counts that move with every payment are looked at.</summary>
    [Authored] public float _checkIntervalSeconds = 0.5f;

    /// <summary>More goals than this reached in one look (an old save's first start) share one toast.</summary>
    [Authored] public int _toastEachUpTo = 3;

    private readonly double[] _counts = new double[GroupCount];
    private readonly List<int> _justReached = new();
    private readonly List<string> _unknownReached = new();
    private bool[] _reached = Array.Empty<bool>();
    private float _bonusPercent;
    private long _taps;
    private bool _tapsDirty;
    private long _offlineCollects;
    private int _highestPlaza;
    private int _boothsMaxed;
    private int _speedMaxed;
    private int _sales;
    private GameManager? _gameManager;
    private LevelManager? _levelManager;
    private LifetimeStatistics? _statistics;
    private InputManager? _input;
    private OfflineEarnings? _offline;
    private GoalToast? _toast;
    private Action<PurchaseKind, float>? _onPurchase;
    private Action? _onTap;
    private Action? _onCollect;

    /// <summary>After each look at the counts; an open goals panel redraws on it.</summary>
    public event Action? OnChecked;

    public IReadOnlyList<Goal> goals => _goals;

    /// <summary>The reached goals' bonuses together, in percent.</summary>
    public float bonusPercent => _bonusPercent;

    public float IncomeFactor => 1f + _bonusPercent / 100f;

    public bool IsReached(int index) => _reached[index];

    /// <summary>The count a group's goals are measured against, as of the last look.</summary>
    public double Count(GoalGroup group) => _counts[(int)group];

    protected override void Awake()
    {
        _gameManager = GetComponent<GameManager>();
        _levelManager = GetComponent<LevelManager>();
        _statistics = GetComponent<LifetimeStatistics>();
        _input = GetComponent<InputManager>();
        _offline = GetComponent<OfflineEarnings>();
        _toast = GetComponent<GoalToast>();
        _onPurchase = OnPurchase;
        _onTap = OnTap;
        _onCollect = OnCollect;
        Load();
    }

    // Registered before the plazas are built at the game's start, so their booths start with the bonus.
    protected override void OnEnable()
    {
        if (_gameManager != null)
        {
            _gameManager.AddIncomeBonus(this);
            _gameManager.OnPurchase += _onPurchase;
        }
        if (_input != null) _input.OnTollSelect += _onTap;
        if (_offline != null) _offline.OnCollected += _onCollect;
    }

    protected override void OnDisable()
    {
        if (_gameManager != null)
        {
            _gameManager.RemoveIncomeBonus(this);
            _gameManager.OnPurchase -= _onPurchase;
        }
        if (_input != null) _input.OnTollSelect -= _onTap;
        if (_offline != null) _offline.OnCollected -= _onCollect;
        Save();
    }

    protected override void Start() => StartRoutine(Looks());

    private IEnumerator Looks()
    {
        // The first look waits for the chain, which is built in the first frame's starts.
        yield return null;
        CountPlazas();
        Check();
        var wait = new WaitForSeconds(_checkIntervalSeconds);
        while (true)
        {
            yield return wait;
            Check();
        }
    }

    /// <summary>Reaches every goal its count has come to, saves them and applies their bonus.</summary>
    public void Check()
    {
        ReadCounts();
        _justReached.Clear();
        for (int i = 0; i < _goals.Count; i++)
        {
            if (_reached[i] || _counts[(int)_goals[i].group] < _goals[i].threshold) continue;
            _reached[i] = true;
            _bonusPercent += _goals[i].bonusPercent;
            _justReached.Add(i);
        }
        if (_justReached.Count > 0)
        {
            SecuredPrefs.SetString(ReachedKey, ReachedText());
            _gameManager?.RefreshIncome();
            Announce();
        }
        OnChecked?.Invoke();
    }

    private void Announce()
    {
        if (_toast == null) return;
        if (_justReached.Count > _toastEachUpTo)
        {
            float bonus = 0f;
            for (int i = 0; i < _justReached.Count; i++) bonus += _goals[_justReached[i]].bonusPercent;
            _toast.ShowMany(_justReached.Count, bonus);
            return;
        }
        for (int i = 0; i < _justReached.Count; i++)
        {
            var goal = _goals[_justReached[i]];
            _toast.Show(goal.nameKey, goal.bonusPercent);
        }
    }

    private void ReadCounts()
    {
        _counts[(int)GoalGroup.VehiclesPaid] = _statistics?.vehiclesPaid ?? 0L;
        _counts[(int)GoalGroup.MoneyEarned] = _statistics?.moneyEarned ?? 0d;
        _counts[(int)GoalGroup.PlazasReached] = _highestPlaza + 1;
        _counts[(int)GoalGroup.BoothsMaxed] = _boothsMaxed;
        _counts[(int)GoalGroup.SpeedMaxed] = _speedMaxed;
        _counts[(int)GoalGroup.Taps] = _taps;
        _counts[(int)GoalGroup.OfflineCollects] = _offlineCollects;
        _counts[(int)GoalGroup.Sales] = _sales;
    }

    private void OnPurchase(PurchaseKind kind, float price)
    {
        if (kind == PurchaseKind.Sale) _sales = Math.Max(_sales, ReadCount(ChainSale.SalesKey));
        CountPlazas();
        Check();
    }

    private void OnTap()
    {
        _taps++;
        _tapsDirty = true;
        PendingSaves.Request(this);
    }

    // Raised inside the collect's own write: the count and the credit reach the file together.
    private void OnCollect()
    {
        _offlineCollects++;
        SecuredPrefs.SetLong(OfflineCollectsKey, _offlineCollects);
    }

    /// <summary>The highest plaza and the most plazas with every booth open or at the fastest speed, each kept at its best.</summary>
    private void CountPlazas()
    {
        if (_levelManager == null || _levelManager.allLevels.Count == 0) return;
        var levels = _levelManager.allLevels;
        int boothsMaxed = 0, speedMaxed = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            if (!levels[i].isUnlocked) continue;
            if (!levels[i].CanOpenNewToll()) boothsMaxed++;
            if (!levels[i].CanUpgradeTolls()) speedMaxed++;
        }
        int highest = _levelManager.GetLevelIndex();
        if (highest > _highestPlaza)
        {
            _highestPlaza = highest;
            SecuredPrefs.SetInt(HighestPlazaKey, highest);
        }
        if (boothsMaxed > _boothsMaxed)
        {
            _boothsMaxed = boothsMaxed;
            SecuredPrefs.SetInt(BoothsMaxedKey, boothsMaxed);
        }
        if (speedMaxed > _speedMaxed)
        {
            _speedMaxed = speedMaxed;
            SecuredPrefs.SetInt(SpeedMaxedKey, speedMaxed);
        }
    }

    public void Load()
    {
        _reached = new bool[_goals.Count];
        _bonusPercent = 0f;
        _unknownReached.Clear();
        foreach (var id in SecuredPrefs.GetString(ReachedKey).Split(Separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int index = IndexOf(id);
            if (index < 0)
            {
                // A goal this content no longer has stays in the save for a content that has it again.
                if (!_unknownReached.Contains(id)) _unknownReached.Add(id);
            }
            else if (!_reached[index])
            {
                _reached[index] = true;
                _bonusPercent += _goals[index].bonusPercent;
            }
        }
        _taps = Math.Max(0L, SecuredPrefs.GetLong(TapsKey, 0L, false));
        _tapsDirty = false;
        _offlineCollects = Math.Max(0L, SecuredPrefs.GetLong(OfflineCollectsKey, 0L, false));
        _highestPlaza = Math.Max(ReadCount(HighestPlazaKey), ReadCount(LevelManager.LevelIndexKey));
        _boothsMaxed = ReadCount(BoothsMaxedKey);
        _speedMaxed = ReadCount(SpeedMaxedKey);
        _sales = ReadCount(ChainSale.SalesKey);
        ReadCounts();
    }

    /// <summary>The taps, which change too often to be written at each one.</summary>
    public void Save()
    {
        if (!_tapsDirty) return;
        _tapsDirty = false;
        SecuredPrefs.SetLong(TapsKey, _taps);
    }

    private static int ReadCount(string key) => Math.Max(0, SecuredPrefs.GetInt(key, 0, false));

    private int IndexOf(string id)
    {
        for (int i = 0; i < _goals.Count; i++)
        {
            if (_goals[i].id == id) return i;
        }
        return -1;
    }

    private string ReachedText()
    {
        var text = new StringBuilder();
        for (int i = 0; i < _goals.Count; i++)
        {
            if (!_reached[i]) continue;
            if (text.Length > 0) text.Append(Separator);
            text.Append(_goals[i].id);
        }
        for (int i = 0; i < _unknownReached.Count; i++)
        {
            if (text.Length > 0) text.Append(Separator);
            text.Append(_unknownReached[i]);
        }
        return text.ToString();
    }

    void ILanguageKeySource.AddLanguageKeys(ISet<string> keys)
    {
        for (int i = 0; i < _goals.Count; i++) keys.Add(_goals[i].nameKey);
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotEmpty(check, _goals, nameof(_goals));
        ContentRules.Positive(check, _checkIntervalSeconds, nameof(_checkIntervalSeconds));
        ContentRules.NotNegative(check, _toastEachUpTo, nameof(_toastEachUpTo));
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < _goals.Count; i++)
        {
            var goal = _goals[i];
            string field = nameof(_goals) + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            bool plainId = goal.id.Length > 0 && goal.id.IndexOf(Separator) < 0 && goal.id.Trim() == goal.id;
            check.Require(plainId, field, $"expected an id without commas or spaces at its ends, not '{goal.id}'");
            check.Require(ids.Add(goal.id), field, $"the id '{goal.id}' is taken by an earlier goal");
            check.Require(goal.nameKey.Length > 0, field, "expected the text key of its name");
            check.Require(Enum.IsDefined(goal.group), field, $"no goal group {(int)goal.group}");
            check.Require(double.IsFinite(goal.threshold) && goal.threshold > 0d, field, $"expected a threshold above 0, not {goal.threshold}");
            check.Require(float.IsFinite(goal.bonusPercent) && goal.bonusPercent >= 0f, field, $"expected a bonus of 0 % or more, not {goal.bonusPercent}");
        }
    }
}
