using System.Numerics;
using Boothway.Game.Framework;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;

namespace Boothway.Game.Plaza;

/// <summary>
/// The common pop: local scale to a peak, then to an end scale, a step each. The caller keeps
/// one handle: it is told the second stage's tween while the first is still its handle, and
/// none once the pop has ended, so a newer pop in the same handle is never overwritten.
/// </summary>
internal sealed class PopTween
{
    private readonly Func<Tween?> _handle;
    private readonly Action<Tween?> _setHandle;

    public PopTween(Func<Tween?> handle, Action<Tween?> setHandle)
    {
        _handle = handle;
        _setHandle = setHandle;
    }

    /// <summary>Starts the pop and returns its first tween; <paramref name="ended"/> runs when it is over.</summary>
    public Tween Run(Transform target, float peak, float end, float stepSeconds, Action? ended = null)
    {
        // Reduced motion: the end scale at once, the handle and the callback kept as for a pop.
        if (Accessibility.reduceMotion)
        {
            target.LocalScale = new Vector3(end);
            var still = target.ScaleTo(end, 0f);
            still.OnComplete(() =>
            {
                if (_handle() == still) _setHandle(null);
                ended?.Invoke();
            });
            return still;
        }
        var grow = target.ScaleTo(peak, stepSeconds);
        grow.OnComplete(() =>
        {
            var settle = target.ScaleTo(end, stepSeconds);
            if (_handle() == grow) _setHandle(settle);
            settle.OnComplete(() =>
            {
                if (_handle() == settle) _setHandle(null);
                ended?.Invoke();
            });
        });
        return grow;
    }
}
