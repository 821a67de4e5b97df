/*
 * Builds each mesh from coloured primitives in code the first time its property is read, then
 * hands out that same instance on later reads. Every property is backed by a Lazy field whose
 * factory is one of the Build methods; each of these fills its own MeshBuilder and names the
 * result. Most shapes are modelled with their base near y 0, so they can be placed at ground
 * height, but books are centred on their origin. The cave takes its walls from the public size
 * constants, so those constants and the mesh change together.
 */
using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.World;

/// <summary>
/// The low-poly meshes of the world's small objects, built once and shared by every copy: logs, fence
/// pieces, bonfires, books, task stones, the tip-giving cat, mushrooms, camp fires and cave rock.
/// </summary>
public static class WorldObjectModels
{
    private static readonly Color Bark = new(110, 74, 44);
    private static readonly Color BarkDark = new(78, 52, 30);
    private static readonly Color Wood = new(168, 124, 78);
    private static readonly Color Stone = new(128, 124, 118);
    private static readonly Color StoneDark = new(92, 88, 84);
    private static readonly Color Ember = new(236, 120, 40);

    /// <summary>
    /// Nothing is built when the class loads; reading Value runs the factory once. Lazy also keeps
    /// an exception thrown by its factory, so a failed build fails again on each later read.
    /// </summary>
    private static readonly Lazy<Mesh> log = new(BuildLog);
    private static readonly Lazy<Mesh> fence = new(BuildFence);
    private static readonly Lazy<Mesh> bonfire = new(BuildBonfire);
    private static readonly Lazy<Mesh> taskStone = new(BuildTaskStone);
    private static readonly Lazy<Mesh> cat = new(BuildCat);
    private static readonly Lazy<Mesh> mushroom = new(BuildMushroom);
    private static readonly Lazy<Mesh> campFire = new(BuildCampFire);
    private static readonly Lazy<Mesh> caveRock = new(BuildCaveRock);
    /// <summary>
    /// The position in this array is the type number that Book receives, so reordering the entries
    /// changes which book each type shows.
    /// </summary>
    private static readonly Lazy<Mesh>[] books =
    [
        new(() => BuildBook(new Color(70, 110, 220), "book-lightning")),
        new(() => BuildBook(new Color(240, 210, 90), "book-light")),
        new(() => BuildBook(new Color(70, 170, 80), "book-nature")),
        new(() => BuildBook(new Color(150, 96, 50), "book-earth")),
    ];

    /// <summary>A log lying along z, 2.4 long.</summary>
    public static Mesh Log => log.Value;

    /// <summary>One fence section along x, 4 wide.</summary>
    public static Mesh Fence => fence.Value;

    public static Mesh Bonfire => bonfire.Value;

    public static Mesh TaskStone => taskStone.Value;

    /// <summary>A sitting cat about 1.2 tall, facing +z.</summary>
    public static Mesh Cat => cat.Value;

    public static Mesh Mushroom => mushroom.Value;

    public static Mesh CampFire => campFire.Value;

    /// <summary>A hollow rock dome 16 across with its mouth facing -z.</summary>
    public static Mesh CaveRock => caveRock.Value;

    /// <summary>
    /// BuildCaveRock derives its walls, mouth and roof from these four sizes. The boulders over the
    /// mouth keep a fixed spacing that suits a width of 16.
    /// </summary>
    public const float CaveWidth = 16f;
    public const float CaveDepth = 20f;
    public const float CaveHeight = 7f;
    public const float CaveMouthWidth = 6f;

    /// <summary>The book of a type, in its spell's colour.</summary>
    public static Mesh Book(int type) => books[Math.Clamp(type, 0, books.Length - 1)].Value;

    /// <summary>
    /// The axis lies 0.32 up, equal to the radius at the thicker end, so the log rests on y 0
    /// there.
    /// </summary>
    private static Mesh BuildLog()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0.32f, -1.2f), new Vector3(0f, 0.32f, 1.2f), 0.32f, 0.3f, 8, Bark);
        // The pale cut face reaches z -1.22, 0.02 beyond the bark, so it shows instead of sharing
        // a plane with the log's end. Its smaller radius leaves a rim of bark.
        b.AddCylinder(new Vector3(0f, 0.32f, -1.22f), new Vector3(0f, 0.32f, -1.18f), 0.26f, 0.26f, 8, Wood);
        b.AddCylinder(new Vector3(0.25f, 0.45f, 0.3f), new Vector3(0.55f, 0.75f, 0.4f), 0.06f, 0.03f, 5, BarkDark);
        return b.Build("log");
    }

    private static Mesh BuildFence()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // Posts stand at x -1.8, 0 and 1.8. The rails run from -2 to 2, past the outer posts,
            // so sections set 4 apart meet rail to rail.
            float x = -1.8f + i * 1.8f;
            b.AddBox(new Vector3(x, 0.75f, 0f), new Vector3(0.22f, 1.5f, 0.22f), BarkDark);
        }

        b.AddBox(new Vector3(0f, 1.15f, 0f), new Vector3(4f, 0.16f, 0.12f), Wood);
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(4f, 0.16f, 0.12f), Wood);
        return b.Build("fence");
    }

    private static Mesh BuildBonfire()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            // Eight stones at 45 degree steps close the ring, and the even count keeps the two
            // greys alternating where the last stone meets the first.
            float a = i * MathF.PI / 4f;
            b.AddSphere(new Vector3(MathF.Cos(a) * 1.1f, 0.15f, MathF.Sin(a) * 1.1f), new Vector3(0.3f, 0.22f, 0.3f), 1, i % 2 == 0 ? Stone : StoneDark);
        }

        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + 0.4f;
            // Each stick leans from 0.8 out to a shared point 0.9 above the centre; the flame's
            // tip at 1.3 rises above that point.
            b.AddCylinder(new Vector3(MathF.Cos(a) * 0.8f, 0.1f, MathF.Sin(a) * 0.8f), new Vector3(0f, 0.9f, 0f), 0.12f, 0.08f, 5, Bark);
        }

        b.AddCone(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 1.3f, 0f), 0.45f, 6, Ember);
        return b.Build("bonfire");
    }

    private static Mesh BuildTaskStone()
    {
        var b = new MeshBuilder();
        b.AddTaperedBox(new Vector3(0f, 1f, 0f), new Vector3(0.9f, 2f, 0.6f), new Vector2(0.6f, 0.7f), Stone);
        b.AddBox(new Vector3(0f, 1.3f, 0.31f), new Vector3(0.5f, 0.5f, 0.02f), new Color(90, 200, 230));
        // The ball spans y 1.9 to 2.4, so it sinks 0.1 into the top of the stone and leaves no
        // gap.
        b.AddSphere(new Vector3(0f, 2.15f, 0f), new Vector3(0.25f, 0.25f, 0.25f), 1, new Color(120, 220, 240));
        return b.Build("task-stone");
    }

    private static Mesh BuildCat()
    {
        var fur = new Color(230, 150, 60);
        var light = new Color(250, 230, 200);
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0f, 0.42f, -0.05f), new Vector3(0.32f, 0.4f, 0.36f), 2, fur);
        b.AddSphere(new Vector3(0f, 0.42f, 0.18f), new Vector3(0.2f, 0.28f, 0.12f), 1, light);
        b.AddSphere(new Vector3(0f, 0.95f, 0.05f), new Vector3(0.25f, 0.22f, 0.22f), 2, fur);
        b.AddCone(new Vector3(-0.14f, 1.1f, 0.05f), new Vector3(-0.18f, 1.32f, 0.05f), 0.08f, 4, fur);
        b.AddCone(new Vector3(0.14f, 1.1f, 0.05f), new Vector3(0.18f, 1.32f, 0.05f), 0.08f, 4, fur);
        // The eyes sit almost on the head's surface at z 0.25, so about half of each shows; moving
        // or resizing the head means moving them too.
        b.AddSphere(new Vector3(-0.09f, 0.98f, 0.25f), new Vector3(0.04f, 0.05f, 0.02f), 1, new Color(40, 160, 60));
        b.AddSphere(new Vector3(0.09f, 0.98f, 0.25f), new Vector3(0.04f, 0.05f, 0.02f), 1, new Color(40, 160, 60));
        b.AddCylinder(new Vector3(0.2f, 0.12f, -0.3f), new Vector3(0.45f, 0.35f, -0.05f), 0.07f, 0.05f, 5, fur);
        return b.Build("wise-cat");
    }

    private static Mesh BuildMushroom()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, 0f), new Vector3(0f, 0.45f, 0f), 0.1f, 0.08f, 6, new Color(240, 236, 220));
        // The cap spans y 0.3 to 0.66 and so hides the stem's top at 0.45.
        b.AddSphere(new Vector3(0f, 0.48f, 0f), new Vector3(0.32f, 0.18f, 0.32f), 1, new Color(210, 40, 40));
        b.AddSphere(new Vector3(0.12f, 0.6f, 0.08f), new Vector3(0.05f, 0.03f, 0.05f), 0, Color.White);
        b.AddSphere(new Vector3(-0.1f, 0.6f, -0.1f), new Vector3(0.05f, 0.03f, 0.05f), 0, Color.White);
        return b.Build("mushroom");
    }

    private static Mesh BuildCampFire()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Each log starts 0.9 out and ends 0.5 beyond the centre on the other side, so the
            // three cross under the flames. For i = 0 it runs from x 0.9 to x -0.5.
            b.AddCylinder(d * 0.9f + new Vector3(0f, 0.12f, 0f), -d * 0.5f + new Vector3(0f, 0.2f, 0f), 0.13f, 0.1f, 5, BarkDark);
        }

        b.AddCone(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 1.1f, 0f), 0.5f, 6, Ember);
        b.AddCone(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.7f, 0f), 0.3f, 5, new Color(255, 220, 90));
        return b.Build("camp-fire");
    }

    private static Mesh BuildCaveRock()
    {
        // Walls and roof of boxes leave a mouth in the -z wall; the inside is dark stone.
        var b = new MeshBuilder();
        float w = CaveWidth;
        float d = CaveDepth;
        float h = CaveHeight;
        // Width of the wall on each side of the mouth: (16 - 6) / 2 = 5, which puts the front
        // pieces at x -8 to -3 and 3 to 8. The mouth has to stay narrower than the cave.
        float side = (w - CaveMouthWidth) / 2f;
        b.AddBox(new Vector3(-w / 2f + 0.75f, h / 2f, 0f), new Vector3(1.5f, h, d), StoneDark);
        b.AddBox(new Vector3(w / 2f - 0.75f, h / 2f, 0f), new Vector3(1.5f, h, d), StoneDark);
        b.AddBox(new Vector3(0f, h / 2f, d / 2f - 0.75f), new Vector3(w, h, 1.5f), StoneDark);
        b.AddBox(new Vector3(-w / 2f + side / 2f, h / 2f, -d / 2f + 0.75f), new Vector3(side, h, 1.5f), Stone);
        b.AddBox(new Vector3(w / 2f - side / 2f, h / 2f, -d / 2f + 0.75f), new Vector3(side, h, 1.5f), Stone);
        // The lintel fills y 5.5 to 7 over the gap, leaving a mouth 5.5 high.
        b.AddBox(new Vector3(0f, h - 0.75f, -d / 2f + 0.75f), new Vector3(CaveMouthWidth, 1.5f, 1.5f), Stone);
        // The roof starts where the walls end, at y 7, and its base overhangs them by 0.5 on every
        // side. No floor is built.
        b.AddTaperedBox(new Vector3(0f, h + 1.5f, 0f), new Vector3(w + 1f, 3f, d + 1f), new Vector2(0.55f, 0.6f), Stone);
        for (int i = 0; i < 5; i++)
        {
            // Boulders stand at x -6, -3, 0, 3 and 6, alternating between z -9 and -5 to break up
            // the roof's edge. Their undersides reach y 5.8, just above the mouth's opening.
            b.AddSphere(new Vector3(-w / 2f + 2f + i * 3f, h + 0.4f, -d / 2f + 1f + (i % 2) * 4f), new Vector3(2.2f, 1.6f, 2.2f), 1, i % 2 == 0 ? Stone : StoneDark);
        }

        return b.Build("cave-rock");
    }

    private static Mesh BuildBook(Color cover, string name)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.9f, 1.2f, 0.28f), cover);
        // The page block is 0.3 thick against the cover's 0.28, so it stands 0.01 proud of both
        // faces, while the cover shows as a border around it.
        b.AddBox(new Vector3(0.02f, 0f, 0f), new Vector3(0.82f, 1.1f, 0.3f), new Color(245, 240, 225));
        // The emblem starts at z 0.15, exactly where the pages end, so a thicker page block would
        // swallow it. It is only on the +z face.
        b.AddBox(new Vector3(0f, 0f, 0.16f), new Vector3(0.4f, 0.4f, 0.02f), new Color(255, 230, 120));
        return b.Build(name);
    }
}
