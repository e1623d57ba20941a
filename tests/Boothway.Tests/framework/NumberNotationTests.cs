/*
 * Pins the text that NumberNotation gives for amounts, counts, prices and rates, and checks that a
 * change of notation reaches the HUD and the saved choice. The theories compare single values with
 * their text, while the facts start a ShippedGame and change the notation or language while it
 * runs. NumberNotation.current is shared static state backed by SecuredPrefs, so the tests that
 * set it first reset that state or start a game, and the class belongs to the "Static state"
 * collection.
 */
using System.Globalization;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.UI;

namespace Boothway.Tests.Framework;

[Collection("Static state")]
public class NumberNotationTests
{
    /// <summary>
    /// Below 1000 a value is written as it is; from there on it has three significant digits and a
    /// suffix. The suffix is chosen after rounding: 999499 gives 999K, but 999500 would round to
    /// 1000K and so becomes 1.00M. Halves round away from zero, as 1235 to 1.24K. Past Dc the
    /// suffixes end, and 1e36 falls back to an exponent.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(999.75f, "999.75")]
    [InlineData(1000f, "1.00K")]
    [InlineData(1234f, "1.23K")]
    [InlineData(1235f, "1.24K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(999499f, "999K")]
    [InlineData(999500f, "1.00M")]
    [InlineData(999999f, "1.00M")]
    [InlineData(12345678f, "12.3M")]
    [InlineData(1e9f, "1.00B")]
    [InlineData(1e12f, "1.00T")]
    [InlineData(1e15f, "1.00Qa")]
    [InlineData(1e18f, "1.00Qi")]
    [InlineData(1e21f, "1.00Sx")]
    [InlineData(1e24f, "1.00Sp")]
    [InlineData(1e27f, "1.00Oc")]
    [InlineData(1e30f, "1.00No")]
    [InlineData(1e33f, "1.00Dc")]
    [InlineData(9.99e35f, "999Dc")]
    [InlineData(1e36f, "1.00e36")]
    [InlineData(float.MaxValue, "3.40e38")]
    [InlineData(-999f, "-999")]
    [InlineData(-1234f, "-1.23K")]
    [InlineData(-999500f, "-1.00M")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NaN, "NaN")]
    public void ShortSuffixes(float value, string expected) => Assert.Equal(expected, NumberNotation.Format(value, Notation.Short));

    /// <summary>
    /// The exponent too is settled after rounding: 999499 is 9.99e5, while 999500 rounds to 10.0e5
    /// and is written 1.00e6.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1.00e3")]
    [InlineData(1234f, "1.23e3")]
    [InlineData(999499f, "9.99e5")]
    [InlineData(999500f, "1.00e6")]
    [InlineData(12345678f, "1.23e7")]
    [InlineData(1e30f, "1.00e30")]
    [InlineData(-12345678f, "-1.23e7")]
    [InlineData(-0.5f, "-0.5")]
    public void Scientific(float value, string expected) => Assert.Equal(expected, NumberNotation.Format(value, Notation.Scientific));

    /// <summary>
    /// Two decimals below 100, whole grouped numbers below a million, suffixes above. Each limit
    /// applies to the rounded value: 99.995 becomes 100 and not 100.00, and 999999.6 becomes 1.00M
    /// while 999999.4 stays 999,999. A value that rounds to zero loses its minus sign.
    /// </summary>
    [Theory]
    [InlineData(86.36005f, "86.36", "86,36")]
    [InlineData(0f, "0.00", "0,00")]
    [InlineData(-0.001f, "0.00", "0,00")]
    [InlineData(5f, "5.00", "5,00")]
    [InlineData(99.99f, "99.99", "99,99")]
    [InlineData(99.995f, "100", "100")]
    [InlineData(457.1199f, "457", "457")]
    [InlineData(12345.4f, "12,345", "12.345")]
    [InlineData(12345.5f, "12,346", "12.346")]
    [InlineData(-1234.5f, "-1,235", "-1.235")]
    [InlineData(999999.4f, "999,999", "999.999")]
    [InlineData(999999.6f, "1.00M", "1,00M")]
    [InlineData(1234567f, "1.23M", "1,23M")]
    [InlineData(4.56e12f, "4.56T", "4,56T")]
    [InlineData(1e36f, "1.00e36", "1,00e36")]
    [InlineData(float.NaN, "NaN", "NaN")]
    public void GroupedInEachLanguage(float value, string english, string turkish)
    {
        Assert.Equal(english, NumberNotation.Format(value, Notation.Grouped, NumberNotation.NumbersOf("en")));
        Assert.Equal(turkish, NumberNotation.Format(value, Notation.Grouped, NumberNotation.NumbersOf("tr")));
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 12345.7 counts as 12,345. The notation is applied to
    /// the whole number.
    /// </summary>
    [Theory]
    [InlineData(Notation.Grouped, 42d, "42")]
    [InlineData(Notation.Grouped, 12345.7d, "12,345")]
    [InlineData(Notation.Grouped, 2.5e6d, "2.50M")]
    [InlineData(Notation.General, 12345.7d, "12345")]
    [InlineData(Notation.Short, 12345.7d, "12.3K")]
    public void CountsAreWholeInEveryNotation(Notation notation, double count, string expected)
    {
        // The reset comes first, so that the notation set next is the one in force.
        GameSession.ResetSharedState();
        NumberNotation.current = notation;
        Assert.Equal(expected, NumberNotation.Count(count));
    }

    [Fact]
    public void GroupedFollowsTheGamesLanguageNotTheMachinesAndRewritesTheHudWhenItChanges()
    {
        var machine = CultureInfo.CurrentCulture;
        try
        {
            // German groups with a point, so the English "$12,346" below would come out as
            // "$12.346" if the machine's culture were used.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var game = new ShippedGame();
            Language.SwitchLanguage("en");
            game.Game.SetMoney(12_345);
            // Brings the money to 12345.6, which is rounded to 12,346. The rate of 4321.9 is cut
            // to 4,321 instead, so the two labels tell rounding from cutting.
            game.Game.AddMoney(0.6f);
            var money = game.Hud<UIText>("TopBar/MoneyText");
            var rate = game.Hud<PerSecUI>("PerSecStrip/PerSecLabels/" + Level.PerSecLabelName + "0");
            rate.SetValue(4321.9f);

            game.Click("TopBar/SettingsButton");
            game.Click("SettingsPanel/Window/NotationGrouped");
            Assert.Equal("$12,346", money.text);
            Assert.Equal("$4,321/s", rate._moneyPerSecText!.text);
            Assert.Equal((int)Notation.Grouped, SecuredPrefs.GetInt(NumberNotation.NotationKey, -1, false));

            Language.SwitchLanguage("tr");
            Assert.Equal("$12.346", money.text);
            Assert.Equal("$4.321/sn", rate._moneyPerSecText!.text);

            game.Restart();
            Assert.Equal(Notation.Grouped, NumberNotation.current);
        }
        finally
        {
            // The culture belongs to the thread and would otherwise leak into whatever runs on it
            // next.
            CultureInfo.CurrentCulture = machine;
        }
    }

    /// <summary>
    /// Prices and money differ only in the General notation, where a price of 2500000 is shortened
    /// to $2500K and money is written in full; 1500 is too small to be shortened.
    /// </summary>
    [Theory]
    [InlineData(Notation.Grouped, 2500000f, "$2.50M", "$2.50M")]
    [InlineData(Notation.Grouped, 5000f, "$5,000", "$5,000")]
    [InlineData(Notation.Grouped, 12.5f, "$12.50", "$12.50")]
    [InlineData(Notation.General, 2500000f, "$2500K", "$2500000")]
    [InlineData(Notation.General, 1500f, "$1500", "$1500")]
    [InlineData(Notation.Short, 2500000f, "$2.50M", "$2.50M")]
    [InlineData(Notation.Short, 500f, "$500", "$500")]
    [InlineData(Notation.Scientific, 25000f, "$2.50e4", "$2.50e4")]
    public void PricesAndMoneyFollowTheChoice(Notation notation, float amount, string price, string money)
    {
        GameSession.ResetSharedState();
        NumberNotation.current = notation;
        Assert.Equal(price, UIManager.PriceText(amount));
        Assert.Equal(money, UIManager.MoneyText(amount));
    }

    [Fact]
    public void TheChoiceRewritesTheHudIsRememberedAndLeavesTheStoredMoneyAlone()
    {
        var game = new ShippedGame();
        game.Game.SetMoney(12_345_678);
        var money = game.Hud<UIText>("TopBar/MoneyText");
        Assert.Equal("$1.234568E+07", money.text);
        // Kept as the raw stored string, so that the comparison further down notices any rewriting
        // of the amount and not just a changed value.
        var stored = SecuredPrefs.GetString(GameManager.MoneyKey);

        game.Click("TopBar/SettingsButton");
        game.Click("SettingsPanel/Window/NotationShort");
        Assert.Equal("$12.3M", money.text);
        Assert.Equal(NumberNotation.Money(game.Plaza.GetNewTollPrice()), game.Hud<UIText>("UpgradeBar/AddBoothButton/Price").text);
        // The button of the notation in force shows its chosen sprite.
        Assert.Same(game.Hud<NotationButton>("SettingsPanel/Window/NotationShort")._chosen,
            game.Hud<UIImage>("SettingsPanel/Window/NotationShort").sprite);

        game.Click("SettingsPanel/Window/NotationScientific");
        Assert.Equal("$1.23e7", money.text);
        Assert.Equal(stored, SecuredPrefs.GetString(GameManager.MoneyKey));

        game.Restart();
        Assert.Equal(Notation.Scientific, NumberNotation.current);
        Assert.Equal("$1.23e7", game.Hud<UIText>("TopBar/MoneyText").text);
    }

    [Fact]
    public void RatesFollowTheChoiceAndAreWrittenAgainWhenItChanges()
    {
        var game = new ShippedGame();
        var label = game.Hud<PerSecUI>("PerSecStrip/PerSecLabels/" + Level.PerSecLabelName + "0");
        label.SetValue(12345.6f);
        Assert.Equal("$12345", label.text);

        // No new SetValue follows, so the label must remember 12345.6 and write itself again from
        // it.
        NumberNotation.current = Notation.Short;
        Assert.Equal("$12.3K", label.text);
        Assert.Equal("$12.3K/s", label._moneyPerSecText!.text);
    }

    [Fact]
    public void AnUnknownSavedChoiceReadsAsTheGeneralFormat()
    {
        GameSession.ResetSharedState();
        // 7 matches no notation; reading it must give General and not fail.
        SecuredPrefs.SetInt(NumberNotation.NotationKey, 7);
        Assert.Equal(Notation.General, NumberNotation.current);
    }
}
