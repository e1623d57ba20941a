using Boothway.Platform.Core;

namespace Boothway.Platform.Tweening;

/// <summary>
/// The handle of one running animation. Setup calls chain; once the tween is killed or has
/// completed the handle is inert: Pause, Play and Kill do nothing and it reports not active.
/// </summary>
public abstract class Tween
{
    private Action? _onUpdate;
    private Action? _onComplete;
    private ITweenCallbacks? _callbacks;
    private Ease _ease = Easing.Default;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    // Seconds advanced since creation, delay included. Double so endless loops keep their precision for hours.
    private double _clock;
    private bool _begun;
    private bool _paused;
    // The engine that runs the tween, and the pass of its walk that this tween last took part in
    // or must sit out: a tween restarted by a callback during a walk waits for the next frame,
    // as a new one would.
    internal TweenEngine? Engine;
    // Its place in the engine's list; -1 once it has left it.
    internal int Slot = -1;
    private long _lastPass = -1;
    private long _skipPass = -1;

    private protected Tween(float duration)
    {
        Duration = ValidDuration(duration);
    }

    // A NaN duration (a distance over a zero speed) would write NaN into the target; finish at once instead.
    private static float ValidDuration(float duration) => float.IsNaN(duration) || duration < 0f ? 0f : duration;

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed
    {
        get
        {
            double played = Math.Max(0.0, _clock - _delay);
            if (_loops > 0) played = Math.Min(played, (double)Duration * _loops);
            return (float)played;
        }
    }

    /// <summary>Neither killed nor completed; a paused tween is still active.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && !_paused;

    /// <summary>What the tween animates; KillAll(target) and the destroyed-target check use it.</summary>
    public object? Target { get; private set; }

    public Tween OnUpdate(Action callback)
    {
        _onUpdate = callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Update and completion calls to a kept object; they run after the closures set by OnUpdate and OnComplete.</summary>
    public Tween SetCallbacks(ITweenCallbacks? callbacks)
    {
        _callbacks = callbacks;
        return this;
    }

    /// <summary>Seconds of game time to wait before the tween starts; the start value is read when it ends.</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Number of loops, -1 for endless; 0 plays once like 1.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (endless) or a count.");
        _loops = loops == 0 ? 1 : loops;
        _loopType = type;
        return this;
    }

    /// <summary>For engine pieces with an authored ease; game tweens keep the default.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public void Pause()
    {
        if (IsActive) _paused = true;
    }

    public void Play()
    {
        if (IsActive) _paused = false;
    }

    /// <summary>
    /// Plays the tween again from the start, over a new duration, exactly as a new tween of the
    /// same setup would: the start value is read afresh when its delay has passed. For code that
    /// restarts a move every frame; only an active tween restarts, so a killed handle stays inert.
    /// </summary>
    public bool Restart(float durationSeconds)
    {
        if (!IsActive) return false;
        Duration = ValidDuration(durationSeconds);
        _clock = 0.0;
        _begun = false;
        _paused = false;
        if (Engine is { IsAdvancing: true } engine && _lastPass != engine.Pass) _skipPass = engine.Pass;
        return true;
    }

    /// <summary>A new end value for a replay; false when the tween does not drive a value of that type.</summary>
    private protected virtual bool TrySetEnd(float end) => false;

    private protected virtual bool TrySetEnd(System.Numerics.Vector3 end) => false;

    internal bool SetEnd(float end) => TrySetEnd(end);

    internal bool SetEnd(System.Numerics.Vector3 end) => TrySetEnd(end);

    /// <summary>Back to its start, active, as if new; the engine puts it at the end of its list.</summary>
    internal void Rewind(float durationSeconds)
    {
        Duration = ValidDuration(durationSeconds);
        _clock = 0.0;
        _begun = false;
        _paused = false;
        _skipPass = -1;
        IsActive = true;
    }

    /// <summary>Stops the tween where it is, without running its completion.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Reads the start value, once, when the delay has passed.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value at an eased fraction; exactly the end value at 1 and the start value at 0.</summary>
    private protected abstract void Apply(float easedFraction);

    internal void Advance(float deltaSeconds, long pass)
    {
        _lastPass = pass;
        if (_skipPass == pass || !IsActive || _paused) return;
        if (IsTargetDestroyed())
        {
            IsActive = false;
            return;
        }
        _clock += deltaSeconds;
        if (_clock < _delay) return;
        if (!_begun)
        {
            _begun = true;
            Begin();
        }

        double played = _clock - _delay;
        bool finished = _loops > 0 && (Duration <= 0f || played >= (double)Duration * _loops);
        float fraction = finished ? FinalFraction() : FractionAt(played);
        Apply(fraction is 0f or 1f ? fraction : Easing.Evaluate(_ease, fraction));
        _onUpdate?.Invoke();
        if (IsActive) _callbacks?.OnTweenUpdate(this);

        // The update callback may have killed the tween; a killed tween never completes.
        if (!finished || !IsActive) return;
        IsActive = false;
        _onComplete?.Invoke();
        _callbacks?.OnTweenComplete(this);
    }

    private float FractionAt(double played)
    {
        if (Duration <= 0f) return 1f;
        double loopsPlayed = played / Duration;
        double loopIndex = Math.Floor(loopsPlayed);
        float fraction = (float)(loopsPlayed - loopIndex);
        bool backwards = _loopType == LoopType.Yoyo && loopIndex % 2.0 == 1.0;
        return backwards ? 1f - fraction : fraction;
    }

    // An even count of yoyo loops ends back at the start.
    private float FinalFraction() => _loopType == LoopType.Yoyo && _loops % 2 == 0 ? 0f : 1f;

    private bool IsTargetDestroyed() => Target switch
    {
        Component component => component.IsDestroyed,
        GameObject gameObject => gameObject.IsDestroyed,
        _ => false,
    };
}
