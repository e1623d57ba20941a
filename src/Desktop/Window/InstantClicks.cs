namespace Boothway.Desktop.Window;

/// <summary>
/// The clicks raylib cannot see: it keeps only the button's state after each poll, so a press and
/// its release handled in the same poll (a synthetic click sends both at once) leave it up. The
/// system's own report of each press and release tells them apart; a click it saw whose press
/// raylib never showed is handed on, but only over the focused window, and never one raylib saw.
/// </summary>
public sealed class InstantClicks
{
    // The window's connection may get its copy of a press a poll after ours: raylib gets these
    // polls after the release to show it before the click is counted as missed.
    private const int SettlePolls = 2;

    // More unsettled clicks than anyone makes in a few milliseconds; past it the newest go.
    private const int MaxWaiting = 16;

    private readonly IRawButtons _raw;
    private readonly long[] _pressPolls = new long[MaxWaiting];
    private readonly long[] _releasePolls = new long[MaxWaiting];
    private int _waiting;
    private long _poll;
    private long _rawPressPoll = NoPoll;
    private long _shownPressPoll = NoPoll;
    private bool _wasHeld;

    private const long NoPoll = long.MinValue / 2;

    public InstantClicks(IRawButtons raw) => _raw = raw;

    /// <summary>
    /// Call once after each poll with raylib's state of the button then; the clicks it missed that
    /// are now settled. <paramref name="canClick"/> (the window has focus and the pointer is over
    /// it) is asked only when there is one: a click elsewhere on the screen is not the game's.
    /// </summary>
    public int Poll(bool held, Func<bool> canClick)
    {
        _poll++;
        if (held && !_wasHeld) _shownPressPoll = _poll;
        _wasHeld = held;
        while (_raw.TryNext(out bool down))
        {
            if (down)
            {
                _rawPressPoll = _poll;
            }
            else if (_rawPressPoll != NoPoll)
            {
                if (_waiting < MaxWaiting)
                {
                    _pressPolls[_waiting] = _rawPressPoll;
                    _releasePolls[_waiting++] = _poll;
                }
                _rawPressPoll = NoPoll;
            }
        }
        int missed = 0;
        int settled = 0;
        while (settled < _waiting && _releasePolls[settled] + SettlePolls <= _poll)
        {
            // Raylib's press may come a poll before ours too; each one it showed covers one click.
            if (_shownPressPoll >= _pressPolls[settled] - 1) _shownPressPoll = NoPoll;
            else if (!held && canClick()) missed++;
            settled++;
        }
        if (settled > 0)
        {
            Array.Copy(_pressPolls, settled, _pressPolls, 0, _waiting - settled);
            Array.Copy(_releasePolls, settled, _releasePolls, 0, _waiting - settled);
            _waiting -= settled;
        }
        return missed;
    }
}
