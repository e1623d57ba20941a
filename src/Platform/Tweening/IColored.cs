using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Tweening;

/// <summary>Something drawn in one colour, such as a text label or an image, whose colour and alpha can be tweened.</summary>
public interface IColored
{
    Color color { get; set; }
}
