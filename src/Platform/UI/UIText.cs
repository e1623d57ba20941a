using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.UI;

/// <summary>
/// A text in its rect, on one line per line break (no wrapping), placed by <see cref="alignment"/>.
/// A change of text needs no layout: the window measures what it draws.
/// </summary>
public sealed class UIText : Graphic
{
    [Authored] public string text = "";

    /// <summary>Height of a line in canvas units.</summary>
    [Authored] public float fontSize = 40f;

    [Authored] public TextAnchor alignment = TextAnchor.MiddleCenter;

    [Authored] public bool bold;

    [Authored] public TextEffect effect;

    [Authored] public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far the shadow or outline lies from the letters, in canvas units.</summary>
    [Authored] public float effectDistance = 2f;

    /// <summary>A line wider than the rect is drawn smaller until it fits, instead of running over its neighbours.</summary>
    [Authored] public bool shrinkToFit;
}
