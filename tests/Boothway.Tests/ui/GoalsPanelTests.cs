/*
 * Drives the goal toast and the goals panel through a game built by ShippedGame, using stepped
 * time, clicks and keys, and reads the results from the HUD. Objects are found by path, so the two
 * constants and row names such as GoalRow0 must match the scene. Lifetime counts are seeded by
 * writing SecuredPrefs and restarting, and Goals is looked up only after that. The tests touch
 * static state such as SecuredPrefs and Language, and xunit runs the tests of one collection one
 * after another.
 */
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Game.UI;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class GoalsPanelTests
{
    private const string Toast = "GoalToast";
    private const string Panel = "GoalsPanel";

    [Fact]
    public void ToastsComeOneAfterAnotherForTheirSecondsThenTheCardGoes()
    {
        var game = new ShippedGame();
        var toast = game.Scene.FindFirst<GoalToast>()!;
        var card = game.Hud(Toast);
        Assert.False(card.ActiveSelf);

        toast.Show("goal.taps_10", 1f);
        // The second call comes while the first goal is still on the card: it has to wait its turn
        // and not replace it.
        toast.Show("goal.sales_1", 3f);
        Assert.True(card.ActiveSelf);
        Assert.Equal(Language.Get("goal.taps_10"), toast.shownName);
        Assert.Equal(Language.Fill(GoalToast.BonusKey, "1"), game.Hud<UIText>(Toast + "/Bonus").text);

        // Stops 0.1 s short of the first toast's time; the next 0.2 s then crosses it, which pins
        // the change to within a tenth of a second either side of _showSeconds.
        game.World.StepSeconds(toast._showSeconds - 0.1f);
        Assert.Equal(Language.Get("goal.taps_10"), toast.shownName);
        game.World.StepSeconds(0.2f);
        Assert.Equal(Language.Get("goal.sales_1"), toast.shownName);
        Assert.Equal(Language.Fill(GoalToast.BonusKey, "3"), game.Hud<UIText>(Toast + "/Bonus").text);
        Assert.Equal(0, toast.waiting);

        game.World.StepSeconds(toast._showSeconds);
        Assert.Null(toast.shownName);
        Assert.False(card.ActiveSelf);
    }

    [Fact]
    public void TheToastTakesNoClickAndCoversNoButton()
    {
        var game = new ShippedGame();
        game.Scene.FindFirst<GoalToast>()!.Show("goal.taps_10", 1f);
        var card = game.Hud(Toast);
        var graphics = card.GetComponentsInChildren<Graphic>(includeInactive: true);
        // Assert.All passes on an empty list, so without this a card with no graphics would prove
        // nothing.
        Assert.NotEmpty(graphics);
        Assert.All(graphics, graphic => Assert.False(graphic.raycastTarget, graphic.GameObject.Name));

        game.Scene.UI.Layout();
        var area = game.Hud<RectTransform>(Toast).Rect;
        var buttons = new List<Button>();
        foreach (var root in game.Scene.Roots) root.GetComponentsInChildren(buttons, includeInactive: true);
        // Every button on screen; the panels' own are hidden with them.
        int checkedButtons = 0;
        foreach (var button in buttons)
        {
            var rect = button.GetComponent<RectTransform>();
            if (rect == null || !button.GameObject.ActiveInHierarchy) continue;
            checkedButtons++;
            Assert.False(area.Overlaps(rect.Rect), button.GameObject.Name);
        }
        // Hidden buttons are skipped above; this floor fails the test if the loop skipped nearly
        // all of them.
        Assert.True(checkedButtons >= 6);
    }

    [Fact]
    public void TheButtonOpensEveryGoalWithItsProgressTheReachedMarkedTheBonusSoFarAndEscapeClosesIt()
    {
        var game = new ShippedGame();
        SecuredPrefs.SetLong(LifetimeStatistics.VehiclesPaidKey, 1234);
        // The stored count must be written before the restart, so that the goals found afterwards
        // start from 1234.
        game.Restart();
        game.World.StepSeconds(1f);
        var goals = game.Scene.FindFirst<Goals>()!;
        var panel = game.Hud(Panel);
        Assert.False(panel.ActiveSelf);

        game.Click("GoalsButton");
        Assert.True(panel.ActiveSelf);
        var rows = game.Hud(Panel + "/Window/GoalList/Rows").Transform;
        Assert.Equal(goals.goals.Count, rows.ChildCount);
        Assert.True(goals.goals.Count >= 30);
        // vehicles_100 and vehicles_1k reached, vehicles_10k on its way; the bonus of the two reached.
        Assert.Equal(Language.Get(GoalsPanel.ReachedKey), game.Hud<UIText>(Panel + "/Window/GoalList/Rows/GoalRow0/Progress").text);
        Assert.Equal(Language.Get(GoalsPanel.ReachedKey), game.Hud<UIText>(Panel + "/Window/GoalList/Rows/GoalRow1/Progress").text);
        // The text is matched exactly, so no vehicle may have paid between the restart and the
        // opening of the panel.
        Assert.Equal("1234 / 10000",
            game.Hud<UIText>(Panel + "/Window/GoalList/Rows/GoalRow2/Progress").text);
        Assert.Equal(Language.Get("goal.vehicles_10k"), game.Hud<UIText>(Panel + "/Window/GoalList/Rows/GoalRow2/Name").text);
        // Built from the goals' own percentages, so rebalancing them leaves the test intact as
        // long as the two reached goals stay first in the list.
        string percent = GoalToast.PercentText(goals.goals[0].bonusPercent + goals.goals[1].bonusPercent);
        Assert.Equal(Language.Fill(GoalsPanel.BonusKey, percent), game.Hud<UIText>(Panel + "/Window/Bonus").text);
        Assert.NotEqual(game.Hud<UIImage>(Panel + "/Window/GoalList/Rows/GoalRow1").color, game.Hud<UIImage>(Panel + "/Window/GoalList/Rows/GoalRow2").color);

        // More goals than the list shows at once: it scrolls.
        game.Scene.UI.Layout();
        Assert.True(game.Hud<RectTransform>(Panel + "/Window/GoalList/Rows").Rect.Height > game.Hud<RectTransform>(Panel + "/Window/GoalList").Rect.Height);

        // The key takes effect on the stepped frame. That one press may close only the goals and
        // must leave the settings shut.
        game.Scene.Input.PressKey("Escape");
        game.Scene.Step(TestWorld.Frame);
        Assert.False(panel.ActiveSelf);
        Assert.False(game.Hud("SettingsPanel").ActiveSelf);

        game.Click("GoalsButton");
        game.Click(Panel + "/Window/GoalsClose");
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void AnOpenPanelFollowsTheCountsAtEachLook()
    {
        var game = new ShippedGame();
        SecuredPrefs.SetLong(LifetimeStatistics.VehiclesPaidKey, 1234);
        game.Restart();
        var goals = game.Scene.FindFirst<Goals>()!;
        game.Click("GoalsButton");
        // Fetched once and read again after the count has moved, so the row has to be updated in
        // place while the panel stays open.
        var progress = game.Hud<UIText>(Panel + "/Window/GoalList/Rows/GoalRow2/Progress");

        while (goals.Count(GoalGroup.VehiclesPaid) < 1236) game.World.StepSeconds(0.5f);

        // Compared with the live count and not with 1236, because a half-second step can let more
        // than one vehicle pay.
        Assert.Equal($"{goals.Count(GoalGroup.VehiclesPaid)} / 10000", progress.text);
    }
}
