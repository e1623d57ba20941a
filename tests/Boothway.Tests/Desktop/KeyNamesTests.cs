/*
 * Pins the exact string KeyNames.For gives for a sample of raylib keys, so a changed name fails
 * here.
 */
using Boothway.Desktop.Window;
using Raylib_cs;

namespace Boothway.Tests.Desktop;

public class KeyNamesTests
{
    /// <summary>
    /// Keypad keys share the names of their main-block twins: Kp7 gives "7" and KpEnter gives
    /// "Enter". Menu shows that a key may have no name, which comes back as null.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, "A")]
    [InlineData(KeyboardKey.Z, "Z")]
    [InlineData(KeyboardKey.Zero, "0")]
    [InlineData(KeyboardKey.Nine, "9")]
    [InlineData(KeyboardKey.Kp7, "7")]
    [InlineData(KeyboardKey.F1, "F1")]
    [InlineData(KeyboardKey.F12, "F12")]
    [InlineData(KeyboardKey.Escape, "Escape")]
    [InlineData(KeyboardKey.KpEnter, "Enter")]
    [InlineData(KeyboardKey.PageDown, "PageDown")]
    [InlineData(KeyboardKey.LeftBracket, "LeftBracket")]
    [InlineData(KeyboardKey.RightBracket, "RightBracket")]
    [InlineData(KeyboardKey.LeftShift, "LeftShift")]
    [InlineData(KeyboardKey.RightControl, "RightControl")]
    [InlineData(KeyboardKey.LeftAlt, "LeftAlt")]
    [InlineData(KeyboardKey.Menu, null)]
    public void KeysReachTheGameByStableNames(KeyboardKey key, string? name) => Assert.Equal(name, KeyNames.For(key));
}
