using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.World;

/// <summary>
/// The shape of the ground: rolling noise, the hills, mountains behind the boundary, flattened clearings,
/// and lake basins and the river bed carved below the water level. <see cref="Height"/> is the exact
/// function; <see cref="TerrainGrid"/> bakes it on the grid the collider and the mesh share.
/// </summary>
public static class WorldTerrain
{
    private const int Seed = 7;

    // Clearings with the height each levels to, worked out once.
    private static readonly Lazy<(Vector2 Center, float Radius, float Level)[]> Flats = new(() =>
        WorldMap.Clearings().Select(c => (c.Center, c.Radius, LandHeight(c.Center.X, c.Center.Y))).ToArray());

    /// <summary>Ground height at (x, z) before water is carved: what flattening levels to.</summary>
    public static float LandHeight(float x, float z)
    {
        float h = 16f + 8f * Noise.Fractal(x / 210f, z / 210f, 3, Seed) + 3f * Noise.Fractal(x / 60f, z / 60f, 2, Seed + 50);
        foreach (var hill in WorldMap.Hills)
        {
            float d = Vector2.Distance(new Vector2(x, z), hill.Center) / hill.Radius;
            if (d < 1f)
            {
                float f = 1f - d * d;
                h += hill.Height * f * f * (0.85f + 0.15f * Noise.Value(x / 25f, z / 25f, Seed + 9));
            }
        }

        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        if (edge > WorldMap.MountainStart)
        {
            float e = (edge - WorldMap.MountainStart) / (WorldMap.HalfSize - WorldMap.MountainStart);
            h += 95f * e * e * (0.8f + 0.4f * Noise.Value(x / 40f, z / 40f, Seed + 3));
        }

        // Nothing dips to the water except where water is: low ground levels out well above it.
        float floor = WorldMap.WaterLevel + 4f;
        if (h < floor)
        {
            h = floor - (floor - h) * 0.2f;
        }

        return h;
    }

    /// <summary>The ground height at (x, z).</summary>
    public static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float h = LandHeight(x, z);
        foreach (var (center, radius, level) in Flats.Value)
        {
            float d2 = Vector2.DistanceSquared(p, center);
            if (d2 < radius * radius)
            {
                float w = Smooth((radius - MathF.Sqrt(d2)) / (radius * 0.45f));
                h += (level - h) * w;
            }
        }

        float water = WorldMap.WaterLevel;
        foreach (var lake in WorldMap.Lakes)
        {
            float d = Vector2.Distance(p, lake.Center);
            float wobble = 1f + 0.08f * Noise.Value(x / 18f, z / 18f, Seed + 21);
            float r = lake.Radius * wobble;
            float bed = d < r
                ? water - 0.6f - lake.Depth * (1f - d / r * (d / r))
                : water - 0.6f + (d - r) * 0.22f;
            h = MathF.Min(h, bed);
        }

        float rd = RiverDistance(p);
        float half = WorldMap.RiverWidth * 0.5f;
        float riverBed = rd < half
            ? water - 0.6f - WorldMap.RiverDepth * (1f - rd / half * (rd / half))
            : water - 0.6f + (rd - half) * 0.3f;
        return MathF.Min(h, riverBed);
    }

    /// <summary>Distance from (x, z) to the river's centre line.</summary>
    public static float RiverDistance(Vector2 p)
    {
        float best = float.MaxValue;
        var river = WorldMap.River;
        for (int i = 0; i + 1 < river.Length; i++)
        {
            best = MathF.Min(best, SegmentDistance(p, river[i], river[i + 1]));
        }

        return best;
    }

    /// <summary>True where (x, z) lies in a lake or the river (under the water surface).</summary>
    public static bool IsWater(Vector2 p)
    {
        foreach (var lake in WorldMap.Lakes)
        {
            if (Vector2.Distance(p, lake.Center) < lake.Radius)
            {
                return true;
            }
        }

        return RiverDistance(p) < WorldMap.RiverWidth * 0.5f;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
