using System.Numerics;

namespace Boothway.Platform.Core;

/// <summary>
/// The input of the current frame, sampled by the host before the frame runs: the primary
/// pointer (first touch or left mouse button) in window pixels from the top-left corner, the
/// mouse wheel, and the keys pressed this frame. Key names: "A" to "Z", "0" to "9", "F1" to
/// "F12", "Left", "Right", "Up", "Down", "Escape", "Space", "Enter", "Tab", "Backspace",
/// "Delete", "Insert", "Home", "End", "PageUp", "PageDown", "LeftBracket", "RightBracket",
/// "Minus", "Equal", "Comma", "Period", "Slash", "Semicolon", "Apostrophe", "Backslash", "Grave",
/// the modifiers "LeftShift", "RightShift", "LeftControl", "RightControl", "LeftAlt", "RightAlt"
/// (pressed and held), and a gamepad's buttons: "PadA", "PadB", "PadX", "PadY" (by their place:
/// bottom, right, left, top), "PadUp", "PadDown", "PadLeft", "PadRight" (the D-pad, or the left
/// stick pushed past half way), "PadLeftShoulder", "PadRightShoulder", "PadLeftTrigger",
/// "PadRightTrigger", "PadStart", "PadSelect".
/// A press on the interface is the interface's: game code asks <c>scene.UI.FreePointerPressed</c>.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _keysDown = new();
    private readonly HashSet<string> _keysHeld = new();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer came up during this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Called by the host (or a test) before a frame with the pointer's state.</summary>
    public void SetPointer(Vector2 position, bool held) => SetPointer(position, held, held && !PointerHeld, !held && PointerHeld);

    /// <summary>
    /// Called by a host that watched the pointer between frames: it went down, came up, or both
    /// (a tap too quick for a frame of its own), and where it is now.
    /// </summary>
    public void SetPointer(Vector2 position, bool held, bool pressed, bool released)
    {
        PointerPressed = pressed;
        PointerReleased = released;
        PointerHeld = held;
        PointerPosition = position;
    }

    /// <summary>Wheel notches moved this frame; positive is away from the user (scrolls up).</summary>
    public float ScrollWheel { get; private set; }

    public void SetScrollWheel(float notches) => ScrollWheel = notches;

    /// <summary>Notches the pad's scroll stick moved this frame, signed as the wheel; it scrolls the list on top, wherever the pointer is.</summary>
    public float PadScroll { get; private set; }

    public void SetPadScroll(float notches) => PadScroll = notches;

    public void PressKey(string key) => _keysDown.Add(key);

    public bool KeyPressed(string key) => _keysDown.Contains(key);

    public bool AnyKeyPressed => _keysDown.Count > 0;

    /// <summary>The host says which keys are down (the modifiers); they stay so until it says otherwise.</summary>
    public void SetKeyHeld(string key, bool held)
    {
        if (held) _keysHeld.Add(key);
        else _keysHeld.Remove(key);
    }

    public bool KeyHeld(string key) => _keysHeld.Contains(key);

    /// <summary>Either shift key is down.</summary>
    public bool ShiftHeld => _keysHeld.Contains("LeftShift") || _keysHeld.Contains("RightShift");

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollWheel = 0f;
        PadScroll = 0f;
        _keysDown.Clear();
    }
}
