using System.Numerics;
using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>What the window reads of the mouse, keyboard and first gamepad after each poll of the system's events; tests hand in their own.</summary>
public interface IInputDevice
{
    /// <summary>The mouse in window pixels from the top-left corner.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The left button is down.</summary>
    bool PointerHeld { get; }

    /// <summary>Wheel notches moved in the last poll.</summary>
    float WheelMoved { get; }

    /// <summary>The next key pressed in the last poll, in order; <see cref="KeyboardKey.Null"/> once none is left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>Call once per poll: clicks whose press and release both came within it, so <see cref="PointerHeld"/> never showed them.</summary>
    int TakeInstantClicks();

    /// <summary>The key is down now (asked only of the modifiers).</summary>
    bool KeyHeld(KeyboardKey key) => false;

    /// <summary>A gamepad is plugged in as the first one; asked every poll, so one plugged in later is found.</summary>
    bool GamepadAvailable => false;

    bool GamepadButtonHeld(GamepadButton button) => false;

    /// <summary>-1 to 1; y grows down.</summary>
    float GamepadAxis(GamepadAxis axis) => 0f;
}
