using Boothway.Game.Effects;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.UI;

namespace Boothway.Game.UI;

/// <summary>
/// The HUD: money, the three upgrade buttons of the selected plaza and the map buttons. Its
/// handlers are what a player's buttons call; each tests availability and money itself.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    /// <summary>Language key of the price text of a button whose upgrade is exhausted.</summary>
    [LanguageKey] public const string _max = "hud.max";
    public const string _dolar = "$";

    private static readonly SingleInstance<UIManager> Registered = new(SingleInstanceRule.FirstRemovesDuplicateComponent);

    public static UIManager? instance => Registered.Current;

    [Authored] public Transform? _secPerUIParent;
    private GameManager? _gameManager;
    private LevelManager? _levelManager;
    private CameraManager? _cameraManager;
    [Authored] public GameObject? _canvas;
    [Authored] public UIText? _currentMoneyText;
    [Authored] public Sprite? _backgroundActiveImage;
    [Authored] public Sprite? _backgroundDisableImage;
    [Authored] public UIImage? _incomeBackground;
    [Authored] public UIImage? _addTollBackground;
    [Authored] public UIImage? _upgradeTollsBackground;
    [Authored] public Color _textActiveColor = Color.White;
    [Authored] public Color _textDisableColor = Color.White;
    [Authored] public UIText? _incomeText;
    [Authored] public UIText? _addTollsText;
    [Authored] public UIText? _upgradeTollsText;
    [Authored] public Color _priceActiveColor = Color.White;
    [Authored] public Color _priceDisableColor = Color.White;
    [Authored] public Color _maxDisableColor = Color.White;
    [Authored] public UIText? _incomePriceText;
    [Authored] public UIText? _addTollsPriceText;
    [Authored] public UIText? _upgradeTollsPriceText;
    [Authored] public Button? _preMapButton;
    [Authored] public UIText? _nextMapLockedPriceText;
    [Authored] public UIText? _nextMapBuyablePriceText;
    [Authored] public Button? _nextMapLockedButton;
    [Authored] public Button? _nextMapBuyableButton;
    [Authored] public Button? _nextMapNormalButton;

    /// <summary>Stands where the next-plaza button was, on the chain's last plaza.</summary>
    [Authored] public UIImage? _chainComplete;

    /// <summary>The scroll view around the per-second labels, kept on the selected plaza's label.</summary>
    [Authored] public ScrollView? _secPerUIScroll;
    [Authored] public PerSecRow? _perSecRow;

    /// <summary>Coins that fly to the money when a booth is bought, and when the next plaza is.</summary>
    [Authored] public UIMover? _addTollCoins;
    [Authored] public UIMover? _unlockLevelCoins;

    // Texts are remade only when what they show changes: the HUD redraws on every payment.
    private readonly PriceLabel _incomePrice = new();
    private readonly PriceLabel _addTollsPrice = new();
    private readonly PriceLabel _upgradeTollsPrice = new();
    private readonly PriceLabel _nextLockedPrice = new();
    private readonly PriceLabel _nextBuyablePrice = new();
    private float _shownMoney = float.NaN;
    private int _shownSelection = -1;
    private bool _updatePending;

    /// <summary>Raised after a booth is bought, after moving to another plaza and after buying the next plaza.</summary>
    public event Action? OnTutorialDisable;

    protected override void Awake()
    {
        if (!Registered.Register(this)) return;
        _gameManager = GetComponent<GameManager>();
        _levelManager = GetComponent<LevelManager>();
        _cameraManager = GetComponent<CameraManager>();
    }

    protected override void OnDestroy() => Registered.Leave(this);

    protected override void OnEnable()
    {
        NumberNotation.OnChanged += RewriteAmounts;
        Language.OnLanguageChanged += _onLanguageChanged ??= _ => RewriteGoals();
    }

    protected override void OnDisable()
    {
        NumberNotation.OnChanged -= RewriteAmounts;
        Language.OnLanguageChanged -= _onLanguageChanged;
    }

    /// <summary>Every amount written again, in the notation just chosen.</summary>
    private void RewriteAmounts()
    {
        _shownMoney = float.NaN;
        _incomePrice.Forget();
        _addTollsPrice.Forget();
        _upgradeTollsPrice.Forget();
        _nextLockedPrice.Forget();
        _nextBuyablePrice.Forget();
        RewriteGoals();
    }

    /// <summary>Redraws the whole HUD: the money, the upgrade buttons, the plaza buttons.</summary>
    public void UpdateUI()
    {
        _updatePending = false;
        UpdateMoneyText();
        UpdateUpgradeButtons();
        UpdateNavigationButtons();
        UpdateGoals();
    }

    public void InitUIManager() => UpdateUI();

    /// <summary>Redraws the HUD at the end of the frame, once however many payments asked.</summary>
    public void RequestUpdate() => _updatePending = true;

    protected override void LateUpdate()
    {
        if (_updatePending) UpdateUI();
    }

    /// <summary>Hides the HUD.</summary>
    public void CloseUI() => _canvas?.SetActive(false);

    private void UpdateMoneyText()
    {
        float money = Money;
        if (_currentMoneyText == null || money.Equals(_shownMoney)) return;
        _shownMoney = money;
        _currentMoneyText.text = MoneyText(money);
    }

    /// <summary>Add booth, booth speed, income: each shows its price, or MAX once exhausted.</summary>
    public void UpdateUpgradeButtons()
    {
        var plaza = _levelManager?.selectedLevel;
        float money = Money;
        if (plaza != null && plaza.CanOpenNewToll())
            SetButton(_addTollBackground, _addTollsText, _addTollsPriceText, _addTollsPrice, plaza.GetNewTollPrice() <= money, plaza.GetNewTollPrice());
        else SetButtonMax(_addTollBackground, _addTollsText, _addTollsPriceText, _addTollsPrice);
        if (plaza != null && plaza.CanUpgradeTolls())
            SetButton(_upgradeTollsBackground, _upgradeTollsText, _upgradeTollsPriceText, _upgradeTollsPrice, plaza.GetTollUpgradePrice() <= money, plaza.GetTollUpgradePrice());
        else SetButtonMax(_upgradeTollsBackground, _upgradeTollsText, _upgradeTollsPriceText, _upgradeTollsPrice);
        var game = _gameManager;
        if (game != null && game.CanUpgradeIncome())
            SetButton(_incomeBackground, _incomeText, _incomePriceText, _incomePrice, game.GetIncomeUpgradePrice() <= money, game.GetIncomeUpgradePrice());
        else SetButtonMax(_incomeBackground, _incomeText, _incomePriceText, _incomePrice);
        UpdateEffects(plaza, game);
    }

    private void SetButton(UIImage? background, UIText? caption, UIText? priceText, PriceLabel price, bool state, float priceAmount)
    {
        if (background != null) background.sprite = state ? _backgroundActiveImage : _backgroundDisableImage;
        background?.GetComponent<ActiveSetter>()?.SetState(state);
        if (caption != null) caption.color = state ? _textActiveColor : _textDisableColor;
        if (priceText == null) return;
        priceText.color = state ? _priceActiveColor : _priceDisableColor;
        price.Show(priceText, priceAmount);
    }

    private void SetButtonMax(UIImage? background, UIText? caption, UIText? priceText, PriceLabel price)
    {
        if (background != null) background.sprite = _backgroundDisableImage;
        background?.GetComponent<ActiveSetter>()?.SetState(false);
        if (caption != null) caption.color = _textDisableColor;
        if (priceText == null) return;
        priceText.color = _maxDisableColor;
        price.ShowMax(priceText);
    }

    /// <summary>Previous plaza when there is one; next plaza to go to, to buy, or locked.</summary>
    public void UpdateNavigationButtons()
    {
        var levels = _levelManager;
        if (levels == null || levels.allLevels.Count == 0) return;
        SetShown(_preMapButton, levels.selectedLevelIndex > 0);
        bool nextBought = levels.CanSelectNextLevel();
        SetShown(_nextMapNormalButton, nextBought);
        var current = levels.currentLevel;
        float toComplete = current?.GetMoneyToComplete() ?? 0f;
        bool affordable = Money >= toComplete;
        // Past the last plaza there is nothing to buy.
        bool buyable = !nextBought && !levels.IsChainComplete();
        SetShown(_nextMapBuyableButton, buyable && affordable);
        SetShown(_nextMapLockedButton, buyable && !affordable);
        var complete = _chainComplete?.GameObject;
        bool onLast = !nextBought && levels.IsChainComplete();
        if (complete != null && complete.ActiveSelf != onLast) complete.SetActive(onLast);
        if (_nextMapLockedPriceText != null) _nextLockedPrice.Show(_nextMapLockedPriceText, toComplete);
        if (_nextMapBuyablePriceText != null) _nextBuyablePrice.Show(_nextMapBuyablePriceText, toComplete);
        if (_shownSelection != levels.selectedLevelIndex)
        {
            _shownSelection = levels.selectedLevelIndex;
            var label = levels.selectedLevel?.perSecUI?.GetComponent<RectTransform>();
            if (label != null && _perSecRow != null) _perSecRow.Centre(label);
            else if (label != null) _secPerUIScroll?.ScrollIntoView(label);
        }
    }

    private static void SetShown(Button? button, bool shown)
    {
        if (button != null && button.GameObject.ActiveSelf != shown) button.GameObject.SetActive(shown);
    }

    private float Money => _gameManager?.GetMoney() ?? 0f;

    [ContentCallable]
    public void UpgradeIncome()
    {
        var game = _gameManager;
        if (game == null || !game.CanUpgradeIncome() || !(game.GetIncomeUpgradePrice() <= game.GetMoney())) return;
        game.UpgradeIncome();
        UpdateUI();
    }

    [ContentCallable]
    public void OpenNewToll()
    {
        var plaza = _levelManager?.selectedLevel;
        if (plaza == null || !plaza.CanOpenNewToll() || !TryBuy(PurchaseKind.Booth, plaza.GetNewTollPrice(), plaza.OpenNewToll)) return;
        _cameraManager?.MoveToInsideLevel(_levelManager!.selectedLevelIndex, plaza.GetTollLevel(), instant: false, delay: true);
        _addTollCoins?.Fly();
        UpdateUI();
        OnTutorialDisable?.Invoke();
    }

    [ContentCallable]
    public void UpgradeTolls()
    {
        var plaza = _levelManager?.selectedLevel;
        if (plaza == null || !plaza.CanUpgradeTolls() || !TryBuy(PurchaseKind.Speed, plaza.GetTollUpgradePrice(), plaza.UpgradeTolls)) return;
        UpdateUI();
    }

    [ContentCallable]
    public void SelectPreLevel()
    {
        if (_levelManager == null || !_levelManager.CanSelectPre()) return;
        _levelManager.SelectPreLevel();
        UpdateUI();
        OnTutorialDisable?.Invoke();
    }

    [ContentCallable]
    public void SelectNextLevel()
    {
        if (_levelManager == null || !_levelManager.CanSelectNextLevel()) return;
        _levelManager.SelectNextLevel();
        UpdateUI();
        OnTutorialDisable?.Invoke();
    }

    /// <summary>Buys the next plaza; shown only from the newest plaza and when its price is affordable.</summary>
    [ContentCallable]
    public void UnlockNextLevel()
    {
        var current = _levelManager?.currentLevel;
        // The button is offered only here; a stale press must not buy from an older plaza or on credit.
        if (current == null || _levelManager!.selectedLevel != current || _levelManager.IsChainComplete() || !TryBuy(PurchaseKind.Plaza, current.GetMoneyToComplete(), _levelManager.OpenNextLevel)) return;
        _unlockLevelCoins?.Fly();
        UpdateUI();
        OnTutorialDisable?.Invoke();
    }

    /// <summary>Charges an affordable price and buys with it, in one saved change; false charges nothing. Callers test availability first.</summary>
    private bool TryBuy(PurchaseKind kind, float price, Action buy)
    {
        if (_gameManager == null || !(price <= Money)) return false;
        _gameManager.Purchase(kind, price, buy);
        return true;
    }

    public bool CanUnlockNextLevel() =>
        _levelManager?.currentLevel is { } current && _levelManager.selectedLevel == current
                                                   && !_levelManager.IsChainComplete() && current.GetMoneyToComplete() <= Money;

    public void GivePerSecUI(PerSecUI perSecUI)
    {
        if (_secPerUIParent != null) perSecUI.Transform.SetParent(_secPerUIParent, worldPositionStays: false);
        perSecUI.Transform.LocalScale = new System.Numerics.Vector3(0.9f);
    }

    /// <summary>
    /// A price label's text, remade only when the price or the MAX state changes. MAX is a text of
    /// the language: a language setter on the label keeps it in the current language.
    /// </summary>
    private sealed class PriceLabel
    {
        private float _price = float.NaN;
        private bool _isMax;
        private UIText? _label;
        private LanguageSetterText? _setter;

        public void Show(UIText label, float price)
        {
            if (!_isMax && price.Equals(_price) && label.text.Length > 0) return;
            _isMax = false;
            _price = price;
            var text = PriceText(price);
            if (SetterOf(label) is { } setter) setter.SetText(text, eraseKey: true);
            else label.text = text;
        }

        /// <summary>The next <see cref="Show"/> writes its text even for the same price.</summary>
        public void Forget() => _price = float.NaN;

        public void ShowMax(UIText label)
        {
            if (_isMax) return;
            _isMax = true;
            _price = float.NaN;
            if (SetterOf(label) is { } setter) setter.SetKey(UIManager._max);
            else label.text = Language.Get(UIManager._max);
        }

        private LanguageSetterText? SetterOf(UIText label)
        {
            if (_label != label)
            {
                _label = label;
                _setter = label.GetComponent<LanguageSetterText>();
            }
            return _setter;
        }
    }

    /// <summary>"$" and the money in the chosen notation (the seven-digit general format unless another was chosen).</summary>
    public static string MoneyText(float money) => NumberNotation.Money(money);

    /// <summary>In the general format "$5K" for whole thousands, otherwise "$" and the price; the other notations as any amount.</summary>
    public static string PriceText(float price) => NumberNotation.Price(price);

    public static void ResetInstance() => Registered.Reset();
}
