/*
 * Makes the whole set of named clips for one four-legged rig, with movements worked out from its
 * shape and scale. Library resolves the joints once, computes the shared periods and drops, then
 * adds clips whose pose functions turn a time in seconds into joint rotations and root offsets.
 * Those functions capture the same joints, shape and scale, and use small helpers that pose legs,
 * shins, ears and tail together. Attacks come from one method that switches on a style, so a bite
 * exists beside the shape's own attack. Offsets are multiplied by scale and angles are not, so a
 * larger body moves further but bends the same.
 */
using System.Numerics;
using Howlwood.Engine.Animations;
using static Howlwood.Game.Content.Models.ClipLibrary;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// Every clip a four-legged rig can play, made from its shape: idles, gaits, attacks, hit, death, swim,
/// stand-up and howl. A kind's catalog line picks which of them it has and in what order.
/// Angles are degrees; a positive pitch swings a leg back and tips a head down.
/// </summary>
internal static class QuadrupedClips
{
    /// <summary>
    /// Offsets into the stride as fractions of a cycle, in the order front left, front right, back
    /// left, back right that Gait indexes. All four differ by quarters, so the legs reach the same
    /// point of the swing one after another.
    /// </summary>
    private static readonly float[] WalkPhases = { 0f, 0.5f, 0.75f, 0.25f };
    /// <summary>
    /// The legs of a pair are 0.08 of a cycle apart, and the back pair runs half a cycle off the
    /// front pair.
    /// </summary>
    private static readonly float[] RunPhases = { 0f, 0.08f, 0.5f, 0.58f };
    /// <summary>
    /// Equal values within a pair make its two legs swing as one, with front and back half a cycle
    /// apart.
    /// </summary>
    private static readonly float[] HopPhases = { 0f, 0f, 0.5f, 0.5f };
    /// <summary>
    /// Diagonal legs share a value, so front left moves with back right.
    /// </summary>
    private static readonly float[] PaddlePhases = { 0f, 0.5f, 0.5f, 0f };

    /// <summary>
    /// The scale must be the one the model was built with, because the drops below are measured
    /// from the rest height of the root.
    /// </summary>
    public static Dictionary<string, AnimationClip> Library(Rig rig, QuadrupedShape s, float scale)
    {
        var j = new RigJoints(rig);
        var lib = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        float k = scale;
        // Big bodies take longer strides.
        float slow = MathF.Sqrt(MathF.Max(scale, 0.1f));
        // The slowing factor is a square root, so at scale 4 a one-second walk takes two seconds,
        // not four. Its floor of 0.1 keeps the periods above zero at scale 0, which matters
        // because the pose functions divide by them.
        float walk = s.WalkPeriod * slow;
        float run = s.RunPeriod * slow;
        // How far the root sinks to lie on the belly. BodyY already holds half the body height, so
        // this comes to (LegLength - 0.08) * k, or 0.67 for the default shape at scale 1.
        float lieDrop = s.BodyY * k - s.BodyHeight * k * 0.5f - 0.08f * k;
        // How far the root sinks to lie on its side, leaving it 0.55 of the body width above the
        // ground. The default shape drops 1.025 - 0.275 = 0.75.
        float sideDrop = s.BodyY * k - s.BodyWidth * k * 0.55f;

        lib.Add("Idle", 3f, WrapMode.Loop, (p, t) =>
        {
            // Time becomes a fraction of the clip, so the divisor has to equal the length passed
            // to Add; change one and the other must follow.
            float x = t / 3f;
            p.Offset(j.Root, new Vector3(0, 0.012f * k * Wave(x), 0));
            p.Rotate(j.Neck, 3f * Wave(x), 0, 0);
            TailSway(p, j, 8f, 0f, x * 2f);
            Ears(p, j, 10f * Pulse(x * 3f - 0.6f));
        });

        lib.Add("Idle2", 4f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 4f;
            p.Rotate(j.Neck, -6f * Envelope(x, 0.1f, 0.9f), 35f * Wave(x), 0);
            p.Rotate(j.Head, 5f * Wave(x * 2f), 10f * Wave(x), 6f * Wave(x));
            p.Offset(j.Root, new Vector3(0, 0.01f * k * Wave(x * 2f), 0));
            TailSway(p, j, 15f, -5f, x * 4f);
            Ears(p, j, 12f * Pulse(x * 4f));
        });

        bool hops = s.Hops;
        lib.Add("Walk", walk, WrapMode.Loop, (p, t) =>
        {
            float x = t / walk;
            // The knee bend follows from the stride: the default 24 degrees gives a fold of up to
            // 31.2.
            Gait(p, j, x, s.Stride, s.Stride * 1.3f, hops ? HopPhases : WalkPhases);
            p.Offset(j.Root, new Vector3(0, (hops ? 0.06f * Pulse(x) : 0.015f * Wave(x * 2f)) * k, 0));
            p.Rotate(j.Neck, 4f * Wave(x * 2f), 3f * Wave(x), 0);
            TailSway(p, j, 10f, 0f, x);
        });

        lib.Add("Run", run, WrapMode.Loop, (p, t) =>
        {
            float x = t / run;
            // Running widens the same cycle: a stride of 24 becomes a swing of 40.8 degrees and a
            // knee fold of 57.6.
            Gait(p, j, x, s.Stride * 1.7f, s.Stride * 2.4f, hops ? HopPhases : RunPhases);
            p.Rotate(j.Spine, 7f * Wave(x), 0, 0);
            p.Rotate(j.Root, 4f * Wave(x + 0.25f), 0, 0);
            p.Offset(j.Root, new Vector3(0, (hops ? 0.12f * Pulse(x) : 0.07f * Wave(x * 2f)) * k, 0));
            // The head leads: it stretches forward and stays level while the body bounds under it.
            p.Rotate(j.Neck, 14f - 6f * Wave(x), 0, 0);
            p.Rotate(j.Head, -8f + 6f * Wave(x * 2f + 0.25f), 0, 0);
            TailSway(p, j, 9f, -12f, x);
            Ears(p, j, -25f);
        });

        // Both bites are added whatever the shape's attack style is, so a catalog line can name
        // them for a creature that also rears or swipes.
        AddAttack(lib, "Bite", AttackStyle.Bite, j, s, k, sideways: false);
        AddAttack(lib, "Bite2", AttackStyle.Bite, j, s, k, sideways: true);
        AddAttack(lib, "Attack", s.Attack, j, s, k, sideways: false);
        AddAttack(lib, "Attack2", s.Attack == AttackStyle.Bite ? AttackStyle.Bite : s.Attack, j, s, k, sideways: true);

        lib.Add("Hit", 0.5f, WrapMode.Once, (p, t) =>
        {
            // Half a sine: 0 at the start, 1 at 0.25 s and back to 0 at 0.5 s, so the flinch
            // leaves from and returns to the rest pose. The clamp stops later times from swinging
            // it the other way.
            float r = MathF.Sin(MathF.PI * Math.Clamp(t / 0.5f, 0f, 1f));
            p.Offset(j.Root, new Vector3(0, 0, -0.15f * k * r));
            p.Rotate(j.Root, -8f * r, 0, 6f * r);
            p.Rotate(j.Neck, -25f * r, 10f * r, 0);
            p.Rotate(j.Jaw, 15f * r, 0, 0);
            Ears(p, j, -35f * r);
            TailSway(p, j, 0f, 25f * r, 0f);
        });

        lib.Add("Death", 1.2f, WrapMode.ClampForever, (p, t) =>
        {
            // The fall is eased over the first second of a 1.2 second clip, and ClampForever then
            // holds the fallen pose.
            float e = Smooth(t / 1.0f);
            p.Rotate(j.Root, 0, 0, 90f * e);
            // The root sinks by the same easing as it rolls, so the body comes down while it turns
            // over.
            p.Offset(j.Root, new Vector3(0, -sideDrop * e, 0));
            p.Rotate(j.Neck, 25f * e, 0, -10f * e);
            p.Rotate(j.Head, 10f * e, 0, 0);
            p.Rotate(j.Jaw, 18f * e, 0, 0);
            Legs(p, j, -20f * e, 20f * e, 25f * e, -15f * e);
            Ears(p, j, -30f * e);
            TailSway(p, j, 0f, 20f * e, 0f);
        });

        lib.Add("Swim", 0.9f * slow, WrapMode.Loop, (p, t) =>
        {
            float x = t / (0.9f * slow);
            Gait(p, j, x, 30f, 45f, PaddlePhases);
            p.Rotate(j.Root, -8f, 0, 0);
            p.Rotate(j.Neck, -18f, 0, 0);
            p.Offset(j.Root, new Vector3(0, 0.02f * k * Wave(x * 2f), 0));
            TailSway(p, j, 18f, -10f, x);
            Ears(p, j, -15f);
        });

        lib.Add("StandUp", 1.5f, WrapMode.Once, (p, t) =>
        {
            // Starts lying with the legs folded and rises into the stance.
            float lying = 1f - Smooth(t / 1.3f);
            p.Offset(j.Root, new Vector3(0, -lieDrop * lying, 0));
            Legs(p, j, -80f * lying, -60f * lying, 0f, 0f);
            Shins(p, j, 20f * lying, 130f * lying);
            // The first term raises the head as the body rises; the second lifts it further in
            // mid-clip, by 10 degrees at 0.75 s, and fades out by the end.
            p.Rotate(j.Neck, 10f * lying - 10f * MathF.Sin(MathF.PI * Math.Clamp(t / 1.5f, 0f, 1f)), 0, 0);
            TailSway(p, j, 0f, 20f * lying, 0f);
        });

        lib.Add("Howl", 2.4f, WrapMode.Once, (p, t) =>
        {
            float x = t / 2.4f;
            float env = Envelope(x, 0.2f, 0.82f);
            p.Rotate(j.Root, -25f * env, 0, 0);
            p.Offset(j.Root, new Vector3(0, -0.15f * k * env, -0.1f * k * env));
            // The front legs swing back by the 25 degrees the root tips up, so they stay upright
            // under the raised chest. The hind thighs reach -25 - 55 = -80, and the 90 degree shin
            // fold brings the lower legs back to 10, which makes the sitting pose.
            Legs(p, j, 25f * env, 25f * env, -55f * env, -55f * env);
            Shins(p, j, 0f, 90f * env);
            p.Rotate(j.Neck, -40f * env, 0, 0);
            p.Rotate(j.Head, -25f * env, 0, 0);
            p.Rotate(j.Jaw, env * (22f + 5f * Wave(x * 6f)), 0, 0);
            Ears(p, j, -20f * env);
            TailSway(p, j, 0f, 15f * env, 0f);
        });

        return lib;
    }

    /// <summary>
    /// Adds one attack clip under the given name; a style without a case adds nothing. The sideways
    /// variant turns the head or body in most styles, but in Swipe it changes the striking paw.
    /// </summary>
    private static void AddAttack(Dictionary<string, AnimationClip> lib, string name, AttackStyle style, RigJoints j, QuadrupedShape s, float k, bool sideways)
    {
        const float len = 0.6f;
        float side = sideways ? 1f : 0f;
        switch (style)
        {
            case AttackStyle.Bite:
                lib.Add(name, len, WrapMode.Loop, (p, t) =>
                {
                    float x = t / len;
                    // Zero at both ends of the clip and 1 in the middle, so the lunge closes
                    // smoothly when the clip loops.
                    float lunge = MathF.Sin(MathF.PI * x);
                    p.Offset(j.Root, new Vector3(0, -0.04f * k * lunge, 0.18f * k * lunge));
                    p.Rotate(j.Root, 5f * lunge, 0, 0);
                    p.Rotate(j.Neck, 18f * lunge, 28f * side * Wave(x), 0);
                    p.Rotate(j.Head, -10f * lunge, 0, 15f * side * Wave(x));
                    p.Rotate(j.Jaw, 38f * Pulse(x * 1.1f + 0.05f), 0, 0);
                    Legs(p, j, -12f * lunge, -12f * lunge, 10f * lunge, 10f * lunge);
                    Ears(p, j, -30f);
                    TailSway(p, j, 0f, -10f * lunge, 0f);
                });
                break;
            case AttackStyle.Headbutt:
                lib.Add(name, len, WrapMode.Loop, (p, t) =>
                {
                    float x = t / len;
                    float charge = MathF.Sin(MathF.PI * x);
                    p.Offset(j.Root, new Vector3(0, 0, 0.25f * k * charge));
                    p.Rotate(j.Neck, 35f * charge, 15f * side * Wave(x), 0);
                    p.Rotate(j.Head, 15f * charge, 0, 0);
                    Legs(p, j, -15f * charge, -15f * charge, 15f * charge, 15f * charge);
                    TailSway(p, j, 20f, 0f, x);
                });
                break;
            case AttackStyle.Rear:
                lib.Add(name, len * 1.5f, WrapMode.Loop, (p, t) =>
                {
                    float x = t / (len * 1.5f);
                    float up = MathF.Sin(MathF.PI * x);
                    float kick = Wave(x * 3f);
                    p.Rotate(j.Root, -32f * up, 10f * side * up, 0);
                    p.Offset(j.Root, new Vector3(0, 0.1f * k * up, -0.1f * k * up));
                    // The kick has opposite signs on the two legs, so the hooves beat in turn: at
                    // full height they vary between -30 and -70 degrees. Multiplying by up removes
                    // the kick at the loop ends.
                    p.Rotate(j.LegFL, -50f * up + 20f * kick * up, 0, 0);
                    p.Rotate(j.LegFR, -50f * up - 20f * kick * up, 0, 0);
                    p.Rotate(j.ShinFL, 60f * up, 0, 0);
                    p.Rotate(j.ShinFR, 60f * up, 0, 0);
                    p.Rotate(j.LegBL, 25f * up, 0, 0);
                    p.Rotate(j.LegBR, 25f * up, 0, 0);
                    p.Rotate(j.Neck, 20f * up, 0, 0);
                    p.Rotate(j.Jaw, 15f * up, 0, 0);
                    TailSway(p, j, 15f * kick, 0f, x);
                });
                break;
            case AttackStyle.Swipe:
                lib.Add(name, len * 1.2f, WrapMode.Loop, (p, t) =>
                {
                    float x = t / (len * 1.2f);
                    float up = MathF.Sin(MathF.PI * x);
                    int paw = sideways ? j.LegFR : j.LegFL;
                    int shin = sideways ? j.ShinFR : j.ShinFL;
                    // The paw winds forward to -95 degrees in the first half, then strikes back
                    // towards 25 in the second. The later multiplication by up brings it to rest
                    // at both ends, so the differing end angles do not show as a jump.
                    float swing = x < 0.5f ? -95f * Smooth(x * 2f) : -95f + 120f * Smooth((x - 0.5f) * 2f);
                    p.Rotate(j.Root, -12f * up, 0, (sideways ? -6f : 6f) * up);
                    p.Offset(j.Root, new Vector3(0, 0.05f * k * up, 0.05f * k * up));
                    p.Rotate(paw, swing * up, 0, (sideways ? -20f : 20f) * up);
                    p.Rotate(shin, 40f * up, 0, 0);
                    p.Rotate(j.Neck, 10f * up, (sideways ? -15f : 15f) * up, 0);
                    p.Rotate(j.Jaw, 30f * up, 0, 0);
                    Ears(p, j, -30f);
                });
                break;
        }
    }

    /// <summary>Legs swing around their phases; a knee folds while its leg travels forward.</summary>
    private static void Gait(Pose p, RigJoints j, float x, float stride, float bend, float[] phases)
    {
        // The indexes here fix the order of the phase tables, which therefore need four entries.
        Leg(p, j.LegFL, j.ShinFL, x + phases[0], stride, bend);
        Leg(p, j.LegFR, j.ShinFR, x + phases[1], stride, bend);
        Leg(p, j.LegBL, j.ShinBL, x + phases[2], stride, bend);
        Leg(p, j.LegBR, j.ShinBR, x + phases[3], stride, bend);
    }

    private static void Leg(Pose p, int leg, int shin, float phase, float stride, float bend)
    {
        p.Rotate(leg, stride * Wave(phase), 0, 0);
        // The negated cosine is positive between phases 0.25 and 0.75, so the knee folds only
        // then, fully at 0.5. Max keeps it straight for the other half instead of bending it
        // backwards.
        p.Rotate(shin, bend * MathF.Max(0f, -MathF.Cos(MathF.Tau * phase)), 0, 0);
    }

    private static void Legs(Pose p, RigJoints j, float fl, float fr, float bl, float br)
    {
        p.Rotate(j.LegFL, fl, 0, 0);
        p.Rotate(j.LegFR, fr, 0, 0);
        p.Rotate(j.LegBL, bl, 0, 0);
        p.Rotate(j.LegBR, br, 0, 0);
    }

    private static void Shins(Pose p, RigJoints j, float front, float back)
    {
        p.Rotate(j.ShinFL, front, 0, 0);
        p.Rotate(j.ShinFR, front, 0, 0);
        p.Rotate(j.ShinBL, back, 0, 0);
        p.Rotate(j.ShinBR, back, 0, 0);
    }

    /// <summary>Ears turn back (negative) or prick up (positive).</summary>
    private static void Ears(Pose p, RigJoints j, float degrees)
    {
        // Pitch is shared but roll is mirrored: -30 gives both ears a pitch of 15 and rolls of -9
        // on the left and 9 on the right.
        p.Rotate(j.EarL, -degrees * 0.5f, 0, degrees * 0.3f);
        p.Rotate(j.EarR, -degrees * 0.5f, 0, -degrees * 0.3f);
    }

    /// <summary>The tail wags <paramref name="yaw"/> degrees either way as a wave running down its segments (phase <paramref name="x"/> in turns), and lifts by <paramref name="lift"/>.</summary>
    internal static void TailSway(Pose p, RigJoints j, float yaw, float lift, float x)
    {
        var tail = j.Tail;
        // Each segment carries its parent's rotation along, so the angles are divided by the count
        // to keep the total near the request: a lift of 20 on two segments is 10 each. An empty
        // tail skips the division and the loop.
        float share = tail.Length == 0 ? 0f : 1f / tail.Length;
        for (int i = 0; i < tail.Length; i++)
        {
            // Each segment lags the one before by 0.12 of a turn, which makes the wag travel
            // towards the tip.
            p.Rotate(tail[i], -lift * share, yaw * share * Wave(x - 0.12f * i), 0);
        }
    }
}
