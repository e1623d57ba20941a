using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Tweening;

/// <summary>
/// Runs the tweens of a scene in step 6 of the frame, in scaled game time. A tween created before
/// that step advances in it; one created by a callback during it first advances next frame.
/// </summary>
public sealed class TweenEngine
{
    private static readonly Func<float, float, float, float> BlendFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> BlendVector3 = static (a, b, t) => Vector3.Lerp(a, b, t);
    // Slerp flips a negative dot, so rotations take the shortest way.
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> BlendQuaternion = static (a, b, t) => Quaternion.Slerp(a, b, t);
    private static readonly Func<Color, Color, float, Color> BlendColor = static (a, b, t) => Color.Lerp(a, b, t);

    private readonly List<Tween> _tweens = new();

    internal TweenEngine(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Tweens neither killed nor completed.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsActive && _tweens[i].Slot == i) count++;
            }
            return count;
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float durationSeconds) =>
        Add(new ValueTween<float>(getter, setter, end, durationSeconds, BlendFloat));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float durationSeconds) =>
        Add(new ValueTween<Vector3>(getter, setter, end, durationSeconds, BlendVector3));

    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float durationSeconds) =>
        Add(new ValueTween<Quaternion>(getter, setter, end, durationSeconds, BlendQuaternion));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float durationSeconds) =>
        Add(new ValueTween<Color>(getter, setter, end, durationSeconds, BlendColor));

    /// <summary>Kills every active tween of the target without completing them; returns how many.</summary>
    public int KillAll(object? target)
    {
        if (target == null) return 0;
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                killed++;
            }
        }
        return killed;
    }

    public int KillAll()
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (!_tweens[i].IsActive) continue;
            _tweens[i].Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>The engine of the scene the component lives in; tweening a template or a dead object is a mistake.</summary>
    internal static TweenEngine Of(Component target)
    {
        var scene = target.Scene ?? throw new InvalidOperationException($"{target} is not in a scene and cannot be tweened.");
        return scene.Tweens;
    }

    /// <summary>Whether the frame's walk over the tweens is running (their callbacks run inside it).</summary>
    internal bool IsAdvancing { get; private set; }

    /// <summary>Counts the walks, so a tween knows whether it has been advanced in this one.</summary>
    internal long Pass { get; private set; }

    private const int TweenAhead = 8;

    internal void Advance(float scaledDeltaSeconds)
    {
        // Tweens that callbacks create during the walk sit past this count and wait for the next frame.
        int count = _tweens.Count;
        Pass++;
        IsAdvancing = true;
        try
        {
            bool hint = MemoryHint.Enabled;
            for (int i = 0; i < count; i++)
            {
                // Thousands of tweens scattered over the heap: each is asked for a few turns early.
                if (hint && i + TweenAhead < count) MemoryHint.Prefetch(_tweens[i + TweenAhead]);
                // A replayed tween has moved to the end of the list; its old place is passed over.
                var tween = _tweens[i];
                if (tween.Slot == i) tween.Advance(scaledDeltaSeconds, Pass);
            }
        }
        finally
        {
            IsAdvancing = false;
            RemoveInactive();
        }
    }

    internal Tween Add(Tween tween)
    {
        tween.Engine = this;
        tween.Slot = _tweens.Count;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Plays a tween of this engine again, running, completed or killed, as a new tween of the same
    /// setup to <paramref name="end"/> over <paramref name="durationSeconds"/> would play: it joins
    /// the end of the list, keeps its callbacks and delay and reads its start value afresh. Only
    /// for a tween whose owner keeps the handle to itself (a timer restarted at every vehicle, a
    /// pooled label's fades), since any other holder of the handle would see it come back to life.
    /// </summary>
    public Tween Replay(Tween tween, float end, float durationSeconds) =>
        Replay(tween, tween.Engine == this && tween.SetEnd(end), durationSeconds);

    /// <inheritdoc cref="Replay(Tween, float, float)"/>
    public Tween Replay(Tween tween, Vector3 end, float durationSeconds) =>
        Replay(tween, tween.Engine == this && tween.SetEnd(end), durationSeconds);

    /// <summary>Plays a tween of this engine again to the same end; otherwise as <see cref="Replay(Tween, float, float)"/>.</summary>
    public Tween Replay(Tween tween, float durationSeconds) => Replay(tween, tween.Engine == this, durationSeconds);

    private Tween Replay(Tween tween, bool endSet, float durationSeconds)
    {
        if (!endSet) throw new ArgumentException("The tween is not of this engine or does not drive a value of that type.", nameof(tween));
        tween.Rewind(durationSeconds);
        return Add(tween);
    }

    private void RemoveInactive()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Slot != i) continue;
            if (tween.IsActive)
            {
                tween.Slot = kept;
                _tweens[kept++] = tween;
            }
            else tween.Slot = -1;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
