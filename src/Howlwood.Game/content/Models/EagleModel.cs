/*
 * Builds a winged creature entirely in code: joints first, then simple solids hung on them, then
 * the animation clips. The mesh rests with its wings spread, and each clip poses it from there, so
 * the standing clips have to fold the wings themselves. The scale passed to Build reaches both the
 * mesh and the clips, because angles hold at any size but distances don't. The clips are made in a
 * callback that runs with the rig, and are then arranged in the order the caller asks for.
 */
using System.Numerics;
using Howlwood.Engine.Animations;
using static Howlwood.Game.Content.Models.ClipLibrary;

namespace Howlwood.Game.Content.Models;

/// <summary>An eagle: body, neck and hooked beak, two-part wings (modelled spread, folded by the standing clips), tail fan and talons.</summary>
internal static class EagleModel
{
    /// <summary>
    /// Joint positions are measured from the body centre, not from the parent joint, and the mesh
    /// calls read them back through At as limb ends. Moving a joint here therefore reshapes the
    /// limbs that meet at it.
    /// </summary>
    public static RiggedModel Build(string name, CreaturePalette c, IReadOnlyList<string> clipOrder, float scale = 1f)
    {
        float k = scale;
        var a = new ModelAssembler(name);
        // Ground level is y = 0, so this height sets the leg length and how far the death clip may
        // drop the root.
        var body = new Vector3(0, 0.55f, 0) * k;
        a.Joint("Root", null, body);
        a.Joint("Neck", "Root", body + new Vector3(0, 0.12f, 0.25f) * k);
        a.Joint("Head", "Neck", body + new Vector3(0, 0.3f, 0.36f) * k);
        a.Joint("Jaw", "Head", body + new Vector3(0, 0.27f, 0.5f) * k);
        a.Joint("WingL", "Root", body + new Vector3(-0.16f, 0.1f, 0.1f) * k);
        a.Joint("WingTipL", "WingL", body + new Vector3(-0.65f, 0.1f, 0.05f) * k);
        a.Joint("WingR", "Root", body + new Vector3(0.16f, 0.1f, 0.1f) * k);
        a.Joint("WingTipR", "WingR", body + new Vector3(0.65f, 0.1f, 0.05f) * k);
        a.Joint("Tail1", "Root", body + new Vector3(0, 0.02f, -0.3f) * k);
        a.Joint("LegBL", "Root", body + new Vector3(-0.1f, -0.15f, 0) * k);
        a.Joint("LegBR", "Root", body + new Vector3(0.1f, -0.15f, 0) * k);

        a.Part("Root").AddSphere(body, new Vector3(0.2f, 0.2f, 0.36f) * k, 1, c.Body);
        a.Part("Root").AddSphere(body + new Vector3(0, -0.06f, 0.1f) * k, new Vector3(0.16f, 0.15f, 0.22f) * k, 1, c.Belly);
        a.Part("Neck").AddLimb(a.At("Neck"), a.At("Head"), new Vector2(0.2f, 0.2f) * k, new Vector2(0.16f, 0.16f) * k, c.Accent);
        var head = a.Part("Head");
        var hp = a.At("Head");
        head.AddSphere(hp + new Vector3(0, 0.02f, 0.04f) * k, new Vector3(0.11f, 0.11f, 0.14f) * k, 1, c.Accent);
        head.AddLimb(hp + new Vector3(0, 0.0f, 0.14f) * k, hp + new Vector3(0, -0.06f, 0.26f) * k, new Vector2(0.08f, 0.08f) * k, new Vector2(0.02f, 0.03f) * k, c.Dark);
        head.AddBox(hp + new Vector3(-0.09f, 0.04f, 0.09f) * k, new Vector3(0.03f, 0.03f, 0.03f) * k, c.Dark);
        head.AddBox(hp + new Vector3(0.09f, 0.04f, 0.09f) * k, new Vector3(0.03f, 0.03f, 0.03f) * k, c.Dark);
        a.Part("Jaw").AddLimb(a.At("Jaw"), a.At("Jaw") + new Vector3(0, -0.02f, 0.08f) * k, new Vector2(0.06f, 0.03f) * k, new Vector2(0.02f, 0.02f) * k, c.Dark);
        foreach (var (w, tip, side) in new[] { ("WingL", "WingTipL", -1f), ("WingR", "WingTipR", 1f) })
        {
            var w0 = a.At(w);
            var w1 = a.At(tip);
            // The limb ends at the wing tip's joint with nearly the section the outer panel starts
            // with, so the wing reads as one surface and bends at that joint.
            a.Part(w).AddLimb(w0, w1, new Vector2(0.04f, 0.42f) * k, new Vector2(0.035f, 0.36f) * k, c.Body);
            var wt = a.Part(tip);
            wt.AddLimb(w1, w1 + new Vector3(side * 0.38f, 0, -0.1f) * k, new Vector2(0.035f, 0.36f) * k, new Vector2(0.025f, 0.22f) * k, c.Dark);
            // Primary feathers fanned out at the tip, like fingers.
            for (int f = 0; f < 4; f++)
            {
                // Roots start 0.34 out, inside the outer panel's 0.38, so no gap shows. They step
                // back along z from 0.1 to -0.11.
                var root = w1 + new Vector3(side * 0.34f, 0, 0.1f - f * 0.07f) * k;
                // Each feather reaches less far out and sweeps further back than the one before:
                // 0.24 out and 0.02 forward for the first, 0.15 out and 0.16 back for the last.
                var end = root + new Vector3(side * (0.24f - f * 0.03f), 0, 0.02f - f * 0.06f) * k;
                wt.AddLimb(root, end, new Vector2(0.02f, 0.06f) * k, new Vector2(0.01f, 0.03f) * k, c.Dark);
            }
        }

        a.Part("Tail1").AddLimb(a.At("Tail1"), a.At("Tail1") + new Vector3(0, -0.04f, -0.32f) * k, new Vector2(0.12f, 0.04f) * k, new Vector2(0.32f, 0.025f) * k, c.Accent);
        foreach (var leg in new[] { "LegBL", "LegBR" })
        {
            var top = a.At(leg);
            // The foot's height is absolute, not relative to the hip, so it stays near the ground
            // if the body is raised or lowered.
            var foot = new Vector3(top.X, 0.03f * k, top.Z + 0.02f * k);
            var part = a.Part(leg);
            // This yellow is fixed rather than taken from the palette, so recolouring the creature
            // leaves its legs alone.
            part.AddLimb(top, foot, new Vector2(0.07f, 0.07f) * k, new Vector2(0.04f, 0.04f) * k, new Howlwood.Engine.Rendering.Color(230, 190, 60));
            part.AddBox(foot + new Vector3(0, -0.01f, 0.04f) * k, new Vector3(0.1f, 0.03f, 0.14f) * k, c.Dark);
        }

        return a.Build(rig => InOrder(Clips(rig, k), clipOrder, name));
    }

    /// <summary>
    /// Each clip turns its time into a fraction x of its length. Any offset added here must carry
    /// k, or it will be wrong at other scales.
    /// </summary>
    private static Dictionary<string, AnimationClip> Clips(Rig rig, float k)
    {
        var j = new RigJoints(rig);
        var lib = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        // Flight height above the standing pose: the root flies at about 0.55 + 0.9 = 1.45 times
        // k.
        float lift = 0.9f * k;

        // An amount of 1 is fully folded and 0 leaves the modelled spread. Left and right take
        // opposite signs to mirror each other.
        void Fold(Pose p, float amount)
        {
            p.Rotate(j.WingL, 0, -75f * amount, 70f * amount);
            p.Rotate(j.WingR, 0, 75f * amount, -70f * amount);
            p.Rotate(j.WingTipL, 0, -80f * amount, 0);
            p.Rotate(j.WingTipR, 0, 80f * amount, 0);
        }

        // The tips swing 0.6 as far and run 0.1 behind in phase, so they trail the inner wing.
        void Flap(Pose p, float x, float amplitude)
        {
            float w = Wave(x);
            p.Rotate(j.WingL, 0, 0, -amplitude * w);
            p.Rotate(j.WingR, 0, 0, amplitude * w);
            p.Rotate(j.WingTipL, 0, 0, -amplitude * 0.6f * Wave(x - 0.1f));
            p.Rotate(j.WingTipR, 0, 0, amplitude * 0.6f * Wave(x - 0.1f));
        }

        void Tail(Pose p, float pitch)
        {
            foreach (int t in j.Tail)
            {
                p.Rotate(t, pitch, 0, 0);
            }
        }

        lib.Add("Idle", 3f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 3f;
            Fold(p, 1f - 0.08f * Pulse(x * 2f));
            p.Rotate(j.Neck, 4f * Wave(x), 20f * Wave(x * 0.5f + 0.1f), 0);
            Tail(p, 20f);
        });
        lib.Add("Idle2", 4f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 4f;
            // A stretch of the wings, then a look round.
            float open = Envelope(x, 0.15f, 0.45f) * (x < 0.5f ? 1f : 0f);
            Fold(p, 1f - open);
            Flap(p, x * 4f, 20f * open);
            // Scaled by what is left of the stretch, so the head only turns as the wings close.
            p.Rotate(j.Neck, 0, 45f * Wave(x) * (1f - open), 0);
            Tail(p, 20f);
        });
        lib.Add("Walk", 0.8f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 0.8f;
            Fold(p, 0.9f);
            p.Rotate(j.LegBL, 25f * Wave(x), 0, 0);
            p.Rotate(j.LegBR, -25f * Wave(x), 0, 0);
            p.Rotate(j.Root, 0, 0, 5f * Wave(x));
            p.Rotate(j.Neck, 8f * Wave(x * 2f), 0, 0);
            // The bob runs at twice the legs' rate, once for each step.
            p.Offset(j.Root, new Vector3(0, 0.03f * k * Pulse(x * 2f), 0));
            Tail(p, 20f);
        });
        lib.Add("Run", 2.4f, WrapMode.Loop, (p, t) =>
        {
            // Flying: three wing beats, then a glide on raised, tip-bent wings, banking gently from side to side.
            float x = t / 2.4f;
            // Goes from 1 to 0 over x = 0.38 to 0.52, then back to 1 over 0.9 to 1, so the loop
            // ends beating as it began.
            float beat = 1f - Smooth((x - 0.38f) / 0.14f) + Smooth((x - 0.9f) / 0.1f);
            float glide = 1f - beat;
            p.Offset(j.Root, new Vector3(0, lift + 0.08f * k * Wave(x * 6f + 0.25f) * beat, 0));
            p.Rotate(j.Root, 8f - 4f * glide, 0, 14f * Wave(x));
            Flap(p, x * 6f, 50f * beat);
            p.Rotate(j.WingL, 0, 0, -12f * glide);
            p.Rotate(j.WingR, 0, 0, 12f * glide);
            // The tips roll against the inner wing, 14 degrees to its 12, which brings them back
            // to about level.
            p.Rotate(j.WingTipL, 0, 8f * glide, 14f * glide);
            p.Rotate(j.WingTipR, 0, -8f * glide, -14f * glide);
            p.Rotate(j.LegBL, 60f, 0, 0);
            p.Rotate(j.LegBR, 60f, 0, 0);
            // Turns against the root's pitch and bank to keep the head steadier than the body.
            p.Rotate(j.Neck, -10f, 0, -6f * Wave(x));
        });
        lib.Add("Attack", 0.8f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 0.8f;
            // Zero at both ends and 1 halfway, so the loop closes at flight height; at the bottom
            // the root is 0.36k above its standing height.
            float dive = MathF.Sin(MathF.PI * x);
            p.Offset(j.Root, new Vector3(0, lift * (1f - 0.6f * dive), 0.3f * k * dive));
            p.Rotate(j.Root, -25f * dive, 0, 0);
            Flap(p, x * 2f, 35f);
            p.Rotate(j.LegBL, -70f * dive, 0, 0);
            p.Rotate(j.LegBR, -70f * dive, 0, 0);
            p.Rotate(j.Neck, 25f * dive, 0, 0);
            p.Rotate(j.Jaw, 30f * Pulse(x * 2f), 0, 0);
        });
        lib.Add("Hit", 0.5f, WrapMode.Once, (p, t) =>
        {
            // The clamp stops the sine going negative past the clip's end, so the bird settles
            // back into the folded pose.
            float r = MathF.Sin(MathF.PI * Math.Clamp(t / 0.5f, 0f, 1f));
            Fold(p, 1f - r);
            Flap(p, t * 3f, 40f * r);
            p.Rotate(j.Root, -15f * r, 0, 10f * r);
            p.Rotate(j.Neck, -30f * r, 0, 0);
            p.Rotate(j.Jaw, 30f * r, 0, 0);
        });
        lib.Add("Death", 1.2f, WrapMode.ClampForever, (p, t) =>
        {
            // Drops onto its breast with the wings spread flat on the ground.
            float e = Smooth(t / 1.0f);
            // Lowers the root from 0.55k to 0.19k, about the body's own depth. The fall is over at
            // 1 second and the pose then holds.
            p.Offset(j.Root, new Vector3(0, -0.36f * k * e, 0));
            p.Rotate(j.Root, 10f * e, 0, 12f * e);
            p.Rotate(j.WingL, 0, -15f * e, 12f * e);
            p.Rotate(j.WingR, 0, 15f * e, -12f * e);
            p.Rotate(j.Neck, 55f * e, 0, 20f * e);
            p.Rotate(j.Jaw, 25f * e, 0, 0);
            p.Rotate(j.LegBL, 70f * e, 0, 0);
            p.Rotate(j.LegBR, 70f * e, 0, 0);
        });
        return lib;
    }
}
