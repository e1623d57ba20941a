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
    public Color color = Color.White;
    public bool raycastTarget = true;

    [NonSerialized] internal Color TintValue = Color.White;
    [NonSerialized] internal Button? OwnerButton;

    Color IColored.color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The state colour a button puts on this graphic; white when none.</summary>
    public Color Tint => TintValue;

    /// <summary>The colour drawn: the colour times the tint.</summary>
    public Color DrawColor => new(color.R * TintValue.R, color.G * TintValue.G, color.B * TintValue.B, color.A * TintValue.A);

    /// <summary>The nearest button on this object or above it in the canvas, found at layout.</summary>
    public Button? Button => OwnerButton;
}
