using Boothway.Platform.Core;

namespace Boothway.Platform.Physics;

/// <summary>A shape on an object that queries and trigger volumes see while it is enabled and active.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps instead of blocking queries.</summary>
    public bool isTrigger;
}
