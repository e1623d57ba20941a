/*
 * Follows the first-plaza lesson along the game clock: traffic rises, the hand appears, and a
 * booth or plaza action ends it. Tests take the timings from the lesson component and run the
 * clock to just before or after each moment, so they hold when the timings are tuned. They observe
 * three things: whether the hand is shown, whether the spawner has more traffic, and whether the
 * saved flag still marks the lesson as due. Purchases go through the UI manager with exactly the
 * money needed.
 */
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class TutorialTests
{
    /// <summary>
    /// Looked up afresh on each call, so a test can ask again after a restart instead of keeping a
    /// component from before it.
    /// </summary>
    private static Tutorial Lesson(ShippedGame game) => game.Scene.FindFirst<Tutorial>()!;

    private static bool HandShown(ShippedGame game) => game.Hud("TutorialHand").ActiveSelf;

    /// <summary>
    /// The default is true, so a save without the key counts as still due; only a stored false
    /// means the lesson is over.
    /// </summary>
    private static bool Due => SecuredPrefs.GetBool(Tutorial.TutorialKey, true);

    /// <summary>Steps the game until its clock reads the given seconds.</summary>
    private static void RunTo(ShippedGame game, float seconds) =>
        game.World.StepSeconds(seconds - (float)game.Scene.Clock.TimeAsDouble);

    private static void TapBooth(ShippedGame game) => game.Press(game.PixelOf(game.Booth(0)));

    [Fact]
    public void TrafficRisesBeforeTheHandShowsAndSettlesWhenItDoesAndAnEarlyTapChangesNothing()
    {
        var game = new ShippedGame();
        var lesson = Lesson(game);
        float showAt = lesson._secondsAfterShowTutorial;
        // The countdown runs on the default ease (out-quad), so its value passes "lead seconds
        // before the end" when (1 - t / showAt)² falls below lead / showAt.
        float riseAt = showAt * (1f - MathF.Sqrt(lesson._moreTrafficLeadSeconds / showAt));
        var spawner = game.Plaza._spawner!;

        RunTo(game, riseAt / 2f);
        // A tap before the hand shows must neither end the lesson nor shift its timing, so
        // everything below is checked after it.
        TapBooth(game);
        RunTo(game, riseAt - 0.1f);
        Assert.False(spawner.moreTraffic);
        RunTo(game, riseAt + 0.1f);
        Assert.True(spawner.moreTraffic);
        RunTo(game, showAt - 0.1f);
        Assert.False(HandShown(game));
        Assert.True(spawner.moreTraffic);

        RunTo(game, showAt + 0.1f);

        Assert.True(HandShown(game));
        Assert.False(spawner.moreTraffic);
        // The hand is showing but no lesson action has followed, so the lesson is still due in the
        // save.
        Assert.True(Due);
    }

    [Fact]
    public void ABoothTapAfterTheHandShowsEndsTheLessonForGood()
    {
        var game = new ShippedGame();
        RunTo(game, Lesson(game)._secondsAfterShowTutorial + 0.1f);
        Assert.True(HandShown(game));

        TapBooth(game);

        Assert.False(HandShown(game));
        Assert.False(Due);
        game.Restart();
        // Runs past the moment when the hand would show, so its absence means the saved flag
        // stopped the lesson.
        RunTo(game, Lesson(game)._secondsAfterShowTutorial + 1f);
        Assert.False(HandShown(game));
        Assert.False(game.Plaza._spawner!.moreTraffic);
    }

    [Theory]
    [InlineData("booth speed", false)]
    [InlineData("income", false)]
    [InlineData("booth", true)]
    [InlineData("next plaza", true)]
    [InlineData("plaza switch", true)]
    public void OnlyABoothOrAnotherPlazaEndsTheLessonOnceTheHandShows(string purchase, bool ends)
    {
        var game = new ShippedGame();
        var ui = game.Ui;
        if (purchase == "plaza switch")
        {
            // Before the hand shows: buy the next plaza and come back, to have a plaza to switch to.
            game.Game.SetMoney((int)game.Plaza.GetMoneyToComplete());
            ui.UnlockNextLevel();
            ui.SelectPreLevel();
        }
        RunTo(game, Lesson(game)._secondsAfterShowTutorial + 0.1f);
        Assert.True(HandShown(game));
        // Subscribed after the setup above, so the plaza bought there for the switch case is not
        // counted as spending.
        float spent = 0f;
        game.Game.OnMoneySpent += amount => spent += amount;

        // Each purchase case first sets the balance to its own price, so no case depends on money
        // left by another. The default case is the plaza switch, which costs nothing.
        switch (purchase)
        {
            case "booth speed":
                game.Game.SetMoney((int)game.Plaza.GetTollUpgradePrice());
                ui.UpgradeTolls();
                break;
            case "income":
                game.Game.SetMoney((int)game.Game.GetIncomeUpgradePrice());
                ui.UpgradeIncome();
                break;
            case "booth":
                game.Game.SetMoney((int)game.Plaza.GetNewTollPrice());
                ui.OpenNewToll();
                break;
            case "next plaza":
                game.Game.SetMoney((int)game.Plaza.GetMoneyToComplete());
                ui.UnlockNextLevel();
                break;
            default:
                ui.SelectNextLevel();
                break;
        }

        // Each purchase went through: the lesson is judged on real purchases.
        Assert.Equal(purchase == "plaza switch", spent == 0f);
        // The hand and the saved flag must agree: an upgrade of speed or income leaves both as
        // they were, the other actions clear both.
        Assert.Equal(!ends, HandShown(game));
        Assert.Equal(!ends, Due);
    }

    [Fact]
    public void APlayerResumingAtALaterPlazaGetsNoLesson()
    {
        var game = new ShippedGame();
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 1);
        game.Restart();
        var lesson = Lesson(game);

        // The eased countdown raises traffic no later than the lead time before the end, so one
        // second after that point the rise would already have happened.
        RunTo(game, lesson._secondsAfterShowTutorial - lesson._moreTrafficLeadSeconds + 1f);
        Assert.False(game.Plaza._spawner!.moreTraffic);
        RunTo(game, lesson._secondsAfterShowTutorial + 1f);

        Assert.False(HandShown(game));
        // The lesson was passed over, not completed, so the save still says it is due.
        Assert.True(Due);
    }

    [Fact]
    public void TrafficRaisedBeforeAMoveToTheNextPlazaSettlesWhenTheHandShows()
    {
        var game = new ShippedGame();
        var lesson = Lesson(game);
        // Kept because the game's current plaza changes with the purchase, while the raised
        // traffic belongs to this one.
        var first = game.Plaza;
        RunTo(game, lesson._secondsAfterShowTutorial - lesson._moreTrafficLeadSeconds + 1f);
        Assert.True(first._spawner!.moreTraffic);

        game.Game.SetMoney((int)first.GetMoneyToComplete());
        game.Ui.UnlockNextLevel();
        RunTo(game, lesson._secondsAfterShowTutorial + 0.1f);

        Assert.True(HandShown(game));
        // Both spawners are checked: the one raised before the move must settle, and the new plaza
        // must not be left raised.
        Assert.False(first._spawner.moreTraffic);
        Assert.False(game.Plaza._spawner!.moreTraffic);
    }

    // The hand points from 1.5 right of and 5 above the first booth's point, and pulses until the lesson ends.
    [Fact]
    public void TheHandPointsAtTheFirstBoothAndPulsesUntilTheLessonEnds()
    {
        var game = new ShippedGame();
        var lesson = Lesson(game);
        RunTo(game, lesson._secondsAfterShowTutorial + 0.05f);
        Assert.True(HandShown(game));
        var hand = game.Hud<Boothway.Platform.UI.RectTransform>("TutorialHand");
        Assert.Equal(0, lesson._tollIndex);

        // Expected and shown positions are both brought to window pixels, one from the world
        // through the camera and one from the canvas, and may differ by one pixel on each axis.
        var aim = game.Scene.MainCamera!.WorldToScreenPoint(game.Plaza.GetTollPosition(0) + new System.Numerics.Vector3(1.5f, 5f, 0f));
        var shown = hand.Canvas!.CanvasToWindow(hand.anchoredPosition);
        Assert.Equal(aim.X, shown.X, 1f);
        Assert.Equal(aim.Y, shown.Y, 1f);
        // Above the booth on screen, where it hides none of it.
        var booth = game.PixelOf(game.Booth(0));
        // Window Y grows downwards, so the smaller value is the higher one on screen.
        Assert.True(shown.Y < booth.Y, $"the hand is at {shown}, the booth at {booth}");

        // One pulse length after the hand appears its scale must be clearly below 1, which proves
        // that it is moving.
        RunTo(game, lesson._secondsAfterShowTutorial + lesson._pulseSeconds);
        Assert.InRange(hand.Transform.LocalScale.X, 0.5f, 0.9f);

        TapBooth(game);

        // Ending the lesson must also put the scale back, or the hand would keep whatever size the
        // pulse had reached.
        Assert.Equal(System.Numerics.Vector3.One, hand.Transform.LocalScale);
    }
    [Fact]
    public void WithMotionReducedTheHandPointsWithoutPulsing()
    {
        var game = new ShippedGame();
        // Set before the hand appears, so the pulse has no chance to start.
        Accessibility.reduceMotion = true;
        var lesson = Lesson(game);
        RunTo(game, lesson._secondsAfterShowTutorial + 0.05f);
        Assert.True(HandShown(game));

        RunTo(game, lesson._secondsAfterShowTutorial + lesson._pulseSeconds);

        // Read at the same moment at which the pulsing hand is at 0.9 or less, so full scale here
        // means that no pulse runs.
        Assert.Equal(System.Numerics.Vector3.One, game.Hud("TutorialHand").Transform.LocalScale);
    }
}
