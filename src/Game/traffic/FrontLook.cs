using System.Numerics;
using System.Runtime.CompilerServices;
using Boothway.Platform.Physics;

namespace Boothway.Game.Traffic;

/// <summary>
/// A vehicle's three rays ahead, tested against the bodies of the vehicles around it: each ray
/// keeps the nearest body it meets within its length, as a ray through the physics world would.
/// </summary>
internal struct FrontLook
{
    public const int Rays = 3;

    public readonly Vector3 Origin;
    private readonly Vehicle _looker;
    private readonly LayerMask _mask;
    /// <summary>The longest ray: past this and a body's half diagonal from the origin, nothing is met.</summary>
    public readonly float Reach;
    private Directions _directions;
    private Distances _distances;
    private Seen _seen;

    public FrontLook(Vehicle looker, Vector3 origin, Vector3 forward, Vector3 right, float forwardLength, float sideLength,
        float sideDivisor, LayerMask mask)
    {
        _looker = looker;
        Origin = origin;
        _mask = mask;
        _directions[0] = Vector3.Normalize(forward);
        _directions[1] = Vector3.Normalize(forward - right / sideDivisor);
        _directions[2] = Vector3.Normalize(forward + right / sideDivisor);
        _distances[0] = forwardLength;
        _distances[1] = sideLength;
        _distances[2] = sideLength;
        Reach = MathF.Max(forwardLength, sideLength);
    }

    /// <summary>The vehicle ray <paramref name="k"/> met, or none.</summary>
    public readonly Vehicle? SeenBy(int k) => _seen[k];

    /// <summary>Whether the rays can meet a body on this layer.</summary>
    public readonly bool Sees(int layer) => _mask.Contains(layer);

    /// <summary>Every ray against one vehicle's body; a body the rays start in is not seen, as with a physics ray.</summary>
    public void Test(Vehicle candidate, in OrientedBox box)
    {
        if (ReferenceEquals(candidate, _looker)) return;
        var place = box.Place(Origin);
        if (box.HoldsWellInside(place)) return;
        for (int k = 0; k < Rays; k++)
        {
            if (!box.IntersectRayFrom(place, _directions[k], out float distance, out _, out _) || distance < 0f) continue;
            if (_seen[k] == null ? distance <= _distances[k] : distance < _distances[k])
            {
                _seen[k] = candidate;
                _distances[k] = distance;
            }
        }
    }

    [InlineArray(Rays)]
    private struct Directions
    {
        private Vector3 _first;
    }

    [InlineArray(Rays)]
    private struct Distances
    {
        private float _first;
    }

    [InlineArray(Rays)]
    private struct Seen
    {
        private Vehicle? _first;
    }
}
