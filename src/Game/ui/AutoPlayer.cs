using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Content;
using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>
/// A simple player for unattended runs: once a second of game time it buys the next plaza when
/// it can; otherwise, unless the newest plaza is maxed and the next one close enough to save
/// for, it presses the HUD button of the cheapest affordable purchase on the newest plaza (a
/// booth, a booth speed, an income step).
/// </summary>
public sealed partial class AutoPlayer : Behaviour, IContentChecked
{
    [Authored] public float decisionIntervalSeconds = 1f;

    /// <summary>
    /// Once the newest plaza has every booth at its fastest, a player saves for the next plaza
    /// when the plaza labels say it is this close: buying the cheapest income step all the time
    /// would keep the money below the plaza's price for hours.
    /// </summary>
    [Authored] public float saveForPlazaSeconds = 300f;

    private UIManager? _ui;
    private GameManager? _game;
    private LevelManager? _levels;
    private OfflineEarnings? _offline;
    private float _nextDecision;

    /// <summary>Purchases made, for the run's summary.</summary>
    public int purchases { get; private set; }

    protected override void Start()
    {
        _ui = GetComponent<UIManager>();
        _game = GetComponent<GameManager>();
        _levels = GetComponent<LevelManager>();
        _offline = GetComponent<OfflineEarnings>();
        _sale = GetComponent<ChainSale>();
        _statistics = GetComponent<LifetimeStatistics>();
        _nextDecision = Time.Time + decisionIntervalSeconds;
    }

    protected override void Update()
    {
        if (Time.Time < _nextDecision || _ui == null || _game == null || _levels == null) return;
        _nextDecision = Time.Time + decisionIntervalSeconds;
        Decide();
    }

    private void Decide()
    {
        // A person collects what the plazas earned while away before anything else.
        if (_offline is { isOffering: true }) _offline.Collect();
        if (TrySell()) return;
        // Always look after the newest plaza: that is where the next plaza is bought.
        while (_levels!.selectedLevelIndex < _levels.GetLevelIndex() && _levels.CanSelectNextLevel()) _ui!.SelectNextLevel();
        if (_ui!.CanUnlockNextLevel())
        {
            _ui.UnlockNextLevel();
            purchases++;
            return;
        }
        var plaza = _levels.selectedLevel;
        float money = _game!.GetMoney();
        if (CloseToNextPlaza(money)) return;
        float best = float.MaxValue;
        Action? buy = null;
        if (plaza != null && plaza.CanOpenNewToll()) Consider(plaza.GetNewTollPrice(), _ui.OpenNewToll);
        if (plaza != null && plaza.CanUpgradeTolls()) Consider(plaza.GetTollUpgradePrice(), _ui.UpgradeTolls);
        if (_game.CanUpgradeIncome()) Consider(_game.GetIncomeUpgradePrice(), _ui.UpgradeIncome);
        if (buy == null) return;
        buy();
        purchases++;

        void Consider(float price, Action press)
        {
            if (price <= money && price < best)
            {
                best = price;
                buy = press;
            }
        }
    }

    // What the labels show, added up: a person reads the rates, not the money credited.
    private bool CloseToNextPlaza(float money)
    {
        var newest = _levels!.currentLevel;
        if (newest == null || _levels.IsChainComplete() || newest.CanOpenNewToll() || newest.CanUpgradeTolls()) return false;
        float perSecond = 0f;
        for (int i = 0; i < _levels.allLevels.Count && i <= _levels.GetLevelIndex(); i++) perSecond += _levels.allLevels[i].LastIncomePerSecond;
        return newest.GetMoneyToComplete() - money <= perSecond * saveForPlazaSeconds;
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Positive(check, decisionIntervalSeconds, nameof(decisionIntervalSeconds));
        CheckSaleRule(check);
        ContentRules.NotNegative(check, saveForPlazaSeconds, nameof(saveForPlazaSeconds));
    }
}
