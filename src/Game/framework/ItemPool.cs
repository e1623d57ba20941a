using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Randomness;

namespace Boothway.Game.Framework;

/// <summary>One item of the <see cref="ManagerPool"/>: shown somewhere random when handed out, put back when retired.</summary>
public sealed class ItemPool : Behaviour
{
    /// <summary>Where a retired item waits, in its parent's space.</summary>
    public Vector3 defaultPos;

    /// <summary>Half the box an activated item lands in, around the world origin.</summary>
    public Vector3 scatterHalfExtents = new(5f, 2f, 5f);

    public void OnActivated()
    {
        GameObject.SetActive(true);
        var random = RandomSource.Current;
        var half = scatterHalfExtents;
        Transform.Position = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
    }

    public void OnDeActivated()
    {
        GameObject.SetActive(false);
        SetDefaults();
    }

    public void SetDefaults() => Transform.LocalPosition = defaultPos;

    /// <summary>Puts the item at a world point, facing away from the world origin.</summary>
    public void SetPosition(Vector3 edgePoint)
    {
        Transform.Position = edgePoint;
        if (edgePoint.LengthSquared() > 0f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(edgePoint));
    }
}
