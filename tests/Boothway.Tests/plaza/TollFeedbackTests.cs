/*
 * Checks what a booth shows its player: the rising money texts, the income and speed flashes, and
 * the pop of its model when it opens. Most tests take the shipped booth alone from LoneBooth, call
 * the feedback method directly, and step the world to chosen moments to read colour, position or
 * scale. MoneyTexts picks the payment texts out of the booth's canvas in child order, which the
 * tests use as the order of showing. One test runs the whole shipped game to see that upgrades
 * reach the open booths.
 */
using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Game.Plaza;
using Boothway.Platform.Tweening;
using Boothway.Platform.UI;

namespace Boothway.Tests.Plaza;

/// <summary>
/// Notation and reduced motion are static settings that tests here change, so classes of this
/// collection must not run side by side.
/// </summary>
[Collection("Static state")]
public class TollFeedbackTests
{
    /// <summary>How far the default ease has carried a fade at half its time.</summary>
    private static readonly float EasedHalfway = Easing.Evaluate(Easing.Default, 0.5f);

    /// <summary>The shipped booth on its own, far from every plaza's traffic, so nothing pays at it.</summary>
    private static (TestWorld World, Toll Booth) LoneBooth()
    {
        var world = new TestWorld(7, TestWorld.ShippedContent);
        var booth = world.Session.Content!.LoadTree("Booths/Booth")!;
        booth.Transform.Position = new Vector3(-1000f, 0f, 0f);
        world.Scene.Add(booth);
        // The booth gets one frame in the scene before its model is opened; the pop tests then
        // read currentModel.
        world.Scene.Step(TestWorld.Frame);
        var toll = booth.GetComponent<Toll>()!;
        toll.OpenModel(0);
        return (world, toll);
    }

    /// <summary>The money texts on show: a text whose showing is over waits hidden for the next payment.</summary>
    private static List<UIText> MoneyTexts(Toll booth)
    {
        var texts = new List<UIText>();
        // Children are visited in canvas order, so the last text returned is the one on top.
        foreach (var child in booth._canvas!.Children)
        {
            var text = child.GameObject.GetComponent<UIText>();
            // The template and the two flash captions are texts on the same canvas but no
            // payments. A finished text stays on the canvas inactive, so it has to be left out by
            // its active flag.
            if (text == null || text == booth._earnedMoneyTextTemplate || text == booth._incomeUpgradeText
                || text == booth._speedUpgradeText || !child.GameObject.ActiveSelf) continue;
            texts.Add(text);
        }
        return texts;
    }

    [Theory]
    [InlineData(2.5f, false, "+2.5$")]
    [InlineData(100f, true, "+100$")]
    [InlineData(12000000f, false, "+1.2E+07$")]
    public void APaymentShowsItsIncomeOverTheBooth(float income, bool big, string expected)
    {
        var (_, booth) = LoneBooth();
        // The other kind of vehicle gets an income of 1, so a text that used the wrong one would
        // read "+1$".
        booth.SetIncome(big ? 1f : income, big ? income : 1f);

        booth.PlayText(big);

        var text = Assert.Single(MoneyTexts(booth));
        Assert.Equal(expected, text.text);
        Assert.True(text.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Notation.Short, "+12.0M$")]
    [InlineData(Notation.Scientific, "+1.20e7$")]
    public void TheRisingTextIsInTheChosenNotation(Notation notation, string expected)
    {
        var (_, booth) = LoneBooth();
        // Must be set before PlayText, which writes the text. The same 12,000,000 reads
        // "+1.2E+07$" when no notation is chosen.
        NumberNotation.current = notation;
        booth.SetIncome(12000000f, 1f);

        booth.PlayText(false);

        Assert.Equal(expected, Assert.Single(MoneyTexts(booth)).text);
    }

    [Fact]
    public void EachPaymentsTextLivesThreeQuartersOfASecondAlongsideTheOthers()
    {
        var (world, booth) = LoneBooth();
        // Two different incomes let the texts be told apart: a small vehicle shows "+5$", a big
        // one "+9$".
        booth.SetIncome(5f, 9f);
        booth.PlayText(false);
        var first = MoneyTexts(booth)[0];
        float startY = first.Transform.Position.Y;
        // Faded in and risen after a quarter second, then held until half a second.
        world.StepSeconds(0.4f);
        Assert.Equal(1f, first.color.A);
        Assert.Equal(startY + booth._moneyTextRise, first.Transform.Position.Y, 4);
        world.StepSeconds(0.1f);

        booth.PlayText(true);
        Assert.Equal(new[] { "+5$", "+9$" }, MoneyTexts(booth).Select(t => t.text));
        // The first text is now one frame short of 0.75 seconds old (0.4 + 0.1 + 0.25 less a
        // frame), so both must still show.
        world.StepSeconds(0.25f - TestWorld.Frame);
        Assert.Equal(2, MoneyTexts(booth).Count);

        world.StepSeconds(TestWorld.Frame);
        Assert.False(first.GameObject.ActiveInHierarchy);
        Assert.Equal("+9$", Assert.Single(MoneyTexts(booth)).text);
        // The second text started at 0.5 seconds, so its own 0.75 seconds end here, at 1.25.
        world.StepSeconds(0.5f);
        Assert.Empty(MoneyTexts(booth));
    }

    [Fact]
    public void ALaterPaymentShowsItsTextAsNewOnTopOfTheOthers()
    {
        var (world, booth) = LoneBooth();
        booth.SetIncome(5f, 9f);
        booth.PlayText(false);
        var first = MoneyTexts(booth)[0];
        var start = first.Transform.Position;
        world.StepSeconds(0.5f);
        booth.PlayText(true);
        // The first text is 0.8 seconds old and gone, while the second, 0.3 seconds old, is still
        // held.
        world.StepSeconds(0.3f);
        Assert.False(first.GameObject.ActiveSelf);

        booth.PlayText(false);

        var shown = MoneyTexts(booth);
        // The new "+5$" comes after "+9$", although the first "+5$" was shown earlier: the latest
        // payment has to be the canvas's last child.
        Assert.Equal(new[] { "+9$", "+5$" }, shown.Select(t => t.text));
        var again = shown[1];
        Assert.Same(booth._canvas!.Children[^1], again.Transform);
        Assert.Equal(0f, again.color.A);
        Assert.Equal(booth._earnedMoneyTextTemplate!.color.WithAlpha(0f), again.color);
        // A text left over from an earlier payment would stand risen and opaque, so position and
        // colour must both be back at their start values.
        Assert.Equal(start, again.Transform.Position);
        world.StepSeconds(0.4f);
        Assert.Equal(1f, again.color.A);
        Assert.Equal(start.Y + booth._moneyTextRise, again.Transform.Position.Y, 4);
        world.StepSeconds(0.5f);
        Assert.Empty(MoneyTexts(booth));
    }

    [Fact]
    public void ASpeedUpgradeCutsTheIncomeFlashOffAtOnce()
    {
        var (world, booth) = LoneBooth();
        booth.ShowIncomeText();
        world.StepSeconds(0.3f);
        Assert.Equal(1f, booth._incomeUpgradeText!.color.A);
        Assert.Equal(1f, booth._incomeUpgradeImage!.color.A);

        booth.ShowSpeedText();

        Assert.Equal(0f, booth._incomeUpgradeText.color.A);
        Assert.Equal(0f, booth._incomeUpgradeImage.color.A);
        // A fade that was merely hidden and not stopped would bring the income text back during
        // these 1.5 seconds.
        world.StepSeconds(1.5f);
        Assert.Equal(0f, booth._incomeUpgradeText.color.A);
    }

    [Theory]
    // While it fades in, and while it fades out after the hold.
    [InlineData(0.1f)]
    [InlineData(0.8f)]
    public void ARepeatedSpeedUpgradeFadesInFromWhereTheFlashStands(float repeatAfter)
    {
        var (world, booth) = LoneBooth();
        booth.ShowSpeedText();
        world.StepSeconds(repeatAfter);
        float alpha = booth._speedUpgradeText!.color.A;
        // Makes sure the repeat really falls in the middle of a fade; at 0 or 1 the test would
        // prove nothing about where the new fade starts.
        Assert.InRange(alpha, 0.05f, 0.95f);

        booth.ShowSpeedText();
        Assert.Equal(alpha, booth._speedUpgradeText.color.A);
        world.StepSeconds(booth._flashFadeSeconds / 2f);
        // The new fade covers what is left up to 1, not the whole way from 0. From an alpha of
        // 0.4, half the fade time adds the eased share of the remaining 0.6.
        Assert.Equal(alpha + (1f - alpha) * EasedHalfway, booth._speedUpgradeText.color.A, 3);
        Assert.Equal(booth._speedUpgradeText.color.A, booth._speedUpgradeImage!.color.A, 4);

        // Times count from the repeat: fade and hold less 0.05 seconds have passed, so the flash
        // must be opaque. A fade-out left running from the first flash would dim it earlier.
        world.StepSeconds(booth._flashFadeSeconds / 2f + booth._flashHoldSeconds - 0.05f);
        Assert.Equal(1f, booth._speedUpgradeText.color.A);
        world.StepSeconds(0.05f + booth._flashFadeSeconds);
        Assert.Equal(0f, booth._speedUpgradeText.color.A);
    }

    [Fact]
    public void EveryBoothFlashesTheIncomeOnAnIncomeUpgradeAndTheSpeedOnASpeedUpgradeButNotAtTheStart()
    {
        var game = new ShippedGame();
        game.World.StepSeconds(0.3f);
        Assert.Equal(0f, game.Booth(0)._incomeUpgradeText!.color.A);
        Assert.Equal(0f, game.Booth(0)._speedUpgradeText!.color.A);
        game.Game.AddMoney(1e9f);
        game.Ui.OpenNewToll();
        // Longer than the half-second opening pop of the booth just bought.
        game.World.StepSeconds(0.6f);
        // The booths on show; a hidden one hides its feedback when it is first shown.
        var booths = game.Plaza.GetTollController()!._tolls.Where(booth => booth.GameObject.ActiveInHierarchy).ToList();
        // The booth open from the start and the bought one; without this count an empty list would
        // let the loops below pass.
        Assert.Equal(2, booths.Count);

        game.Ui.UpgradeIncome();
        game.World.StepSeconds(booths[0]._flashFadeSeconds);
        foreach (var booth in booths)
        {
            Assert.Equal(1f, booth._incomeUpgradeText!.color.A);
            Assert.Equal(0f, booth._speedUpgradeText!.color.A);
        }

        // The income flash is fully shown at this moment, so the speed upgrade has to cut it off
        // while showing its own.
        game.Ui.UpgradeTolls();
        game.World.StepSeconds(booths[0]._flashFadeSeconds);
        foreach (var booth in booths)
        {
            Assert.Equal(0f, booth._incomeUpgradeText!.color.A);
            Assert.Equal(1f, booth._speedUpgradeText!.color.A);
        }
    }

    [Theory]
    // During the growth, and while it settles.
    [InlineData(0.1f)]
    [InlineData(0.35f)]
    public void TheOpeningPopGrowsPastFullSizeAndSettlesAndARepeatStartsOver(float repeatAfter)
    {
        var (world, booth) = LoneBooth();
        var model = booth.currentModel!.Transform;
        booth.OpeningAnimation();
        Assert.Equal(Vector3.Zero, model.LocalScale);
        world.StepSeconds(0.25f);
        // The pop runs from 0 to 1.3 in a quarter second and back to 1 in the next one.
        Assert.Equal(new Vector3(1.3f), model.LocalScale);
        world.StepSeconds(0.25f);
        Assert.Equal(Vector3.One, model.LocalScale);

        booth.OpeningAnimation();
        world.StepSeconds(repeatAfter);
        // The second pop is still running here, so this call must drop it. If both ran on, the
        // scale would not meet 0, 1.3 and 1 at the times below.
        booth.OpeningAnimation();

        Assert.Equal(Vector3.Zero, model.LocalScale);
        world.StepSeconds(0.25f);
        Assert.Equal(new Vector3(1.3f), model.LocalScale);
        world.StepSeconds(0.25f);
        Assert.Equal(Vector3.One, model.LocalScale);
        // The booth lets go of its tween once the pop ends, so a null openTween means that no pop
        // is running.
        Assert.Null(booth.openTween);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMoneyTextRisesUnlessMotionIsReduced(bool reduced)
    {
        var (world, booth) = LoneBooth();
        Accessibility.reduceMotion = reduced;
        booth.PlayText(false);
        var text = Assert.Single(MoneyTexts(booth)).Transform;
        float start = text.Position.Y;

        // Half a second is past the rise but short of the text's 0.75 seconds, so it is measured
        // while still on show.
        world.StepSeconds(0.5f);

        Assert.Equal(reduced ? 0f : booth._moneyTextRise, text.Position.Y - start, 2);
    }

    [Fact]
    public void WithMotionReducedTheOpeningShowsTheBoothAtFullSizeAtOnce()
    {
        var (world, booth) = LoneBooth();
        Accessibility.reduceMotion = true;
        var model = booth.currentModel!.Transform;

        booth.OpeningAnimation();

        // Checked before a frame is stepped, so the full size must be set by the call itself. The
        // later check shows that no pop follows.
        Assert.Equal(Vector3.One, model.LocalScale);
        world.StepSeconds(0.1f);
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.Null(booth.openTween);
    }
}
