namespace Boothway.Desktop.Window;

/// <summary>What the frame loop needs to know of the window between frames; tests hand in their own.</summary>
public interface IWindowState
{
    bool IsMinimised { get; }

    /// <summary>The window has the keyboard: the player is looking at it.</summary>
    bool IsFocused { get; }
}
