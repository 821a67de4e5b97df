using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.Models;

/// <summary>
/// A crocodile: a low, wide body slung between short splayed legs, a long flat snout with a row of teeth and a
/// hinged lower jaw, eyes and nostrils raised on top of the head, a ridge of scutes down the back and a long
/// tail of five joints that tapers to a keel. The back is dark, the flanks mottled, the belly and throat pale.
/// </summary>
internal static class CrocModel
{
    /// <summary>Joints down the tail, root to tip.</summary>
    public const int TailJoints = 5;

    // Torso rings (z, width, height) along the body, hips to shoulders; the body's centre line is at BodyY.
    private const float BodyY = 0.34f;
    private static readonly Vector3[] Torso =
    {
        new(-0.86f, 0.56f, 0.3f), new(-0.39f, 0.8f, 0.37f), new(0.08f, 0.8f, 0.37f),
        new(0.02f, 0.8f, 0.37f), new(0.92f, 0.5f, 0.3f),
    };

    // Tail rings (z, y, width, height) at each tail joint and the tip.
    private static readonly float[,] Tail =
    {
        { -0.78f, 0.34f, 0.56f, 0.3f },
        { -1.28f, 0.32f, 0.42f, 0.28f },
        { -1.78f, 0.29f, 0.3f, 0.25f },
        { -2.26f, 0.25f, 0.2f, 0.2f },
        { -2.72f, 0.21f, 0.12f, 0.14f },
        { -3.2f, 0.18f, 0.03f, 0.05f },
    };

    public static RiggedModel Build(string name, CreaturePalette c, IReadOnlyList<string> clipOrder, float scale = 1f)
    {
        float k = scale;
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * k;
        var a = new ModelAssembler(name);

        // Skeleton: the hips at the root, the chest on the spine, neck, head and jaw ahead, the tail behind.
        a.Joint("Root", null, V(0, BodyY, -0.15f));
        a.Joint("Spine", "Root", V(0, BodyY, 0.3f));
        a.Joint("Neck", "Spine", V(0, 0.36f, 0.82f));
        a.Joint("Head", "Neck", V(0, 0.37f, 1.12f));
        a.Joint("Jaw", "Head", V(0, 0.29f, 1.02f));
        string parent = "Root";
        for (int i = 0; i < TailJoints; i++)
        {
            a.Joint("Tail" + (i + 1), parent, V(0, Tail[i, 1], Tail[i, 0]));
            parent = "Tail" + (i + 1);
        }

        // Legs stick out sideways from the body and bend down at the elbow, so the belly rides a hand's width up.
        foreach (var (leg, side, front) in new[] { ("FL", -1f, true), ("FR", 1f, true), ("BL", -1f, false), ("BR", 1f, false) })
        {
            float z = front ? 0.6f : -0.62f;
            a.Joint("Leg" + leg, front ? "Spine" : "Root", V(side * 0.28f, 0.28f, z));
            a.Joint("Shin" + leg, "Leg" + leg, V(side * (front ? 0.5f : 0.53f), 0.21f, z + (front ? 0.04f : -0.07f)));
        }

        var hide = Hide(c);
        var rootPart = a.Part("Root");
        var spinePart = a.Part("Spine");
        CoatShapes.Tube(rootPart, V(0, BodyY, Torso[0].X), V(0, BodyY, Torso[2].X), Size(Torso[0], k), Size(Torso[2], k), hide, dome: 0.45f, sizeMiddle: Size(Torso[1], k));
        CoatShapes.Tube(spinePart, V(0, BodyY, Torso[3].X), V(0, BodyY, Torso[4].X), Size(Torso[3], k), Size(Torso[4], k), hide, dome: 0.4f, capFrom: false);

        // Two rows of scutes down the back.
        for (int i = 0; i < 7; i++)
        {
            float z = -0.72f + i * 0.25f;
            float top = BodyY + TorsoHeight(z) * 0.45f;
            var part = z < 0.05f ? rootPart : spinePart;
            foreach (float side in new[] { -1f, 1f })
            {
                Scute(part, V(side * 0.11f, top, z), 0.07f * k, 0.07f * k, 0.12f * k, c.Dark);
            }
        }

        CoatShapes.Tube(a.Part("Neck"), V(0, 0.35f, 0.76f), V(0, 0.37f, 1.16f), V2(0.54f, 0.29f, k), V2(0.46f, 0.25f, k), hide, dome: 0.3f, capFrom: false);
        Scute(a.Part("Neck"), V(-0.07f, 0.48f, 0.98f), 0.05f * k, 0.05f * k, 0.08f * k, c.Dark);
        Scute(a.Part("Neck"), V(0.07f, 0.48f, 0.98f), 0.05f * k, 0.05f * k, 0.08f * k, c.Dark);

        BuildHead(a, c, k, hide);
        BuildTail(a, c, k);
        foreach (var (leg, side, front) in new[] { ("FL", -1f, true), ("FR", 1f, true), ("BL", -1f, false), ("BR", 1f, false) })
        {
            BuildLeg(a, "Leg" + leg, "Shin" + leg, side, front, c, k, hide);
        }

        return a.Build(rig => ClipLibrary.InOrder(CrocClips.Library(rig, k), clipOrder, name));
    }

    private static void BuildHead(ModelAssembler a, CreaturePalette c, float k, CoatShapes.Paint hide)
    {
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * k;
        var head = a.Part("Head");
        // The skull, broad behind the eyes, runs into a long flat snout; the mouth line is at y 0.29.
        CoatShapes.Tube(head, V(0, 0.39f, 1.0f), V(0, 0.37f, 1.5f), V2(0.48f, 0.22f, k), V2(0.3f, 0.15f, k), hide, dome: 0.35f, sizeMiddle: V2(0.44f, 0.21f, k), capFrom: false);
        CoatShapes.Tube(head, V(0, 0.36f, 1.42f), V(0, 0.345f, 2.12f), V2(0.3f, 0.14f, k), V2(0.19f, 0.1f, k), CoatShapes.TwoTone(Color.Lerp(c.Body, c.Dark, 0.3f), c.Belly, -0.5f), dome: 0.55f, capFrom: false);

        // Eyes and nostrils raised on top, so the crocodile can lie with only them above the water.
        foreach (float side in new[] { -1f, 1f })
        {
            CoatShapes.Tube(head, V(side * 0.12f, 0.47f, 1.19f), V(side * 0.12f, 0.48f, 1.33f), V2(0.1f, 0.08f, k), V2(0.09f, 0.07f, k), CoatShapes.Plain(c.Body), sides: 5, dome: 0.6f);
            head.AddSphere(V(side * 0.15f, 0.5f, 1.28f), V(0.035f, 0.03f, 0.04f), 0, c.Accent);
            head.AddSphere(V(side * 0.172f, 0.505f, 1.29f), V(0.012f, 0.024f, 0.02f), 0, c.Dark);
        }

        head.AddSphere(V(0, 0.405f, 2.04f), V(0.075f, 0.035f, 0.06f), 0, c.Body);
        head.AddSphere(V(-0.025f, 0.438f, 2.06f), V(0.014f, 0.01f, 0.016f), 0, c.Dark);
        head.AddSphere(V(0.025f, 0.438f, 2.06f), V(0.014f, 0.01f, 0.016f), 0, c.Dark);

        // Teeth along the upper jaw's edge, the longer ones where a real crocodile's show: near the front and
        // at the bulge behind it. The lower jaw's front teeth stand up outside the upper lip.
        for (int i = 0; i < 7; i++)
        {
            float z = 1.42f + i * 0.105f;
            float half = SnoutHalfWidth(z) - 0.012f;
            float len = i is 1 or 5 ? 0.075f : 0.05f;
            foreach (float side in new[] { -1f, 1f })
            {
                Fang(head, V(side * half, 0.3f, z), V(side * (half + 0.006f), 0.3f - len, z + 0.008f), 0.028f * k, c.Accent);
            }
        }

        var jaw = a.Part("Jaw");
        CoatShapes.Tube(jaw, V(0, 0.26f, 0.98f), V(0, 0.27f, 2.1f), V2(0.44f, 0.12f, k), V2(0.19f, 0.07f, k), Mouth(c), sides: 6, dome: 0.5f, sizeMiddle: V2(0.29f, 0.09f, k));
        for (int i = 0; i < 3; i++)
        {
            float z = 1.7f + i * 0.15f;
            float half = SnoutHalfWidth(z) + 0.004f;
            float len = i == 2 ? 0.075f : 0.055f;
            foreach (float side in new[] { -1f, 1f })
            {
                Fang(jaw, V(side * half, 0.29f, z), V(side * (half + 0.004f), 0.29f + len, z), 0.026f * k, c.Accent);
            }
        }
    }

    private static void BuildTail(ModelAssembler a, CreaturePalette c, float k)
    {
        for (int i = 0; i < TailJoints; i++)
        {
            var part = a.Part("Tail" + (i + 1));
            var from = new Vector3(0, Tail[i, 1], Tail[i, 0]) * k;
            var to = new Vector3(0, Tail[i + 1, 1], Tail[i + 1, 0]) * k;
            var overlap = Vector3.Normalize(from - to) * (0.08f * k);
            // Dark bands across the tail: every other joint starts with a band that fades down the piece.
            var band = i % 2 == 0 ? Color.Lerp(c.Body, c.Dark, 0.55f) : c.Body;
            var paint = Banded(c, from, to, band);
            bool tip = i == TailJoints - 1;
            CoatShapes.Tube(part, from + overlap, to, new Vector2(Tail[i, 2], Tail[i, 3]) * k, new Vector2(Tail[i + 1, 2], Tail[i + 1, 3]) * k, paint, sides: 6, dome: tip ? 0.9f : 0.3f, capFrom: i > 0);

            // The back's two rows of scutes run on down the tail and join into one crest at its end.
            float w = Tail[i, 2];
            for (int s = 0; s < 2; s++)
            {
                float f = 0.15f + 0.45f * s;
                var at = Vector3.Lerp(from, to, f) / k;
                float h = Tail[i, 3] + (Tail[i + 1, 3] - Tail[i, 3]) * f;
                float size = 0.07f - 0.01f * i;
                if (i < 3)
                {
                    float x = w * 0.16f * (1f - 0.3f * s);
                    Scute(part, new Vector3(-x, at.Y + h * 0.42f, at.Z) * k, size * k, size * k, size * 1.4f * k, c.Dark);
                    Scute(part, new Vector3(x, at.Y + h * 0.42f, at.Z) * k, size * k, size * k, size * 1.4f * k, c.Dark);
                }
                else
                {
                    Scute(part, new Vector3(0, at.Y + h * 0.45f, at.Z) * k, size * k, size * 0.8f * k, size * 1.8f * k, c.Dark);
                }
            }
        }
    }

    private static void BuildLeg(ModelAssembler a, string legJoint, string shinJoint, float side, bool front, CreaturePalette c, float k, CoatShapes.Paint hide)
    {
        var top = a.At(legJoint);
        var elbow = a.At(shinJoint);
        float t = front ? 0.13f : 0.16f;
        var foot = new Vector3(elbow.X + side * 0.04f * k, 0.035f * k, elbow.Z + (front ? 0.04f : 0.03f) * k);
        CoatShapes.Tube(a.Part(legJoint), top - new Vector3(side * 0.08f * k, -0.02f * k, 0), elbow, new Vector2(t * 1.3f, t * 1.5f) * k, new Vector2(t * 0.85f, t * 0.85f) * k, hide, sides: 6, dome: 0.3f, capFrom: false);
        var shin = a.Part(shinJoint);
        CoatShapes.Tube(shin, elbow, foot, new Vector2(t * 0.8f, t * 0.8f) * k, new Vector2(t * 0.6f, t * 0.6f) * k, hide, sides: 5, dome: 0.25f);

        // A flat foot turned out from the body, the front ones with splayed clawed toes.
        var toes = foot + new Vector3(side * (front ? 0.05f : 0.07f), 0, front ? 0.13f : 0.16f) * k;
        CoatShapes.Tube(shin, foot - new Vector3(0, 0, 0.04f * k), toes, new Vector2(0.1f, 0.05f) * k, new Vector2(0.15f, 0.035f) * k, CoatShapes.Plain(Color.Lerp(c.Body, c.Dark, 0.4f)), sides: 4, dome: 0.4f);
        for (int i = -1; i <= 1 && front; i++)
        {
            var root = toes + new Vector3(i * 0.045f * k, 0, -0.01f * k);
            var dir = Vector3.Normalize(toes - foot + new Vector3(i * 0.06f * k, 0, 0));
            Fang(shin, root, root + dir * (0.07f * k) - new Vector3(0, 0.015f * k, 0), 0.024f * k, c.Dark);
        }
    }

    /// <summary>The hide: a dark back over mottled flanks, the belly and throat pale.</summary>
    private static CoatShapes.Paint Hide(CreaturePalette c)
    {
        var back = Color.Lerp(c.Body, c.Dark, 0.6f);
        return (p, n) =>
        {
            var flank = Mottle(p) ? Color.Lerp(c.Body, c.Dark, 0.45f) : Color.Lerp(c.Body, c.Belly, 0.22f);
            var upper = Color.Lerp(flank, back, Math.Clamp((n.Y - 0.3f) / 0.35f, 0f, 1f));
            return Color.Lerp(c.Belly, upper, Math.Clamp((n.Y + 0.35f) / 0.3f, 0f, 1f));
        };
    }

    /// <summary>The lower jaw: pale under the chin and on the floor of the mouth, the hide along its sides.</summary>
    private static CoatShapes.Paint Mouth(CreaturePalette c)
    {
        var chin = CoatShapes.TwoTone(c.Body, c.Belly, 0.35f);
        var floor = Color.Lerp(c.Belly, c.Accent, 0.3f);
        return (p, n) => n.Y > 0.6f ? floor : chin(p, n);
    }

    private static CoatShapes.Paint Banded(CreaturePalette c, Vector3 from, Vector3 to, Color band)
    {
        var hide = Hide(c);
        float length = Vector3.Distance(from, to);
        return (p, n) =>
        {
            var plain = hide(p, n);
            if (n.Y < -0.3f)
            {
                return plain;
            }

            float along = Math.Clamp(Vector3.Dot(p - from, Vector3.Normalize(to - from)) / length, 0f, 1f);
            return Color.Lerp(Color.Lerp(band, plain, 0.35f), plain, along);
        };
    }

    // A corner of the flank is dark about one time in three, picked from its position so shared corners agree.
    private static bool Mottle(Vector3 p)
    {
        int h = (int)MathF.Round(p.X * 53f) * 73856093 ^ (int)MathF.Round(p.Y * 53f) * 19349663 ^ (int)MathF.Round(p.Z * 53f) * 83492791;
        return (h & 0xff) < 85;
    }

    /// <summary>A scute: a low four-faced pyramid, its ridge running along the body.</summary>
    private static void Scute(MeshBuilder b, Vector3 at, float width, float height, float length, Color color) =>
        CoatShapes.Ear(b, at + new Vector3(0, 0, length * 0.5f), at + new Vector3(0, height, -length * 0.1f), width, length, color, color);

    /// <summary>A tooth or a claw: a small pyramid from its root to its point.</summary>
    private static void Fang(MeshBuilder b, Vector3 root, Vector3 tip, float width, Color color) =>
        CoatShapes.Ear(b, root, tip, width, width * 0.8f, color, color);

    private static float SnoutHalfWidth(float z) => 0.5f * (0.3f + (0.19f - 0.3f) * Math.Clamp((z - 1.42f) / 0.7f, 0f, 1f));

    private static float TorsoHeight(float z) =>
        z < Torso[1].X ? Lerp(Torso[0], Torso[1], z) : z < Torso[2].X ? Torso[1].Z : Lerp(Torso[3], Torso[4], z);

    private static float Lerp(Vector3 a, Vector3 b, float z) => a.Z + (b.Z - a.Z) * Math.Clamp((z - a.X) / (b.X - a.X), 0f, 1f);

    private static Vector2 Size(Vector3 ring, float k) => new Vector2(ring.Y, ring.Z) * k;

    private static Vector2 V2(float w, float h, float k) => new Vector2(w, h) * k;
}
