using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;
using Boothway.Platform.Randomness;

namespace Boothway.Platform.Rendering;

/// <summary>
/// A spray of particles from this object's position, thrown within a cone around its up axis.
/// Simulated here in scaled game time, in world space; each play draws its randomness from the
/// run's random source, so a seeded run repeats exactly. The window draws the particles.
/// </summary>
public sealed class ParticleEffect : Renderer, Content.IContentChecked
{
    /// <summary>Starts playing whenever it is enabled.</summary>
    [Authored] public bool playOnAwake = true;

    /// <summary>Keeps emitting until stopped; otherwise emits for <see cref="durationSeconds"/>.</summary>
    [Authored] public bool looping = true;

    [Authored] public float durationSeconds = 1f;

    /// <summary>Particles per second while emitting.</summary>
    [Authored] public float rate = 10f;

    /// <summary>Particles thrown at once when playing starts.</summary>
    [Authored] public int burst;

    [Authored] public float lifetimeSeconds = 1f;
    [Authored] public float speed = 2f;

    /// <summary>Half-angle of the cone the particles leave in.</summary>
    [Authored] public float spreadDegrees = 25f;

    /// <summary>Radius of the ball they start in.</summary>
    public float radius;

    /// <summary>Downward pull in units per second squared.</summary>
    [Authored] public float gravity;

    [Authored] public float size = 0.2f;
    [Authored] public float endSize = 0.2f;
    [Authored] public Color color = Color.White;
    [Authored] public Color endColor = Color.White.WithAlpha(0f);
    [Authored] public int maxParticles = 200;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private double _emittingSeconds;
    // Since the last particle was due, summed like a particle's age: the spray is over once its last one would have died, seen or not.
    private float _quietSeconds;
    private long _emitted;
    private IRandom? _random;
    private Bounds _liveBounds;

    /// <summary>Emitting, or its last particles are still alive.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public Color ColorOf(in Particle particle) => Color.Lerp(color, endColor, MathUtil.Clamp01(particle.LifeFraction));

    public float SizeOf(in Particle particle) => MathUtil.Lerp(size, endSize, particle.LifeFraction);

    public void Play()
    {
        if (_particles.Length != Math.Max(0, maxParticles)) Array.Resize(ref _particles, Math.Max(0, maxParticles));
        if (_count > _particles.Length) _count = _particles.Length;
        _random = new SeededRandom(RandomSource.Current.NextSeed());
        _playing = true;
        _emitting = true;
        _emittingSeconds = 0;
        _emitted = 0;
        _quietSeconds = 0;
        for (int i = 0; i < burst; i++) Emit();
        RefreshLiveBounds();
        WakeUpdates();
    }

    /// <summary>Stops emitting; the particles in the air live out their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        if (!_emitting) _playing = false;
        RefreshLiveBounds();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        _emitting = false;
        Clear();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        // A vehicle's exhaust is quiet nearly all the time: it waits outside the walk until played.
        if (!_playing)
        {
            RestUpdates();
            return;
        }
        // Off screen the spray rests: its particles go and the emission clock runs on without
        // emitting, so it picks up where it would be once it is in view again, and it stops
        // playing when it would have, seen or not (a stopped exhaust is only played again once over).
        bool shown = InView;
        float dt = Time.DeltaTime;
        _quietSeconds += dt;
        int before = _count;
        if (!shown) _count = 0;
        var pull = new Vector3(0f, -gravity * dt, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.AgeSeconds += dt;
            if (p.AgeSeconds >= p.LifetimeSeconds)
            {
                // Order does not matter when drawing: the last one fills the gap.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += pull;
            p.Position += p.Velocity * dt;
        }
        if (_emitting)
        {
            _emittingSeconds += dt;
            // Rounding slack, so the sum of frame steps lands on the duration it adds up to.
            const double slack = 1e-6;
            bool done = !looping && _emittingSeconds >= durationSeconds - slack;
            double seconds = done ? durationSeconds : _emittingSeconds;
            // The count so far follows from the time emitted, so frame length does not change it.
            long due = (long)Math.Floor(rate * seconds + slack);
            if (due > _emitted) _quietSeconds = 0;
            if (shown)
            {
                for (; _emitted < due; _emitted++) Emit();
            }
            else
            {
                _emitted = due;
            }
            if (done) _emitting = false;
        }
        bool over = _quietSeconds >= lifetimeSeconds && (!shown || _count == 0);
        if (!_emitting && over) _playing = false;
        if (shown || before > 0) RefreshLiveBounds();
    }

    private void Emit()
    {
        if (_count >= _particles.Length || _random == null) return;
        var random = _random;
        float cosSpread = MathF.Cos(MathUtil.Clamp01(spreadDegrees / 180f) * MathF.PI);
        float cosTheta = random.Range(cosSpread, 1f);
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = random.Value() * MathF.Tau;
        var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
        var offset = Vector3.Zero;
        if (radius > 0f)
        {
            offset = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (offset.LengthSquared() > 1f) offset = Vector3.Normalize(offset);
            offset *= radius;
        }
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = Transform.TransformDirection(local) * speed,
            AgeSeconds = 0f,
            LifetimeSeconds = lifetimeSeconds,
        };
    }

    private void RefreshLiveBounds()
    {
        var bounds = new Bounds(Transform.Position, Vector3.Zero);
        for (int i = 0; i < _count; i++) bounds = bounds.Encapsulate(_particles[i].Position);
        _liveBounds = bounds.Expand(MathF.Max(size, endSize) * 0.5f);
        MarkBoundsDirty();
    }

    // With no particles it still reaches as far as a spray would go, so it is in view when its spray would be.
    protected override Bounds ComputeBounds() => _count == 0
        ? new Bounds(Transform.Position, new Vector3(MathF.Max(size, endSize) + 2f * MathF.Abs(speed) * lifetimeSeconds))
        : _liveBounds;

    void Content.IContentChecked.CheckContent(Content.ContentCheck check)
    {
        check.RequireSeconds(durationSeconds, nameof(durationSeconds));
        check.RequireSeconds(lifetimeSeconds, nameof(lifetimeSeconds));
    }
}
