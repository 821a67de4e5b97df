using System.Numerics;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Rendering;
using static Howlwood.Game.Content.Models.ClipLibrary;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// A fish: a spindle-shaped body, deepest a third of the way back from the nose and narrowing to a slim tail
/// stalk, with a forked tail fin, a dorsal fin, pectoral and pelvic fins, a lower jaw and an eye each side.
/// The back is dark, the belly pale, the fins take the accent colour towards their edges. The body's centre
/// sits just under its origin, so it floats at the water line. A chain of joints from the head to the tail fin
/// lets the swim bend the whole body.
/// </summary>
internal static class FishModel
{
    /// <summary>The body's centre line, under the water line the origin stands at.</summary>
    private const float BodyY = -0.12f;

    public static RiggedModel Build(string name, CreaturePalette c, IReadOnlyList<string> clipOrder, float scale = 1f)
    {
        float k = scale;
        Vector3 V(float x, float y, float z) => new Vector3(x, y + BodyY, z) * k;
        Vector2 S(float w, float h) => new Vector2(w, h) * k;
        var a = new ModelAssembler(name);
        a.Joint("Root", null, V(0, 0, 0.05f));
        a.Joint("Head", "Root", V(0, 0, 0.2f));
        a.Joint("Jaw", "Head", V(0, -0.06f, 0.33f));
        a.Joint("Tail1", "Root", V(0, 0, -0.1f));
        a.Joint("Tail2", "Tail1", V(0, 0, -0.27f));
        a.Joint("Tail3", "Tail2", V(0, 0, -0.42f));
        a.Joint("FinL", "Root", V(-0.075f, -0.07f, 0.2f));
        a.Joint("FinR", "Root", V(0.075f, -0.07f, 0.2f));

        var scales = Scales(c);
        var fin = c.Accent;
        var finRoot = Color.Lerp(c.Body, c.Accent, 0.45f);
        var root = a.Part("Root");
        CoatShapes.Tube(root, V(0, 0, -0.12f), V(0, 0, 0.24f), S(0.15f, 0.27f), S(0.18f, 0.34f), scales, dome: 0.3f, sizeMiddle: S(0.18f, 0.33f));
        var head = a.Part("Head");
        CoatShapes.Tube(head, V(0, 0, 0.2f), V(0, -0.01f, 0.5f), S(0.18f, 0.34f), S(0.05f, 0.09f), scales, dome: 0.7f, sizeMiddle: S(0.14f, 0.25f), capFrom: false);
        CoatShapes.Tube(a.Part("Tail1"), V(0, 0, -0.06f), V(0, 0, -0.29f), S(0.15f, 0.27f), S(0.09f, 0.16f), scales, dome: 0.3f, capFrom: false);
        CoatShapes.Tube(a.Part("Tail2"), V(0, 0, -0.25f), V(0, 0, -0.44f), S(0.09f, 0.16f), S(0.04f, 0.07f), scales, sides: 6, dome: 0.3f);
        CoatShapes.Tube(a.Part("Jaw"), V(0, -0.065f, 0.31f), V(0, -0.075f, 0.49f), S(0.1f, 0.05f), S(0.04f, 0.03f), CoatShapes.Plain(c.Belly), sides: 6, dome: 0.4f);

        // Eyes: a pale ring round a dark pupil, set high and forward on the head.
        foreach (float side in new[] { -1f, 1f })
        {
            head.AddSphere(V(side * 0.07f, 0.035f, 0.38f), new Vector3(0.022f, 0.044f, 0.044f) * k, 1, Color.Lerp(c.Belly, c.Accent, 0.5f));
            head.AddSphere(V(side * 0.086f, 0.036f, 0.385f), new Vector3(0.012f, 0.02f, 0.02f) * k, 1, c.Dark);
        }

        // Fins: thin two-sided blades, the body's colour where they join it and the accent at their edges.
        Blade(a.Part("Tail3"), 0.008f * k, fin, finRoot, V(0, 0.04f, -0.4f), V(0, 0.21f, -0.66f), V(0, 0.01f, -0.54f), V(0, -0.19f, -0.65f), V(0, -0.04f, -0.4f));
        Blade(root, 0.008f * k, fin, finRoot, V(0, 0.15f, 0.17f), V(0, 0.31f, 0.02f), V(0, 0.24f, -0.15f), V(0, 0.12f, -0.1f));
        Blade(a.Part("Tail1"), 0.008f * k, fin, finRoot, V(0, -0.11f, -0.1f), V(0, -0.2f, -0.22f), V(0, -0.07f, -0.25f));
        foreach (var (joint, side) in new[] { ("FinL", -1f), ("FinR", 1f) })
        {
            var at = a.At(joint) / k;
            Blade(a.Part(joint), 0.008f * k, fin, finRoot, at * k, (at + new Vector3(side * 0.11f, -0.05f, -0.08f)) * k, (at + new Vector3(side * 0.09f, -0.07f, -0.15f)) * k, (at + new Vector3(0, -0.01f, -0.05f)) * k);
            Blade(root, 0.008f * k, fin, c.Belly, V(side * 0.05f, -0.14f, 0.05f), V(side * 0.08f, -0.22f, -0.04f), V(side * 0.03f, -0.15f, -0.05f));
        }

        return a.Build(rig => InOrder(Clips(rig, k), clipOrder, name));
    }

    /// <summary>A dark back over the body colour, a pale belly below, a lighter line along each flank.</summary>
    private static CoatShapes.Paint Scales(CreaturePalette c)
    {
        var back = Color.Lerp(c.Body, c.Dark, 0.5f);
        var flank = Color.Lerp(c.Body, c.Belly, 0.3f);
        return (_, n) =>
        {
            if (n.Y > 0.3f)
            {
                return Color.Lerp(c.Body, back, Math.Clamp((n.Y - 0.3f) / 0.5f, 0f, 1f));
            }

            if (n.Y > -0.1f)
            {
                return Color.Lerp(flank, c.Body, Math.Clamp((n.Y + 0.1f) / 0.4f, 0f, 1f));
            }

            return Color.Lerp(c.Belly, flank, Math.Clamp((n.Y + 0.45f) / 0.35f, 0f, 1f));
        };
    }

    /// <summary>A thin fin through the given outline (a fan from its first corner), one face on each side; the
    /// outline's first and last corners are where it joins the body.</summary>
    private static void Blade(MeshBuilder b, float thickness, Color edge, Color root, params Vector3[] outline)
    {
        Color At(int i) => i == 0 || i == outline.Length - 1 ? root : edge;
        var n = Vector3.Cross(outline[1] - outline[0], outline[2] - outline[0]);
        var off = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) * (thickness * 0.5f) : Vector3.Zero;
        for (int i = 1; i + 1 < outline.Length; i++)
        {
            b.AddWorldTriangle(outline[0] + off, outline[i] + off, outline[i + 1] + off, root, At(i), At(i + 1));
            b.AddWorldTriangle(outline[0] - off, outline[i + 1] - off, outline[i] - off, root, At(i + 1), At(i));
        }
    }

    private static Dictionary<string, AnimationClip> Clips(Rig rig, float k)
    {
        var j = new RigJoints(rig);
        var lib = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);

        // The body's sections, nose to tail fin, each with how far it swings and how late its wave arrives:
        // the head barely turns, the swing grows down the body and is widest at the tail fin.
        int[] sections = { j.Head, j.Root, j.Tail[0], j.Tail[1], j.Tail[2] };
        float[] reach = { 0.2f, 0.2f, 0.45f, 0.75f, 1f };
        float[] late = { 0f, 0.06f, 0.16f, 0.27f, 0.38f };

        void Swim(Pose p, float x, float degrees)
        {
            // Each section's heading; a joint turns by its heading less its parent's (the head hangs off the root).
            float rootHeading = degrees * reach[1] * Wave(x - late[1]);
            float before = rootHeading;
            p.Rotate(j.Root, 0, rootHeading, 0);
            p.Rotate(j.Head, 0, degrees * reach[0] * Wave(x - late[0] + 0.5f) - rootHeading, 0);
            for (int i = 2; i < sections.Length; i++)
            {
                float heading = degrees * reach[i] * Wave(x - late[i]);
                p.Rotate(sections[i], 0, heading - before, 0);
                before = heading;
            }

            p.Rotate(j.FinL, 0, 18f * Wave(x * 2f), -10f * Wave(x * 2f + 0.25f));
            p.Rotate(j.FinR, 0, -18f * Wave(x * 2f), 10f * Wave(x * 2f + 0.25f));
        }

        lib.Add("Idle", 2f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 2f;
            Swim(p, x, 10f);
            p.Offset(j.Root, new Vector3(0, 0.02f * k * Wave(x), 0));
            p.Rotate(j.Jaw, 8f * Pulse(x * 2f), 0, 0);
        });
        lib.Add("Idle2", 3f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 3f;
            Swim(p, x * 2f, 14f);
            p.Rotate(j.Root, 8f * Wave(x), 0, 6f * Wave(x));
        });
        lib.Add("Swim", 0.8f, WrapMode.Loop, (p, t) => Swim(p, t / 0.8f, 28f));
        lib.Add("Run", 0.4f, WrapMode.Loop, (p, t) => Swim(p, t / 0.4f, 36f));
        lib.Add("Attack", 0.6f, WrapMode.Loop, (p, t) =>
        {
            // A dart up and forward with the mouth open, the tail beating hard.
            float x = t / 0.6f;
            float lunge = MathF.Sin(MathF.PI * x);
            Swim(p, x * 2f, 34f);
            p.Offset(j.Root, new Vector3(0, 0.15f * k * lunge, 0.25f * k * lunge));
            p.Rotate(j.Root, -20f * lunge, 0, 0);
            p.Rotate(j.Jaw, 40f * Pulse(x), 0, 0);
        });
        lib.Add("Hit", 0.5f, WrapMode.Once, (p, t) =>
        {
            // Flinches into a C, head and tail to the same side, and rocks.
            float r = MathF.Sin(MathF.PI * Math.Clamp(t / 0.5f, 0f, 1f));
            p.Rotate(j.Root, 0, 0, 35f * r);
            p.Rotate(j.Head, 0, 18f * r, 0);
            for (int i = 2; i < sections.Length; i++)
            {
                p.Rotate(sections[i], 0, -16f * r, 0);
            }

            p.Rotate(j.Jaw, 25f * r, 0, 0);
        });
        lib.Add("Death", 1.2f, WrapMode.ClampForever, (p, t) =>
        {
            // Rolls onto its side and floats up, slightly bent, the mouth open and the fins slack.
            float e = Smooth(t / 1.0f);
            p.Rotate(j.Root, 0, 0, 90f * e);
            p.Offset(j.Root, new Vector3(0, 0.08f * k * e, 0));
            p.Rotate(j.Head, 0, 8f * e, 0);
            for (int i = 2; i < sections.Length; i++)
            {
                p.Rotate(sections[i], 0, 9f * e, 0);
            }

            p.Rotate(j.Jaw, 25f * e, 0, 0);
            p.Rotate(j.FinL, 0, 0, 30f * e);
            p.Rotate(j.FinR, 0, 0, -30f * e);
        });
        return lib;
    }
}
