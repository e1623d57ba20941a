using Boothway.Platform.Content;
using Boothway.Game.Framework;
using Boothway.Game.UI;
using Boothway.Platform.Core;
using Boothway.Platform.Storage;

namespace Boothway.Game.Progress;

/// <summary>
/// The entry point of the game's own logic and the owner of the player's money and of the
/// global income upgrade. Lives on the central scene object beside the other managers.
/// </summary>
public sealed class GameManager : Behaviour, IContentChecked, IDeferredSave
{
    public const string MoneyKey = "Money";
    public const string IncomeIndexKey = "IncomeIndex";

    private static readonly SingleInstance<GameManager> Registered = new(SingleInstanceRule.FirstRemovesDuplicateComponent);

    public static GameManager? instance => Registered.Current;

    [Authored] public LevelList? _levelList;

    /// <summary>Degrees the view widens by on a tall window.</summary>
    [Authored] public float _tallWindowFieldOfViewIncrease = 9f;
    private LevelManager? _levelManager;
    private UIManager? _uiManager;
    private float _money;
    [Authored] public List<float> _incomeMultiplier = new();
    [Authored] public List<float> _incomePrices = new();
    private int _incomeIndex;

    protected override void Awake()
    {
        if (!Singleton()) return;
        Load();
    }

    protected override void OnEnable()
    {
        if (instance != this) return;
        if (Global.isOverYPhone && Scene?.MainCamera is { } camera)
        {
            camera.fieldOfView += _tallWindowFieldOfViewIncrease;
        }
    }

    protected override void Start()
    {
        // A duplicate is only removed at the end of the frame; it must not start the chain.
        if (instance != this) return;
        Init();
    }

    // After the frame's payments (tweens) and before it is drawn.
    protected override void LateUpdate()
    {
        if (instance != this) return;
        // The first frame has run: the start is through, and what it changed may reach the disk.
        Preferences.Current.BeginWriting();
        PendingSaves.Tick(Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy() => Registered.Leave(this);

    /// <summary>Registers the single instance; a second one removes itself.</summary>
    public bool Singleton() => Registered.Register(this);

    public void Load()
    {
        _money = SecuredPrefs.GetFloat(MoneyKey, 0f, true);
        _incomeIndex = SecuredPrefs.GetInt(IncomeIndexKey, 0, true);
    }

    public void Save()
    {
        SecuredPrefs.SetFloat(MoneyKey, _money);
        SecuredPrefs.SetInt(IncomeIndexKey, _incomeIndex);
    }

    public void SetComponents()
    {
        _levelManager = GetComponent<LevelManager>();
        _uiManager = GetComponent<UIManager>();
    }

    public void Init()
    {
        SetComponents();
        if (_levelManager != null && _levelList != null) _levelManager.InitLevelManager(_levelList);
        _uiManager?.UpdateUI();
    }

    /// <summary>Money added to the player: payments, money given outright and collected offline earnings.</summary>
    public event Action<float>? OnMoneyAdded;

    /// <summary>Every credit of <see cref="OnMoneyAdded"/>, with where it came from.</summary>
    public event Action<float, MoneySource>? OnMoneyCredited;

    /// <summary>Money charged for a purchase.</summary>
    public event Action<float>? OnMoneySpent;

    /// <summary>A purchase went through: what was bought and its price (a sale of the chain costs nothing).</summary>
    public event Action<PurchaseKind, float>? OnPurchase;

    // Lasting factors on every payment beside the income step (stars from sales, achievements).
    private readonly List<IIncomeBonus> _incomeBonuses = new();

    public float GetMoney() => _money;

    public int GetIncomeIndex() => _incomeIndex;

    /// <summary>
    /// Every payment lands here, many in a frame on a big chain: the HUD redraws once at the end
    /// of the frame and the money is saved with the next batch of <see cref="PendingSaves"/>.
    /// </summary>
    public void AddMoney(float amount) => AddMoney(amount, MoneySource.Play);

    public void AddMoney(float amount, MoneySource source)
    {
        // Money stays a finite amount whatever is credited.
        float sum = _money + amount;
        _money = float.IsFinite(sum) ? sum : sum > 0f ? float.MaxValue : _money;
        OnMoneyAdded?.Invoke(amount);
        OnMoneyCredited?.Invoke(amount, source);
        _uiManager?.RequestUpdate();
        PendingSaves.Request(this);
    }

    /// <summary>
    /// Charges the price and makes what it buys, as one change of the saved state: no write of
    /// the save falls between them, so a kill never keeps the charge without the purchase or the
    /// purchase without the charge. Callers test <see cref="CanPurchase"/> first.
    /// </summary>
    /// <param name="kind">What is bought, for the logs and the goals.</param>
    /// <param name="moneyAmount">The price.</param>
    /// <param name="buy">Makes and saves what was bought.</param>
    public void Purchase(PurchaseKind kind, float moneyAmount, Action buy)
    {
        ArgumentNullException.ThrowIfNull(buy);
        Preferences.Current.Together(() =>
        {
            _money -= moneyAmount;
            Save();
            buy();
        });
        OnMoneySpent?.Invoke(moneyAmount);
        OnPurchase?.Invoke(kind, moneyAmount);
        _uiManager?.UpdateUI();
    }

    /// <summary>Tells the listeners of a purchase that costs no money (a sale of the chain).</summary>
    public void ReportPurchase(PurchaseKind kind) => OnPurchase?.Invoke(kind, 0f);

    /// <summary>A sold chain's fresh start: no money and the first income step, saved.</summary>
    public void StartOver()
    {
        _money = 0f;
        _incomeIndex = 0;
        Save();
    }

    public bool CanPurchase(float requestedMoneyAmount) => requestedMoneyAmount <= _money;

    public void SetMoney(int amount)
    {
        _money = amount;
        _uiManager?.UpdateUI();
        Save();
    }

    /// <summary>What every booth's income is multiplied by: the income step and every lasting bonus.</summary>
    public float GetCurrentIncomeMultiplier()
    {
        float factor = GetIncomeStepMultiplier();
        for (int i = 0; i < _incomeBonuses.Count; i++) factor *= _incomeBonuses[i].IncomeFactor;
        return factor;
    }

    /// <summary>The income step's own multiplier, without the lasting bonuses.</summary>
    public float GetIncomeStepMultiplier() => _incomeMultiplier[_incomeIndex];

    /// <summary>The multiplier the next income step would bring; callers test <see cref="CanUpgradeIncome"/> first.</summary>
    public float GetNextIncomeStepMultiplier() => _incomeMultiplier[_incomeIndex + 1];

    /// <summary>Adds a lasting factor on every payment; its owner calls <see cref="RefreshIncome"/> when it changes.</summary>
    public void AddIncomeBonus(IIncomeBonus bonus)
    {
        if (!_incomeBonuses.Contains(bonus)) _incomeBonuses.Add(bonus);
    }

    public void RemoveIncomeBonus(IIncomeBonus bonus) => _incomeBonuses.Remove(bonus);

    /// <summary>Every open booth takes the current multiplier, after a bonus changed.</summary>
    public void RefreshIncome() => _levelManager?.UpgradeIncome(GetCurrentIncomeMultiplier());

    public bool CanUpgradeIncome() => _incomeIndex < _incomePrices.Count - 1;

    public float GetIncomeUpgradePrice() => _incomePrices[_incomeIndex + 1];

    /// <summary>Buys the next multiplier step; the HUD has tested the guard and the money.</summary>
    public void UpgradeIncome() => Purchase(PurchaseKind.Income, GetIncomeUpgradePrice(), () =>
    {
        _incomeIndex += 1;
        _levelManager?.UpgradeIncome(GetCurrentIncomeMultiplier());
        Save();
    });

    /// <summary>Forgets the registered instance, at every start and end of a game.</summary>
    public static void ResetInstance() => Registered.Reset();

    void IContentChecked.CheckContent(ContentCheck check)
    {
        ContentRules.Set(check, _levelList, nameof(_levelList));
        ContentRules.NotEmpty(check, _incomeMultiplier, nameof(_incomeMultiplier));
        ContentRules.AllPositive(check, _incomeMultiplier, nameof(_incomeMultiplier));
        ContentRules.PriceLadder(check, _incomePrices, _incomeMultiplier.Count, nameof(_incomePrices), nameof(_incomeMultiplier));
    }
}
