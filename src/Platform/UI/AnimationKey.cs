using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;

namespace Boothway.Platform.UI;

/// <summary>
/// One moment of an interface clip: what the element's anchored position, local scale and alpha
/// are at <see cref="time"/>. A value left out belongs to no track at this moment; each value is
/// interpolated only between the keys that give it.
/// </summary>
[Serializable]
public sealed class AnimationKey
{
    /// <summary>Seconds from the start of the clip.</summary>
    [Authored] public float time;

    [Authored] public Vector2? position;

    [Authored] public Vector3? scale;

    /// <summary>0 to 1, multiplied into every graphic under the element.</summary>
    [Authored] public float? alpha;

    /// <summary>The curve of the stretch that arrives at this key.</summary>
    [Authored] public Ease ease = Ease.Linear;
}
