namespace Boothway.Platform.Rendering;

/// <summary>
/// The built-in meshes, each one unit across and centred on its object (the plane is flat at y 0),
/// so the transform's scale gives their size.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Cylinder,
    Sphere,
    Plane,
    Cone,
    /// <summary>A ramp: the unit cube's lower half cut along its diagonal, rising toward +z.</summary>
    Wedge,
}
