namespace Boothway.Platform.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter, from its value at the start to an end.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _blend;
    private T _end;
    private T _start;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> blend)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _blend = blend;
    }

    private protected override bool TrySetEnd(float end)
    {
        if (typeof(T) != typeof(float)) return false;
        _end = System.Runtime.CompilerServices.Unsafe.As<float, T>(ref end);
        return true;
    }

    private protected override void Begin() => _start = _getter();

    private protected override void Apply(float easedFraction) => _setter(easedFraction switch
    {
        1f => _end,
        0f => _start,
        _ => _blend(_start, _end, easedFraction),
    });
}
