using System.Numerics;

namespace Boothway.Platform.Core;

/// <summary>
/// The input of the current frame, sampled by the host before the frame runs: the primary
/// pointer (first touch or left mouse button) in screen pixels from the top-left corner, and keys.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _keysDown = new();

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer came up during this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Called by the host (or a test) before a frame with the pointer's state.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPressed = held && !PointerHeld;
        PointerReleased = !held && PointerHeld;
        PointerHeld = held;
        PointerPosition = position;
    }

    public void PressKey(string key) => _keysDown.Add(key);

    public bool KeyPressed(string key) => _keysDown.Contains(key);

    public bool AnyKeyPressed => _keysDown.Count > 0;

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        _keysDown.Clear();
    }
}
