namespace Boothway.Platform.UI;

public enum ImageType
{
    /// <summary>The whole picture stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,
}
