using System.Numerics;
using Howlwood.Engine.Rendering;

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

    public static Mesh Pine(int variant)
    {
        var b = new MeshBuilder();
        var rnd = new Random(100 + variant);
        float h = 7f + variant * 1.6f;
        b.AddCylinder(Vector3.Zero, new Vector3(0, h * 0.35f, 0), 0.35f, 0.25f, 5, Bark);
        var greens = new[] { new Color(40, 92, 52), new Color(52, 108, 60), new Color(34, 80, 48) };
        for (int i = 0; i < 3; i++)
        {
            float y = h * (0.22f + i * 0.22f);
            float r = (2.4f - i * 0.6f) * (0.9f + 0.2f * (float)rnd.NextDouble());
            b.AddCone(new Vector3(0, y, 0), new Vector3(0, y + h * 0.38f, 0), r, 6, greens[(i + variant) % 3]);
        }

        return b.Build("Pine" + variant);
    }

    public static Mesh Broadleaf(int variant)
    {
        var b = new MeshBuilder();
        var rnd = new Random(200 + variant);
        float h = 4.5f + variant;
        b.AddCylinder(Vector3.Zero, new Vector3(0, h, 0), 0.45f, 0.3f, 5, Bark);
        b.AddLimb(new Vector3(0, h * 0.7f, 0), new Vector3(1.2f, h * 1.05f, 0.3f), new Vector2(0.3f, 0.3f), new Vector2(0.15f, 0.15f), Bark);
        var leaves = new[] { new Color(76, 130, 50), new Color(92, 144, 56), new Color(64, 116, 46) };
        for (int i = 0; i < 3; i++)
        {
            var c = new Vector3(((float)rnd.NextDouble() - 0.5f) * 2.2f, h + 0.6f + (float)rnd.NextDouble() * 1.4f, ((float)rnd.NextDouble() - 0.5f) * 2.2f);
            float r = 1.8f + (float)rnd.NextDouble() * 0.9f;
            b.AddSphere(c, new Vector3(r, r * 0.85f, r), 1, leaves[(i + variant) % 3]);
        }

        return b.Build("Broadleaf" + variant);
    }

    public static Mesh DeadTree()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, new Vector3(0, 5f, 0), 0.35f, 0.15f, 5, DarkBark);
        b.AddLimb(new Vector3(0, 2.8f, 0), new Vector3(1.4f, 4.2f, 0.2f), new Vector2(0.18f, 0.18f), new Vector2(0.06f, 0.06f), DarkBark);
        b.AddLimb(new Vector3(0, 3.6f, 0), new Vector3(-1.1f, 4.8f, -0.4f), new Vector2(0.15f, 0.15f), new Vector2(0.05f, 0.05f), DarkBark);
        return b.Build("DeadTree");
    }

    public static Mesh Bush(int variant)
    {
        var b = new MeshBuilder();
        var c = variant == 0 ? new Color(70, 120, 48) : new Color(96, 128, 52);
        b.AddSphere(new Vector3(0, 0.6f, 0), new Vector3(1.2f, 0.8f, 1.1f), 1, c);
        b.AddSphere(new Vector3(0.7f, 0.45f, 0.3f), new Vector3(0.7f, 0.55f, 0.7f), 1, c);
        return b.Build("Bush" + variant);
    }

    public static Mesh Rock(int variant)
    {
        var b = new MeshBuilder();
        var rnd = new Random(300 + variant);
        var col = Color.Lerp(new Color(120, 118, 112), new Color(92, 90, 86), (float)rnd.NextDouble());
        var radii = new Vector3(1.2f + (float)rnd.NextDouble(), 0.8f + (float)rnd.NextDouble() * 0.7f, 1.1f + (float)rnd.NextDouble());
        b.Transform = Matrix4x4.CreateRotationY((float)rnd.NextDouble() * 3f) * Matrix4x4.CreateRotationX(0.15f);
        b.AddSphere(new Vector3(0, radii.Y * 0.5f, 0), radii, 1, col);
        b.AddSphere(new Vector3(radii.X * 0.6f, radii.Y * 0.3f, 0.2f), radii * 0.5f, 0, Color.Lerp(col, Color.Black, 0.1f));
        return b.Build("Rock" + variant);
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
        var rock = new Color(112, 106, 98);
        var dark = new Color(70, 66, 64);
        var moss = new Color(92, 110, 70);
        float t = 3f;

        // The inside: dark walls and roof where the colliders are.
        b.AddBox(new Vector3(-(width + t) / 2f, height / 2f, 0), new Vector3(t, height + 2f, length), dark);
        b.AddBox(new Vector3((width + t) / 2f, height / 2f, 0), new Vector3(t, height + 2f, length), dark);
        b.AddBox(new Vector3(0, height + t / 2f - 0.5f, 0), new Vector3(width + 2f * t, t, length), dark);

        // The outside: a heap of tilted boulders over the tunnel, so it reads as a rocky hill.
        var rnd = new Random((int)(length * 10 + width));
        int along = Math.Max(3, (int)(length / 6f));
        for (int i = 0; i < along; i++)
        {
            float z = -length / 2f + length * (i + 0.5f) / along;
            foreach (float side in new[] { -1f, 1f })
            {
                float r = 3.5f + (float)rnd.NextDouble() * 2.5f;
                var at = new Vector3(side * (width / 2f + t + r * 0.35f), height * 0.45f, z + ((float)rnd.NextDouble() - 0.5f) * 3f);
                Boulder(b, rnd, at, new Vector3(r, height * 0.75f + (float)rnd.NextDouble() * 2f, r * 1.1f), i % 3 == 0 ? moss : rock);
            }

            float rr = width * 0.6f + (float)rnd.NextDouble() * 2.5f;
            Boulder(b, rnd, new Vector3(((float)rnd.NextDouble() - 0.5f) * 4f, height + t * 0.6f, z), new Vector3(rr, 2.5f + (float)rnd.NextDouble() * 2f, length / along * 0.8f + 1.5f), i % 2 == 0 ? rock : moss);
        }

        foreach (float end in new[] { -1f, 1f })
        {
            float z = end * length / 2f;
            Boulder(b, rnd, new Vector3(-(width / 2f + t * 0.6f), 1.6f, z), new Vector3(2.6f, 3f, 2.2f), dark);
            Boulder(b, rnd, new Vector3(width / 2f + t * 0.6f, 1.8f, z), new Vector3(2.8f, 3.2f, 2.2f), dark);
            Boulder(b, rnd, new Vector3(0, height + 0.8f, z), new Vector3(width * 0.65f, 1.8f, 2f), rock);
        }

        return b.Build("CaveShell");
    }

    // A turned, squashed ball of rock.
    private static void Boulder(MeshBuilder b, Random rnd, Vector3 at, Vector3 radii, Color color)
    {
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateFromYawPitchRoll((float)rnd.NextDouble() * 6.3f, ((float)rnd.NextDouble() - 0.5f) * 0.4f, ((float)rnd.NextDouble() - 0.5f) * 0.4f)
            * Matrix4x4.CreateTranslation(at) * keep;
        b.AddSphere(Vector3.Zero, radii, 1, color);
        b.Transform = keep;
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
