namespace Boothway.Platform.Tweening;

/// <summary>Evaluates eases, and holds the one ease every tween uses unless the engine side asks otherwise.</summary>
public static class Easing
{
    /// <summary>The game never picks an ease, so this is the look of every game tween.</summary>
    public const Ease Default = Ease.OutQuad;

    public static float Evaluate(Ease ease, float fraction)
    {
        float rest = 1f - fraction;
        return ease switch
        {
            Ease.OutQuad => 1f - rest * rest,
            Ease.OutCubic => 1f - rest * rest * rest,
            _ => fraction,
        };
    }
}
