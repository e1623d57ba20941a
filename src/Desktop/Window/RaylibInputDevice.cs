using System.Numerics;
using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>Raylib's view of the mouse, keyboard and first gamepad as of its last poll, and the clicks too quick for it where the system reports them.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private static readonly Func<bool> OverFocusedWindow = static () =>
    {
        // Raylib keeps the last position inside after the pointer leaves; GLFW hears it leave.
        if (!Raylib.IsWindowFocused() || !Raylib.IsCursorOnScreen()) return false;
        Vector2 pointer = Raylib.GetMousePosition();
        return pointer.X >= 0 && pointer.Y >= 0 && pointer.X < Raylib.GetScreenWidth() && pointer.Y < Raylib.GetScreenHeight();
    };

    private readonly InstantClicks? _instantClicks;

    /// <param name="raw">The system's own presses and releases; null where there are none to read.</param>
    public RaylibInputDevice(IRawButtons? raw) => _instantClicks = raw == null ? null : new InstantClicks(raw);

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool PointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left);

    public float WheelMoved => Raylib.GetMouseWheelMove();

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public int TakeInstantClicks() => _instantClicks?.Poll(PointerHeld, OverFocusedWindow) ?? 0;

    public bool KeyHeld(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool GamepadAvailable => Raylib.IsGamepadAvailable(Pad);

    public bool GamepadButtonHeld(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);

    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);

    private const int Pad = 0;
}
