namespace Boothway.Desktop.Window;

/// <summary>The left button's presses and releases as the system sent them, each one, in order; tests hand in their own.</summary>
public interface IRawButtons
{
    /// <summary>The next press (true) or release (false) that arrived; false once none is left, without waiting.</summary>
    bool TryNext(out bool down);
}
