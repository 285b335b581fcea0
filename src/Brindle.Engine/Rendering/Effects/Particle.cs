using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float LifeFraction => Lifetime > 0f ? EngineMath.Clamp01(Age / Lifetime) : 1f;
}
