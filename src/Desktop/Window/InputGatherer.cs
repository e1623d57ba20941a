using System.Numerics;
using Boothway.Platform.Core;
using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>
/// Input read at every poll between game frames, each piece handed to exactly one game frame: a
/// drawn frame that runs no game frame keeps it for the next, one that runs two gives it to the
/// first. A game frame takes at most one press and the release after it, and each key once; more
/// waits for the frames after, so a quick double click is two clicks and not one.
/// </summary>
public sealed class InputGatherer
{
    // More than a player makes between two frames; past it the oldest press and release go.
    private const int MaxPending = 64;

    private readonly List<PointerEdge> _edges = new(MaxPending);
    private readonly List<string> _keys = new(MaxPending);
    private readonly GamepadNames _pad = new();
    private readonly bool[] _modifiersHeld = new bool[KeyNames.Modifiers.Length];
    private Vector2 _position;
    private bool _held;
    private float _wheel;
    private float _padScroll;
    private int _fullScreenToggles;

    private readonly record struct PointerEdge(bool Down, Vector2 Position);

    /// <summary>Reads what the device saw in its last poll.</summary>
    public void Sample(IInputDevice device)
    {
        _position = device.PointerPosition;
        bool held = device.PointerHeld;
        if (held != _held) AddEdge(held);
        // Each one reaches a game frame as a press and its release, like a press shorter than a frame.
        for (int clicks = device.TakeInstantClicks(); clicks > 0 && !_held; clicks--)
        {
            AddEdge(true);
            AddEdge(false);
        }
        _wheel += device.WheelMoved;
        for (var key = device.NextKeyPressed(); key != KeyboardKey.Null; key = device.NextKeyPressed())
        {
            if (key == KeyboardKey.F11) _fullScreenToggles++;
            string? name = KeyNames.For(key);
            if (name != null && _keys.Count < MaxPending) _keys.Add(name);
        }
        for (int i = 0; i < _modifiersHeld.Length; i++) _modifiersHeld[i] = device.KeyHeld(KeyNames.Modifiers[i]);
        _padScroll += _pad.Poll(device, _keys, MaxPending);
    }

    private void AddEdge(bool down)
    {
        _held = down;
        // Dropped in pairs, so the edges still alternate down and up.
        if (_edges.Count == MaxPending) _edges.RemoveRange(0, 2);
        _edges.Add(new PointerEdge(down, _position));
    }

    /// <summary>F11 presses since the last call: the window's own, each one switch of full screen.</summary>
    public int TakeFullScreenToggles()
    {
        int toggles = _fullScreenToggles;
        _fullScreenToggles = 0;
        return toggles;
    }

    /// <summary>Hands the next game frame its share of what was gathered.</summary>
    public void Deliver(InputState input)
    {
        int taken = 0;
        bool pressed = false;
        bool released = false;
        if (_edges.Count > 0)
        {
            // Down then up in one frame is a tap; up then down would reach the game in the wrong order.
            pressed = _edges[0].Down;
            released = !pressed || _edges.Count > 1;
            taken = pressed && released ? 2 : 1;
        }
        bool allTaken = taken == _edges.Count;
        bool held = allTaken ? _held : _edges[taken - 1].Down;
        Vector2 position = allTaken ? _position : _edges[taken - 1].Position;
        _edges.RemoveRange(0, taken);
        input.SetPointer(position, held, pressed, released);
        input.SetScrollWheel(_wheel);
        _wheel = 0;
        input.SetPadScroll(_padScroll);
        _padScroll = 0f;
        for (int i = 0; i < _modifiersHeld.Length; i++) input.SetKeyHeld(KeyNames.For(KeyNames.Modifiers[i])!, _modifiersHeld[i]);
        int keys = 0;
        while (keys < _keys.Count && !input.KeyPressed(_keys[keys])) input.PressKey(_keys[keys++]);
        _keys.RemoveRange(0, keys);
    }

    /// <summary>Forgets what the game did not take while it was held; a button still down stays down.</summary>
    public void Forget()
    {
        _keys.Clear();
        _wheel = 0;
        _padScroll = 0f;
        // Edges alternate: an odd count leaves the last one's change for the game to hear.
        if (_edges.Count % 2 == 0)
        {
            _edges.Clear();
            return;
        }
        var last = _edges[^1];
        _edges.Clear();
        _edges.Add(last);
    }
}
