using Boothway.Game.Framework;
using Boothway.Game.UI;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Storage;

namespace Boothway.Game.Progress;

/// <summary>
/// Selling the chain: from a plaza set in content on, the player may give up every plaza, the
/// money and the income step for stars, earned from the money made since the last sale; each
/// star adds a share to every booth's income for good. The one place the chain goes back to its
/// start, so the count of sales is kept beside the stars and only grows.
/// </summary>
public sealed class ChainSale : Behaviour, IIncomeBonus, IContentChecked
{
    public const string StarsKey = "Stars";
    public const string SalesKey = "Sales";

    /// <summary>The all-time money earned when the chain was last sold, so what came since is the difference.</summary>
    public const string EarnedAtLastSaleKey = "EarnedAtLastSale";

    /// <summary>The newest plaza, counted from 0, from which a sale is offered.</summary>
    [Authored] public int _saleLevelIndex = 5;

    // stars = floor(scale × (earned since the last sale / base money) ^ power): a power under 1,
    // so a longer chain still pays more stars but each one costs more than the one before.
    [Authored] public float _starsScale = 10f;
    [Authored] public float _starsBaseMoney = 1_000_000f;
    [Authored] public float _starsPower = 0.15f;

    /// <summary>What each star adds to every booth's income: 0.05 makes 12 stars ×1.6.</summary>
    [Authored] public float _incomeSharePerStar = 0.05f;

    private GameManager? _game;
    private LevelManager? _levels;
    private LifetimeStatistics? _statistics;
    private UIManager? _ui;
    private int _stars;
    private int _sales;
    private double _earnedAtLastSale;

    public int stars => _stars;

    public int sales => _sales;

    public float IncomeFactor => FactorOf(_stars);

    /// <summary>After a sale went through, the new chain built.</summary>
    public event Action? OnSold;

    protected override void Awake()
    {
        _game = GetComponent<GameManager>();
        _levels = GetComponent<LevelManager>();
        _statistics = GetComponent<LifetimeStatistics>();
        _ui = GetComponent<UIManager>();
        Load();
    }

    // Registered before any Start, so the first plazas are built with the stars already counted.
    protected override void OnEnable() => _game?.AddIncomeBonus(this);

    protected override void OnDisable() => _game?.RemoveIncomeBonus(this);

    public void Load()
    {
        _stars = Math.Max(0, SecuredPrefs.GetInt(StarsKey, 0, true));
        _sales = Math.Max(0, SecuredPrefs.GetInt(SalesKey, 0, true));
        _earnedAtLastSale = LifetimeStatistics.ReadAmount(EarnedAtLastSaleKey);
    }

    private void Save()
    {
        SecuredPrefs.SetInt(StarsKey, _stars);
        SecuredPrefs.SetInt(SalesKey, _sales);
        SecuredPrefs.SetRoundTrip(EarnedAtLastSaleKey, _earnedAtLastSale);
    }

    /// <summary>The income factor of a number of stars, the shares added: 12 stars at 0.05 is ×1.6.</summary>
    public float FactorOf(int starCount) => 1f + _incomeSharePerStar * starCount;

    /// <summary>Money earned since the last sale (since the first start before any).</summary>
    public double earnedSinceLastSale => Math.Max(0d, (_statistics?.moneyEarned ?? 0d) - _earnedAtLastSale);

    public int StarsOnOffer() => StarsFor(earnedSinceLastSale, _starsScale, _starsBaseMoney, _starsPower);

    /// <summary>floor(scale × (earned / baseMoney) ^ power), never below 0 nor past what an int holds.</summary>
    public static int StarsFor(double earned, float scale, float baseMoney, float power)
    {
        if (!(earned > 0d) || !(baseMoney > 0f)) return 0;
        double stars = Math.Floor(scale * Math.Pow(earned / baseMoney, power));
        return stars >= int.MaxValue / 2 ? int.MaxValue / 2 : (int)Math.Max(0d, stars);
    }

    /// <summary>The chain has reached the plaza from which it may be sold.</summary>
    public bool isReached => (_levels?.GetLevelIndex() ?? 0) >= _saleLevelIndex;

    /// <summary>The plaza a sale waits for, counted from 1 as the player counts them.</summary>
    public int salePlazaNumber => _saleLevelIndex + 1;

    public SaleRefusal Refusal() =>
        !isReached ? SaleRefusal.PlazaNotReached
        : StarsOnOffer() <= 0 ? SaleRefusal.NoStars
        : SaleRefusal.None;

    /// <summary>
    /// Sells the chain for the stars on offer and starts it again in this session; false, changing
    /// nothing, when <see cref="Refusal"/> says no. The fresh start and the stars are one write.
    /// </summary>
    public bool Sell()
    {
        if (Refusal() != SaleRefusal.None || _game == null || _levels == null) return false;
        int offered = StarsOnOffer();
        // Nothing of the old plazas may pay or save once the new start is written.
        _levels.RetireChain();
        Preferences.Current.Together(() =>
        {
            // What the old chain still had waiting lands first, so the reset below is the last word.
            PendingSaves.WriteAll();
            _statistics?.Save();
            _statistics?.ForgetPlazas();
            LevelManager.ForgetSavedChain();
            _game.StartOver();
            _stars = checked(_stars + offered);
            _sales += 1;
            _earnedAtLastSale = _statistics?.moneyEarned ?? 0d;
            Save();
            // The lesson is for a first chain, not for every chain after a sale.
            SecuredPrefs.SetBool(Tutorial.TutorialKey, false);
        });
        _levels.BuildChain();
        _ui?.UpdateUI();
        _game.ReportPurchase(PurchaseKind.Sale);
        OnSold?.Invoke();
        return true;
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        check.Require(_saleLevelIndex >= 1, nameof(_saleLevelIndex), $"expected a plaza after the first, not {_saleLevelIndex}");
        ContentRules.Positive(check, _starsScale, nameof(_starsScale));
        ContentRules.Positive(check, _starsBaseMoney, nameof(_starsBaseMoney));
        ContentRules.Positive(check, _starsPower, nameof(_starsPower));
        ContentRules.Positive(check, _incomeSharePerStar, nameof(_incomeSharePerStar));
    }
}

/// <summary>Why a sale is not offered now.</summary>
public enum SaleRefusal
{
    None,
    PlazaNotReached,
    NoStars,
}
