/*
 * Turns a shape, a palette and a scale into a rigged model with its clips. Joints are placed
 * first, parents before children, because the assembler looks up the parent's position to get the
 * local offset. The parts are then drawn in the same model space, with y up, z towards the head
 * and negative x on the left, and several read their joint's position back so that mesh and
 * skeleton agree. Optional features add geometry to existing parts, and the last step finishes the
 * rig and makes the clips from the same shape and scale.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.Models;

/// <summary>Builds a four-legged creature (wolf, goat, horse, bear, lion, rabbit) from its shape and coat.</summary>
internal static class QuadrupedModel
{
    /// <summary>
    /// Lengths are multiplied by scale while angles and segment counts are not. The clip order
    /// lists names from the quadruped library, in the order the model should hold them.
    /// </summary>
    public static RiggedModel Build(string name, QuadrupedShape s, CreaturePalette c, IReadOnlyList<string> clipOrder, float scale = 1f)
    {
        var a = new ModelAssembler(name);
        float k = scale;
        // Height of the body's centre: leg length plus half the body height, 1.025 for the default
        // shape, which leaves the underside one leg length above the ground.
        float bodyY = s.BodyY * k;
        float L = s.BodyLength * k;
        float W = s.BodyWidth * k;
        float H = s.BodyHeight * k;

        // Skeleton.
        a.Joint("Root", null, new Vector3(0, bodyY, 0));
        a.Joint("Spine", "Root", new Vector3(0, bodyY, L * 0.15f));
        var neckBase = new Vector3(0, bodyY + H * 0.25f, L * 0.45f);
        a.Joint("Neck", "Spine", neckBase);
        float na = s.NeckAngle * MathF.PI / 180f;
        // An angle of 0 points straight ahead and 90 straight up; the default 35 gives about (0,
        // 0.57, 0.82).
        var neckDir = new Vector3(0, MathF.Sin(na), MathF.Cos(na));
        var headPos = neckBase + neckDir * (s.NeckLength * k);
        a.Joint("Head", "Neck", headPos);
        float hl = s.HeadLength * k, hw = s.HeadWidth * k, hh = s.HeadHeight * k, sl = s.SnoutLength * k;
        var jawPos = headPos + new Vector3(0, -hh * 0.3f, hl * 0.2f);
        a.Joint("Jaw", "Head", jawPos);
        // Ear joints exist only for a shape with ears. The drawing step further down repeats this
        // condition, since asking for a part without a joint throws.
        if (s.Ears != EarStyle.None)
        {
            a.Joint("EarL", "Head", headPos + new Vector3(-hw * 0.3f, hh * 0.45f, -hl * 0.15f));
            a.Joint("EarR", "Head", headPos + new Vector3(hw * 0.3f, hh * 0.45f, -hl * 0.15f));
        }

        float td = s.TailDroop * MathF.PI / 180f;
        // The mirror of the neck's direction: 0 points straight back, a positive droop points down
        // and a negative one up.
        var tailDir = new Vector3(0, -MathF.Sin(td), -MathF.Cos(td));
        var tailBase = new Vector3(0, bodyY + H * 0.25f, -L * 0.5f);
        // At least one segment, so a count of zero neither divides by zero nor leaves the rig
        // without a tail joint.
        int segs = Math.Max(1, s.TailSegments);
        float segLen = s.TailLength * k / segs;
        string? parent = "Root";
        for (int i = 1; i <= segs; i++)
        {
            // A joint sits at the start of its segment, on one straight line from the base. A tail
            // of 0.8 in two segments puts them at 0 and 0.4.
            var p = tailBase + tailDir * (segLen * (i - 1));
            // Each tail segment droops a little more than the one before.
            a.Joint("Tail" + i, parent, p);
            // Chaining the segments makes a rotation of one carry the rest of the tail with it.
            parent = "Tail" + i;
        }

        // The leg joints lie inside the body, 0.2 of its height below the centre, so the top of
        // the thigh is hidden. By default that is 0.915, with the knee at about 0.44.
        float legTop = bodyY - H * 0.2f;
        float knee = legTop * 0.48f;
        float fz = L * 0.36f, bz = -L * 0.36f;
        // Pulls the leg in by half its thickness so its outer side lines up with the body: 0.25 -
        // 0.08 = 0.17 by default.
        float lx = W * 0.5f - s.LegThickness * k * 0.5f;
        float splay = s.LegSplay * k;
        foreach (var (leg, side, z, front) in new[] { ("FL", -1f, fz, true), ("FR", 1f, fz, true), ("BL", -1f, bz, false), ("BR", 1f, bz, false) })
        {
            // Front legs hang from the spine and hind legs from the root, so bending the spine
            // moves the chest and front legs but leaves the haunches alone.
            a.Joint("Leg" + leg, front ? "Spine" : "Root", new Vector3(side * lx, legTop, z));
            a.Joint("Shin" + leg, "Leg" + leg, new Vector3(side * (lx + splay * 0.7f), knee, z));
        }

        // Body: the haunch on the root, the chest on the spine, narrower at the waist between; the back
        // colour runs into the belly colour underneath.
        var coat = CoatShapes.TwoTone(c.Body, c.Belly);
        var root = a.Part("Root");
        var spine = a.Part("Spine");
        float cs = s.ChestScale;
        // Both body tubes end here with the same cross-section, 0.8 of the width and 0.82 of the
        // height, so haunch and chest meet without a step at rest. Change the sizes in both calls
        // together.
        var waist = new Vector3(0, bodyY - H * 0.02f, L * 0.05f);
        CoatShapes.Tube(root, new Vector3(0, bodyY + H * 0.04f, -L * 0.5f), waist, new Vector2(W * 0.92f, H * 0.95f), new Vector2(W * 0.8f, H * 0.82f), coat, dome: 0.55f, sizeMiddle: new Vector2(W * 0.95f, H));
        CoatShapes.Tube(spine, waist, new Vector3(0, bodyY + H * 0.04f * cs, L * 0.5f), new Vector2(W * 0.8f, H * 0.82f), new Vector2(W * cs * 0.95f, H * cs), coat, dome: 0.5f, sizeMiddle: new Vector2(W * cs, H * cs * 1.08f));
        if (s.Hump)
        {
            CoatShapes.Tube(spine, new Vector3(0, bodyY + H * 0.35f, L * 0.12f), new Vector3(0, bodyY + H * 0.42f, L * 0.42f), new Vector2(W * 0.55f, H * 0.35f), new Vector2(W * 0.7f, H * 0.45f), CoatShapes.Plain(c.Body), dome: 0.8f);
        }

        if (s.BackRidges)
        {
            for (int i = 0; i < 6; i++)
            {
                // The six plates stand at -0.45, -0.29, -0.13, 0.03, 0.19 and 0.35 of the body
                // length. The first four go on the root and the last two on the spine, so they
                // follow the half of the body beneath them.
                float z = -L * 0.45f + i * L * 0.16f;
                var part = z < L * 0.1f ? root : spine;
                part.AddCone(new Vector3(0, bodyY + H * 0.45f, z), new Vector3(0, bodyY + H * 0.75f, z - L * 0.04f), W * 0.12f, 4, c.Dark);
            }
        }

        // Neck and head: a muzzle that tapers to a dark nose, light underneath.
        float nt = s.NeckThickness * k;
        var neck = a.Part("Neck");
        // The tube starts behind the neck joint, inside the chest, which helps cover the seam when
        // the neck turns.
        CoatShapes.Tube(neck, neckBase - neckDir * (nt * 0.4f), headPos, new Vector2(nt * 1.05f, nt * 1.15f), new Vector2(nt * 0.8f, nt * 0.85f), coat, dome: 0.3f);
        if (s.Ruff)
        {
            // A collar of longer fur round the neck's base, lighter at the throat.
            CoatShapes.Tube(neck, neckBase - neckDir * (nt * 0.5f), ExactMath.Lerp(neckBase, headPos, 0.65f), new Vector2(nt * 1.5f, nt * 1.55f), new Vector2(nt * 1.1f, nt * 1.2f), CoatShapes.TwoTone(c.Body, c.Belly, 0.1f), sides: 7, dome: 0.2f);
        }

        if (s.NeckCrest)
        {
            // A mane of tufts along the neck.
            for (int i = 0; i < 5; i++)
            {
                // Five tufts at 0.1, 0.3, 0.5, 0.7 and 0.9 of the way from neck base to head,
                // raised to sit on top of the neck.
                var at = ExactMath.Lerp(neckBase, headPos, 0.1f + i * 0.2f) + new Vector3(0, nt * 0.45f, -nt * 0.15f);
                CoatShapes.Tube(neck, at, at + new Vector3(0, nt * 0.35f, -nt * 0.35f), new Vector2(nt * 0.22f, nt * 0.3f), new Vector2(nt * 0.08f, nt * 0.1f), CoatShapes.Plain(c.Dark), sides: 4, dome: 0.2f);
            }
        }

        var head = a.Part("Head");
        // The subtracted vector has a negative y, so the back of the skull lies slightly above the
        // head joint, not below it.
        CoatShapes.Tube(head, headPos - new Vector3(0, -hh * 0.02f, hl * 0.45f), headPos + new Vector3(0, 0, hl * 0.35f), new Vector2(hw * 0.95f, hh * 0.95f), new Vector2(hw * 0.85f, hh * 0.8f), coat, dome: 0.45f, sizeMiddle: new Vector2(hw, hh));
        // The snout begins at 0.25 of the head length, inside the skull, which reaches 0.35, so no
        // gap opens between them.
        var snoutFrom = headPos + new Vector3(0, -hh * 0.08f, hl * 0.25f);
        var snoutTo = snoutFrom + new Vector3(0, -hh * 0.1f, sl);
        CoatShapes.Tube(head, snoutFrom, snoutTo, new Vector2(hw * 0.62f, hh * 0.55f), new Vector2(hw * 0.3f, hh * 0.3f), CoatShapes.TwoTone(c.Body, c.Belly, 0.2f), dome: 0.3f);
        CoatShapes.Tube(head, snoutTo + new Vector3(0, hh * 0.06f, -hh * 0.05f), snoutTo + new Vector3(0, hh * 0.07f, hh * 0.08f), new Vector2(hw * 0.2f, hh * 0.14f), new Vector2(hw * 0.16f, hh * 0.1f), CoatShapes.Plain(c.Dark), sides: 6, dome: 0.4f);
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = headPos + new Vector3(side * hw * 0.42f, hh * 0.14f, hl * 0.2f);
            head.AddSphere(eye, new Vector3(hw * 0.07f, hh * 0.08f, hh * 0.08f), 0, c.Dark);
        }

        if (s.Teeth)
        {
            for (int i = 0; i < 4; i++)
            {
                float z = hl * 0.35f + sl * (0.2f + 0.2f * i);
                foreach (float side in new[] { -1f, 1f })
                {
                    // The last height term lowers the teeth towards the front, following the
                    // muzzle's downward slope. They belong to the head, so the jaw opens away from
                    // them.
                    var tp = headPos + new Vector3(side * hw * 0.2f, -hh * 0.25f - hh * 0.1f * (z / (hl + sl)), z);
                    head.AddCone(tp, tp - new Vector3(0, hh * 0.14f, 0), hw * 0.04f, 3, c.Accent);
                }
            }
        }

        if (s.Horns)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var hb = headPos + new Vector3(side * hw * 0.25f, hh * 0.45f, hl * 0.05f);
                var hm = hb + new Vector3(side * hw * 0.15f, hh * 0.55f, -hl * 0.35f);
                var ht = hm + new Vector3(side * hw * 0.15f, -hh * 0.1f, -hl * 0.45f);
                // The two limbs of a horn share the middle point and its thickness, so the bend
                // has no step.
                head.AddLimb(hb, hm, new Vector2(hw * 0.16f, hw * 0.16f), new Vector2(hw * 0.12f, hw * 0.12f), c.Accent);
                head.AddLimb(hm, ht, new Vector2(hw * 0.12f, hw * 0.12f), new Vector2(hw * 0.04f, hw * 0.04f), c.Accent);
            }
        }

        if (s.Mane)
        {
            head.AddSphere(headPos + new Vector3(0, hh * 0.05f, -hl * 0.3f), new Vector3(hw * 1.15f, hh * 1.25f, hl * 0.7f), 1, c.Accent);
            // The mane's second half is on the neck, so it follows the neck when the head turns on
            // its own.
            neck.AddSphere(ExactMath.Lerp(neckBase, headPos, 0.5f) + new Vector3(0, nt * 0.1f, 0), new Vector3(nt * 1.05f, nt * 1.1f, s.NeckLength * k * 0.7f), 1, c.Accent);
        }

        var jaw = a.Part("Jaw");
        CoatShapes.Tube(jaw, jawPos, jawPos + new Vector3(0, 0, hl * 0.2f + sl * 0.92f), new Vector2(hw * 0.5f, hh * 0.22f), new Vector2(hw * 0.28f, hh * 0.14f), CoatShapes.Plain(c.Belly), sides: 6, dome: 0.3f);
        if (s.Beard)
        {
            // Drawn on the jaw, so the beard swings as the mouth opens.
            jaw.AddLimb(jawPos + new Vector3(0, -hh * 0.05f, hl * 0.15f), jawPos + new Vector3(0, -hh * 0.55f, hl * 0.05f), new Vector2(hw * 0.2f, hw * 0.15f), new Vector2(hw * 0.06f, hw * 0.05f), c.Dark);
        }

        if (s.Ears != EarStyle.None)
        {
            float es = s.EarSize * k;
            foreach (var (ear, side) in new[] { ("EarL", -1f), ("EarR", 1f) })
            {
                // Reading the joint back keeps the ear's base on its pivot. The side factor
                // mirrors the outward lean, so one description serves both ears.
                var e = a.At(ear);
                var part = a.Part(ear);
                switch (s.Ears)
                {
                    case EarStyle.Pointed:
                        CoatShapes.Ear(part, e - new Vector3(0, es * 0.1f, 0), e + new Vector3(side * es * 0.18f, es, -es * 0.12f), es * 0.7f, es * 0.3f, c.Body, c.Belly);
                        break;
                    case EarStyle.Round:
                        part.AddSphere(e + new Vector3(0, es * 0.3f, 0), new Vector3(es * 0.55f, es * 0.5f, es * 0.25f), 1, c.Body);
                        break;
                    case EarStyle.Long:
                        part.AddLimb(e, e + new Vector3(side * es * 0.1f, es, -es * 0.2f), new Vector2(es * 0.3f, es * 0.12f), new Vector2(es * 0.22f, es * 0.08f), c.Body);
                        // A thinner, lighter strip, slightly in front of the first limb, forms the
                        // inside of the ear.
                        part.AddLimb(e + new Vector3(0, es * 0.1f, es * 0.02f), e + new Vector3(side * es * 0.1f, es * 0.9f, -es * 0.17f), new Vector2(es * 0.18f, es * 0.04f), new Vector2(es * 0.12f, es * 0.04f), c.Belly);
                        break;
                    case EarStyle.Floppy:
                        part.AddLimb(e, e + new Vector3(side * es, -es * 0.2f, 0), new Vector2(es * 0.4f, es * 0.12f), new Vector2(es * 0.3f, es * 0.08f), c.Body);
                        break;
                }
            }
        }

        // Tail: a brush thick in the middle with a light tip, or a plain tapering tail.
        float tt = s.TailThickness * k;
        for (int i = 1; i <= segs; i++)
        {
            var from = a.At("Tail" + i);
            var to = from + tailDir * segLen;
            // Thickness falls evenly from 1 at the base to 0.65 at the tip. With two segments the
            // factors are 1 to 0.825, then 0.825 to 0.65, so neighbours match where they meet.
            float f0 = 1f - 0.35f * (i - 1) / segs;
            float f1 = 1f - 0.35f * i / segs;
            if (s.BushyTail)
            {
                // Narrows the base and tip and swells what lies between. With two segments the
                // first runs from 0.7 to 1.155 and the second from about 1.07 to 0.29.
                f0 *= i == 1 ? 0.7f : 1.3f;
                f1 *= i == segs ? 0.45f : 1.4f;
            }

            var part = a.Part("Tail" + i);
            if (s.PuffTail)
            {
                part.AddSphere(from + tailDir * tt * 0.4f, new Vector3(tt, tt, tt), 1, c.Belly);
                // One ball on the first segment is the whole tail. Further tail joints stay in the
                // rig but get no mesh.
                break;
            }

            bool tip = i == segs;
            // The tip is coloured by how far a point lies along the segment: body colour up to
            // about 0.31 of it, belly colour from about 0.94, and a blend between.
            var paint = tip && s.BushyTail
                ? (CoatShapes.Paint)((pt, _) => Color.Lerp(c.Body, c.Belly, Math.Clamp(Vector3.Dot(pt - from, tailDir) / segLen * 1.6f - 0.5f, 0f, 1f)))
                : coat;
            // 0.62 of the sum is 1.24 times the average of the two ends, which gives the brush its
            // bulge; a plain tail passes no middle size.
            var middle = s.BushyTail ? new Vector2(tt * (f0 + f1) * 0.62f, tt * (f0 + f1) * 0.62f) : (Vector2?)null;
            CoatShapes.Tube(part, from, to, new Vector2(tt * f0, tt * f0), new Vector2(tt * f1, tt * f1), paint, sides: 7, dome: tip ? 0.8f : 0.3f, sizeMiddle: middle);
            if (tip && s.TailTuft)
            {
                part.AddSphere(to, new Vector3(tt * 1.3f, tt * 1.3f, tt * 1.8f), 1, c.Dark);
            }
        }

        // Legs: a muscled thigh from the body to the knee, a slim shin and a rounded paw or hoof.
        float T = s.LegThickness * k;
        foreach (string leg in new[] { "FL", "FR", "BL", "BR" })
        {
            bool hind = leg[0] == 'B';
            // Only the thickness of the hind legs is scaled; their joints and foot offsets use the
            // unscaled value.
            float t = hind ? T * s.HindLegScale : T;
            var top = a.At("Leg" + leg);
            var kn = a.At("Shin" + leg);
            float side = leg[1] == 'L' ? -1f : 1f;
            // The knee already took 0.7 of the splay and this adds the other 0.3, so the foot
            // stands the full distance out: a splay of 0.5 gives 0.35, then 0.15. Hind feet sit a
            // little behind the knee and front feet a little ahead.
            var foot = new Vector3(kn.X + side * splay * 0.3f, 0.06f * k, kn.Z + (hind ? -T * 0.2f : T * 0.1f));
            var thigh = hind ? new Vector2(t * 1.35f, t * 2f) : new Vector2(t * 1.2f, t * 1.55f);
            // The thigh starts above its joint, inside the body, and ends at the knee only
            // slightly thicker than the shin that starts there, 0.8 against 0.78.
            CoatShapes.Tube(a.Part("Leg" + leg), top + new Vector3(0, T * 0.5f, hind ? -T * 0.1f : 0f), kn, thigh, new Vector2(t * 0.8f, t * 0.85f), coat, sides: 7, dome: 0.3f);
            var shin = a.Part("Shin" + leg);
            CoatShapes.Tube(shin, kn, foot, new Vector2(t * 0.78f, t * 0.82f), new Vector2(t * 0.58f, t * 0.62f), coat, sides: 6, dome: 0.2f);
            shin.AddSphere(foot + new Vector3(0, 0.005f * k, T * 0.18f), new Vector3(T * 0.45f, 0.06f * k, T * 0.6f), 1, c.Dark);
        }

        // The clips are made in a callback because they need the finished rig. Passing the same
        // shape and scale keeps their drops and strides in line with the mesh just drawn.
        return a.Build(r => ClipLibrary.InOrder(QuadrupedClips.Library(r, s, scale), clipOrder, name));
    }
}
