/*
 * Drives the HUD by keyboard and pad to check which button holds the focus, what pressing it does
 * and how lists scroll. Each test starts a whole ShippedGame and reads the result from its UI
 * system. Round walks the focus until it comes back to the first button met, and the order,
 * reversal and panel tests build on the list it returns. Opening a panel confines that walk to the
 * panel's own buttons, and closing it by key gives the focus back to the button that opened it.
 */
using Boothway.Game.Framework;
using Boothway.Platform.UI;

namespace Boothway.Tests.UI;

[Collection("Static state")]
public class FocusKeysTests
{
    /// <summary>
    /// Shift is set before the press and let go after it, so a Shift+Tab leaves nothing held for
    /// the next call.
    /// </summary>
    private static void PressKey(ShippedGame game, string key, bool shift = false)
    {
        game.Scene.Input.SetKeyHeld("LeftShift", shift);
        game.PressKey(key);
        game.Scene.Input.SetKeyHeld("LeftShift", false);
    }

    /// <summary>
    /// Canvas rectangles are converted to window coordinates so that buttons from different
    /// canvases can be compared. Y grows downwards here, as the reading order checks rely on.
    /// </summary>
    private static Rect WindowRect(Button button) => button.RectTransform.Canvas!.CanvasToWindow(button.RectTransform.Rect);

    /// <summary>Steps the focus once round and returns the buttons met, in order.</summary>
    private static List<Button> Round(ShippedGame game, string key)
    {
        var seen = new List<Button>();
        // A round of n buttons takes n + 1 presses, the last one landing on the first button
        // again, which is not added twice. The cap of 64 makes a focus that never returns fail the
        // test instead of hanging it, and limits a round to 63 buttons.
        for (int i = 0; i < 64; i++)
        {
            PressKey(game, key);
            var focused = game.Scene.UI.FocusedButton!;
            if (seen.Count > 0 && ReferenceEquals(focused, seen[0])) return seen;
            seen.Add(focused);
        }
        throw new InvalidOperationException("the focus never came back to where it started");
    }

    [Theory]
    [InlineData("Tab")]
    [InlineData("PadDown")]
    [InlineData("PadRight")]
    public void TheFocusVisitsEveryButtonOfTheHudOnceARoundInReadingOrder(string key)
    {
        var game = new ShippedGame();
        Assert.Null(game.Scene.UI.FocusedButton);

        var round = Round(game, key);

        // The expected buttons are gathered from the canvases, independently of the focus order,
        // so a button that the keys skip shows up as a difference in the counts.
        var reachable = new List<Button>();
        foreach (var canvas in game.Scene.UI.ScreenCanvases)
        {
            foreach (var button in canvas.Buttons)
            {
                if (game.Scene.UI.Reaches(button)) reachable.Add(button);
            }
        }
        Assert.Equal(reachable.Count, round.Count);
        // Equal counts alone could hide a skipped button behind one visited twice, so repeats are
        // ruled out too.
        Assert.Equal(round.Count, round.Distinct().Count());
        Assert.Contains(round, b => b.GameObject.Name == "IncomeButton");
        // Rows come top first: no button is met after one wholly below it, and a row goes left to right.
        for (int i = 1; i < round.Count; i++)
        {
            Rect before = WindowRect(round[i - 1]), after = WindowRect(round[i]);
            Assert.True(after.YMax > before.Y, $"{round[i].GameObject.Name} after {round[i - 1].GameObject.Name}");
            // Two buttons count as one row when they overlap in height and their centres lie less
            // than a pixel apart. Neighbours that merely overlap are not held to left-to-right
            // order.
            if (after.Y < before.YMax && after.YMax > before.Y && MathF.Abs(after.Center.Y - before.Center.Y) < 1f) Assert.True(after.X > before.X, $"{round[i].GameObject.Name} after {round[i - 1].GameObject.Name}");
        }
    }

    [Theory]
    [InlineData("Tab", true)]
    [InlineData("PadUp", false)]
    [InlineData("PadLeft", false)]
    public void BackwardsTheFocusWalksTheSameRoundReversed(string key, bool shift)
    {
        var game = new ShippedGame();
        var forwards = Round(game, "Tab");
        // Round leaves the focus on the first button. Pressing the pointer at the middle of the
        // window clears it, so the backward walk starts from nothing, as the forward one did.
        game.Press(new System.Numerics.Vector2(ShippedGame.WindowWidth / 2f, ShippedGame.WindowHeight / 2f));
        Assert.Null(game.Scene.UI.FocusedButton);

        var backwards = new List<Button>();
        // From no focus, a backward step lands on the last button: a round A, B, C is met as C, B,
        // A, and reversing that must give the forward list.
        for (int i = 0; i < forwards.Count; i++)
        {
            PressKey(game, key, shift);
            backwards.Add(game.Scene.UI.FocusedButton!);
        }
        backwards.Reverse();
        Assert.Equal(forwards, backwards);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("PadA")]
    public void PressingTheFocusedButtonOpensItsPanelAndTheFocusThenStaysInThePanel(string press)
    {
        var game = new ShippedGame();
        while (game.Scene.UI.FocusedButton?.GameObject.Name != "SettingsButton") PressKey(game, "Tab");
        // The letter keys keep their own shortcuts and press nothing focused.
        PressKey(game, "A");
        PressKey(game, "B");
        Assert.False(game.Hud("SettingsPanel").ActiveSelf);

        PressKey(game, press);

        var panel = game.Hud("SettingsPanel");
        Assert.True(panel.ActiveSelf);
        // The focus does not stay on the button behind the panel; the next Tab starts afresh
        // inside it.
        Assert.Null(game.Scene.UI.FocusedButton);
        var round = Round(game, "Tab");
        Assert.All(round, b => Assert.True(b.Transform.IsChildOf(panel.Transform), b.GameObject.Name));
        Assert.Contains(round, b => b.GameObject.Name == "SoundSwitch");

        while (game.Scene.UI.FocusedButton?.GameObject.Name != "SoundSwitch") PressKey(game, "Tab");
        PressKey(game, press);
        // The setting itself is read, so the press must have worked the switch and not just moved
        // the ring.
        Assert.Equal(0, Global.sound);
    }

    [Theory]
    [InlineData("Escape", "SettingsButton")]
    [InlineData("Space", "SettingsButton")]
    [InlineData("Click", null)]
    public void ClosingAPanelGivesTheRingBackToTheButtonThatOpenedItUnlessThePointerClosedIt(string close, string? focusAfter)
    {
        var game = new ShippedGame();
        while (game.Scene.UI.FocusedButton?.GameObject.Name != "SettingsButton") PressKey(game, "Tab");
        PressKey(game, "Space");
        Assert.True(game.Hud("SettingsPanel").ActiveSelf);

        // The click closes the panel with no focus in play, while both key cases first bring the
        // focus to the close button. Escape then closes the panel as a shortcut and Space by
        // pressing that button.
        if (close == "Click") game.Click("SettingsPanel/Window/SettingsClose");
        else
        {
            while (game.Scene.UI.FocusedButton?.GameObject.Name != "SettingsClose") PressKey(game, "Tab");
            PressKey(game, close);
        }

        Assert.False(game.Hud("SettingsPanel").ActiveSelf);
        Assert.Equal(focusAfter, game.Scene.UI.FocusedButton?.GameObject.Name);
    }

    [Theory]
    [InlineData("Down", "Up")]
    [InlineData("PageDown", "PageUp")]
    [InlineData("PadScroll", "PadScroll")]
    public void KeysAndThePadScrollTheListOfThePanelOnTopWhereverThePointerIs(string down, string up)
    {
        var game = new ShippedGame();
        game.Click("GoalsButton");
        var list = game.Hud<ScrollView>("GoalsPanel/Window/GoalList");
        // The pointer is parked in the window's corner, so the scrolling cannot depend on its
        // being over the list.
        game.Scene.Input.SetPointer(System.Numerics.Vector2.Zero, false);
        Assert.Equal(0f, list.ContentOffset.Y);

        // The pad stick is an amount and not a key: its notches are set and one frame is stepped,
        // negative scrolling down and positive up. For real keys the amount is ignored.
        void Scroll(string key, float padNotches)
        {
            if (key != "PadScroll")
            {
                game.PressKey(key);
                return;
            }
            game.Scene.Input.SetPadScroll(padNotches);
            game.Scene.Step(TestWorld.Frame);
        }

        Scroll(down, -1f);
        float scrolled = list.ContentOffset.Y;
        Assert.True(scrolled > 0f, $"the list did not scroll down: {scrolled}");

        // Scrolling up twice after one step down checks that the offset stops at 0 and does not go
        // negative.
        Scroll(up, 1f);
        Scroll(up, 1f);
        Assert.Equal(0f, list.ContentOffset.Y);
    }

    [Fact]
    public void TheDumpListsTheRingOverTheFocusedButton()
    {
        var game = new ShippedGame();
        PressKey(game, "Tab");
        var focused = game.Scene.UI.FocusedButton!;
        // Single fails on a missing ring as well as on a second one, so exactly one may be listed.
        var ring = game.Scene.UI.VisibleElements().Single(e => e.Name == UISystem.FocusRingName);
        var rect = WindowRect(focused);
        // The ring reports the button's own rectangle, with no margin for its line width, and is
        // marked as not interactable so that it does not pass for a button.
        Assert.Equal((rect.X, rect.Y, rect.Width, rect.Height), (ring.X, ring.Y, ring.Width, ring.Height));
        Assert.False(ring.Interactable);
        // The ring is drawn in the content's look: 4 pixels of #FFD23F.
        var gold = game.Scene.UI.FocusRingColor;
        // Colour channels run from 0 to 1, so they are scaled by 255 and rounded to absorb float
        // error: D2 is 210 and 3F is 63.
        Assert.Equal((255f, 210f, 63f, 1f), (MathF.Round(gold.R * 255f), MathF.Round(gold.G * 255f), MathF.Round(gold.B * 255f), gold.A));
        Assert.Equal(4f, game.Scene.UI.FocusRingPixels);
    }
}
