namespace Boothway.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D scene, scaled from the canvas's reference resolution to the window.</summary>
    ScreenSpace,

    /// <summary>Lies in its object's local x-y plane in the world, one canvas unit to one local unit.</summary>
    WorldSpace,
}
