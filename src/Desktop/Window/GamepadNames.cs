using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>
/// A gamepad's buttons as the game's key names, and its left stick as the D-pad: a press is the
/// moment a button goes down, or the stick crosses <see cref="StickThreshold"/>, so holding either
/// gives one press. A pad that goes away lets go of everything it held.
/// </summary>
public sealed class GamepadNames
{
    /// <summary>How far the stick must lean, of its full travel, to count as the D-pad.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>The right stick scrolls: below this lean it rests (pads drift), at full lean it moves <see cref="ScrollNotchesPerPoll"/>.</summary>
    public const float ScrollDeadZone = 0.25f;

    public const float ScrollNotchesPerPoll = 0.25f;

    private static readonly (GamepadButton Button, string Name)[] Buttons =
    [
        (GamepadButton.RightFaceDown, "PadA"),
        (GamepadButton.RightFaceRight, "PadB"),
        (GamepadButton.RightFaceLeft, "PadX"),
        (GamepadButton.RightFaceUp, "PadY"),
        (GamepadButton.LeftFaceUp, "PadUp"),
        (GamepadButton.LeftFaceDown, "PadDown"),
        (GamepadButton.LeftFaceLeft, "PadLeft"),
        (GamepadButton.LeftFaceRight, "PadRight"),
        (GamepadButton.LeftTrigger1, "PadLeftShoulder"),
        (GamepadButton.RightTrigger1, "PadRightShoulder"),
        (GamepadButton.LeftTrigger2, "PadLeftTrigger"),
        (GamepadButton.RightTrigger2, "PadRightTrigger"),
        (GamepadButton.MiddleRight, "PadStart"),
        (GamepadButton.MiddleLeft, "PadSelect"),
    ];

    // The stick's four directions, after the buttons in the same held array.
    private static readonly string[] StickNames = ["PadUp", "PadDown", "PadLeft", "PadRight"];

    private readonly bool[] _held = new bool[Buttons.Length + StickNames.Length];

    /// <summary>
    /// Adds to <paramref name="pressed"/> the names that went down since the last poll, and gives the
    /// right stick's scroll of this poll in wheel notches (leaning up scrolls up, as the wheel turned away).
    /// </summary>
    public float Poll(IInputDevice device, List<string> pressed, int maxPending)
    {
        if (!device.GamepadAvailable)
        {
            Array.Clear(_held);
            return 0f;
        }
        for (int i = 0; i < Buttons.Length; i++) Edge(i, device.GamepadButtonHeld(Buttons[i].Button), Buttons[i].Name, pressed, maxPending);
        float x = device.GamepadAxis(GamepadAxis.LeftX);
        float y = device.GamepadAxis(GamepadAxis.LeftY);
        int stick = Buttons.Length;
        Edge(stick, y <= -StickThreshold, StickNames[0], pressed, maxPending);
        Edge(stick + 1, y >= StickThreshold, StickNames[1], pressed, maxPending);
        Edge(stick + 2, x <= -StickThreshold, StickNames[2], pressed, maxPending);
        Edge(stick + 3, x >= StickThreshold, StickNames[3], pressed, maxPending);
        float scroll = device.GamepadAxis(GamepadAxis.RightY);
        return MathF.Abs(scroll) < ScrollDeadZone ? 0f : -scroll * ScrollNotchesPerPoll;
    }

    private void Edge(int slot, bool held, string name, List<string> pressed, int maxPending)
    {
        if (held && !_held[slot] && pressed.Count < maxPending) pressed.Add(name);
        _held[slot] = held;
    }
}
