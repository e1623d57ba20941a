/*
 * Tests how InputGatherer turns the polled state of a gamepad and the shift keys into the presses,
 * scrolling and held keys that a game frame reads. FakePad holds the device state a test sets, and
 * Frame stands for one game frame: one poll, then delivery into a new InputState. What was held
 * before lives in the gatherer, so a test must keep the same gatherer across its frames for a
 * press to be told from a hold.
 */
using System.Numerics;
using Boothway.Desktop.Window;
using Boothway.Platform.Core;
using Raylib_cs;

namespace Boothway.Tests.Desktop;

public class GamepadInputTests
{
    /// <summary>A pad that is plugged in or not, with the buttons and stick a test sets; no mouse, no keys.</summary>
    private sealed class FakePad : IInputDevice
    {
        public bool Plugged;
        public readonly HashSet<GamepadButton> Held = new();
        public readonly HashSet<KeyboardKey> KeysHeld = new();
        public Vector2 Stick;
        public float ScrollStick;

        public Vector2 PointerPosition => Vector2.Zero;
        public bool PointerHeld => false;
        public float WheelMoved => 0f;
        public KeyboardKey NextKeyPressed() => KeyboardKey.Null;
        public int TakeInstantClicks() => 0;
        /// <summary>
        /// Keys do not depend on Plugged, so the shift test works with no pad connected.
        /// </summary>
        public bool KeyHeld(KeyboardKey key) => KeysHeld.Contains(key);
        public bool GamepadAvailable => Plugged;
        /// <summary>
        /// An unplugged pad reads as released even while Held still contains the button, which the
        /// unplugging test relies on.
        /// </summary>
        public bool GamepadButtonHeld(GamepadButton button) => Plugged && Held.Contains(button);
        /// <summary>
        /// The enum needs its full name in the arms below, because inside this class the plain name
        /// finds this method.
        /// </summary>
        public float GamepadAxis(GamepadAxis axis) => !Plugged ? 0f : axis switch
        {
            Raylib_cs.GamepadAxis.LeftX => Stick.X,
            Raylib_cs.GamepadAxis.LeftY => Stick.Y,
            Raylib_cs.GamepadAxis.RightY => ScrollStick,
            _ => 0f,
        };
    }

    // Each frame a fresh input, as the scene clears its presses after every frame.
    private static List<string> Frame(InputGatherer gatherer, FakePad pad) => Frame(gatherer, pad, out _);

    private static List<string> Frame(InputGatherer gatherer, FakePad pad, out InputState input)
    {
        input = new InputState();
        // Sampling has to come before delivery, or a change would show up one frame late.
        gatherer.Sample(pad);
        gatherer.Deliver(input);
        var pressed = new List<string>();
        // Only names in this list can be reported, so an unexpected press of any other name would
        // go unnoticed by the tests that expect an empty result.
        foreach (string name in new[] { "PadA", "PadB", "PadX", "PadY", "PadUp", "PadDown", "PadLeft", "PadRight", "PadLeftShoulder", "PadRightShoulder", "PadLeftTrigger", "PadRightTrigger", "PadStart" })
        {
            if (input.KeyPressed(name)) pressed.Add(name);
        }
        return pressed;
    }

    /// <summary>
    /// The stick's axis is negative when pushed up, while positive notches scroll up, hence the
    /// opposite signs. A lean of 0.2 either way lies inside the dead zone and gives nothing.
    /// </summary>
    [Theory]
    [InlineData(-1f, GamepadNames.ScrollNotchesPerPoll)]
    [InlineData(1f, -GamepadNames.ScrollNotchesPerPoll)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.2f, 0f)]
    public void TheRightStickScrollsWhileItLeansPastItsDeadZoneUpBeingUp(float stick, float notchesPerFrame)
    {
        var pad = new FakePad { Plugged = true, ScrollStick = stick };
        var gatherer = new InputGatherer();

        Frame(gatherer, pad, out var first);
        // Two polls before one game frame both reach it.
        gatherer.Sample(pad);
        // Frame polls once more itself, so this delivery carries two polls and twice the notches.
        Frame(gatherer, pad, out var second);

        Assert.Equal(notchesPerFrame, first.PadScroll);
        Assert.Equal(2f * notchesPerFrame, second.PadScroll);
        // ScrollStick keeps its value, so a zero now comes from the pad being gone and shows that
        // no earlier scrolling is left over.
        pad.Plugged = false;
        Frame(gatherer, pad, out var unplugged);
        Assert.Equal(0f, unplugged.PadScroll);
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, "PadA")]
    [InlineData(GamepadButton.RightFaceRight, "PadB")]
    [InlineData(GamepadButton.RightFaceLeft, "PadX")]
    [InlineData(GamepadButton.LeftFaceDown, "PadDown")]
    [InlineData(GamepadButton.RightTrigger1, "PadRightShoulder")]
    [InlineData(GamepadButton.RightTrigger2, "PadRightTrigger")]
    [InlineData(GamepadButton.MiddleRight, "PadStart")]
    public void AButtonHeldDownIsOnePressAndAnotherAfterItIsLetGo(GamepadButton button, string name)
    {
        var pad = new FakePad { Plugged = true };
        var gatherer = new InputGatherer();

        pad.Held.Add(button);
        Assert.Equal(new[] { name }, Frame(gatherer, pad));
        // Still held: the gatherer has seen the button down before, so no second press is
        // reported.
        Assert.Empty(Frame(gatherer, pad));
        pad.Held.Clear();
        Assert.Empty(Frame(gatherer, pad));
        pad.Held.Add(button);
        Assert.Equal(new[] { name }, Frame(gatherer, pad));
    }

    [Theory]
    [InlineData(0f, 0.8f, "PadDown")]
    [InlineData(0f, -0.8f, "PadUp")]
    [InlineData(-0.6f, 0f, "PadLeft")]
    [InlineData(0.9f, 0.1f, "PadRight")]
    public void TheStickPushedPastHalfWayIsTheDPadOnce(float x, float y, string name)
    {
        var pad = new FakePad { Plugged = true };
        var gatherer = new InputGatherer();

        // Scaled by 0.55, the strongest row reaches 0.9 * 0.55 = 0.495, just under half way.
        // Unscaled, the weakest is 0.6, just over it. In the last row the 0.1 on the other axis
        // must not add a second direction.
        pad.Stick = new Vector2(x, y) * 0.55f;
        Assert.Empty(Frame(gatherer, pad));
        pad.Stick = new Vector2(x, y);
        Assert.Equal(new[] { name }, Frame(gatherer, pad));
        Assert.Empty(Frame(gatherer, pad));
        // The stick has to come back before the same direction can count as a new press.
        pad.Stick = Vector2.Zero;
        Assert.Empty(Frame(gatherer, pad));
        pad.Stick = new Vector2(x, y);
        Assert.Equal(new[] { name }, Frame(gatherer, pad));
    }

    [Fact]
    public void APadPluggedInWhileTheGameRunsIsHeardAndOneUnpluggedLetsGo()
    {
        var pad = new FakePad();
        var gatherer = new InputGatherer();
        // The button stays in Held for the whole test; only Plugged changes. The frame polled
        // while unplugged is needed, because there the gatherer sees the button released, which
        // makes the next plugged frame a new press.
        pad.Held.Add(GamepadButton.RightFaceDown);
        Assert.Empty(Frame(gatherer, pad));

        pad.Plugged = true;
        Assert.Equal(new[] { "PadA" }, Frame(gatherer, pad));
        pad.Plugged = false;
        Assert.Empty(Frame(gatherer, pad));
        pad.Plugged = true;
        Assert.Equal(new[] { "PadA" }, Frame(gatherer, pad));
    }

    [Fact]
    public void AShiftKeyHeldReachesTheGameAsHeldUntilItIsLetGo()
    {
        var pad = new FakePad();
        var gatherer = new InputGatherer();
        pad.KeysHeld.Add(KeyboardKey.RightShift);
        Frame(gatherer, pad, out var input);
        Assert.True(input.ShiftHeld);
        // ShiftHeld answers for the right shift here, while the named keys still tell the two
        // sides apart.
        Assert.True(input.KeyHeld("RightShift"));
        Assert.False(input.KeyHeld("LeftShift"));
        pad.KeysHeld.Clear();
        Frame(gatherer, pad, out input);
        Assert.False(input.ShiftHeld);
    }
}
