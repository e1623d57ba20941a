/*
 * Drives a Slider with pointer frames, key steps and outside writes, and checks its value together
 * with the notifications it raises. Build records OnValueChanged calls as pairs of value and
 * settled flag, while At turns a fraction of the track into a window pixel for the fixture to
 * press or release. Movement reports unsettled values and the end of a gesture a settled one, so
 * the order of the recorded pairs matters as much as the final value.
 */
using System.Numerics;
using Boothway.Platform.UI;

namespace Boothway.Tests.Platform.UI;

public class SliderTests
{
    private const float Left = 100f;
    private const float Width = 500f;
    /// <summary>
    /// Half way up the track, which Build places from y 500 to 600.
    /// </summary>
    private const float Middle = 550f;

    /// <summary>A 0 to 100 slider along a 500-unit track at x 100, its fill and handle on it, listening to what it says.</summary>
    private static (UIFixture Ui, Slider Slider, List<(int Value, bool Settled)> Heard) Build()
    {
        var ui = new UIFixture();
        var button = ui.Button("Slider", new Rect(Left, 500f, Width, 100f));
        var fill = ui.Element("Fill", default, button.Transform);
        var handle = ui.Element("Handle", default, button.Transform);
        var slider = button.GameObject.AddComponent<Slider>();
        slider.fill = fill;
        slider.handle = handle;
        var heard = new List<(int, bool)>();
        slider.OnValueChanged += (value, settled) => heard.Add((value, settled));
        ui.Scene.UI.Layout();
        return (ui, slider, heard);
    }

    /// <summary>
    /// A fraction of 0.25 is canvas x 100 + 0.25 × 500 = 225.
    /// </summary>
    private static Vector2 At(UIFixture ui, float along) => ui.PixelAt(Left + along * Width, Middle);

    /// <summary>
    /// The value is the nearest whole number: 0.333 gives 33, while 99.9 goes up to 100 and 0.2
    /// down to 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 25)]
    [InlineData(0.333f, 33)]
    [InlineData(0.999f, 100)]
    [InlineData(0.002f, 0)]
    public void AClickOnTheTrackJumpsThereAndSettlesOnRelease(float along, int expected)
    {
        var (ui, slider, heard) = Build();

        ui.Tap(At(ui, along));

        Assert.Equal(expected, slider.Value);
        Assert.Equal((expected, true), heard[^1]);
        Assert.Single(heard, h => h.Settled);
        // The fill stretches by its right anchor alone; the handle has both x anchors on the same
        // fraction, so it moves without stretching.
        Assert.Equal(expected / 100f, slider.fill!.anchorMax.X, 1e-6f);
        Assert.Equal(expected / 100f, slider.handle!.anchorMin.X, 1e-6f);
        Assert.Equal(expected / 100f, slider.handle.anchorMax.X, 1e-6f);
    }

    [Fact]
    public void ADragFollowsThePointerPastTheEndsClampedAndSettlesOnceAtTheRelease()
    {
        var (ui, slider, heard) = Build();

        ui.Pointer(At(ui, 0.5f), true);
        Assert.Equal(50, slider.Value);
        Assert.True(slider.IsDragging);
        ui.Pointer(At(ui, 0.7f), true);
        Assert.Equal(70, slider.Value);
        // Off the slider altogether: the drag keeps it, held at the end.
        ui.Pointer(ui.PixelAt(Left + 2f * Width, 1500f), true);
        Assert.Equal(100, slider.Value);
        Assert.True(ui.Scene.UI.PointerCapturedByUI);
        ui.Pointer(ui.PixelAt(Left - 300f, Middle), true);
        Assert.Equal(0, slider.Value);

        // The release is itself a move from 0 to 40, so this one frame reports 40 unsettled and
        // then 40 settled.
        ui.Pointer(At(ui, 0.4f), false);

        Assert.Equal(40, slider.Value);
        Assert.False(slider.IsDragging);
        Assert.Equal(new[] { (50, false), (70, false), (100, false), (0, false), (40, false), (40, true) }, heard);
    }

    [Fact]
    public void AReleaseWhereThePressBeganStillSettlesThoughNothingChanged()
    {
        var (ui, slider, heard) = Build();
        // With 50 already set, the press at the middle changes nothing and reports nothing; the
        // release alone is heard.
        slider.SetWithoutNotify(50);

        ui.Tap(At(ui, 0.5f));

        Assert.Equal(new[] { (50, true) }, heard);
    }

    /// <summary>
    /// One step is 10, so 95 + 10 stops at 100. Starting from 100 the value cannot move, and then
    /// nothing is reported.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 60)]
    [InlineData(95, 1, 100)]
    [InlineData(100, 1, 100)]
    [InlineData(5, -1, 0)]
    [InlineData(30, -2, 10)]
    public void KeyStepsMoveByTheStepAndStopAtTheEnds(int start, int steps, int expected)
    {
        var (_, slider, heard) = Build();
        slider.SetWithoutNotify(start);

        slider.Step(steps);

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected == start ? Array.Empty<(int, bool)>() : new[] { (expected, true) }, heard);
    }

    [Theory]
    [InlineData(150, 100)]
    [InlineData(-3, 0)]
    [InlineData(42, 42)]
    public void AValueShownFromOutsideIsClampedAndTellsNobody(int shown, int expected)
    {
        var (_, slider, heard) = Build();

        slider.SetWithoutNotify(shown);

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected / 100f, slider.Fraction, 1e-6f);
        Assert.Empty(heard);
    }

    [Fact]
    public void APressTakenAwayMidDragSettlesWhereItWas()
    {
        var (ui, slider, heard) = Build();
        ui.Pointer(At(ui, 0.6f), true);

        // Disabling the button ends the drag on the next frame: the pointer at 0.9 is ignored and
        // the last dragged value, 60, is settled.
        slider.GetComponent<Button>()!.interactable = false;
        ui.Pointer(At(ui, 0.9f), true);

        Assert.Equal(60, slider.Value);
        Assert.False(slider.IsDragging);
        Assert.Equal((60, true), heard[^1]);
    }
}
