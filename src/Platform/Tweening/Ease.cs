namespace Boothway.Platform.Tweening;

/// <summary>Curves that map a tween's played fraction to its value fraction.</summary>
public enum Ease
{
    Linear,

    /// <summary>1 - (1 - t)^2: fast start, gentle arrival.</summary>
    OutQuad,

    /// <summary>1 - (1 - t)^3.</summary>
    OutCubic,
}
