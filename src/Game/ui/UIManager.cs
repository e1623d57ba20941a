using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;

namespace Boothway.Game.UI;

/// <summary>
/// The HUD: money, the three upgrade buttons of the selected plaza and the map buttons. Its
/// handlers are what a player's buttons call; each tests availability and money itself.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const string _max = "MAX";
    public const string _dolar = "$";

    /// <summary>Prices that are whole thousands are shown in K.</summary>
    private const float Thousand = 1000f;

    public static UIManager? instance { get; private set; }

    public Transform? _secPerUIParent;
    private GameManager? _gameManager;
    private LevelManager? _levelManager;
    private CameraManager? _cameraManager;

    /// <summary>Raised after a booth is bought, after moving to another plaza and after buying the next plaza.</summary>
    public event Action? OnTutorialDisable;

    protected override void Awake()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            Scene?.Destroy(this);
            return;
        }
        instance = this;
        _gameManager = GetComponent<GameManager>();
        _levelManager = GetComponent<LevelManager>();
        _cameraManager = GetComponent<CameraManager>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Redraws the HUD from the game's state; the HUD's own drawing arrives with its buttons.</summary>
    public void UpdateUI()
    {
    }

    public void InitUIManager() => UpdateUI();

    private float Money => _gameManager?.GetMoney() ?? 0f;

    public void UpgradeIncome()
    {
        var game = _gameManager;
        if (game == null || !game.CanUpgradeIncome() || !(game.GetIncomeUpgradePrice() <= game.GetMoney())) return;
        game.UpgradeIncome();
        UpdateUI();
    }

    public void OpenNewToll()
    {
        var plaza = _levelManager?.selectedLevel;
        if (plaza == null || !plaza.CanOpenNewToll() || !TryCharge(plaza.GetNewTollPrice())) return;
        plaza.OpenNewToll();
        _cameraManager?.MoveToInsideLevel(_levelManager!.selectedLevelIndex, plaza.GetTollLevel(), instant: false, delay: true);
        UpdateUI();
        OnTutorialDisable?.Invoke();
    }

    public void UpgradeTolls()
    {
        var plaza = _levelManager?.selectedLevel;
        if (plaza == null || !plaza.CanUpgradeTolls() || !TryCharge(plaza.GetTollUpgradePrice())) return;
        plaza.UpgradeTolls();
        UpdateUI();
    }

    public void SelectPreLevel()
    {
        if (_levelManager == null || !_levelManager.CanSelectPre()) return;
        _levelManager.SelectPreLevel();
        UpdateUI();
        OnTutorialDisable?.Invoke();
    }

    public void SelectNextLevel()
    {
        if (_levelManager == null || !_levelManager.CanSelectNextLevel()) return;
        _levelManager.SelectNextLevel();
        UpdateUI();
        OnTutorialDisable?.Invoke();
    }

    /// <summary>Buys the next plaza; shown only from the newest plaza and when its price is affordable.</summary>
    public void UnlockNextLevel()
    {
        var current = _levelManager?.currentLevel;
        // The button is offered only here; a stale press must not buy from an older plaza or on credit.
        if (current == null || _levelManager!.selectedLevel != current || !TryCharge(current.GetMoneyToComplete())) return;
        _levelManager.OpenNextLevel();
        UpdateUI();
        OnTutorialDisable?.Invoke();
    }

    /// <summary>Charges an affordable price; false charges nothing. Callers test availability first.</summary>
    private bool TryCharge(float price)
    {
        if (_gameManager == null || !(price <= Money)) return false;
        _gameManager.Purchase(price);
        return true;
    }

    public bool CanUnlockNextLevel() =>
        _levelManager?.currentLevel is { } current && _levelManager.selectedLevel == current
                                                   && current.GetMoneyToComplete() <= Money;

    public void GivePerSecUI(PerSecUI perSecUI)
    {
        if (_secPerUIParent != null) perSecUI.Transform.SetParent(_secPerUIParent, worldPositionStays: false);
        perSecUI.Transform.LocalScale = new System.Numerics.Vector3(0.9f);
    }

    /// <summary>"$" and the money in the seven-digit general format.</summary>
    public static string MoneyText(float money) => _dolar + FloatText.General(money);

    /// <summary>"$5K" for whole thousands, otherwise "$" and the price.</summary>
    public static string PriceText(float price) =>
        price % Thousand != 0f ? _dolar + FloatText.General(price) : _dolar + FloatText.General(price / Thousand) + "K";

    public static void ResetInstance() => instance = null;
}
