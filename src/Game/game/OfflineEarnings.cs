using System.Collections;
using Boothway.Game.Framework;
using Boothway.Game.UI;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Storage;
using Boothway.Platform.UI;

namespace Boothway.Game.Progress;

/// <summary>
/// Pays the plazas for the time the game was closed. Every second of play it stores the wall
/// clock and each plaza's money per second; at start the time since then, up to a cap, is paid at
/// those rates. The offer waits on the welcome-back panel and is credited only when collected;
/// until then it is kept in the save, so quitting with the panel open loses nothing.
/// </summary>
public sealed class OfflineEarnings : Behaviour, IContentChecked
{
    /// <summary>The longest absence that is paid for.</summary>
    [Authored] public float _maxOfflineSeconds = 7200f;

    /// <summary>Shorter absences (a restart) earn nothing and show no panel.</summary>
    [Authored] public float _minOfflineSeconds = 60f;

    /// <summary>How often the time and the rates are stored, in seconds of game time.</summary>
    [Authored] public float _saveIntervalSeconds = 1f;

    [Authored] public WelcomeBackPanel? _panel;

    /// <summary>The settings panel's switch picture, dimmed while offline earnings are off.</summary>
    [Authored] public UIImage? _switchImage;
    [Authored] public SwitchLook? _switchLook;

    private GameManager? _gameManager;
    private LevelManager? _levels;
    private WaitForSeconds? _saveWait;
    private OfflineOffer? _offer;

    /// <summary>An offer is on the panel and not collected yet.</summary>
    public bool isOffering => _offer != null;

    /// <summary>The offer on the panel, if any.</summary>
    public OfflineOffer? offer => _offer;

    /// <summary>An offer was collected; raised inside the collect's write, so what listeners save goes with it.</summary>
    public event Action? OnCollected;

    protected override void Start()
    {
        _gameManager = GetComponent<GameManager>();
        _levels = GetComponent<LevelManager>();
        UpdateSwitch();
        var now = Global.wallClock.GetUtcNow();
        // Read before the first store below overwrites the time of the last save.
        if (Global.offlineEarnings == 1) Offer(now);
        Store(now);
        _saveWait = new WaitForSeconds(_saveIntervalSeconds);
        StartRoutine(StoreEverySecond());
    }

    private void Offer(DateTimeOffset now)
    {
        var offer = OfflineOffer.Compute(OfflineSave.LastSaveTime, now, _maxOfflineSeconds, _minOfflineSeconds,
            StoredRates(), OfflineSave.Pending());
        if (!(offer.Total > 0f)) return;
        _offer = offer;
        // The offer and the new save time reach the file together: the next start measures its
        // absence from now and adds it to this offer, never counting this absence again.
        Preferences.Current.Together(() =>
        {
            OfflineSave.SetPending(offer);
            OfflineSave.SetLastSaveTime(now);
        });
        _panel?.Show(offer, _maxOfflineSeconds);
    }

    /// <summary>The welcome-back panel's button: credits the offer and closes the panel.</summary>
    [ContentCallable]
    public void Collect()
    {
        if (_offer is not { } offer) return;
        _offer = null;
        // Credited and forgotten in one write, so it is paid exactly once.
        Preferences.Current.Together(() =>
        {
            OfflineSave.ClearPending();
            _gameManager?.AddMoney(offer.Total, MoneySource.Offline);
            OnCollected?.Invoke();
            // Payments wait for the once-a-second batch; this credit must reach the file with the
            // forgotten offer, or a stop in between would lose it.
            PendingSaves.WriteAll();
        });
        _panel?.Hide();
    }

    /// <summary>The settings panel's switch.</summary>
    [ContentCallable]
    public void SwitchOfflineEarnings()
    {
        Global.offlineEarnings = Global.offlineEarnings == 1 ? 0 : 1;
        UpdateSwitch();
    }

    private void UpdateSwitch()
    {
        bool on = Global.offlineEarnings == 1;
        if (_switchImage != null) _switchImage.color = on ? Color.White : Global.halfOpacityColor;
        _switchLook?.Show(on);
    }

    private IEnumerator StoreEverySecond()
    {
        while (true)
        {
            yield return _saveWait;
            Store(Global.wallClock.GetUtcNow());
        }
    }

    // Stored even while the switch is off, so turning it on later never pays for an old absence.
    private void Store(DateTimeOffset now)
    {
        OfflineSave.SetLastSaveTime(now);
        if (_levels == null) return;
        int bought = Math.Min(_levels.GetLevelIndex(), _levels.allLevels.Count - 1);
        for (int i = 0; i <= bought; i++)
        {
            var plaza = _levels.allLevels[i];
            // A plaza that started this run still reads low; until it settles, the rate stored
            // before stands unless it already earns more.
            float rate = plaza.LastIncomePerSecond;
            if (!plaza.isIncomeSettled) rate = Math.Max(rate, OfflineSave.MoneyPerSecond(plaza.Keys));
            OfflineSave.SetMoneyPerSecond(plaza.Keys, rate);
        }
    }

    // Each capped at what its plaza can earn: a damaged rate (1E+38, say) must not offer a fortune or Infinity.
    private float[] StoredRates()
    {
        int bought = Math.Max(SecuredPrefs.GetInt(LevelManager.LevelIndexKey, 0, true), 0);
        var rates = new float[bought + 1];
        var plazas = _gameManager?._levelList;
        float multiplier = _gameManager != null && _gameManager._incomeMultiplier.Count > 0 ? _gameManager.GetCurrentIncomeMultiplier() : 1f;
        float hurried = GetComponent<InputManager>() is { _waitDurationMultiplier: > 0f } input ? input._waitDurationMultiplier : 1f;
        for (int i = 0; i <= bought; i++)
        {
            float rate = OfflineSave.MoneyPerSecond(new PlazaKeys(i));
            if (float.IsNaN(rate) || rate < 0f) rate = 0f;
            if (plazas != null && plazas.GetLevelsCount() > 0)
            {
                float most = plazas.MaxMoneyPerSecond(i, multiplier, hurried);
                if (rate > most)
                {
                    UtilScript.Log(nameof(OfflineEarnings), $"plaza {i} has a stored rate of {ValueText.Float(rate)} a second, more than it can earn; {ValueText.Float(most)} is paid");
                    rate = most;
                }
            }
            rates[i] = rate;
        }
        return rates;
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.NotNegative(check, _maxOfflineSeconds, nameof(_maxOfflineSeconds));
        ContentRules.NotNegative(check, _minOfflineSeconds, nameof(_minOfflineSeconds));
        ContentRules.Positive(check, _saveIntervalSeconds, nameof(_saveIntervalSeconds));
        ContentRules.Set(check, _panel, nameof(_panel));
    }
}
