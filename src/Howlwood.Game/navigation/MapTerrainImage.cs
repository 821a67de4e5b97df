using System.Numerics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.World;

namespace Howlwood.Game.Navigation;

/// <summary>
/// The picture both maps draw the ground from, baked once from the world map: the ground's own colours shaded
/// by the slope to a light in the north-west (a hill shade), lakes and the river in water colour (deeper is
/// darker), woods darker green, and the mountains past the boundary dimmed. Row 0 is the north edge and
/// column 0 the west edge, so the picture lies on the map as a north-up texture.
/// </summary>
public static class MapTerrainImage
{
    public const int DefaultPixels = 560;

    public static readonly Color Water = new(58, 118, 196);
    private static readonly Color DeepWater = new(34, 78, 150);
    private static readonly Color Wood = new(38, 84, 42);

    // The light comes from the north-west, high up: slopes facing it brighten, slopes away darken.
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-1f, 1.4f, 1f));

    /// <summary>World x and z at the middle of pixel (<paramref name="px"/>, <paramref name="py"/>) of a picture <paramref name="pixels"/> wide.</summary>
    public static Vector2 WorldAt(int px, int py, int pixels)
    {
        float step = WorldMap.Size / pixels;
        return new Vector2(-WorldMap.HalfSize + (px + 0.5f) * step, WorldMap.HalfSize - (py + 0.5f) * step);
    }

    /// <summary>The picture, <paramref name="pixels"/> square, row by row from the north edge.</summary>
    public static Color[] Bake(int pixels = DefaultPixels)
    {
        pixels = Math.Clamp(pixels, 16, 2048);
        var grid = TerrainGrid.Instance;
        var image = new Color[pixels * pixels];
        float step = WorldMap.Size / pixels;
        for (int py = 0; py < pixels; py++)
        {
            for (int px = 0; px < pixels; px++)
            {
                var p = WorldAt(px, py, pixels);
                image[py * pixels + px] = ColorAt(grid, p, step);
            }
        }

        return image;
    }

    private static Color ColorAt(TerrainGrid grid, Vector2 p, float step)
    {
        float h = grid.Sample(p.X, p.Y);
        if (WorldTerrain.IsWater(p) || h < WorldMap.WaterLevel - 0.3f)
        {
            float depth = Math.Clamp((WorldMap.WaterLevel - h) / 6f, 0f, 1f);
            return Color.Lerp(Water, DeepWater, depth);
        }

        float d = MathF.Max(step, 2f);
        float hx = grid.Sample(p.X + d, p.Y) - grid.Sample(p.X - d, p.Y);
        float hz = grid.Sample(p.X, p.Y + d) - grid.Sample(p.X, p.Y - d);
        var normal = Vector3.Normalize(new Vector3(-hx, 2f * d, -hz));
        float g2 = (hx * hx + hz * hz) / (4f * d * d);
        var c = TerrainPainter.Ground(p.X, p.Y, h, MathF.Sqrt(g2 / (1f + g2)));

        float wood = WoodShare(p);
        if (wood > 0f)
        {
            c = Color.Lerp(c, Wood, 0.55f * wood);
        }

        // 0.55 on flat ground, brighter towards the light, darker away from it.
        float shade = Math.Clamp(0.35f + 0.9f * Vector3.Dot(normal, Light), 0.35f, 1.25f);
        c = Scale(c, shade);

        float outside = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) - WorldMap.BoundaryHalf;
        return outside > 0f ? Color.Lerp(c, new Color(40, 40, 44), Math.Clamp(0.45f + outside / 80f, 0f, 0.7f)) : c;
    }

    /// <summary>0 outside every wood, rising to 1 inside it over its last tenth.</summary>
    private static float WoodShare(Vector2 p)
    {
        float best = 0f;
        foreach (var f in WorldMap.Forests)
        {
            float t = 1f - Vector2.Distance(p, f.Center) / f.Radius;
            best = MathF.Max(best, Math.Clamp(t * 10f, 0f, 1f));
        }

        return best;
    }

    private static Color Scale(Color c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), 255);
}
