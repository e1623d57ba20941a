using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Rendering;

/// <summary>
/// One more place a renderer draws its mesh, unturned, in its object's space: many like parts (a
/// lane's dashes) drawn by one object instead of an object apiece.
/// </summary>
[Serializable]
public sealed class MeshCopy
{
    [Authored] public Vector3 position;
    [Authored] public Vector3 scale = Vector3.One;

    /// <summary>The copy's pose under its object, built as a transform builds a local pose, so the copy draws where an object so posed would.</summary>
    public Matrix4x4 Local => Transform.LocalMatrix(position, Quaternion.Identity, scale);
}
