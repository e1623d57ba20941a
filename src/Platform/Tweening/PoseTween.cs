using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Tweening;

/// <summary>Which part of a transform's pose a <see cref="PoseTween"/> drives.</summary>
internal enum PosePart
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>A transform's position or scale to an end value; the transform is held directly, so the tween makes no closures.</summary>
internal sealed class PoseTween : Tween
{
    private readonly Transform _transform;
    private readonly PosePart _part;
    private Vector3 _end;
    private Vector3 _start;

    public PoseTween(Transform transform, PosePart part, Vector3 end, float duration)
        : base(duration)
    {
        _transform = transform;
        _part = part;
        _end = end;
        SetTarget(transform);
    }

    private protected override bool TrySetEnd(Vector3 end)
    {
        _end = end;
        return true;
    }

    private protected override void Begin() => _start = _part switch
    {
        PosePart.Position => _transform.Position,
        PosePart.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    private protected override void Apply(float easedFraction)
    {
        var value = easedFraction switch
        {
            1f => _end,
            0f => _start,
            _ => Vector3.Lerp(_start, _end, easedFraction),
        };
        switch (_part)
        {
            case PosePart.Position: _transform.Position = value; break;
            case PosePart.LocalPosition: _transform.LocalPosition = value; break;
            default: _transform.LocalScale = value; break;
        }
    }
}

/// <summary>A transform's local or world rotation, the shortest way, without closures.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Quaternion _end;
    private Quaternion _start;

    public RotationTween(Transform transform, bool local, Quaternion end, float duration)
        : base(duration)
    {
        _transform = transform;
        _local = local;
        _end = end;
        SetTarget(transform);
    }

    private protected override void Begin() => _start = _local ? _transform.LocalRotation : _transform.Rotation;

    // Slerp flips a negative dot, so rotations take the shortest way.
    private protected override void Apply(float easedFraction)
    {
        var value = easedFraction switch
        {
            1f => _end,
            0f => _start,
            _ => Quaternion.Slerp(_start, _end, easedFraction),
        };
        if (_local) _transform.LocalRotation = value;
        else _transform.Rotation = value;
    }
}
