using System.Numerics;
using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>Raylib's view of the mouse and keyboard as of its last poll.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool PointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left);

    public float WheelMoved => Raylib.GetMouseWheelMove();

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
}
