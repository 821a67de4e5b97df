using System.Numerics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Look;

namespace Howlwood.Game.Content.World;

/// <summary>
/// Colours the ground at each corner of the terrain grid, so neighbouring faces blend while the light stays
/// faceted: grass tones and dry patches from noise, dirt, sand and wet sand at the shores, rock on steep
/// slopes, alpine green and snow up high, and shade baked in where trees, rocks and hollows keep the sky out.
/// </summary>
public sealed class TerrainPainter
{
    private const int Seed = 91;

    private readonly TerrainGrid grid;
    private readonly float[] occlusion;

    public TerrainPainter(TerrainGrid grid)
    {
        this.grid = grid;
        occlusion = new float[grid.Count * grid.Count];
    }

    /// <summary>Darkens the ground round a point (a tree's crown, a rock's foot): full at the centre, none at the radius.</summary>
    public void Shade(Vector2 at, float radius, float strength)
    {
        float cell = TerrainGrid.CellSize;
        var o = TerrainGrid.Origin;
        int i0 = Math.Max(0, (int)MathF.Floor((at.X - radius - o.X) / cell));
        int i1 = Math.Min(grid.Count - 1, (int)MathF.Ceiling((at.X + radius - o.X) / cell));
        int j0 = Math.Max(0, (int)MathF.Floor((at.Y - radius - o.Z) / cell));
        int j1 = Math.Min(grid.Count - 1, (int)MathF.Ceiling((at.Y + radius - o.Z) / cell));
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                float d = Vector2.Distance(at, new Vector2(o.X + i * cell, o.Z + j * cell)) / radius;
                if (d < 1f)
                {
                    ref float v = ref occlusion[j * grid.Count + i];
                    v = 1f - (1f - v) * (1f - strength * (1f - d * d));
                }
            }
        }
    }

    /// <summary>The colour of grid corner (i, j).</summary>
    public Color Corner(int i, int j)
    {
        var p = grid.Vertex(i, j);
        float cell = TerrainGrid.CellSize;
        float gx = (grid.At(i + 1, j) - grid.At(i - 1, j)) / (2f * cell);
        float gz = (grid.At(i, j + 1) - grid.At(i, j - 1)) / (2f * cell);
        float g2 = gx * gx + gz * gz;
        float slope = MathF.Sqrt(g2 / (1f + g2));
        // A hollow (lower than its neighbours) sees less sky.
        float around = (grid.At(i + 1, j) + grid.At(i - 1, j) + grid.At(i, j + 1) + grid.At(i, j - 1)) * 0.25f;
        float hollow = Math.Clamp((around - p.Y) * 0.12f, 0f, 0.25f);
        float ao = 1f - (1f - occlusion[Math.Clamp(j, 0, grid.Count - 1) * grid.Count + Math.Clamp(i, 0, grid.Count - 1)]) * (1f - hollow);
        return Shade(Ground(p.X, p.Z, p.Y, slope), 1f - ao * 0.55f);
    }

    /// <summary>The ground's own colour at a point, its height and slope (0 flat, 1 vertical), before shade.</summary>
    public static Color Ground(float x, float z, float height, float slope)
    {
        float broad = Noise.Fractal(x / 120f, z / 120f, 3, Seed) * 0.5f + 0.5f;
        float fine = Noise.Value(x / 9f, z / 9f, Seed + 5) * 0.5f + 0.5f;
        float patch = Noise.Fractal(x / 38f, z / 38f, 2, Seed + 11);
        float above = height - WorldMap.WaterLevel;

        // Meadow: lush and deep greens in broad swathes, lighter tufts, dry golden patches.
        float swathe = Noise.Fractal(x / 45f, z / 45f, 2, Seed + 23) * 0.5f + 0.5f;
        var c = Color.Lerp(Palette.GrassDeep, Palette.GrassLush, Smooth(0.2f, 0.8f, broad));
        c = Color.Lerp(c, Palette.GrassLight, Smooth(0.45f, 0.85f, swathe) * 0.7f);
        c = Color.Lerp(c, Palette.GrassLight, Math.Clamp(fine * 0.6f - 0.1f, 0f, 1f) * 0.35f);
        c = Color.Lerp(c, Palette.GrassDry, Smooth(0.15f, 0.5f, patch) * 0.9f);
        c = Color.Lerp(c, Palette.Dirt, Smooth(0.55f, 0.8f, -patch) * 0.6f + Smooth(0.22f, 0.4f, slope) * 0.35f);
        c = Color.Lerp(c, Palette.ForestFloor, WoodShare(x, z) * 0.55f);
        if (height > 40f)
        {
            c = Color.Lerp(c, Palette.Alpine, Math.Clamp((height - 40f) / 22f, 0f, 1f));
        }

        // Shore: sand with a ragged edge, wet and dark right at the water, the bed below it.
        float sandTop = 2.1f + fine * 1.2f;
        if (above < sandTop + 0.9f)
        {
            var sand = Color.Lerp(Palette.Sand, Palette.SandWet, Smooth(0.9f, 0.1f, above));
            if (above < 0f)
            {
                sand = Color.Lerp(Palette.LakeBed, Palette.LakeBedDeep, Math.Clamp(-above / 5f, 0f, 1f));
            }

            c = Color.Lerp(sand, c, Smooth(sandTop, sandTop + 0.9f, above));
        }

        // Rock on steep ground and on the tops, banded a little by height.
        float rock = MathF.Max(Smooth(0.42f, 0.62f, slope + fine * 0.08f), Smooth(72f, 80f, height));
        if (rock > 0f)
        {
            float band = MathF.Sin(height * 0.9f + fine * 2f) * 0.5f + 0.5f;
            var stone = Color.Lerp(Color.Lerp(Palette.Rock, Palette.RockDark, band * 0.7f), Palette.RockWarm, fine * 0.4f);
            c = Color.Lerp(c, stone, rock);
        }

        float cave = CaveFloorShare(x, z);
        if (cave > 0f)
        {
            c = Color.Lerp(c, Color.Lerp(Palette.CaveFloor, Palette.RockDark, fine * 0.5f), cave);
        }

        if (height > 86f)
        {
            c = Color.Lerp(c, Palette.Snow, Smooth(86f, 92f, height + fine * 3f) * Smooth(0.8f, 0.5f, slope));
        }

        return c;
    }

    // Inside a cave the floor is bare rock, fading out past its mouths.
    private static float CaveFloorShare(float x, float z)
    {
        float best = 0f;
        foreach (var cave in WorldMap.Caves)
        {
            float yaw = cave.YawDegrees * MathF.PI / 180f;
            float dx = x - cave.Center.X, dz = z - cave.Center.Y;
            float lx = dx * MathF.Cos(yaw) - dz * MathF.Sin(yaw);
            float lz = dx * MathF.Sin(yaw) + dz * MathF.Cos(yaw);
            float across = Smooth(cave.Width * 0.5f + 3f, cave.Width * 0.5f, MathF.Abs(lx));
            float along = Smooth(cave.Length * 0.5f + 2f, cave.Length * 0.5f - 3f, MathF.Abs(lz));
            best = MathF.Max(best, across * along);
        }

        return best;
    }

    private static float WoodShare(float x, float z)
    {
        float best = 0f;
        foreach (var f in WorldMap.Forests)
        {
            float d = Vector2.Distance(new Vector2(x, z), f.Center) / f.Radius;
            best = MathF.Max(best, Smooth(1.05f, 0.6f, d));
        }

        return best;
    }

    private static Color Shade(Color c, float k) =>
        new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
