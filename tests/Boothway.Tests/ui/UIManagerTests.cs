/*
 * Covers the main screen: money and price texts, the three upgrade buttons, the plaza navigation
 * buttons and the camera move after a purchase. Most tests start a complete game, set the balance
 * or saved progress, act by click or key, and then compare the screen with the balance and the
 * saved steps. Progress written to the preferences takes effect through a restart, so those tests
 * write first and restart next. Expected prices come partly from the game and partly from literals
 * that match the shipped content, which must be changed together.
 */
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class UIManagerTests
{
    /// <summary>
    /// Whole thousands are shortened to K, and 0 counts as one of them. 1500 is not, so it stays in
    /// full, and millions also stay in K: 2500000 reads $2500K.
    /// </summary>
    [Theory]
    [InlineData(5000f, "$5K")]
    [InlineData(25000f, "$25K")]
    [InlineData(1500f, "$1500")]
    [InlineData(2500000f, "$2500K")]
    [InlineData(0f, "$0K")]
    public void PriceText(float price, string expected) => Assert.Equal(expected, UIManager.PriceText(price));

    /// <summary>
    /// Money is not shortened as prices are. Seven digits still print in full, while the eight
    /// digits of 12345678 exceed the precision of the float's general format and turn to an
    /// exponent.
    /// </summary>
    [Theory]
    [InlineData(0f, "$0")]
    [InlineData(2.5f, "$2.5")]
    [InlineData(5000f, "$5000")]
    [InlineData(1234567f, "$1234567")]
    [InlineData(12345678f, "$1.234568E+07")]
    public void MoneyText(float money, string expected) => Assert.Equal(expected, UIManager.MoneyText(money));

    /// <summary>
    /// Any name other than the first two falls through to the income price, so a misspelt button
    /// name would be compared with the wrong price instead of failing here.
    /// </summary>
    private static float PriceOf(ShippedGame game, string button) => button switch
    {
        "AddBoothButton" => game.Plaza.GetNewTollPrice(),
        "BoothSpeedButton" => game.Plaza.GetTollUpgradePrice(),
        _ => game.Game.GetIncomeUpgradePrice(),
    };

    /// <summary>
    /// Checks one upgrade button as a whole: background, caption colour, tick, price text and price
    /// colour must all tell the same state.
    /// </summary>
    private static void AssertLook(ShippedGame game, string button, bool active, string price)
    {
        var ui = game.Ui;
        // Both looks must differ, or a wrong one could never show.
        Assert.NotSame(ui._backgroundActiveImage, ui._backgroundDisableImage);
        Assert.NotEqual(ui._textActiveColor, ui._textDisableColor);
        Assert.NotEqual(ui._priceActiveColor, ui._priceDisableColor);
        Assert.Same(active ? ui._backgroundActiveImage : ui._backgroundDisableImage, game.Hud<UIImage>("UpgradeBar/" + button).sprite);
        Assert.Equal(active ? ui._textActiveColor : ui._textDisableColor, game.Hud<UIText>($"UpgradeBar/{button}/Caption").color);
        // The tick shows only on a button that can buy now.
        Assert.Equal(active, game.Hud($"UpgradeBar/{button}/Affordable").ActiveSelf);
        var priceText = game.Hud<UIText>($"UpgradeBar/{button}/Price");
        Assert.Equal(price, priceText.text);
        // The text for an exhausted upgrade has a colour of its own, which goes before the choice
        // between active and disabled. It is recognised by its translated text, so the comparison
        // follows the current language.
        var priceColor = price == Language.Get(UIManager._max) ? ui._maxDisableColor : active ? ui._priceActiveColor : ui._priceDisableColor;
        Assert.Equal(priceColor, priceText.color);
    }

    // The shipped first plaza's second booth costs 120, its first speed step 50, the first income step 120.
    [Theory]
    [InlineData("AddBoothButton", "Level0TollIndex", 0, "$120", "$120")]
    [InlineData("AddBoothButton", "Level0TollIndex", 1, "$120", "$119")]
    [InlineData("BoothSpeedButton", "Level0TollUpgrade", 0, "$50", "$50")]
    [InlineData("BoothSpeedButton", "Level0TollUpgrade", 1, "$50", "$49")]
    [InlineData("IncomeButton", GameManager.IncomeIndexKey, 0, "$120", "$120")]
    [InlineData("IncomeButton", GameManager.IncomeIndexKey, 1, "$120", "$119")]
    public void UpgradeButtonIsActiveFromExactlyItsPriceAndBuysWithIt(string button, string savedStep, int shortBy, string priceShown, string moneyShown)
    {
        var game = new ShippedGame();
        float price = PriceOf(game, button);
        // One unit short is the nearest whole balance that must fail: at a price of 120, 120 buys
        // and 119 does not.
        int money = (int)price - shortBy;
        bool affordable = shortBy == 0;
        game.Game.SetMoney(money);

        Assert.Equal(moneyShown, game.Hud<UIText>("TopBar/MoneyText").text);
        AssertLook(game, button, affordable, priceShown);

        // The click is made in both cases, so a button that only looks disabled but still sells
        // would be caught below.
        game.Click("UpgradeBar/" + button);

        // A purchase takes exactly the price and leaves 0, and a refused one leaves the balance
        // untouched; the saved step moves to 1 only in the first case.
        Assert.Equal(affordable ? 0f : money, game.Game.GetMoney());
        Assert.Equal(affordable ? 1 : 0, SecuredPrefs.GetInt(savedStep, 0, true));
        Assert.Equal(affordable ? "$0" : moneyShown, game.Hud<UIText>("TopBar/MoneyText").text);
        // Coins fly only for a booth really bought.
        if (button == "AddBoothButton") Assert.Equal(affordable, game.Hud("AddBoothCoins").ActiveSelf);
    }

    [Theory]
    [InlineData("AddBoothButton", "Level0TollIndex", 0)]
    [InlineData("AddBoothButton", "Level0TollIndex", 1_000_000_000)]
    [InlineData("BoothSpeedButton", "Level0TollUpgrade", 0)]
    [InlineData("BoothSpeedButton", "Level0TollUpgrade", 1_000_000_000)]
    [InlineData("IncomeButton", GameManager.IncomeIndexKey, 0)]
    [InlineData("IncomeButton", GameManager.IncomeIndexKey, 1_000_000_000)]
    public void ExhaustedUpgradeShowsMaxAndSellsNothingWhateverTheMoney(string button, string savedStep, int money)
    {
        var game = new ShippedGame();
        var plaza = game.Plaza;
        // Steps count from 0, so the last one is the count less one: with five steps it is 4. At
        // that step nothing is left to buy.
        int last = button switch
        {
            "AddBoothButton" => plaza.GetTollController()!.GetTollCount() - 1,
            "BoothSpeedButton" => plaza.GetTollUpgradeCount() - 1,
            _ => game.Game._incomePrices.Count - 1,
        };
        // Money first: saving it saves the income step too.
        game.Game.SetMoney(money);
        SecuredPrefs.SetInt(savedStep, last);
        // The restart makes the game read the last step from the save, so the button is built in
        // its exhausted state instead of reaching it by purchases.
        game.Restart();

        AssertLook(game, button, active: false, Language.Get(UIManager._max));
        game.Click("UpgradeBar/" + button);

        // Even with a billion in hand the click must neither take money nor push the step past the
        // last one, which would point outside the price list.
        Assert.Equal(money, game.Game.GetMoney());
        Assert.Equal(last, SecuredPrefs.GetInt(savedStep, 0, true));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void OnTheNewestPlazaTheNextOneIsBuyableFromExactlyItsPrice(int shortBy, bool buyable)
    {
        var game = new ShippedGame();
        float price = game.Plaza.GetMoneyToComplete();
        game.Game.SetMoney((int)price - shortBy);

        // On a new game the first plaza is also the newest, so there is nowhere to go back or on
        // to, and just one of the two offer buttons shows.
        Assert.False(game.Hud("PrevPlazaButton").ActiveSelf);
        Assert.False(game.Hud("NextPlazaButton").ActiveSelf);
        Assert.Equal(buyable, game.Hud("NextPlazaBuyableButton").ActiveSelf);
        Assert.Equal(!buyable, game.Hud("NextPlazaLockedButton").ActiveSelf);
        // The shipped first plaza is finished for 2000.
        Assert.Equal("$2K", game.Hud<UIText>("NextPlazaBuyableButton/Price").text);
        // Both offer buttons carry the price, including the one that is hidden at the moment, so
        // swapping them needs no new text.
        Assert.Equal("$2K", game.Hud<UIText>("NextPlazaLockedButton/Price").text);
    }

    [Fact]
    public void BuyingTheNextPlazaWithExactlyItsPriceLeavesNothingAndMovesThere()
    {
        var game = new ShippedGame();
        game.Game.SetMoney((int)game.Plaza.GetMoneyToComplete());

        game.Click("NextPlazaBuyableButton");

        Assert.Equal(0f, game.Game.GetMoney());
        // The save, the selection and the buttons must all have moved to the second plaza; with a
        // balance of 0 its own successor shows as locked.
        Assert.Equal(1, SecuredPrefs.GetInt(LevelManager.LevelIndexKey, 0, true));
        Assert.Equal(1, game.Levels.selectedLevelIndex);
        Assert.True(game.Hud("PrevPlazaButton").ActiveSelf);
        Assert.True(game.Hud("NextPlazaLockedButton").ActiveSelf);
        Assert.False(game.Hud("NextPlazaBuyableButton").ActiveSelf);
        // The second is finished for 30000.
        Assert.Equal("$30K", game.Hud<UIText>("NextPlazaLockedButton/Price").text);
    }

    [Fact]
    public void TheChainsLastPlazaSaysTheChainIsCompleteAndSellsNoPlazaAfterIt()
    {
        var game = new ShippedGame();
        // Taken from the level list, so the test still reaches the end if plazas are added.
        int last = game.Game._levelList!.LastIndex;
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, last);
        game.Restart();
        // With the largest float as balance, price cannot be the reason why nothing is on sale.
        // The small starting balance is lost in rounding, so the exact comparison further down
        // holds.
        game.Game.AddMoney(float.MaxValue);

        Assert.True(game.Levels.IsChainComplete());
        Assert.Equal(last + 1, game.Levels.allLevels.Count);
        Assert.Equal("Chain complete", game.Hud<UIText>("ChainComplete/Text").text);
        Assert.True(game.Hud("ChainComplete").ActiveSelf);
        Assert.False(game.Hud("NextPlazaBuyableButton").ActiveSelf);
        Assert.False(game.Hud("NextPlazaLockedButton").ActiveSelf);
        Assert.False(game.Ui.CanUnlockNextLevel());
        // The buy key is tried as well, because hiding the buttons alone would not stop a purchase
        // by keyboard.
        game.Scene.Input.PressKey("Enter");
        game.Scene.Step(TestWorld.Frame);
        Assert.Equal(float.MaxValue, game.Game.GetMoney());
        Assert.Equal(last, SecuredPrefs.GetInt(LevelManager.LevelIndexKey, 0, true));

        // An older plaza still leads on to it, and only there does the end show.
        game.Click("PrevPlazaButton");
        Assert.False(game.Hud("ChainComplete").ActiveSelf);
        Assert.True(game.Hud("NextPlazaButton").ActiveSelf);
    }

    [Fact]
    public void AnOlderPlazaOffersOnlyTheWayOnEvenWhenTheNextPlazaIsAffordable()
    {
        var game = new ShippedGame();
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 1);
        game.Restart();
        // Enough for the plaza after the newest, so the offer would show on every plaza if it
        // depended on money alone.
        int money = (int)game.Plaza.GetMoneyToComplete();
        game.Game.SetMoney(money);
        Assert.True(game.Hud("NextPlazaBuyableButton").ActiveSelf);

        game.Click("PrevPlazaButton");

        Assert.Equal(0, game.Levels.selectedLevelIndex);
        Assert.False(game.Hud("PrevPlazaButton").ActiveSelf);
        Assert.True(game.Hud("NextPlazaButton").ActiveSelf);
        Assert.False(game.Hud("NextPlazaBuyableButton").ActiveSelf);
        Assert.False(game.Hud("NextPlazaLockedButton").ActiveSelf);
        // The buy key from here must not buy the plaza after the newest.
        game.Scene.Input.PressKey("Enter");
        game.Scene.Step(TestWorld.Frame);
        Assert.Equal(money, game.Game.GetMoney());
        Assert.Equal(1, SecuredPrefs.GetInt(LevelManager.LevelIndexKey, 0, true));

        // Going on again brings the offer back, since the newest plaza is selected and the money
        // was not spent.
        game.Click("NextPlazaButton");

        Assert.Equal(1, game.Levels.selectedLevelIndex);
        Assert.True(game.Hud("PrevPlazaButton").ActiveSelf);
        Assert.False(game.Hud("NextPlazaButton").ActiveSelf);
        Assert.True(game.Hud("NextPlazaBuyableButton").ActiveSelf);
    }

    // The shipped first plaza with three booths bought and six income steps: the next booth costs
    // 1500, the first speed step 50, the next income step 1370, the next plaza 2000.
    [Theory]
    [InlineData(Notation.General, "$1500", "$1500", "$50", "$1370", "$2K")]
    [InlineData(Notation.Grouped, "$1,500", "$1,500", "$50.00", "$1,370", "$2,000")]
    [InlineData(Notation.Short, "$1.50K", "$1.50K", "$50", "$1.37K", "$2.00K")]
    public void ChoosingANotationWritesTheMoneyAndEveryPriceAgainInIt(Notation notation, string money, string booth, string speed, string income, string nextPlaza)
    {
        var game = new ShippedGame();
        SecuredPrefs.SetInt("Level0TollIndex", 3);
        SecuredPrefs.SetInt(GameManager.IncomeIndexKey, 6);
        // The restart brings in the saved booth and income steps, from which the expected prices
        // follow.
        game.Restart();
        // 1500 equals the next booth's price, so the same amount is checked both as money and as a
        // price. It is below the 2000 for the next plaza.
        game.Game.SetMoney(1500);
        // From another notation first, so every text has something to rewrite.
        NumberNotation.current = notation == Notation.Scientific ? Notation.General : Notation.Scientific;

        NumberNotation.current = notation;

        // Nothing is clicked or stepped after the notation is set, so the change itself must
        // rewrite the texts, including those on the hidden offer button.
        Assert.Equal(money, game.Hud<UIText>("TopBar/MoneyText").text);
        Assert.Equal(booth, game.Hud<UIText>("UpgradeBar/AddBoothButton/Price").text);
        Assert.Equal(speed, game.Hud<UIText>("UpgradeBar/BoothSpeedButton/Price").text);
        Assert.Equal(income, game.Hud<UIText>("UpgradeBar/IncomeButton/Price").text);
        Assert.Equal(nextPlaza, game.Hud<UIText>("NextPlazaLockedButton/Price").text);
        Assert.Equal(nextPlaza, game.Hud<UIText>("NextPlazaBuyableButton/Price").text);
    }

    // The camera waits a quarter second after a booth purchase, then frames the two booths in another quarter.
    [Fact]
    public void BuyingABoothMovesTheCameraToTheNextFramingAfterAQuarterSecond()
    {
        var game = new ShippedGame();
        var rig = game.Scene.FindFirst<CameraManager>()!;
        var camera = game.Scene.MainCamera!.Transform;
        var before = camera.Position;
        // Positions are compared within a thousandth of a unit to allow for float rounding; the
        // camera must start at the first framing for the move to mean anything.
        Assert.True(System.Numerics.Vector3.Distance(rig._cameraLevelPositions[0], before) < 1e-3f);
        game.Game.SetMoney((int)game.Plaza.GetNewTollPrice());

        game.Click("UpgradeBar/AddBoothButton");
        // 0.2 seconds lies inside the quarter-second wait, so the camera must not have moved at
        // all. The next 0.4 bring the total to 0.6, past the 0.5 at which the move ends.
        game.World.StepSeconds(0.2f);
        Assert.Equal(before, camera.Position);
        game.World.StepSeconds(0.4f);

        Assert.True(System.Numerics.Vector3.Distance(rig._cameraLevelPositions[1], camera.Position) < 1e-3f, $"the camera is at {camera.Position}");
    }
}
