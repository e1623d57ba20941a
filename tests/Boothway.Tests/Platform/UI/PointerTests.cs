/*
 * Feeds pointer positions and button states to a UI scene and checks which button reacts and
 * whether the press is left for the game world. Most tests start from Overlapping, whose two
 * buttons share a corner, and give points in layout units that PixelAt turns into pixels. Pointer
 * supplies one state of the pointer, so a press, a drag and a release are successive calls, while
 * Tap does a whole click. The results are read from the button events, the state of Scene.UI, and
 * WorldTapper, which counts the presses the interface did not take.
 */
using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Tests.Platform.UI;

public class PointerTests
{
    /// <summary>What game code in Update saw of the pointer, frame by frame.</summary>
    private sealed class WorldTapper : Behaviour
    {
        public int freePresses;

        protected override void Update()
        {
            // Asked in Update, as game code would do, so the count also depends on the interface
            // having judged the press before behaviours update.
            if (Scene!.UI.FreePointerPressed) freePresses++;
        }
    }

    /// <summary>
    /// Back covers 100 to 500 on both axes and Front 300 to 700, so they share 300 to 500. Front is
    /// created second, which makes it the later sibling. Thus (150, 150) hits Back alone, (650,
    /// 650) Front alone, and (800, 800) neither.
    /// </summary>
    private static (UIFixture Ui, Button Back, Button Front, WorldTapper Tapper) Overlapping()
    {
        var ui = new UIFixture();
        var back = ui.Button("Back", new Rect(100f, 100f, 400f, 400f));
        var front = ui.Button("Front", new Rect(300f, 300f, 400f, 400f));
        var tapper = ui.Scene.CreateObject("Booth").AddComponent<WorldTapper>();
        return (ui, back, front, tapper);
    }

    [Theory]
    // Only the back button is there.
    [InlineData(150f, 150f, "Back")]
    // Both are: the later sibling is on top.
    [InlineData(400f, 400f, "Front")]
    [InlineData(650f, 650f, "Front")]
    [InlineData(800f, 800f, null)]
    public void TopMostButtonUnderThePointerTakesTheClick(float x, float y, string? expected)
    {
        var (ui, back, front, tapper) = Overlapping();
        var clicked = new List<string>();
        back.OnClick += () => clicked.Add("Back");
        front.OnClick += () => clicked.Add("Front");
        ui.Tap(ui.PixelAt(x, y));
        // Comparing the whole list also rules out a second click on the button underneath.
        Assert.Equal(expected == null ? [] : new[] { expected }, clicked);
        // A press on any button never reaches the world as well; a press beside them does.
        Assert.Equal(expected == null ? 1 : 0, tapper.freePresses);
    }

    [Fact]
    public void ChildOfTheBackButtonIsOverTheFrontOneWhenItComesLater()
    {
        var (ui, back, front, _) = Overlapping();
        front.Transform.SetParent(back.Transform, worldPositionStays: false);
        front.RectTransform.anchoredPosition = new Vector2(200f, 200f);
        // The icon is a later sibling of Front and covers (400, 400) as well. With raycastTarget
        // off it must let the pointer through to Front.
        var icon = ui.Element("Icon", new Rect(0f, 0f, 400f, 400f), back.Transform);
        icon.GameObject.AddComponent<UIImage>().raycastTarget = false;
        ui.Pointer(ui.PixelAt(400f, 400f), false);
        Assert.Same(front, ui.Scene.UI.HoveredButton);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("not interactable")]
    public void ButtonThatCannotTakeThePointerIsNotHit(string state)
    {
        var (ui, _, front, tapper) = Overlapping();
        int clicks = 0;
        front.OnClick += () => clicks++;
        switch (state)
        {
            case "inactive": front.GameObject.SetActive(false); break;
            case "disabled": front.Enabled = false; break;
            default: front.interactable = false; break;
        }
        // At (650, 650) only Front is present, so Back cannot take the tap in its place.
        ui.Tap(ui.PixelAt(650f, 650f));
        Assert.Equal(0, clicks);
        Assert.Null(ui.Scene.UI.HoveredButton);
        // A button still drawn there, greyed out or switched off, keeps the press from the world under it.
        Assert.Equal(state == "inactive" ? 1 : 0, tapper.freePresses);
    }

    [Theory]
    [InlineData(150f, 150f, "back press,back release,back click", 0)]
    [InlineData(900f, 900f, "", 1)]
    public void ATapTooQuickForAFrameOfItsOwnIsAClickOrAFreePress(float x, float y, string expected, int freePresses)
    {
        var (ui, back, _, tapper) = Overlapping();
        var events = new List<string>();
        back.OnPress += () => events.Add("back press");
        back.OnRelease += () => events.Add("back release");
        back.OnClick += () => events.Add("back click");

        // Pressed and released are both set while held is false: the button went down and up
        // between two frames. All three events must then come out of the single Step, in the order
        // press, release, click.
        ui.Scene.Input.SetPointer(ui.PixelAt(x, y), held: false, pressed: true, released: true);
        ui.Scene.Step(UIFixture.Frame);

        Assert.Equal(expected, string.Join(",", events));
        Assert.False(back.isPressed);
        Assert.Equal(freePresses, tapper.freePresses);
        // A further frame with the button up must show the capture ended, so a quick tap does not
        // keep the pointer from the world.
        ui.Pointer(ui.PixelAt(x, y), false);
        Assert.False(ui.Scene.UI.PointerCapturedByUI);
    }

    [Fact]
    public void ClickNeedsTheReleaseOverTheButtonThatTookThePress()
    {
        var (ui, back, front, tapper) = Overlapping();
        var events = new List<string>();
        back.OnPress += () => events.Add("back press");
        back.OnRelease += () => events.Add("back release");
        back.OnClick += () => events.Add("back click");
        front.OnClick += () => events.Add("front click");

        ui.Pointer(ui.PixelAt(150f, 150f), true);
        Assert.True(back.isPressed);
        Assert.True(ui.Scene.UI.PointerCapturedByUI);
        // Held stays true, so this is a drag onto Front and not a new press. The release there
        // gives Back its release event but clicks neither button.
        ui.Pointer(ui.PixelAt(650f, 650f), true);
        ui.Pointer(ui.PixelAt(650f, 650f), false);
        Assert.Equal(new[] { "back press", "back release" }, events);
        Assert.False(back.isPressed);

        // Both points lie inside Back, so moving 10 units between press and release still counts
        // as a click.
        ui.Pointer(ui.PixelAt(150f, 150f), true);
        ui.Pointer(ui.PixelAt(160f, 160f), false);
        Assert.Equal("back click", events[^1]);
        // The release is the interface's too; the next frame the pointer is free again.
        Assert.True(ui.Scene.UI.PointerCapturedByUI);
        ui.Pointer(ui.PixelAt(900f, 900f), false);
        Assert.False(ui.Scene.UI.PointerCapturedByUI);
        Assert.Equal(0, tapper.freePresses);
    }

    [Fact]
    public void ScaledButtonIsHitWhereItIsDrawnAndTintedByItsState()
    {
        var ui = new UIFixture();
        // As authored the top edge is at y 500, so the point (560, 510) misses by 10 units. Scaled
        // by 1.5 the button is 150 high and reaches over it.
        var button = ui.Button("Pop", new Rect(400f, 400f, 200f, 100f));
        button.tint = true;
        button.Transform.LocalScale = new Vector3(1.5f);
        // Outside the authored rect but inside the scaled one.
        var pixel = ui.PixelAt(560f, 510f);
        ui.Pointer(pixel, false);
        Assert.True(button.isHovered);
        Assert.Equal(button.highlightedColor, button.targetGraphic!.Tint);
        ui.Pointer(pixel, true);
        Assert.Equal(button.pressedColor, button.targetGraphic.Tint);
        // Turned off while pressed and still under the pointer: the disabled colour must win over
        // both the pressed and the highlighted one.
        button.interactable = false;
        ui.Pointer(pixel, false);
        Assert.Equal(button.disabledColor, button.targetGraphic.Tint);
    }

    [Fact]
    public void SteadyFramesOverTheInterfaceAllocateNothing()
    {
        var (ui, _, front, _) = Overlapping();
        // Tinting is on so that the colour changes fall within the measured frames too.
        front.tint = true;
        var label = ui.Element("Label", new Rect(0f, 0f, 100f, 40f), front.Transform).GameObject.AddComponent<UIText>();
        var pixels = new[] { ui.PixelAt(150f, 150f), ui.PixelAt(650f, 650f), ui.PixelAt(900f, 900f) };
        // Warms up first, so one-time allocations are not measured. Position repeats every 3
        // frames and the press every 4, so 12 frames cover each pairing: presses fall on Back at
        // 0, Front at 4 and empty space at 8. The next frame releases elsewhere.
        for (int i = 0; i < 30; i++) ui.Pointer(pixels[i % 3], i % 4 == 0);
        // The counter covers this thread alone, so allocations by tests running on other threads
        // do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) ui.Pointer(pixels[i % 3], i % 4 == 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(label.RectTransform.Canvas);
    }

    [Theory]
    // Inside the rect the button had when pressed, outside the one it shrank to.
    [InlineData(450f, 450f, true)]
    [InlineData(550f, 300f, false)]
    public void ButtonThatShrinksWhilePressedStillTakesAReleaseWhereItWas(float x, float y, bool clicks)
    {
        var ui = new UIFixture();
        var button = ui.Button("Buy", new Rect(100f, 100f, 400f, 400f));
        // Halving the scale inside the press handler changes the button's rect between the press
        // and the release.
        button.OnPress += () => button.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        int clicked = 0;
        button.OnClick += () => clicked++;
        ui.Pointer(ui.PixelAt(300f, 300f), true);
        // The pointer moves while held and is released at the same place. (450, 450) is within the
        // original 100 to 500 and clicks; (550, 300) is past its right edge and does not.
        ui.Pointer(ui.PixelAt(x, y), true);
        ui.Pointer(ui.PixelAt(x, y), false);
        Assert.Equal(clicks ? 1 : 0, clicked);
    }
}
