using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Feedback;

/// <summary>What a burst is made of; the painter picks its colours from this.</summary>
public enum BurstKind
{
    /// <summary>Tufts of fur from a bite that landed.</summary>
    Fur,

    /// <summary>Sparks around the wolf at a level-up.</summary>
    LevelUp,
}

/// <summary>
/// A short spray of particles at a point: every particle's place is worked out here from its index and the
/// burst's age (thrown out along fixed spokes, slowed and pulled down), so the painter only draws dots.
/// </summary>
public sealed class ImpactBurst
{
    public const int FurParticles = 14;
    public const int LevelParticles = 28;

    internal ImpactBurst(BurstKind kind, Vector3 centre, Color tint, float seconds, int seed)
    {
        Kind = kind;
        Centre = centre;
        Tint = tint;
        Seconds = seconds;
        Seed = seed;
    }

    public BurstKind Kind { get; }

    public Vector3 Centre { get; }

    /// <summary>The victim's own colour, so fur looks like the animal's.</summary>
    public Color Tint { get; }

    public float Seconds { get; }

    public int Seed { get; }

    public float Age { get; internal set; }

    public int Count => Kind == BurstKind.LevelUp ? LevelParticles : FurParticles;

    public float Progress => Seconds > 0f ? Math.Clamp(Age / Seconds, 0f, 1f) : 1f;

    public float Opacity => 1f - Progress;

    /// <summary>Particle <paramref name="i"/>'s place now.</summary>
    public Vector3 Particle(int i)
    {
        float t = Age;
        uint h = Hash((uint)(Seed * 7919 + i * 104729));
        float yaw = (h & 0xFFFF) / 65535f * MathF.Tau;
        float pitch = ((h >> 16) & 0xFF) / 255f;
        float speed = 2.5f + ((h >> 24) & 0xFF) / 255f * 3f;
        if (Kind == BurstKind.LevelUp)
        {
            // A ring rising around the wolf.
            yaw = i * MathF.Tau / LevelParticles;
            var ring = new Vector3(MathF.Cos(yaw), 0f, MathF.Sin(yaw)) * (1.2f + 3f * t);
            return Centre + ring + Vector3.UnitY * (0.3f + 2.2f * t + 0.3f * pitch);
        }

        var dir = new Vector3(MathF.Cos(yaw) * (1f - pitch * 0.5f), 0.4f + pitch, MathF.Sin(yaw) * (1f - pitch * 0.5f));
        float travelled = speed * t * (1f - 0.5f * Math.Clamp(t / Seconds, 0f, 1f));
        return Centre + dir * travelled - Vector3.UnitY * (4.9f * t * t);
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}
