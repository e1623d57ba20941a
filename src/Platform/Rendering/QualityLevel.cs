using Boothway.Platform.Core;

namespace Boothway.Platform.Rendering;

/// <summary>One row of the quality table: what the renderer does at this level.</summary>
[Serializable]
public sealed class QualityLevel
{
    [Authored] public string name = "";

    /// <summary>Smooth edges where a graphics card draws (the window asks for samples only there).</summary>
    [Authored] public bool multisampling;

    /// <summary>Light worked out for every pixel; off, for every corner of a mesh, which costs less.</summary>
    [Authored] public bool perPixelLighting;
}
