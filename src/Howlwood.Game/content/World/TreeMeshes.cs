using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Look;

namespace Howlwood.Game.Content.World;

/// <summary>
/// Trees, bushes and rocks, each built round its base at the origin: pines of layered tiers, broadleaf trees
/// and birches with crowns of lumpy clusters, trunks that flare into roots, and rocks with flat bevelled
/// faces and moss on top. Colours run dark to light up each tier and cluster, so the light reads even where
/// the faces are few.
/// </summary>
internal static class TreeMeshes
{
    public static Mesh Pine(int variant)
    {
        var b = new MeshBuilder();
        var rnd = new Random(100 + variant);
        float h = 7f + (variant % 4) * 1.5f;
        Trunk(b, rnd, h * 0.42f, 0.34f, 0.2f, Palette.Bark, Palette.BarkDark);
        int tiers = 4 + variant % 2;
        for (int i = 0; i < tiers; i++)
        {
            float t = i / (float)(tiers - 1);
            float y = h * (0.2f + 0.62f * t);
            float r = (2.5f - 1.8f * t) * (0.9f + 0.2f * (float)rnd.NextDouble());
            float tall = h * (0.34f - 0.1f * t);
            var dark = Color.Lerp(Palette.PineDark, Palette.Pine, t * 0.6f);
            var light = Color.Lerp(Palette.Pine, Palette.PineLight, 0.4f + 0.6f * t);
            Tier(b, rnd, new Vector3(0f, y, 0f), r, tall, 7, dark, light);
        }

        return b.Build("Pine" + variant);
    }

    public static Mesh Broadleaf(int variant)
    {
        if (variant % 4 == 3)
        {
            return Birch(variant);
        }

        var b = new MeshBuilder();
        var rnd = new Random(200 + variant);
        float h = 4.2f + (variant % 3) * 0.9f;
        Trunk(b, rnd, h, 0.46f, 0.28f, Palette.Bark, Palette.BarkDark);
        var crown = new Vector3(0f, h + 1.2f, 0f);
        for (int i = 0; i < 2; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau + i * MathF.PI;
            var tip = crown + new Vector3(MathF.Cos(a) * 1.5f, 0.2f, MathF.Sin(a) * 1.5f);
            b.AddLimb(new Vector3(0f, h * 0.72f, 0f), tip, new Vector2(0.22f, 0.22f), new Vector2(0.1f, 0.1f), Palette.Bark);
        }

        bool autumn = variant % 5 == 4;
        var dark = Palette.LeafDark;
        var light = autumn ? Palette.LeafAutumn : Palette.LeafLight;
        // A big middle cluster with smaller ones round and above it: the crown's layers.
        Cluster(b, rnd, crown, new Vector3(2.3f, 1.7f, 2.3f), dark, Palette.Leaf);
        int around = 3;
        for (int i = 0; i < around; i++)
        {
            float a = MathF.Tau * i / around + (float)rnd.NextDouble() * 0.6f;
            var c = crown + new Vector3(MathF.Cos(a) * 1.6f, 0.5f + (float)rnd.NextDouble() * 1.1f, MathF.Sin(a) * 1.6f);
            float r = 1.2f + (float)rnd.NextDouble() * 0.5f;
            Cluster(b, rnd, c, new Vector3(r, r * 0.8f, r), dark, Color.Lerp(Palette.Leaf, light, 0.5f));
        }

        return b.Build("Broadleaf" + variant);
    }

    /// <summary>
    /// A tree seen from afar: its silhouette on two crossed upright cards (a trunk and a crown outline, dark
    /// below and light above), a dozen triangles instead of a few hundred. Kept a little inside the full
    /// tree's shape, so where both are drawn the card does not show.
    /// </summary>
    public static Mesh Card(Mesh tree, bool pointed)
    {
        var lo = tree.LocalBounds.Min;
        var hi = tree.LocalBounds.Max;
        float h = hi.Y;
        float crownBase = pointed ? h * 0.18f : h * 0.45f;
        float r = MathF.Min(hi.X - lo.X, hi.Z - lo.Z) * 0.42f;
        var b = new MeshBuilder();
        var trunkDark = Palette.BarkDark;
        var dark = pointed ? Palette.PineDark : Palette.LeafDark;
        var light = pointed ? Palette.PineLight : Palette.Leaf;
        foreach (float turn in new[] { 0f, MathF.PI / 2f })
        {
            var side = new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn));
            float t = 0.18f;
            Quad(b, -side * t, side * t, side * t + new Vector3(0f, crownBase + 0.3f, 0f), -side * t + new Vector3(0f, crownBase + 0.3f, 0f), trunkDark, trunkDark);
            if (pointed)
            {
                b.AddWorldTriangle(-side * r + new Vector3(0f, crownBase, 0f), side * r + new Vector3(0f, crownBase, 0f), new Vector3(0f, h * 0.97f, 0f), dark, dark, light);
            }
            else
            {
                // A rounded crown outline: a hexagon from the crown's foot to near its top.
                float mid = (crownBase + h) * 0.5f, half = (h - crownBase) * 0.46f;
                var c = new Vector3(0f, mid, 0f);
                Vector3 At(float a) => c + side * (MathF.Cos(a) * r) + new Vector3(0f, MathF.Sin(a) * half, 0f);
                for (int i = 0; i < 6; i++)
                {
                    float a0 = MathF.Tau * i / 6f + MathF.PI / 6f, a1 = MathF.Tau * (i + 1) / 6f + MathF.PI / 6f;
                    var p0 = At(a0);
                    var p1 = At(a1);
                    b.AddWorldTriangle(c, p0, p1, Color.Lerp(dark, light, 0.5f), Shade(p0.Y), Shade(p1.Y));
                }

                Color Shade(float y) => Color.Lerp(dark, light, Math.Clamp((y - crownBase) / (h - crownBase), 0f, 1f));
            }
        }

        return b.Build(tree.Name + "Card");
    }

    public static Mesh DeadTree()
    {
        var b = new MeshBuilder();
        var rnd = new Random(77);
        Trunk(b, rnd, 5f, 0.36f, 0.14f, Palette.BarkDark, Palette.BarkDark);
        b.AddLimb(new Vector3(0, 2.8f, 0), new Vector3(1.4f, 4.2f, 0.2f), new Vector2(0.18f, 0.18f), new Vector2(0.06f, 0.06f), Palette.BarkDark);
        b.AddLimb(new Vector3(0, 3.6f, 0), new Vector3(-1.1f, 4.8f, -0.4f), new Vector2(0.15f, 0.15f), new Vector2(0.05f, 0.05f), Palette.BarkDark);
        return b.Build("DeadTree");
    }

    public static Mesh Bush(int variant)
    {
        var b = new MeshBuilder();
        var rnd = new Random(400 + variant);
        var light = variant % 2 == 0 ? Palette.Leaf : Palette.BirchLeaf;
        Cluster(b, rnd, new Vector3(0f, 0.55f, 0f), new Vector3(1.2f, 0.8f, 1.1f), Palette.LeafDark, light);
        Cluster(b, rnd, new Vector3(0.75f, 0.4f, 0.3f), new Vector3(0.7f, 0.55f, 0.7f), Palette.LeafDark, light);
        if (variant % 3 == 2)
        {
            // Berries.
            for (int i = 0; i < 5; i++)
            {
                float a = i * 1.3f;
                b.AddBox(new Vector3(MathF.Cos(a) * 0.9f, 0.7f + (i % 2) * 0.25f, MathF.Sin(a) * 0.8f), new Vector3(0.12f), new Color(200, 40, 60));
            }
        }

        return b.Build("Bush" + variant);
    }

    public static Mesh Rock(int variant)
    {
        var b = new MeshBuilder();
        var rnd = new Random(300 + variant);
        var stone = Color.Lerp(Palette.Rock, Palette.RockWarm, (float)rnd.NextDouble() * 0.6f);
        var radii = new Vector3(1.3f + (float)rnd.NextDouble(), 0.9f + (float)rnd.NextDouble() * 0.7f, 1.2f + (float)rnd.NextDouble());
        b.Transform = Matrix4x4.CreateRotationY((float)rnd.NextDouble() * 3f);
        Boulder(b, rnd, new Vector3(0f, radii.Y * 0.45f, 0f), radii, stone);
        b.Transform = Matrix4x4.CreateRotationY(1.7f + variant);
        Boulder(b, rnd, new Vector3(radii.X * 0.75f, radii.Y * 0.2f, 0.3f), radii * 0.45f, Color.Lerp(stone, Palette.RockDark, 0.4f));
        b.Transform = Matrix4x4.Identity;
        return b.Build("Rock" + variant);
    }

    /// <summary>
    /// A rock with flat faces and bevelled edges: a sphere pressed into a box, so the sides come out flat and
    /// the corners cut; the faces that look up carry moss.
    /// </summary>
    public static void Boulder(MeshBuilder b, Random rnd, Vector3 center, Vector3 radii, Color stone, bool moss = true)
    {
        var flat = new Vector3(0.78f + 0.1f * (float)rnd.NextDouble(), 0.7f + 0.1f * (float)rnd.NextDouble(), 0.8f + 0.1f * (float)rnd.NextDouble());
        int seed = rnd.Next();
        Vector3 Corner(Vector3 dir)
        {
            var d = Vector3.Normalize(dir) * (1f + 0.12f * Jitter(dir, seed));
            return center + Vector3.Clamp(d, -flat, flat) * radii;
        }

        Color Paint(Vector3 p)
        {
            float up = (p.Y - center.Y) / radii.Y;
            var c = Color.Lerp(Color.Lerp(Palette.RockDark, stone, 0.55f), stone, Math.Clamp(up * 0.5f + 0.6f, 0f, 1f));
            return moss && up > 0.45f ? Color.Lerp(c, Palette.Moss, Math.Clamp((up - 0.45f) * 3f, 0f, 0.85f)) : c;
        }

        Sphere(b, 1, Corner, Paint);
    }

    /// <summary>A ball whose corners are coloured by the caller from their positions (a shade running up a puff).</summary>
    public static void Ball(MeshBuilder b, Vector3 center, Vector3 radii, int subdivisions, Func<Vector3, Color> paint) =>
        Sphere(b, subdivisions, dir => center + Vector3.Normalize(dir) * radii, paint);

    // A trunk that tapers up from a flared foot with three or four roots reaching into the ground.
    private static void Trunk(MeshBuilder b, Random rnd, float height, float baseRadius, float topRadius, Color bark, Color dark)
    {
        b.AddCylinder(new Vector3(0f, -0.2f, 0f), new Vector3(0f, height, 0f), baseRadius * 1.15f, topRadius, 5, bark);
        int roots = 3 + rnd.Next(2);
        for (int i = 0; i < roots; i++)
        {
            // A root is a low three-sided wedge running from the trunk's foot into the ground.
            float a = MathF.Tau * i / roots + (float)rnd.NextDouble() * 0.8f;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var foot = d * (baseRadius * 2.4f + 0.25f) + new Vector3(0f, -0.1f, 0f);
            b.AddCone(d * baseRadius * 0.3f + new Vector3(0f, 0.1f, 0f), foot, baseRadius * 0.45f, 3, dark);
        }
    }

    private static Mesh Birch(int variant)
    {
        var b = new MeshBuilder();
        var rnd = new Random(250 + variant);
        float h = 6f + (float)rnd.NextDouble();
        Trunk(b, rnd, h, 0.26f, 0.14f, Palette.BarkLight, Palette.BarkDark);
        for (int i = 0; i < 3; i++)
        {
            // Dark marks on the white bark.
            float y = 1.2f + i * 1.5f + (float)rnd.NextDouble() * 0.4f;
            float a = (float)rnd.NextDouble() * MathF.Tau;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (0.25f - i * 0.03f);
            b.AddBox(at + new Vector3(0f, y, 0f), new Vector3(0.14f, 0.1f, 0.14f), Palette.BarkDark);
        }

        for (int i = 0; i < 4; i++)
        {
            float a = MathF.Tau * i / 4f + 0.4f;
            var c = new Vector3(MathF.Cos(a) * 0.9f, h * (0.7f + 0.12f * i), MathF.Sin(a) * 0.9f);
            float r = 1.1f - i * 0.12f;
            Cluster(b, rnd, c, new Vector3(r, r * 1.2f, r), Palette.Leaf, Palette.BirchLeaf);
        }

        return b.Build("Birch" + variant);
    }

    // One tier of a pine: a skirt of needles drooping from its tip, dark under and light on top.
    private static void Tier(MeshBuilder b, Random rnd, Vector3 baseCenter, float radius, float height, int segments, Color dark, Color light)
    {
        var tip = baseCenter + new Vector3(0f, height, 0f);
        float turn = (float)rnd.NextDouble() * MathF.Tau;
        var ring = new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = turn + MathF.Tau * i / segments;
            float r = radius * (0.85f + 0.3f * (float)rnd.NextDouble());
            ring[i] = baseCenter + new Vector3(MathF.Cos(a) * r, -0.25f * (float)rnd.NextDouble() - 0.15f, MathF.Sin(a) * r);
        }

        var under = baseCenter + new Vector3(0f, height * 0.25f, 0f);
        for (int i = 0; i < segments; i++)
        {
            var p0 = ring[i];
            var p1 = ring[(i + 1) % segments];
            b.AddWorldTriangle(tip, p1, p0, light, dark, dark);
            b.AddWorldTriangle(under, p0, p1, Palette.PineDark, Palette.PineDark, Palette.PineDark);
        }
    }

    // A lumpy cluster of leaves: a jittered ball, dark at the bottom and light at the top.
    private static void Cluster(MeshBuilder b, Random rnd, Vector3 center, Vector3 radii, Color dark, Color light)
    {
        int seed = rnd.Next();
        Vector3 Corner(Vector3 dir) => center + Vector3.Normalize(dir) * (1f + 0.22f * Jitter(dir, seed)) * radii;
        Color Paint(Vector3 p) => Color.Lerp(dark, light, Math.Clamp((p.Y - center.Y) / radii.Y * 0.6f + 0.5f, 0f, 1f));
        Sphere(b, 1, Corner, Paint);
    }

    // An octahedron cut into smaller faces; each corner is placed and painted by the caller, by direction, so
    // faces that share a corner agree on it and the ball has no cracks.
    private static void Sphere(MeshBuilder b, int subdivisions, Func<Vector3, Vector3> place, Func<Vector3, Color> paint)
    {
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Counter-clockwise seen from outside, as the mesh builder's own spheres.
        int[] faces = [2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1];
        for (int f = 0; f < 8; f++)
        {
            Face(b, axes[faces[f * 3]], axes[faces[f * 3 + 1]], axes[faces[f * 3 + 2]], subdivisions, place, paint);
        }
    }

    private static void Face(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, int depth, Func<Vector3, Vector3> place, Func<Vector3, Color> paint)
    {
        if (depth == 0)
        {
            var m = b.Transform;
            var pa = ExactMath.Transform(place(a), m);
            var pc = ExactMath.Transform(place(c), m);
            var pd = ExactMath.Transform(place(d), m);
            b.AddWorldTriangle(pa, pc, pd, paint(pa), paint(pc), paint(pd));
            return;
        }

        var ac = Vector3.Normalize(a + c);
        var cd = Vector3.Normalize(c + d);
        var da = Vector3.Normalize(d + a);
        Face(b, a, ac, da, depth - 1, place, paint);
        Face(b, ac, c, cd, depth - 1, place, paint);
        Face(b, da, cd, d, depth - 1, place, paint);
        Face(b, ac, cd, da, depth - 1, place, paint);
    }

    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Color low, Color high)
    {
        b.AddWorldTriangle(a, c, d, low, low, high);
        b.AddWorldTriangle(a, d, e, low, high, high);
    }

    // A repeatable bump in [-1, 1] for a direction.
    private static float Jitter(Vector3 dir, int seed)
    {
        var d = Vector3.Normalize(dir) * 4f;
        return Noise.Hash((int)MathF.Round(d.X * 3f) * 7 + (int)MathF.Round(d.Y * 3f), (int)MathF.Round(d.Z * 3f), seed);
    }
}
