namespace Brindle.Engine.Rendering;

/// <summary>A number of particles a <see cref="ParticleSystem"/> emits at once, <see cref="Time"/> seconds into each round.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
