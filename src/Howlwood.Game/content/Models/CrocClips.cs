using System.Numerics;
using Howlwood.Engine.Animations;
using static Howlwood.Game.Content.Models.ClipLibrary;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// A crocodile's clips. It walks with its legs in diagonal pairs while the body bends from side to side, the
/// hips one way and the chest the other, and a wave runs down the tail, growing towards the tip, so the tail
/// swings in an S and not as a stiff pole. It swims with its legs laid back and the tail doing the work.
/// Angles are degrees; a positive yaw turns a joint's front towards +x.
/// </summary>
internal static class CrocClips
{
    // Diagonal pairs step together: front left with back right, then front right with back left.
    private static readonly (string Leg, float Side, float Phase)[] Legs =
        { ("FL", -1f, 0f), ("BR", 1f, 0f), ("FR", 1f, 0.5f), ("BL", -1f, 0.5f) };

    public static Dictionary<string, AnimationClip> Library(Rig rig, float k)
    {
        var j = new RigJoints(rig);
        var legs = new (int Leg, int Shin, float Side, float Phase)[Legs.Length];
        for (int i = 0; i < Legs.Length; i++)
        {
            legs[i] = (rig.IndexOf("Leg" + Legs[i].Leg), rig.IndexOf("Shin" + Legs[i].Leg), Legs[i].Side, Legs[i].Phase);
        }

        var lib = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        float slow = MathF.Sqrt(MathF.Max(k, 0.1f));
        float walk = 1.3f * slow, run = 0.65f * slow, swim = 1.5f * slow;

        // The hips yaw one way, the chest the other, the neck holds the head on course.
        void Bend(Pose p, float x, float degrees)
        {
            p.Rotate(j.Root, 0, -degrees * Wave(x), 0);
            p.Rotate(j.Spine, 0, 2f * degrees * Wave(x), 0);
            p.Rotate(j.Neck, 0, -degrees * Wave(x), 0);
        }

        // A wave that starts at the hips and runs down the tail, each piece heading a little later than the one
        // before and swinging wider: hips is the hips' own swing (as Bend gives it), which the
        // first piece carries on from, so the whole back half reads as one S.
        void TailWave(Pose p, float x, float hips, float degrees, float lag = 0.16f)
        {
            float before = -hips * Wave(x);
            for (int i = 0; i < j.Tail.Length; i++)
            {
                float heading = degrees * (1f + 0.35f * i) * Wave(x - 0.45f - lag * i);
                p.Rotate(j.Tail[i], 0, heading - before, 0);
                before = heading;
            }
        }

        void Stride(Pose p, float x, float swing, float lift)
        {
            foreach (var (leg, shin, side, phase) in legs)
            {
                float at = x + phase;
                // The foot reaches forward while lifted (the first half of the turn), and pushes back on the ground.
                float up = lift * MathF.Max(0f, MathF.Cos(MathF.Tau * at));
                p.Rotate(leg, 0, -side * swing * Wave(at), side * up);
                p.Rotate(shin, 0, 0, -side * up * 0.6f);
            }
        }

        void Tuck(Pose p, float amount, float paddle)
        {
            foreach (var (leg, shin, side, phase) in legs)
            {
                p.Rotate(leg, 0, side * (65f + paddle * Wave(phase)) * amount, side * 15f * amount);
                p.Rotate(shin, 0, 0, -side * 35f * amount);
            }
        }

        lib.Add("Idle", 3f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 3f;
            p.Offset(j.Root, new Vector3(0, 0.008f * k * Wave(x), 0));
            p.Rotate(j.Spine, 0, 2f * Wave(x), 0);
            p.Rotate(j.Neck, -2f * Pulse(x), 0, 0);
            p.Rotate(j.Jaw, 5f * Pulse(x), 0, 0);
            TailWave(p, x, 0f, 3f, 0.2f);
        });

        lib.Add("Idle2", 4f, WrapMode.Loop, (p, t) =>
        {
            // Basks agape: the head tips up while the lower jaw stays level on the ground, the tail curled aside.
            float x = t / 4f;
            float gape = Envelope(x, 0.2f, 0.8f);
            p.Rotate(j.Neck, -14f * gape, 6f * Wave(x), 0);
            p.Rotate(j.Head, -12f * gape, 0, 0);
            p.Rotate(j.Jaw, 25f * gape, 0, 0);
            foreach (int tail in j.Tail)
            {
                p.Rotate(tail, 0, 9f + 3f * Wave(x), 0);
            }
        });

        lib.Add("Walk", walk, WrapMode.Loop, (p, t) =>
        {
            float x = t / walk;
            Stride(p, x, 30f, 22f);
            Bend(p, x, 8f);
            TailWave(p, x, 8f, 14f);
            p.Offset(j.Root, new Vector3(0, 0.012f * k * Wave(x * 2f), 0));
            p.Rotate(j.Root, 0, 0, 2f * Wave(x));
        });

        lib.Add("Run", run, WrapMode.Loop, (p, t) =>
        {
            // The high walk: the belly lifted off the ground, longer quicker strides, a harder swing.
            float x = t / run;
            Stride(p, x, 38f, 30f);
            Bend(p, x, 11f);
            TailWave(p, x, 11f, 17f);
            p.Offset(j.Root, new Vector3(0, (0.04f + 0.02f * Wave(x * 2f)) * k, 0));
            p.Rotate(j.Root, 0, 0, 3f * Wave(x));
            p.Rotate(j.Neck, -4f, 0, 0);
        });

        lib.Add("Swim", swim, WrapMode.Loop, (p, t) =>
        {
            // Legs laid back along the flanks; the tail sculls in a wide S while the head stays on course.
            float x = t / swim;
            Tuck(p, 1f, 8f);
            Bend(p, x, 5f);
            TailWave(p, x, 5f, 22f);
            p.Rotate(j.Neck, -3f, 0, 0);
        });

        foreach (var (clip, side) in new[] { ("Attack", 0f), ("Attack2", 1f) })
        {
            lib.Add(clip, 0.8f, WrapMode.Loop, (p, t) =>
            {
                float x = t / 0.8f;
                // Draws back with the jaws opening, lunges snout first, and snaps shut at the end of the reach.
                float gather = Envelope(x, 0.25f, 0.35f) * (x < 0.45f ? 1f : 0f);
                float lunge = x < 0.3f ? 0f : MathF.Sin(MathF.PI * Math.Clamp((x - 0.3f) / 0.6f, 0f, 1f));
                float open = x < 0.55f ? Smooth(x / 0.35f) : 1f - Smooth((x - 0.55f) / 0.1f);
                p.Offset(j.Root, new Vector3(0, 0.05f * k * lunge, (0.45f * lunge - 0.1f * gather) * k));
                p.Rotate(j.Root, -5f * lunge, 0, 0);
                // The front rears, the tail stays off the ground.
                p.Rotate(j.Tail[0], 7f * lunge, 0, 0);
                p.Rotate(j.Neck, -14f * open + 6f * lunge, 25f * side * Wave(x * 0.5f) * lunge, 0);
                p.Rotate(j.Head, -14f * open, 0, 20f * side * lunge);
                p.Rotate(j.Jaw, 36f * open, 0, 0);
                foreach (var (leg, _, legSide, _) in legs)
                {
                    // Every foot shoves back against the ground.
                    p.Rotate(leg, 0, legSide * 22f * lunge, 0);
                }

                TailWave(p, x, 0f, 12f * (gather + lunge));
            });
        }

        lib.Add("Hit", 0.5f, WrapMode.Once, (p, t) =>
        {
            float r = MathF.Sin(MathF.PI * Math.Clamp(t / 0.5f, 0f, 1f));
            p.Offset(j.Root, new Vector3(0, 0.06f * k * r, -0.15f * k * r));
            p.Rotate(j.Root, 0, 8f * r, 7f * r);
            p.Rotate(j.Neck, -18f * r, -12f * r, 0);
            p.Rotate(j.Jaw, 22f * r, 0, 0);
            TailWave(p, t * 2f, 0f, 18f * r);
        });

        lib.Add("Death", 1.4f, WrapMode.ClampForever, (p, t) =>
        {
            // Rolls over onto its back, the legs left limp in the air and the jaws shut.
            float e = Smooth(t / 1.2f);
            p.Rotate(j.Root, 0, 0, 180f * e);
            p.Offset(j.Root, new Vector3(0, (0.2f * MathF.Sin(MathF.PI * e) + 0.03f * e) * k, 0));
            p.Rotate(j.Neck, 0, 12f * e, 0);
            p.Rotate(j.Jaw, 2f * e, 0, 0);
            foreach (var (leg, shin, s, _) in legs)
            {
                p.Rotate(leg, 0, 0, -s * 25f * e);
                p.Rotate(shin, 0, 0, -s * 30f * e);
            }

            foreach (int tail in j.Tail)
            {
                p.Rotate(tail, 0, 7f * e, 0);
            }
        });

        return lib;
    }
}
