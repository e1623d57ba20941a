using System.Numerics;

namespace Boothway.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float AgeSeconds;
    public float LifetimeSeconds;

    /// <summary>How far it is through its life, from 0 to 1.</summary>
    public readonly float LifeFraction => LifetimeSeconds > 0f ? AgeSeconds / LifetimeSeconds : 1f;
}
