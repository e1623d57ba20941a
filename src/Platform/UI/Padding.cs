using Boothway.Platform.Core;

namespace Boothway.Platform.UI;

/// <summary>Space kept free inside a layout's edges, in canvas units.</summary>
[Serializable]
public sealed class Padding
{
    [Authored] public float left;
    [Authored] public float right;
    [Authored] public float top;
    [Authored] public float bottom;

    internal (float Left, float Right, float Top, float Bottom) Values => (left, right, top, bottom);
}
