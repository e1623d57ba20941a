/*
 * Lays out the whole interface for each combination of window size, interface scale and open
 * panel, then compares the rectangles of its elements in pairs. A case builds a game with the
 * panel open, applies scale and window size, and lets it run for half a second. The visible
 * elements are reduced to those a player reads or presses and cut to their scroll view. Each
 * overlap is reported unless one element is nested in the other and lies within it.
 */
using Boothway.Game.Framework;
using Boothway.Game.Progress;
using Boothway.Platform.Core;
using Boothway.Platform.UI;
using Boothway.Tests.Services;

namespace Boothway.Tests.UI;

/// <summary>
/// At the smallest windows and every interface size, nothing a player reads or presses lies on
/// anything else, with no panel open and with each panel open.
/// </summary>
[Collection("Static state")]
public class UiScaleLayoutTests
{
    /// <summary>
    /// Three window shapes times seven panel states give 21 cases for each interface scale. The
    /// scales come from the game's own list, so a new one is covered without a change here.
    /// </summary>
    public static TheoryData<int, int, int, string> Cases()
    {
        var cases = new TheoryData<int, int, int, string>();
        foreach (var (width, height) in new[] { (360, 640), (640, 360), (1080, 1920) })
        {
            foreach (int percent in Accessibility.UiScales)
            {
                // The empty name means the plain screen, and "NextPlaza" is a game state with no
                // panel of its own.
                foreach (string panel in new[] { "", "NextPlaza", "SettingsPanel", "StatsPanel", "GoalsPanel", "PrestigePanel", "WelcomeBackPanel" })
                {
                    cases.Add(width, height, percent, panel);
                }
            }
        }
        return cases;
    }

    /// <summary>A game with the panel open (none for ""), the welcome-back one by a save left hours ago.</summary>
    private static ShippedGame WithPanel(string panel)
    {
        if (panel != "WelcomeBackPanel")
        {
            var game = new ShippedGame();
            string? opener = panel switch
            {
                "SettingsPanel" => "TopBar/SettingsButton",
                "StatsPanel" => "TopBar/StatsButton",
                "GoalsPanel" => "GoalsButton",
                "PrestigePanel" => "PrestigeButton",
                _ => null,
            };
            // Panels are opened by their real buttons, so a case also depends on the opener
            // working.
            if (opener != null) game.Click(opener);
            // On a second plaza both side buttons show.
            if (panel == "NextPlaza")
            {
                game.Game.SetMoney((int)game.Levels.currentLevel!.GetMoneyToComplete());
                game.Ui.UnlockNextLevel();
            }
            return game;
        }
        // The clock stands at ten hours and the last save is put three hours before it, at seven.
        // Earnings per second are stored for both plazas, and all of it is written before the
        // restart that reads it.
        var clock = new ManualWallClock { SecondsSinceStart = 10 * 3600 };
        var away = new ShippedGame(wallClock: clock);
        SecuredPrefs.SetInt(LevelManager.LevelIndexKey, 1);
        OfflineSave.SetMoneyPerSecond(new PlazaKeys(0), 12.5f);
        OfflineSave.SetMoneyPerSecond(new PlazaKeys(1), 40.25f);
        OfflineSave.SetLastSaveTime(clock.GetUtcNow().AddHours(-3));
        away.Restart();
        return away;
    }

    /// <summary>
    /// Walks up from the parent, so a node does not count as lying under itself; callers that want
    /// the root included compare it separately.
    /// </summary>
    private static bool IsUnder(Transform node, Transform ancestor)
    {
        for (var t = node.Parent; t != null; t = t.Parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    /// <summary>
    /// Each side may stick out by up to one pixel, so rounding in the layout is not taken for an
    /// element leaving its container.
    /// </summary>
    private static bool Inside(UIElementInfo inner, UIElementInfo outer) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f
        && inner.X + inner.Width <= outer.X + outer.Width + 1f && inner.Y + inner.Height <= outer.Y + outer.Height + 1f;

    // Half a pixel of shared edge is rounding, not an overlap.
    private static bool Overlap(UIElementInfo a, UIElementInfo b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 0.5f
        && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 0.5f;

    /// <summary>What the check looks at: buttons that take clicks and texts with something written, shown where the scroll view lets them show.</summary>
    private static List<UIElementInfo> Checked(ShippedGame game, Transform? panel)
    {
        var found = new List<UIElementInfo>();
        foreach (var element in game.Scene.UI.VisibleElements())
        {
            var rect = element.Element;
            // With a panel given, only it and its descendants count, so the screen behind it is
            // left out of the comparison.
            if (panel != null && rect.Transform != panel && !IsUnder(rect.Transform, panel)) continue;
            var text = rect.GetComponent<UIText>();
            // Plain images and empty texts are skipped: they may lie under other elements without
            // hiding anything a player needs.
            if (!element.Interactable && (text == null || !text.IsActiveAndEnabled || text.text.Length == 0)) continue;
            found.Add(Clipped(element));
        }
        return found;
    }

    private static UIElementInfo Clipped(UIElementInfo element)
    {
        var rect = element.Element;
        if (rect.ClipOwner == null || rect.Canvas == null) return element;
        // The clip rectangle is in canvas units and the element in window pixels, so it is
        // converted before the two are intersected.
        var clip = rect.Canvas.CanvasToWindow(rect.ClipRect);
        float left = MathF.Max(element.X, clip.X), top = MathF.Max(element.Y, clip.Y);
        float right = MathF.Min(element.X + element.Width, clip.X + clip.Width), bottom = MathF.Min(element.Y + element.Height, clip.Y + clip.Height);
        // An element scrolled right out of view would get a negative size; held at 0 it can no
        // longer overlap anything. One from 90 to 130 in a view ending at 100 keeps a height of
        // 10.
        return element with { X = left, Y = top, Width = MathF.Max(0f, right - left), Height = MathF.Max(0f, bottom - top) };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NothingReadOrPressedLiesOnAnythingElse(int width, int height, int percent, string panel)
    {
        var game = WithPanel(panel);
        Accessibility.uiScalePercent = percent;
        game.Scene.UI.SetWindowSize(width, height);
        // Gives the new size and scale time to reach the layout, and an opening panel time to
        // finish its movement.
        game.World.StepSeconds(0.5f);
        Transform? root = panel.Length > 0 && panel != "NextPlaza" ? game.Hud(panel).Transform : null;
        if (root != null) Assert.True(root.GameObject.ActiveSelf, $"{panel} did not open");

        var elements = Checked(game, root);
        // Stands for the window in the containment check, which reads only position and size, so
        // the missing element reference is never touched.
        var window = new UIElementInfo("Window", "", 0f, 0f, width, height, false, null!);
        var faults = new List<string>();
        for (int i = 0; i < elements.Count; i++)
        {
            var a = elements[i];
            // Only elements that take clicks must stay within the window; texts are checked just
            // for overlaps.
            if (a.Interactable && !Inside(a, window)) faults.Add($"{a.Name} {a.X},{a.Y} {a.Width}x{a.Height} leaves the window");
            for (int j = i + 1; j < elements.Count; j++)
            {
                var b = elements[j];
                if (!Overlap(a, b)) continue;
                // A caption on its own button is expected, but only while it fits: one that spills
                // over the edge is reported like any other overlap.
                if (IsUnder(b.Element.Transform, a.Element.Transform) && Inside(b, a)) continue;
                if (IsUnder(a.Element.Transform, b.Element.Transform) && Inside(a, b)) continue;
                faults.Add($"{a.Name} {a.X},{a.Y} {a.Width}x{a.Height} and {b.Name} {b.X},{b.Y} {b.Width}x{b.Height}");
            }
        }
        // Faults are collected and reported together, so one failing case names all the elements
        // involved with their rectangles.
        Assert.True(faults.Count == 0, $"at {width}x{height} {percent}% {panel}: " + string.Join("; ", faults));
    }
}
