using System.Numerics;
using Boothway.Platform.Core;

namespace Boothway.Platform.Tweening;

/// <summary>A transform's world position to an end point; the transform is held directly, so a move makes no closures.</summary>
internal sealed class PositionTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private Vector3 _start;

    public PositionTween(Transform transform, Vector3 end, float duration)
        : base(duration)
    {
        _transform = transform;
        _end = end;
        SetTarget(transform);
    }

    private protected override void Begin() => _start = _transform.Position;

    private protected override void Apply(float easedFraction) => _transform.Position = easedFraction switch
    {
        1f => _end,
        0f => _start,
        _ => Vector3.Lerp(_start, _end, easedFraction),
    };
}
