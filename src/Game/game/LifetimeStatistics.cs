using System.Collections;
using System.Globalization;
using Boothway.Game.Framework;
using Boothway.Platform.Core;

namespace Boothway.Game.Progress;

/// <summary>
/// The player's statistics over every session: time played, vehicles paid and money earned (in
/// all, per plaza and collected offline), the best money per second and the earnings of each of
/// the last sixty minutes of play. Counted in memory as the game announces payments and saved once a second of play,
/// never on a payment.
/// </summary>
public sealed class LifetimeStatistics : Behaviour
{
    public const string SecondsPlayedKey = "StatsSecondsPlayed";
    public const string VehiclesPaidKey = "StatsVehiclesPaid";
    public const string MoneyEarnedKey = "StatsMoneyEarned";
    public const string OfflineEarnedKey = "StatsOfflineEarned";
    public const string BestPerSecondKey = "StatsBestPerSecond";
    public const string MinuteEarningsKey = "StatsMinuteEarnings";
    public const string PlazaVehiclesPaidSuffix = "StatsVehiclesPaid";
    public const string PlazaMoneyEarnedSuffix = "StatsMoneyEarned";

    private const int SecondsPerMinute = 60;
    private static readonly WaitForSeconds OneSecond = new(1f);

    private readonly List<PlazaTally?> _plazas = new();
    private readonly List<PlazaKeys> _plazaKeys = new();
    private GameManager? _gameManager;
    private LevelManager? _levelManager;
    private Action<float, MoneySource>? _onMoneyCredited;
    private Action<Level, float>? _onVehiclePaid;
    private int _watchedLevels;
    private bool _clockDirty;
    private bool _totalsDirty;
    private bool _minutesDirty;

    public long secondsPlayed { get; private set; }
    public long vehiclesPaid { get; private set; }
    /// <summary>Every credit, offline earnings included: the sale's stars and the goals count it.</summary>
    public double moneyEarned { get; private set; }

    /// <summary>The part of <see cref="moneyEarned"/> collected for time away; no minute and no plaza holds it.</summary>
    public double offlineEarned { get; private set; }
    public float bestMoneyPerSecond { get; private set; }
    public MinuteEarnings minuteEarnings { get; private set; } = new();

    /// <summary>After each second of play was counted and saved; an open statistics panel redraws on it.</summary>
    public event Action? OnTick;

    protected override void Awake()
    {
        _gameManager = GetComponent<GameManager>();
        _levelManager = GetComponent<LevelManager>();
        _onMoneyCredited = OnMoneyCredited;
        _onVehiclePaid = OnVehiclePaid;
        Load();
    }

    protected override void OnEnable()
    {
        if (_gameManager != null) _gameManager.OnMoneyCredited += _onMoneyCredited;
    }

    protected override void OnDisable()
    {
        if (_gameManager != null) _gameManager.OnMoneyCredited -= _onMoneyCredited;
        Save();
    }

    protected override void Start() => StartRoutine(Ticks());

    protected override void Update()
    {
        // Plazas are built at the start and one at a time when bought: a count compare per frame.
        var levels = _levelManager?.allLevels;
        if (levels == null || levels.Count == _watchedLevels) return;
        for (int i = _watchedLevels; i < levels.Count; i++) levels[i].OnVehiclePaid += _onVehiclePaid;
        _watchedLevels = levels.Count;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    private IEnumerator Ticks()
    {
        while (true)
        {
            yield return OneSecond;
            Tick();
        }
    }

    /// <summary>One second of play: the clock, the minute, the best rate, then the save.</summary>
    public void Tick()
    {
        secondsPlayed++;
        _clockDirty = true;
        long minute = secondsPlayed / SecondsPerMinute;
        if (minute != minuteEarnings.minute)
        {
            minuteEarnings.AdvanceTo(minute);
            _minutesDirty = true;
        }
        float rate = CurrentMoneyPerSecond();
        if (rate > bestMoneyPerSecond)
        {
            bestMoneyPerSecond = rate;
            _totalsDirty = true;
        }
        Save();
        OnTick?.Invoke();
    }

    /// <summary>What the per-second labels of the bought plazas add up to now.</summary>
    public float CurrentMoneyPerSecond()
    {
        float sum = 0f;
        var levels = _levelManager?.allLevels;
        if (levels == null) return sum;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].isUnlocked) sum += levels[i].LastIncomePerSecond;
        }
        return sum;
    }

    /// <summary>Plazas bought after the first, which comes with the game.</summary>
    public int plazasBought => _levelManager is { allLevels.Count: > 0 } levels
        ? levels.GetLevelIndex()
        : SecuredPrefs.GetInt(LevelManager.LevelIndexKey, 0, true);

    /// <summary>The tally of a plaza by its index in the chain, read from the save at its first use.</summary>
    public PlazaTally Plaza(int levelIndex)
    {
        while (_plazas.Count <= levelIndex)
        {
            _plazas.Add(null);
            _plazaKeys.Add(new PlazaKeys(_plazaKeys.Count));
        }
        return _plazas[levelIndex] ??= LoadPlaza(_plazaKeys[levelIndex]);
    }

    /// <summary>
    /// After a sale: the plazas are new, so the per-plaza tallies start again from their (cleared)
    /// keys and the new plazas are watched from the first.
    /// </summary>
    public void ForgetPlazas()
    {
        _plazas.Clear();
        _plazaKeys.Clear();
        _watchedLevels = 0;
    }

    private void OnMoneyCredited(float amount, MoneySource source)
    {
        if (!(amount > 0f)) return;
        moneyEarned += amount;
        _totalsDirty = true;
        // Hours away collected at once would make one minute tower over the play around it.
        if (source == MoneySource.Offline)
        {
            offlineEarned += amount;
            return;
        }
        minuteEarnings.Add(amount);
        _minutesDirty = true;
    }

    private void OnVehiclePaid(Level level, float amount)
    {
        vehiclesPaid++;
        var tally = Plaza(level._levelIndex);
        tally.vehiclesPaid++;
        if (amount > 0f) tally.moneyEarned += amount;
        tally.dirty = true;
        _totalsDirty = true;
    }

    public void Load()
    {
        secondsPlayed = Math.Max(0L, SecuredPrefs.GetLong(SecondsPlayedKey, 0L, false));
        vehiclesPaid = Math.Max(0L, SecuredPrefs.GetLong(VehiclesPaidKey, 0L, false));
        moneyEarned = ReadAmount(MoneyEarnedKey);
        // A save from before it was kept apart has its offline money inside the total only.
        offlineEarned = Math.Min(ReadAmount(OfflineEarnedKey), moneyEarned);
        float best = SecuredPrefs.GetFloat(BestPerSecondKey, 0f, false);
        bestMoneyPerSecond = float.IsFinite(best) && best > 0f ? best : 0f;
        minuteEarnings = MinuteEarnings.Parse(SecuredPrefs.GetString(MinuteEarningsKey));
        // A save from before the minutes were kept is an empty hour; one whose minutes ran ahead of its clock too.
        long minute = secondsPlayed / SecondsPerMinute;
        if (minuteEarnings.minute > minute) minuteEarnings = new MinuteEarnings();
        minuteEarnings.AdvanceTo(minute);
        _plazas.Clear();
        _plazaKeys.Clear();
        _clockDirty = _totalsDirty = _minutesDirty = false;
    }

    /// <summary>Writes what changed since the last save.</summary>
    public void Save()
    {
        if (_clockDirty)
        {
            _clockDirty = false;
            SecuredPrefs.SetLong(SecondsPlayedKey, secondsPlayed);
        }
        if (_totalsDirty)
        {
            _totalsDirty = false;
            SecuredPrefs.SetLong(VehiclesPaidKey, vehiclesPaid);
            SecuredPrefs.SetRoundTrip(MoneyEarnedKey, moneyEarned);
            SecuredPrefs.SetRoundTrip(OfflineEarnedKey, offlineEarned);
            SecuredPrefs.SetFloat(BestPerSecondKey, bestMoneyPerSecond);
        }
        // The hour's text is the longest value; it is written when a minute filled or turned.
        if (_minutesDirty)
        {
            _minutesDirty = false;
            SecuredPrefs.SetString(MinuteEarningsKey, minuteEarnings.ToText());
        }
        for (int i = 0; i < _plazas.Count; i++)
        {
            if (_plazas[i] is not { dirty: true } tally) continue;
            tally.dirty = false;
            SecuredPrefs.SetLong(_plazaKeys[i][PlazaVehiclesPaidSuffix], tally.vehiclesPaid);
            SecuredPrefs.SetRoundTrip(_plazaKeys[i][PlazaMoneyEarnedSuffix], tally.moneyEarned);
        }
    }

    private static PlazaTally LoadPlaza(PlazaKeys keys) => new()
    {
        vehiclesPaid = Math.Max(0L, SecuredPrefs.GetLong(keys[PlazaVehiclesPaidSuffix], 0L, false)),
        moneyEarned = ReadAmount(keys[PlazaMoneyEarnedSuffix]),
    };

    // Sums are kept in double (a float stops counting small payments above 2^24) and saved as
    // their round-trip text.
    internal static double ReadAmount(string key) =>
        double.TryParse(SecuredPrefs.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out double amount)
        && double.IsFinite(amount) && amount > 0d ? amount : 0d;
}
