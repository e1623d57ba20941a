using Raylib_cs;

namespace Boothway.Desktop.Window;

/// <summary>
/// The names keys reach the game's input by, the same on every machine whatever the back end
/// calls them (the list is on <see cref="Boothway.Platform.Core.InputState"/>). Made once: naming
/// a key costs nothing per frame.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<KeyboardKey, string> Names = Build();

    /// <summary>The key's name, or null for a key the game has no name for.</summary>
    public static string? For(KeyboardKey key) => Names.GetValueOrDefault(key);

    /// <summary>The keys whose being held the game hears, not only their presses.</summary>
    public static readonly KeyboardKey[] Modifiers =
    [
        KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftAlt, KeyboardKey.RightAlt,
    ];

    private static Dictionary<KeyboardKey, string> Build()
    {
        var names = new Dictionary<KeyboardKey, string>();
        for (var key = KeyboardKey.A; key <= KeyboardKey.Z; key++) names[key] = ((char)('A' + (key - KeyboardKey.A))).ToString();
        for (var key = KeyboardKey.Zero; key <= KeyboardKey.Nine; key++) names[key] = ((char)('0' + (key - KeyboardKey.Zero))).ToString();
        for (var key = KeyboardKey.Kp0; key <= KeyboardKey.Kp9; key++) names[key] = ((char)('0' + (key - KeyboardKey.Kp0))).ToString();
        for (var key = KeyboardKey.F1; key <= KeyboardKey.F12; key++) names[key] = "F" + (1 + (key - KeyboardKey.F1));
        names[KeyboardKey.Left] = "Left";
        names[KeyboardKey.Right] = "Right";
        names[KeyboardKey.Up] = "Up";
        names[KeyboardKey.Down] = "Down";
        names[KeyboardKey.Escape] = "Escape";
        names[KeyboardKey.Space] = "Space";
        names[KeyboardKey.Enter] = "Enter";
        names[KeyboardKey.KpEnter] = "Enter";
        names[KeyboardKey.Tab] = "Tab";
        names[KeyboardKey.Backspace] = "Backspace";
        names[KeyboardKey.Delete] = "Delete";
        names[KeyboardKey.Insert] = "Insert";
        names[KeyboardKey.Home] = "Home";
        names[KeyboardKey.End] = "End";
        names[KeyboardKey.PageUp] = "PageUp";
        names[KeyboardKey.PageDown] = "PageDown";
        names[KeyboardKey.LeftBracket] = "LeftBracket";
        names[KeyboardKey.RightBracket] = "RightBracket";
        names[KeyboardKey.Minus] = "Minus";
        names[KeyboardKey.KpSubtract] = "Minus";
        names[KeyboardKey.Equal] = "Equal";
        names[KeyboardKey.Comma] = "Comma";
        names[KeyboardKey.Period] = "Period";
        names[KeyboardKey.Slash] = "Slash";
        names[KeyboardKey.Semicolon] = "Semicolon";
        names[KeyboardKey.Apostrophe] = "Apostrophe";
        names[KeyboardKey.Backslash] = "Backslash";
        names[KeyboardKey.Grave] = "Grave";
        names[KeyboardKey.LeftShift] = "LeftShift";
        names[KeyboardKey.RightShift] = "RightShift";
        names[KeyboardKey.LeftControl] = "LeftControl";
        names[KeyboardKey.RightControl] = "RightControl";
        names[KeyboardKey.LeftAlt] = "LeftAlt";
        names[KeyboardKey.RightAlt] = "RightAlt";
        return names;
    }
}
