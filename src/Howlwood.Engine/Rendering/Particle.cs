using System.Numerics;

namespace Howlwood.Engine.Rendering;

/// <summary>One live particle, in world space (or the emitter's space when it simulates locally).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

public enum EmitterShape
{
    /// <summary>Born anywhere in a box of half size <see cref="ParticleEmitter.BoxExtents"/>, moving along the emitter's forward.</summary>
    Box,

    /// <summary>Born in a ball of <see cref="ParticleEmitter.Radius"/>, moving outwards.</summary>
    Sphere,

    /// <summary>Born on a disc of <see cref="ParticleEmitter.Radius"/>, moving within <see cref="ParticleEmitter.ConeAngle"/> of the forward.</summary>
    Cone,
}
