namespace Boothway.Platform.UI;

/// <summary>Space kept free inside a layout's edges, in canvas units.</summary>
[Serializable]
public sealed class Padding
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    internal (float Left, float Right, float Top, float Bottom) Values => (left, right, top, bottom);
}
