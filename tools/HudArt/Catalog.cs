/*
 * Ties each picture's file name and folder to its stretch insets, a description in words and the
 * function that paints it. An entry holds that function as a delegate, so building the list paints
 * nothing; pixels exist only once a caller invokes Draw and gets a Canvas back. The canvas keeps
 * premultiplied doubles, and its ToRgba turns them into the straight 8-bit pixels an image file
 * needs. Desktop icon sizes stand apart from the list because they are pixel sizes for one design,
 * not pictures of their own.
 */
using Boothway.Tools.HudArt.Drawing;
using Boothway.Tools.HudArt.Pictures;

namespace Boothway.Tools.HudArt;

/// <summary>Nine-slice insets in pixels, in the order the sprite files list them.</summary>
public sealed record Border(int Left, int Bottom, int Right, int Top);

/// <summary>One picture the tool writes: where it goes, how to stretch it and what it shows.</summary>
public sealed record Picture(string Name, string Folder, Border? Border, string Look, Func<Canvas> Draw)
{
    /// <summary>
    /// Joined afresh on each read, so a copy made with another Name or Folder follows along: "UI"
    /// and "Icon" give "UI/Icon.png". Two entries sharing both would get the same path.
    /// </summary>
    public string ContentPath => $"{Folder}/{Name}.png";
}

/// <summary>
/// Order matters for the hand: Hand.Fingertip is set inside Hand.Draw and reads (0, 0) until that
/// entry has been drawn.
/// </summary>
public static class Catalog
{
    /// <summary>
    /// No slash at the end, since ContentPath puts one before the name.
    /// </summary>
    public const string Sprites = "UI/Sprites";

    /// <summary>
    /// Insets must clear the rounded corners and the lip, or stretching would bend them.
    /// ButtonActive is 96 px high with an 8 px lip: its face ends at 87 and curves with radius 26,
    /// so the curve starts at 61, 35 px from the bottom and inside the inset of 40. A null border
    /// marks a picture with no slices. WindowIcon needs the lambda because a method with an
    /// optional parameter does not convert to Func&lt;Canvas&gt;; the call fills in 256.
    /// </summary>
    public static IReadOnlyList<Picture> All { get; } =
    [
        new("ButtonActive", Sprites, new(32, 40, 32, 32),
            "green rounded key, lighter at the top, darker rim and an 8 px lip; an upgrade the player can afford", Backgrounds.ButtonActive),
        new("ButtonDisabled", Sprites, new(32, 40, 32, 32),
            "the same key in a flat grey-blue; an upgrade out of reach, and the MAX state", Backgrounds.ButtonDisabled),
        new("Panel", Sprites, new(24, 24, 24, 24),
            "dark see-through navy glass with a faint light rim; money bar and per-second strip", Backgrounds.Panel),
        new("PanelLight", Sprites, new(24, 28, 24, 24),
            "near-white card with a soft grey 4 px lip", Backgrounds.PanelLight),
        new("PerSecActive", Sprites, new(28, 30, 28, 26),
            "warm yellow-to-orange pill with an orange lip; the selected plaza's money per second", Backgrounds.PerSecActive),
        new("PerSecDisabled", Sprites, new(28, 30, 28, 26),
            "dim grey pill, about 60% see-through; the other plazas", Backgrounds.PerSecDisabled),
        new("IconIncome", Sprites, null, "white arrow rising over a stack of three coins", Icons.Income),
        new("IconAddBooth", Sprites, null, "white toll kiosk with a window, a striped barrier arm to its left and a plus badge", Icons.AddBooth),
        new("IconSpeed", Sprites, null, "white stopwatch with three speed lines to its left", Icons.Speed),
        new("IconStats", Sprites, null, "white bar chart of three rising bars on a base line", Icons.Stats),
        new("IconSettings", Sprites, null, "white cog of eight teeth round a hole; the settings button", Icons.Settings),
        new("IconGoals", Sprites, null, "white trophy cup with two handles on a stem and a stepped base", Icons.Goals),
        new("IconPrev", Sprites, null, "white chevron pointing left", Icons.Prev),
        new("IconNext", Sprites, null, "white chevron pointing right", Icons.Next),
        new("IconLock", Sprites, null, "white padlock with a keyhole", Icons.Lock),
        new("IconBuy", Sprites, null, "white waving flag on a pole with a plus badge", Icons.Buy),
        new("IconCoin", Sprites, null, "gold coin with a stamped dollar sign and a glint, in colour", Icons.Coin),
        new("IconBolt", Sprites, null, "yellow lightning bolt with an orange edge, in colour", Icons.BoltIcon),
        new("IconCoinUp", Sprites, null, "gold coin with a green arrow rising at its upper right, in colour", Icons.CoinUp),
        new("IconSoundOn", Sprites, null, "white speaker cone with two sound waves; the sound switch while on", SwitchIcons.SoundOn),
        new("IconSoundOff", Sprites, null, "the speaker struck through from upper left to lower right; the sound switch while off", SwitchIcons.SoundOff),
        new("IconAmbientOn", Sprites, null, "white car seen from its side with two sound waves ahead; the ambient traffic switch while on", SwitchIcons.AmbientOn),
        new("IconAmbientOff", Sprites, null, "the car and its waves struck through; the ambient traffic switch while off", SwitchIcons.AmbientOff),
        new("IconVibrationOn", Sprites, null, "white phone with zigzag shake lines at both sides; the vibration switch while on", SwitchIcons.VibrationOn),
        new("IconVibrationOff", Sprites, null, "the shaking phone struck through; the vibration switch while off", SwitchIcons.VibrationOff),
        new("IconOfflineOn", Sprites, null, "white clock face with two hands; the offline earnings switch while on", SwitchIcons.OfflineOn),
        new("IconOfflineOff", Sprites, null, "the clock struck through; the offline earnings switch while off", SwitchIcons.OfflineOff),
        new("IconMotionOn", Sprites, null, "white ball running right with three speed lines behind it; the reduce motion switch while on", SwitchIcons.MotionOn),
        new("IconMotionOff", Sprites, null, "the running ball struck through; the reduce motion switch while off", SwitchIcons.MotionOff),
        new("IconCheck", Sprites, null, "white tick; marks an upgrade the money already covers", SwitchIcons.Check),
        new("Hand", Sprites, null, "white pointing hand, finger up-left, blue cuff, soft shadow", Hand.Draw),
        new("Spark", Sprites, null, "soft round white dot fading to clear", Extras.Spark),
        new("Icon", "UI", null, "window icon: kiosk and raised red-and-white gate arm on a road-blue tile", () => Extras.WindowIcon()),
    ];
}

/// <summary>The pixel sizes the desktops get the game's icon at: the Linux icon theme's, the Windows and macOS icons' subsets of them.</summary>
public static class DesktopIcons
{
    /// <summary>
    /// IconFiles.Ico throws on a size above 256, so 512 has to be left out before calling it.
    /// IconFiles.Icns looks sizes up by its slots and passes over 24 and 48, which have none.
    /// WindowIcon scales its 256-unit layout by size / 256, so 16 draws at 0.0625 and 512 at 2.
    /// </summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];
}
