using System.Numerics;

namespace Howlwood.Engine.Packages;

/// <summary>One strike: where the bolt met the ground, whether it was an intense one, and how loud its thunder is (0..1).</summary>
public readonly record struct LightningStrike(Vector3 Position, bool Intense, float Loudness);
