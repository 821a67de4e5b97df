using System.Numerics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Look;

namespace Howlwood.Game.Content.World;

/// <summary>
/// Square patches of grass blades, flowers and pebbles, built once and laid round the camera. Heights are
/// above the ground: the grass shader stands each vertex on the height field, sways the tips, thins the
/// blades with distance and fades them out right in front of the camera. A vertex's alpha carries its blade's
/// random number (low 7 bits) and whether it sways (the high bit); blades come in the order of their
/// random numbers (<see cref="ShareKept"/>).
/// </summary>
public static class GrassPatches
{
    /// <summary>Side of one patch in world units.</summary>
    public const float Size = 12f;

    /// <summary>How far above and below its centre a patch's ground may lie; its bounds cover that.</summary>
    public const float HeightRange = 24f;

    private static readonly Lazy<Mesh[]> Patches = new(() => Build(0, 420));

    /// <summary>Several patches, so the pattern does not repeat from square to square.</summary>
    public static IReadOnlyList<Mesh> Variants => Patches.Value;

    /// <summary>Metres from the camera, along the ground, where blades begin to thin out and where the last one is gone.</summary>
    public const float ThinFrom = 9f;

    public const float ThinTo = 20f;

    /// <summary>Metres from the lens where a blade is gone and from where it stands whole: in between it
    /// fades out as it nears, so no blade fills the view and the grass a step away still stands full.</summary>
    public const float FadeFrom = 0.45f;

    public const float FadeTo = 2f;

    /// <summary>
    /// The share of a patch's blades still standing at a distance (the grass shader's own rule), for a
    /// density of 1 (all blades near the camera) or less: a blade stays while its random number is below it.
    /// </summary>
    public static float ShareKept(float distance, float density)
    {
        float t = Math.Clamp((distance - ThinFrom) / (ThinTo - ThinFrom), 0f, 1f);
        return Math.Clamp(density, 0f, 1f) * (1f - t * t * (3f - 2f * t));
    }

    private static Mesh[] Build(int seed, int clumps)
    {
        var meshes = new Mesh[3];
        for (int v = 0; v < meshes.Length; v++)
        {
            meshes[v] = Patch(new Random(5100 + seed + v), clumps, $"GrassPatch{seed + v}");
        }

        return meshes;
    }

    private static Mesh Patch(Random rnd, int clumps, string name)
    {
        var p = new List<Vector3>();
        var c = new List<Color>();
        float half = Size / 2f;
        // Clumps in the order of their random numbers: the blades that survive the thinning with distance
        // come first, so a far patch can be drawn from the front of its list only.
        var codes = new byte[clumps];
        for (int k = 0; k < clumps; k++)
        {
            codes[k] = (byte)rnd.Next(128);
        }

        Array.Sort(codes);
        for (int k = 0; k < clumps; k++)
        {
            var at = new Vector3(((float)rnd.NextDouble() - 0.5f) * Size, 0f, ((float)rnd.NextDouble() - 0.5f) * Size);
            byte code = codes[k];
            double pick = rnd.NextDouble();
            if (pick < 0.035)
            {
                Flower(p, c, rnd, at, code);
            }
            else if (pick < 0.05)
            {
                Pebble(p, c, rnd, at, code);
            }
            else
            {
                Clump(p, c, rnd, at, code);
            }
        }

        var indices = new int[p.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }

        // Two unused corners stretch the bounds over the ground's rise and fall within the patch.
        p.Add(new Vector3(-half, -HeightRange, -half));
        p.Add(new Vector3(half, HeightRange, half));
        c.Add(Color.White);
        c.Add(Color.White);
        var normals = new Vector3[p.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh(name, p.ToArray(), normals, c.ToArray(), indices);
    }

    // Three to five blades from one root, leaning out, dark at the foot and light at the tip.
    private static void Clump(List<Vector3> p, List<Color> c, Random rnd, Vector3 at, byte code)
    {
        int blades = 3;
        float tall = 0.24f + (float)rnd.NextDouble() * 0.32f;
        var tipColor = Color.Lerp(Palette.GrassTip, Palette.GrassTipDry, (float)rnd.NextDouble() * 0.6f);
        for (int b = 0; b < blades; b++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0f, dir.X) * (0.035f + (float)rnd.NextDouble() * 0.03f);
            var root = at + dir * 0.06f;
            float h = tall * (0.7f + (float)rnd.NextDouble() * 0.5f);
            var tip = root + dir * (h * 0.35f) + new Vector3(0f, h, 0f);
            Blade(p, c, root - side, root + side, tip, Palette.GrassRoot, tipColor, code);
        }
    }

    private static void Flower(List<Vector3> p, List<Color> c, Random rnd, Vector3 at, byte code)
    {
        float h = 0.28f + (float)rnd.NextDouble() * 0.22f;
        var side = new Vector3(0.02f, 0f, 0f);
        var top = at + new Vector3(0f, h, 0f);
        Blade(p, c, at - side, at + side, top, Palette.GrassRoot, Palette.Leaf, code);
        var petal = Palette.Flowers[rnd.Next(Palette.Flowers.Length)];
        float r = 0.07f + (float)rnd.NextDouble() * 0.04f;
        var tipCode = new Color(petal.R, petal.G, petal.B, (byte)(128 | code));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var d0 = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r;
            var d1 = new Vector3(MathF.Cos(a + 2.1f), 0f, MathF.Sin(a + 2.1f)) * r;
            p.Add(top);
            p.Add(top + d0 + new Vector3(0f, 0.03f, 0f));
            p.Add(top + d1 + new Vector3(0f, 0.03f, 0f));
            c.Add(tipCode);
            c.Add(tipCode);
            c.Add(tipCode);
        }
    }

    // A small stone: it does not sway, so its top keeps the tip bit clear.
    private static void Pebble(List<Vector3> p, List<Color> c, Random rnd, Vector3 at, byte code)
    {
        float r = 0.08f + (float)rnd.NextDouble() * 0.12f;
        var col = Color.Lerp(Palette.Pebble, Palette.RockDark, (float)rnd.NextDouble());
        var stone = new Color(col.R, col.G, col.B, code);
        var top = at + new Vector3(0f, r * 0.9f, 0f);
        for (int i = 0; i < 4; i++)
        {
            float a0 = i * MathF.Tau / 4f + (float)rnd.NextDouble() * 0.4f, a1 = (i + 1) * MathF.Tau / 4f;
            p.Add(at + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * r);
            p.Add(at + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * r);
            p.Add(top);
            c.Add(stone);
            c.Add(stone);
            c.Add(Color.Lerp(stone, Color.White, 0.15f) with { A = code });
        }
    }

    private static void Blade(List<Vector3> p, List<Color> c, Vector3 rootA, Vector3 rootB, Vector3 tip, Color root, Color top, byte code)
    {
        p.Add(rootA);
        p.Add(rootB);
        p.Add(tip);
        c.Add(root with { A = code });
        c.Add(root with { A = code });
        c.Add(top with { A = (byte)(128 | code) });
    }
}
