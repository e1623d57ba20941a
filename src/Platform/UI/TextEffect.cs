namespace Boothway.Platform.UI;

public enum TextEffect
{
    None,

    /// <summary>One copy in the effect colour, offset by the effect distance.</summary>
    Shadow,

    /// <summary>Copies in the effect colour all round, the effect distance away.</summary>
    Outline,
}
