namespace Boothway.Platform.Tweening;

/// <summary>The alpha of a text or image to an end value; the colour channels are read live and kept.</summary>
internal sealed class AlphaTween : Tween
{
    private readonly IColored _colored;
    private float _end;
    private float _start;

    public AlphaTween(IColored colored, float end, float duration)
        : base(duration)
    {
        _colored = colored;
        _end = end;
        SetTarget(colored);
    }

    private protected override bool TrySetEnd(float end)
    {
        _end = end;
        return true;
    }

    private protected override void Begin() => _start = _colored.color.A;

    private protected override void Apply(float easedFraction) => _colored.color = _colored.color.WithAlpha(easedFraction switch
    {
        1f => _end,
        0f => _start,
        _ => _start + (_end - _start) * easedFraction,
    });
}
