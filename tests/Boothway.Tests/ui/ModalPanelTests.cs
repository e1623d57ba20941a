/*
 * Checks that an open panel keeps keys, clicks and the wheel from the HUD behind it, and that
 * closing it gives them back. Blocking is judged by effect, through money, saved steps and scroll
 * offsets, and by the interactable flag in the interface's JSON dump. Input set on the scene takes
 * effect on the next stepped frame, so a step follows before results are read.
 */
using System.Text.Json;
using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class ModalPanelTests
{
    /// <summary>
    /// Throws for a name that is not in the dump instead of returning false, so a mistyped name
    /// cannot pass as a blocked button. The first element of that name decides.
    /// </summary>
    private static bool DumpSaysInteractable(ShippedGame game, string name)
    {
        var json = JsonDocument.Parse(game.Scene.UI.ToJson(ShippedGame.WindowWidth, ShippedGame.WindowHeight)).RootElement;
        foreach (var element in json.GetProperty("elements").EnumerateArray())
        {
            if (element.GetProperty("name").GetString() == name) return element.GetProperty("interactable").GetBoolean();
        }
        throw new ArgumentException($"no element {name} in the dump", nameof(name));
    }

    [Theory]
    [InlineData("SettingsPanel")]
    [InlineData("StatsPanel")]
    [InlineData("GoalsPanel")]
    [InlineData("PrestigePanel")]
    public void AnOpenPanelTakesTheKeysClicksAndWheelFromTheHudAndEscapeHandsThemBack(string panel)
    {
        var game = new ShippedGame();
        // Enough for the upgrades tried below, so an unchanged balance means the input was blocked
        // and not that the money ran out.
        game.Game.SetMoney(1_000_000);
        float money = game.Game.GetMoney();
        // Switched on directly, so the same steps serve all four panels whatever opens them. The
        // frame after it lets the panel take over before any input arrives.
        game.Hud(panel).SetActive(true);
        game.Scene.Step(TestWorld.Frame);

        foreach (string key in new[] { "1", "2", "3", "B", "Enter", "PadX", "PadRightTrigger" }) game.PressKey(key);
        game.Press(game.CentreOf("UpgradeBar/IncomeButton"));
        var strip = game.Hud<ScrollView>("PerSecStrip");
        var before = strip.ContentOffset;
        game.Scene.Input.SetPointer(game.CentreOf("PerSecStrip"), false);
        game.Scene.Input.SetScrollWheel(-3f);
        game.Scene.Step(TestWorld.Frame);

        Assert.Equal(money, game.Game.GetMoney());
        Assert.Equal(0, SecuredPrefs.GetInt(GameManager.IncomeIndexKey, 0, true));
        Assert.Equal(0, SecuredPrefs.GetInt("Level0TollIndex", 0, true));
        Assert.Equal(before, strip.ContentOffset);
        Assert.False(DumpSaysInteractable(game, "IncomeButton"));
        Assert.False(DumpSaysInteractable(game, "SettingsButton"));

        game.PressKey("Escape");
        Assert.False(game.Hud(panel).ActiveSelf);
        // The Escape that closes a panel must not open the settings as well.
        Assert.False(game.Scene.FindFirst<Boothway.Game.UI.SettingsMenu>()!.isOpen);
        Assert.True(DumpSaysInteractable(game, "IncomeButton"));
        // The same key bought nothing while the panel was open; now it has to buy one step.
        game.PressKey("3");
        Assert.Equal(1, SecuredPrefs.GetInt(GameManager.IncomeIndexKey, 0, true));
    }

    [Fact]
    public void ThePanelsOwnButtonsStillWorkAndReadAsInteractable()
    {
        var game = new ShippedGame();
        game.Click("TopBar/SettingsButton");
        Assert.True(DumpSaysInteractable(game, "SoundSwitch"));
        game.Click("SettingsPanel/Window/SoundSwitch");
        Assert.Equal(0, Global.sound);
    }

    [Fact]
    public void ThePadsBClosesThePanelOnTopAndStartOpensTheSettings()
    {
        var game = new ShippedGame();
        // With no panel open the pad's B has nothing to close and must not open one.
        game.PressKey("PadB");
        Assert.False(game.Hud("SettingsPanel").ActiveSelf);
        game.PressKey("PadStart");
        Assert.True(game.Hud("SettingsPanel").ActiveSelf);
        game.PressKey("PadB");
        Assert.False(game.Hud("SettingsPanel").ActiveSelf);
    }

    /// <summary>
    /// The title lies in the same window but outside the list, so there the offset must stay 0.
    /// </summary>
    [Theory]
    [InlineData("GoalsPanel/Window/GoalList", true)]
    [InlineData("GoalsPanel/Window/Title", false)]
    public void TheWheelScrollsTheListItIsOverAndNothingElse(string over, bool scrolls)
    {
        var game = new ShippedGame();
        game.Click("GoalsButton");
        var list = game.Hud<ScrollView>("GoalsPanel/Window/GoalList");
        var strip = game.Hud<ScrollView>("PerSecStrip");
        var stripBefore = strip.ContentOffset;

        game.Scene.Input.SetPointer(game.CentreOf(over), false);
        game.Scene.Input.SetScrollWheel(-2f);
        game.Scene.Step(TestWorld.Frame);

        // Two notches down move the content up by two notches' worth, canvas units.
        Assert.Equal(scrolls ? 2 * list.scrollSensitivity : 0f, list.ContentOffset.Y, 3);
        Assert.Equal(stripBefore, strip.ContentOffset);
    }
}
