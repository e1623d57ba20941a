using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Rendering;

/// <summary>How a surface is shaded: its colour, and whether the light falls on it.</summary>
[Serializable]
public sealed class Material
{
    [Authored] public Color color = Color.White;

    /// <summary>Drawn in its flat colour, without light and shade (signs, glows).</summary>
    [Authored] public bool unlit;

    public Material Clone() => new() { color = color, unlit = unlit };
}
