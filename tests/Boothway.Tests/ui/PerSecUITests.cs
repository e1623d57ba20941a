/*
 * Checks the money-per-second readout on three levels: the bare label component, the number
 * formatting behind it, and the labels inside a running game. The first test needs no game, the
 * second calls the formatter directly, and the third starts one and moves between plazas. Notation
 * and preferences are process-wide state, so the class joins the "Static state" collection, whose
 * tests xUnit does not run in parallel with each other.
 */
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Core;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class PerSecUITests
{
    /// <summary>
    /// Negative cases tell truncation from flooring: -3.7 gives -3, where flooring would give -4,
    /// and -0.5 gives a plain 0 without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "$12")]
    [InlineData(-3.7f, "$-3")]
    [InlineData(-0.5f, "$0")]
    [InlineData(0f, "$0")]
    [InlineData(1234567f, "$1234567")]
    public void ShowsTheWholeMoneyPerSecondTruncatedTowardZero(float perSecond, string expected)
    {
        var label = new GameObject("Label").AddComponent<PerSecUI>();
        label.SetValue(perSecond);
        Assert.Equal(expected, label.text);
    }

    [Theory]
    [InlineData(Notation.General, 0, "$0/s")]
    [InlineData(Notation.General, -3, "$-3/s")]
    [InlineData(Notation.General, 1234567, "$1234567/s")]
    [InlineData(Notation.Short, 0, "$0/s")]
    [InlineData(Notation.Short, -3, "$-3/s")]
    [InlineData(Notation.Short, 1234567, "$1.23M/s")]
    [InlineData(Notation.Scientific, 0, "$0/s")]
    [InlineData(Notation.Scientific, 1234567, "$1.23e6/s")]
    [InlineData(Notation.Grouped, 0, "$0/s")]
    [InlineData(Notation.Grouped, -3, "$-3/s")]
    [InlineData(Notation.Grouped, 12345, "$12,345/s")]
    [InlineData(Notation.Grouped, 1234567, "$1.23M/s")]
    public void TheLabelsOneStringReadsAsTheAmountThenTheSuffix(Notation notation, int perSecond, string expected)
    {
        // The notation is static, so it is reset before the case and again in the finally block;
        // otherwise a failed assertion would leave it set for the next test.
        GameSession.ResetSharedState();
        try
        {
            NumberNotation.current = notation;
            Assert.Equal(expected, NumberNotation.WholeMoney(perSecond, "/s"));
        }
        finally
        {
            GameSession.ResetSharedState();
        }
    }

    private static PerSecUI Label(ShippedGame game, int plaza) =>
        game.Hud<PerSecUI>("PerSecStrip/PerSecLabels/" + Level.PerSecLabelName + plaza);

    private static void AssertLook(PerSecUI label, bool active)
    {
        // If both looks shared a sprite or colour, the two checks below would pass for either
        // state.
        Assert.NotSame(label._backgroundActiveImage, label._backgroundDisableImage);
        Assert.NotEqual(label._moneyPerSecActiveColor, label._moneyPerSecDisableColor);
        Assert.Same(active ? label._backgroundActiveImage : label._backgroundDisableImage, label._backgroundImage!.sprite);
        Assert.Equal(active ? label._moneyPerSecActiveColor : label._moneyPerSecDisableColor, label._moneyPerSecText!.color);
    }

    [Fact]
    public void TheShownPlazasLabelIsBrightAndTheOthersDim()
    {
        var game = new ShippedGame();
        // The saved index is written before the restart, which makes the game come up on the
        // second plaza with two labels to compare.
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 1);
        game.Restart();
        AssertLook(Label(game, 0), active: false);
        AssertLook(Label(game, 1), active: true);
        Assert.Equal("$0/s", Label(game, 1)._moneyPerSecText!.text);

        game.Click("PrevPlazaButton");

        AssertLook(Label(game, 0), active: true);
        AssertLook(Label(game, 1), active: false);
    }
}
