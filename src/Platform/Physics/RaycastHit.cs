using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Physics;

/// <summary>What a ray or a sweep hit first. Only meaningful when the query returned true.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, float distance, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    public Collider Collider { get; }

    /// <summary>World point of contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Distance travelled along the query's direction until contact.</summary>
    public float Distance { get; }

    /// <summary>Surface normal of the hit collider at the contact, facing the query.</summary>
    public Vector3 Normal { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
