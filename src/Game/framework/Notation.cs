namespace Boothway.Game.Framework;

/// <summary>How amounts are written on screen. The stored numbers are the same whichever is chosen.</summary>
public enum Notation
{
    /// <summary>The general format, up to seven significant digits (1.234568E+07 past them); prices of whole thousands in K.</summary>
    General = 0,

    /// <summary>Three significant digits and a suffix: 1.23K, 999K, 1.00M.</summary>
    Short = 1,

    /// <summary>Three significant digits and a power of ten: 1.23e7.</summary>
    Scientific = 2,

    /// <summary>Two decimals under 100, whole with the language's thousands separators to a million, then short: $86.36, $12,345, $1.23M.</summary>
    Grouped = 3,
}
