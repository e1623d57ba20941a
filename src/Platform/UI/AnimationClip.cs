using System.Numerics;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.Tweening;

namespace Boothway.Platform.UI;

/// <summary>
/// A named animation of an interface element, authored as keys of its anchored position, local
/// scale and alpha in time order. Before the first key of a track the track holds that key's
/// value, after the last one the last key's; a track no key gives is left alone.
/// </summary>
public sealed class AnimationClip : DataAsset, IContentChecked
{
    [Authored] public string name = "";

    [Authored] public List<AnimationKey> keys = new();

    /// <summary>Seconds to the last key.</summary>
    public float length => keys.Count == 0 ? 0f : keys[^1].time;

    public bool HasPosition => Has(static key => key.position.HasValue);

    public bool HasScale => Has(static key => key.scale.HasValue);

    public bool HasAlpha => Has(static key => key.alpha.HasValue);

    public Vector2 PositionAt(float seconds) => Sample(seconds, static key => key.position, Vector2.Lerp);

    public Vector3 ScaleAt(float seconds) => Sample(seconds, static key => key.scale, Vector3.Lerp);

    public float AlphaAt(float seconds) => Sample(seconds, static key => key.alpha, static (a, b, t) => a + (b - a) * t);

    private bool Has(Func<AnimationKey, bool> gives)
    {
        for (int i = 0; i < keys.Count; i++) if (gives(keys[i])) return true;
        return false;
    }

    /// <summary>The track's value at a time: between the keys around it, eased by the later key's curve.</summary>
    private T Sample<T>(float seconds, Func<AnimationKey, T?> value, Func<T, T, float, T> lerp) where T : struct
    {
        AnimationKey? before = null;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var at = value(key);
            if (!at.HasValue) continue;
            if (key.time <= seconds)
            {
                before = key;
                continue;
            }
            if (before == null) return at.Value;
            float span = key.time - before.time;
            float fraction = span > 0f ? (seconds - before.time) / span : 1f;
            return lerp(value(before)!.Value, at.Value, Easing.Evaluate(key.ease, fraction));
        }
        return before != null ? value(before)!.Value : default;
    }

    void IContentChecked.CheckContent(ContentCheck check)
    {
        check.Require(name.Length > 0, nameof(name), "expected the clip's name");
        check.Require(keys.Count > 0, nameof(keys), "expected at least one key");
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            string field = $"{nameof(keys)}[{i}]";
            if (key == null)
            {
                check.Report(field, "expected a key, not null");
                continue;
            }
            check.Require(key.time >= 0f && float.IsFinite(key.time), field, "expected a time of zero seconds or more");
            if (i > 0 && keys[i - 1] != null) check.Require(key.time >= keys[i - 1].time, field, "expected keys in time order");
            check.Require(key.position.HasValue || key.scale.HasValue || key.alpha.HasValue, field, "expected a position, a scale or an alpha");
            if (key.alpha is { } alpha) check.Require(alpha is >= 0f and <= 1f, field, "expected an alpha from 0 to 1");
        }
    }
}
