using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Tweening;

namespace Boothway.Platform.UI;

/// <summary>
/// Something an interface element shows in a colour. Its colour and alpha tween like any
/// <see cref="IColored"/>; a button's tint multiplies it apart from that. A raycast target takes
/// pointer hits: over one, the pointer is over the interface.
/// </summary>
public abstract class Graphic : UIBehaviour, IColored
{
    [Authored] public Color color = Color.White;
    [Authored] public bool raycastTarget = true;

    internal Color TintValue = Color.White;
    internal Button? OwnerButton;
    internal float FadeValue = 1f;

    Color IColored.color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The state colour a button puts on this graphic; white when none.</summary>
    public Color Tint => TintValue;

    /// <summary>The alpha an animation player above puts on this graphic, apart from its colour; 1 when none.</summary>
    public float Fade => FadeValue;

    /// <summary>The colour drawn: the colour times the tint, its alpha times the fade.</summary>
    public Color DrawColor => new(color.R * TintValue.R, color.G * TintValue.G, color.B * TintValue.B, color.A * TintValue.A * FadeValue);

    /// <summary>The nearest button on this object or above it in the canvas, found at layout.</summary>
    public Button? Button => OwnerButton;
}
