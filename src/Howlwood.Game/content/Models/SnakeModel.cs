/*
 * Builds the snake's mesh and its clips in code. Build lays out the joints first, then hangs the
 * body pieces on them by reading their positions back with At, and gives the assembler a callback
 * that makes the clips from the rig. Clips turns joint names into indices and fills a dictionary
 * of pose functions, all but Death layered on the shared Slither wave. The two halves are tied
 * together only by joint names, so a rename must be made in both.
 */
using System.Numerics;
using Howlwood.Engine.Animations;
using static Howlwood.Game.Content.Models.ClipLibrary;

namespace Howlwood.Game.Content.Models;

/// <summary>A snake: a chain of body segments behind the root, two neck segments ahead of it, a head with a hinged jaw.</summary>
internal static class SnakeModel
{
    /// <summary>
    /// The taper takes a tenth of the radius per piece, so this count has a ceiling: an eleventh
    /// piece would start at radius zero and a twelfth below it.
    /// </summary>
    private const int Segments = 7;

    public static RiggedModel Build(string name, CreaturePalette c, IReadOnlyList<string> clipOrder, float scale = 1f)
    {
        float k = scale;
        float r = 0.13f * k;
        float seg = 0.42f * k;
        var a = new ModelAssembler(name);
        a.Joint("Root", null, new Vector3(0, r, 0));
        a.Joint("Neck", "Root", new Vector3(0, r, seg));
        a.Joint("Neck2", "Neck", new Vector3(0, r, seg * 2f));
        a.Joint("Head", "Neck2", new Vector3(0, r, seg * 2.9f));
        a.Joint("Jaw", "Head", new Vector3(0, r * 0.7f, seg * 2.95f));
        string parent = "Root";
        for (int i = 1; i <= Segments; i++)
        {
            // Seg1 pivots at the root's own position and each later segment one seg further back,
            // so at scale 1 Seg7 sits at z = -2.52 and the tail ends at -2.94.
            a.Joint("Seg" + i, parent, new Vector3(0, r, -seg * (i - 1)));
            parent = "Seg" + i;
        }

        // Body: a tapering chain of rounded pieces that overlap at the joints, so the spine bends without
        // gaps; the belly is light underneath and every other piece carries a dark band.
        for (int i = 1; i <= Segments; i++)
        {
            var from = a.At("Seg" + i);
            var to = from - new Vector3(0, 0, seg);
            float r0 = r * (1f - 0.1f * (i - 1));
            // Each piece ends at the radius the next one starts with, so the outline has no steps:
            // piece 6 ends at 0.4r, where piece 7 begins. The last piece breaks the pattern and
            // narrows to 0.1r for the tail tip.
            float r1 = i == Segments ? r * 0.1f : r * (1f - 0.1f * i);
            var back = i % 2 == 0 ? c.Dark : c.Body;
            CoatShapes.Tube(a.Part("Seg" + i), from + new Vector3(0, 0, r0 * 0.4f), to, new Vector2(r0 * 2.1f, r0 * 1.8f), new Vector2(r1 * 2.1f, r1 * 1.8f), CoatShapes.TwoTone(back, c.Belly, -0.45f), sides: 7, dome: i == Segments ? 1.2f : 0.5f);
        }

        var coat = CoatShapes.TwoTone(c.Body, c.Belly, -0.45f);
        var neck = a.Part("Neck");
        CoatShapes.Tube(neck, a.At("Root") - new Vector3(0, 0, r * 0.4f), a.At("Neck"), new Vector2(r * 2.1f, r * 1.8f), new Vector2(r * 2f, r * 1.7f), coat, sides: 7, dome: 0.5f);
        CoatShapes.Tube(neck, a.At("Neck"), a.At("Neck2"), new Vector2(r * 2f, r * 1.7f), new Vector2(r * 1.8f, r * 1.55f), CoatShapes.TwoTone(c.Dark, c.Belly, -0.45f), sides: 7, dome: 0.5f);
        CoatShapes.Tube(a.Part("Neck2"), a.At("Neck2"), a.At("Head"), new Vector2(r * 1.8f, r * 1.55f), new Vector2(r * 1.7f, r * 1.5f), coat, sides: 7, dome: 0.5f);
        var hp = a.At("Head");
        var head = a.Part("Head");
        head.AddTaperedBox(hp + new Vector3(0, r * 0.1f, seg * 0.3f), new Vector3(r * 2.1f, r * 1.1f, seg * 0.75f), new Vector2(0.7f, 0.8f), c.Body);
        head.AddBox(hp + new Vector3(-r * 0.8f, r * 0.5f, seg * 0.35f), new Vector3(r * 0.35f, r * 0.35f, r * 0.35f), c.Accent);
        head.AddBox(hp + new Vector3(r * 0.8f, r * 0.5f, seg * 0.35f), new Vector3(r * 0.35f, r * 0.35f, r * 0.35f), c.Accent);
        var jp = a.At("Jaw");
        var jaw = a.Part("Jaw");
        jaw.AddTaperedBox(jp + new Vector3(0, -r * 0.25f, seg * 0.3f), new Vector3(r * 1.7f, r * 0.4f, seg * 0.65f), new Vector2(0.7f, 0.8f), c.Belly);
        // The thin tongue is part of the jaw, so it swings down with it when the mouth opens.
        jaw.AddCone(jp + new Vector3(0, -r * 0.3f, seg * 0.65f), jp + new Vector3(0, -r * 0.3f, seg * 1.05f), r * 0.12f, 3, c.Accent);

        // The clips need joint indices, which come from the rig, hence the callback. The same k
        // goes to Clips so that the strike's lunge grows with the body.
        return a.Build(rig => InOrder(Clips(rig, k), clipOrder, name));
    }

    private static Dictionary<string, AnimationClip> Clips(Rig rig, float k)
    {
        int root = rig.IndexOf("Root"), neck = rig.IndexOf("Neck"), neck2 = rig.IndexOf("Neck2");
        int head = rig.IndexOf("Head"), jaw = rig.IndexOf("Jaw");
        // Finds the segments by the "Seg" names given in Build. If those names changed on one side
        // only, this array would be empty and the body would stay stiff without any error.
        var body = new RigJoints(rig).Body;
        var lib = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);

        // Sends a sideways wave down the body. Each segment reads the wave 0.14 behind the one
        // ahead, so the seventh lags by 0.84. Seg1 gets half the swing: with amplitude 22 it is
        // scaled by 11 degrees and the others by 22.
        void Slither(Pose p, float x, float amplitude)
        {
            for (int i = 0; i < body.Length; i++)
            {
                p.Rotate(body[i], 0, amplitude * Wave(x - 0.14f * i) * (i == 0 ? 0.5f : 1f), 0);
            }

            // The neck joints read the wave ahead of the body, by 0.14 and 0.28, so the motion
            // starts at the head and runs back. Their sign is flipped because they point forward
            // from the root while the segments point back.
            p.Rotate(neck, 0, -amplitude * 0.5f * Wave(x + 0.14f), 0);
            p.Rotate(neck2, 0, -amplitude * 0.3f * Wave(x + 0.28f), 0);
        }

        lib.Add("Idle", 3f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 3f;
            Slither(p, x, 6f);
            p.Rotate(neck, -22f, 0, 0);
            p.Rotate(neck2, 18f + 4f * Wave(x * 2f), 10f * Wave(x), 0);
            p.Rotate(head, 4f, 0, 0);
        });
        lib.Add("Idle2", 4f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 4f;
            Slither(p, x, 8f);
            p.Rotate(neck, -35f, 25f * Wave(x), 0);
            p.Rotate(neck2, 25f, 0, 0);
            p.Rotate(jaw, 12f * Pulse(x * 4f), 0, 0);
        });
        lib.Add("Walk", 1.4f, WrapMode.Loop, (p, t) => Slither(p, t / 1.4f, 22f));
        lib.Add("Run", 0.8f, WrapMode.Loop, (p, t) =>
        {
            Slither(p, t / 0.8f, 30f);
            p.Rotate(neck, -10f, 0, 0);
            p.Rotate(neck2, 10f, 0, 0);
        });
        foreach (var (clip, side) in new[] { ("Attack", 0f), ("Attack2", 1f) })
        {
            // The foreach variables are fresh for each pass, so each stored function keeps its own
            // side: 0 removes the sideways sway for Attack, 1 keeps it for Attack2.
            lib.Add(clip, 0.7f, WrapMode.Loop, (p, t) =>
            {
                float x = t / 0.7f;
                // Coil back with the head raised, then strike forward and down.
                float rise = Envelope(x, 0.3f, 0.5f);
                // Zero until x = 0.45, then half a sine that peaks at 0.65 and is back to zero at
                // 0.85. The clamp holds it there for the rest of the clip, so the lunge is over
                // before the loop restarts.
                float strike = x > 0.45f ? MathF.Sin(MathF.PI * Math.Clamp((x - 0.45f) / 0.4f, 0f, 1f)) : 0f;
                Slither(p, x, 8f);
                p.Rotate(neck, -50f * rise + 25f * strike, 20f * side * Wave(x), 0);
                p.Rotate(neck2, 30f * rise - 10f * strike, 0, 0);
                p.Rotate(head, 20f * rise, 0, 0);
                p.Offset(root, new Vector3(0, 0, 0.3f * k * strike));
                p.Rotate(jaw, 55f * Envelope(x, 0.35f, 0.75f), 0, 0);
            });
        }

        lib.Add("Hit", 0.5f, WrapMode.Once, (p, t) =>
        {
            // Rises from 0 to 1 at 0.25 s and returns to 0 at 0.5 s. It scales the turns and the
            // slither alike, so the flinch starts and ends in the rest pose.
            float r = MathF.Sin(MathF.PI * Math.Clamp(t / 0.5f, 0f, 1f));
            p.Rotate(neck, -40f * r, 20f * r, 0);
            p.Rotate(neck2, 20f * r, 0, 0);
            p.Rotate(jaw, 30f * r, 0, 0);
            Slither(p, t, 25f * r);
        });
        lib.Add("Death", 1.2f, WrapMode.ClampForever, (p, t) =>
        {
            // Goes limp and lies curled on its side, the head tucked in.
            float e = Smooth(t / 1.0f);
            p.Rotate(root, 0, 0, 75f * e);
            for (int i = 0; i < body.Length; i++)
            {
                // The turns add up along the chain: at e = 1 seven segments of 36 degrees bend the
                // body through 252 degrees, which makes the curl.
                p.Rotate(body[i], 0, 36f * e, 0);
            }

            p.Rotate(neck, 0, 30f * e, 0);
            p.Rotate(neck2, 0, 35f * e, 0);
            p.Rotate(jaw, 35f * e, 0, 0);
        });
        return lib;
    }
}
