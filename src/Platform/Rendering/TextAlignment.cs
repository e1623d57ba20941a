namespace Boothway.Platform.Rendering;

/// <summary>Where a text's lines sit against its object's position, across.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
