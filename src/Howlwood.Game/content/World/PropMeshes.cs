using System.Numerics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Look;

namespace Howlwood.Game.Content.World;

/// <summary>
/// The world's low-poly props, each built around its base at the origin (+y up, +z forward): trees, rocks,
/// grass, logs, fence pieces, bonfires, books, mushrooms, the wise cat, task totems, fires and cave shells.
/// Static ones are merged into the terrain chunks; the ones that come and go keep their own renderer.
/// </summary>
public static class PropMeshes
{
    private static readonly Color Bark = new(96, 68, 44);
    private static readonly Color DarkBark = new(70, 50, 34);
    private static readonly Color Wood = new(142, 98, 58);
    private static readonly Color WoodEnd = new(196, 160, 110);
    private static readonly Color Stone = new(128, 126, 122);

    public static Mesh Pine(int variant) => TreeMeshes.Pine(variant);

    /// <summary>A broadleaf tree; every fourth variant is a birch and every fifth turns with autumn.</summary>
    public static Mesh Broadleaf(int variant) => TreeMeshes.Broadleaf(variant);

    public static Mesh DeadTree() => TreeMeshes.DeadTree();

    /// <summary>The far stand-in of a tree: its silhouette on two crossed cards.</summary>
    public static Mesh TreeCard(Mesh tree, bool pointed) => TreeMeshes.Card(tree, pointed);

    public static Mesh Bush(int variant) => TreeMeshes.Bush(variant);

    public static Mesh Rock(int variant) => TreeMeshes.Rock(variant);

    /// <summary>A flat ring of foam on the water, 1 across, for ripples spreading round a swimmer.</summary>
    public static Mesh RippleRing()
    {
        var b = new MeshBuilder();
        const int segments = 24;
        var foam = Palette.Foam;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            b.AddQuad(d0 * 0.44f, d1 * 0.44f, d1 * 0.5f, d0 * 0.5f, foam);
        }

        return b.Build("RippleRing");
    }

    /// <summary>A log lying along x, about 3 long.</summary>
    public static Mesh Log()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(-1.5f, 0.35f, 0), new Vector3(1.5f, 0.35f, 0), 0.35f, 0.32f, 7, Wood);
        b.AddCylinder(new Vector3(1.5f, 0.35f, 0), new Vector3(1.52f, 0.35f, 0), 0.32f, 0.3f, 7, WoodEnd);
        b.AddCylinder(new Vector3(-1.5f, 0.35f, 0), new Vector3(-1.52f, 0.35f, 0), 0.35f, 0.33f, 7, WoodEnd);
        b.AddLimb(new Vector3(0.3f, 0.55f, 0.1f), new Vector3(0.6f, 0.95f, 0.3f), new Vector2(0.1f, 0.1f), new Vector2(0.05f, 0.05f), Wood);
        return b.Build("Log");
    }

    /// <summary>One side of a home base's fence: posts and two rails along x, <paramref name="length"/> long.</summary>
    public static Mesh Fence(float length)
    {
        var b = new MeshBuilder();
        int posts = Math.Max(2, (int)(length / 2.5f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -length / 2f + length * i / (posts - 1);
            b.AddBox(new Vector3(x, 0.8f, 0), new Vector3(0.25f, 1.6f, 0.25f), Wood);
            b.AddCone(new Vector3(x, 1.6f, 0), new Vector3(x, 1.85f, 0), 0.17f, 4, Wood);
        }

        b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(length, 0.14f, 0.1f), WoodEnd);
        b.AddBox(new Vector3(0, 1.2f, 0), new Vector3(length, 0.14f, 0.1f), WoodEnd);
        return b.Build("Fence");
    }

    /// <summary>A ring of stones with crossed logs and flames.</summary>
    public static Mesh Bonfire()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.Tau * i / 8f;
            b.AddSphere(new Vector3(MathF.Cos(a) * 1.3f, 0.15f, MathF.Sin(a) * 1.3f), new Vector3(0.35f, 0.25f, 0.3f), 0, Stone);
        }

        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * i / 4f;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddLimb(d * -0.9f + new Vector3(0, 0.1f, 0), d * 0.2f + new Vector3(0, 0.9f, 0), new Vector2(0.2f, 0.2f), new Vector2(0.14f, 0.14f), DarkBark);
        }

        AddFlames(b, 1f);
        return b.Build("Bonfire");
    }

    /// <summary>Open flames over embers.</summary>
    public static Mesh Fire()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, new Vector3(0, 0.1f, 0), 1.2f, 1.1f, 8, new Color(60, 30, 20));
        AddFlames(b, 1.3f);
        return b.Build("Fire");
    }

    public static Mesh Book(Color cover)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, 0), new Vector3(1.2f, 1.6f, 0.3f), cover);
        b.AddBox(new Vector3(0.06f, 0, 0), new Vector3(1.1f, 1.5f, 0.34f), new Color(240, 232, 210));
        b.AddBox(new Vector3(0, 0.2f, 0.17f), new Vector3(0.5f, 0.5f, 0.02f), new Color(250, 210, 70));
        return b.Build("Book");
    }

    public static Mesh Mushroom()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, new Vector3(0, 0.7f, 0), 0.22f, 0.18f, 6, new Color(236, 228, 210));
        b.AddSphere(new Vector3(0, 0.75f, 0), new Vector3(0.7f, 0.4f, 0.7f), 1, new Color(210, 40, 36));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5f;
            b.AddBox(new Vector3(MathF.Cos(a) * 0.4f, 1.0f, MathF.Sin(a) * 0.4f), new Vector3(0.14f, 0.08f, 0.14f), Color.White);
        }

        return b.Build("Mushroom");
    }

    /// <summary>A sitting cat statue that glows faintly: the tip giver.</summary>
    public static Mesh WiseCat()
    {
        var b = new MeshBuilder();
        var fur = new Color(120, 96, 200);
        var light = new Color(200, 190, 250);
        b.AddCylinder(Vector3.Zero, new Vector3(0, 0.3f, 0), 1f, 0.9f, 8, Stone);
        b.AddSphere(new Vector3(0, 1.1f, -0.1f), new Vector3(0.55f, 0.8f, 0.6f), 1, fur);
        b.AddSphere(new Vector3(0, 1.0f, 0.25f), new Vector3(0.35f, 0.5f, 0.3f), 1, light);
        b.AddSphere(new Vector3(0, 2.05f, 0.15f), new Vector3(0.42f, 0.38f, 0.4f), 1, fur);
        foreach (float s in new[] { -1f, 1f })
        {
            b.AddCone(new Vector3(s * 0.22f, 2.3f, 0.1f), new Vector3(s * 0.3f, 2.7f, 0.05f), 0.14f, 4, fur);
            b.AddBox(new Vector3(s * 0.16f, 2.12f, 0.5f), new Vector3(0.1f, 0.08f, 0.04f), new Color(255, 230, 90));
        }

        b.AddLimb(new Vector3(0, 0.5f, -0.6f), new Vector3(0.6f, 0.4f, 0.2f), new Vector2(0.16f, 0.16f), new Vector2(0.1f, 0.1f), fur);
        return b.Build("WiseCat");
    }

    /// <summary>A standing stone with a glowing gem: a task to touch.</summary>
    public static Mesh TaskTotem()
    {
        var b = new MeshBuilder();
        b.AddTaperedBox(new Vector3(0, 1.6f, 0), new Vector3(1.2f, 3.2f, 1f), new Vector2(0.6f, 0.6f), new Color(150, 144, 130));
        b.AddSphere(new Vector3(0, 3.6f, 0), new Vector3(0.45f, 0.6f, 0.45f), 0, new Color(80, 230, 255));
        b.AddBox(new Vector3(0, 1.9f, 0.46f), new Vector3(0.5f, 0.5f, 0.1f), new Color(80, 230, 255));
        return b.Build("TaskTotem");
    }

    /// <summary>
    /// The rock shell of a cave: two walls and a roof along z (length), a mound of boulders over it, open at
    /// both ends. Built around the tunnel's centre on the floor.
    /// </summary>
    public static Mesh CaveShell(float length, float width, float height)
    {
        var b = new MeshBuilder();
        var rock = Palette.CaveRock;
        var dark = Palette.CaveWall;
        var moss = Palette.Moss;
        float t = 3f;

        // The inside: dark walls and roof where the colliders are.
        b.AddBox(new Vector3(-(width + t) / 2f, height / 2f, 0), new Vector3(t, height + 2f, length), dark);
        b.AddBox(new Vector3((width + t) / 2f, height / 2f, 0), new Vector3(t, height + 2f, length), dark);
        b.AddBox(new Vector3(0, height + t / 2f - 0.5f, 0), new Vector3(width + 2f * t, t, length), dark);

        var rnd = new Random((int)(length * 10 + width));
        // Inside, the walls are lined with bevelled rock, stalactites hang from the roof, and crystals and
        // glowing caps grow along the foot of the walls.
        int inside = Math.Max(4, (int)(length / 4f));
        for (int i = 0; i < inside; i++)
        {
            float z = -length / 2f + length * (i + 0.5f) / inside;
            foreach (float side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * (width / 2f - 0.2f), 0.8f + (float)rnd.NextDouble() * height * 0.4f, z + ((float)rnd.NextDouble() - 0.5f) * 2f);
                TreeMeshes.Boulder(b, rnd, at, new Vector3(1.1f, 1.4f + (float)rnd.NextDouble(), 1.8f), Color.Lerp(dark, rock, (float)rnd.NextDouble()), moss: false);
            }

            for (int k = 0; k < 2; k++)
            {
                var top = new Vector3(((float)rnd.NextDouble() - 0.5f) * (width - 2f), height - 0.3f, z + ((float)rnd.NextDouble() - 0.5f) * 3f);
                float drop = 0.8f + (float)rnd.NextDouble() * 1.8f;
                b.AddCone(top, top - new Vector3(0f, drop, 0f), 0.25f + drop * 0.12f, 5, rock);
            }

            if (i % 2 == 1 && Math.Abs(z) < length / 2f - 4f)
            {
                float side = i % 4 == 1 ? -1f : 1f;
                var foot = new Vector3(side * (width / 2f - 1.2f), 0f, z);
                for (int k = 0; k < 3; k++)
                {
                    var lean = new Vector3(((float)rnd.NextDouble() - 0.5f) * 0.6f, 0.9f + (float)rnd.NextDouble() * 0.8f, ((float)rnd.NextDouble() - 0.5f) * 0.6f);
                    var from = foot + new Vector3(((float)rnd.NextDouble() - 0.5f) * 0.7f, 0f, ((float)rnd.NextDouble() - 0.5f) * 0.7f);
                    b.AddCone(from, from + lean, 0.18f + (float)rnd.NextDouble() * 0.1f, 4, Palette.Crystal);
                }
            }
            else if (i % 2 == 0)
            {
                float side = i % 4 == 0 ? 1f : -1f;
                var foot = new Vector3(side * (width / 2f - 1.3f), 0f, z);
                for (int k = 0; k < 3; k++)
                {
                    var at = foot + new Vector3(((float)rnd.NextDouble() - 0.5f) * 0.9f, 0f, ((float)rnd.NextDouble() - 0.5f) * 0.9f);
                    float h = 0.2f + (float)rnd.NextDouble() * 0.25f;
                    b.AddCylinder(at, at + new Vector3(0f, h, 0f), 0.05f, 0.04f, 4, new Color(220, 236, 220));
                    b.AddSphere(at + new Vector3(0f, h, 0f), new Vector3(0.17f, 0.08f, 0.17f), 0, Palette.GlowCap);
                }
            }
        }

        // The outside: a heap of bevelled boulders over the tunnel, so it reads as a rocky hill.
        foreach (var stone in CaveHeap(length, width, height))
        {
            TreeMeshes.Boulder(b, rnd, stone.Center, stone.Radii, stone.Stone);
        }

        return b.Build("CaveShell");
    }

    /// <summary>
    /// The boulders heaped over a cave's tunnel, in the shell's own space (tunnel floor at 0, along +z), with
    /// its own random sequence so the cave's colliders can follow the same stones the shell draws.
    /// </summary>
    public static List<CaveBoulder> CaveHeap(float length, float width, float height)
    {
        var heap = new List<CaveBoulder>();
        var rnd = new Random((int)(length * 10 + width) + 1);
        var rock = Palette.CaveRock;
        float t = 3f;
        int along = Math.Max(3, (int)(length / 6f));
        for (int i = 0; i < along; i++)
        {
            float z = -length / 2f + length * (i + 0.5f) / along;
            foreach (float side in new[] { -1f, 1f })
            {
                float r = 3.5f + (float)rnd.NextDouble() * 2.5f;
                var at = new Vector3(side * (width / 2f + t + r * 0.35f), height * 0.45f, z + ((float)rnd.NextDouble() - 0.5f) * 3f);
                heap.Add(new CaveBoulder(at, new Vector3(r, height * 0.75f + (float)rnd.NextDouble() * 2f, r * 1.1f), Color.Lerp(rock, Palette.Rock, 0.6f)));
            }

            float rr = width * 0.6f + (float)rnd.NextDouble() * 2.5f;
            heap.Add(new CaveBoulder(new Vector3(((float)rnd.NextDouble() - 0.5f) * 4f, height + t * 0.6f, z), new Vector3(rr, 2.5f + (float)rnd.NextDouble() * 2f, length / along * 0.8f + 1.5f), Palette.Rock));
        }

        foreach (float end in new[] { -1f, 1f })
        {
            float z = end * length / 2f;
            heap.Add(new CaveBoulder(new Vector3(-(width / 2f + t * 0.6f), 1.6f, z), new Vector3(2.6f, 3f, 2.2f), rock));
            heap.Add(new CaveBoulder(new Vector3(width / 2f + t * 0.6f, 1.8f, z), new Vector3(2.8f, 3.2f, 2.2f), rock));
            heap.Add(new CaveBoulder(new Vector3(0, height + 0.8f, z), new Vector3(width * 0.65f, 1.8f, 2f), Palette.Rock));
        }

        return heap;
    }

    private static void AddFlames(MeshBuilder b, float size)
    {
        var orange = new Color(255, 140, 30);
        var yellow = new Color(255, 220, 80);
        b.AddCone(new Vector3(0, 0.2f, 0), new Vector3(0, 2f * size, 0), 0.7f * size, 5, orange);
        b.AddCone(new Vector3(0.35f, 0.2f, 0.2f), new Vector3(0.2f, 1.4f * size, 0.1f), 0.4f * size, 5, yellow);
        b.AddCone(new Vector3(-0.3f, 0.2f, -0.25f), new Vector3(-0.2f, 1.5f * size, -0.1f), 0.4f * size, 5, yellow);
    }
}
