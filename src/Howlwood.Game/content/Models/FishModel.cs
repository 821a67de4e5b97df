using System.Numerics;
using Howlwood.Engine.Animations;
using static Howlwood.Game.Content.Models.ClipLibrary;

namespace Howlwood.Game.Content.Models;

/// <summary>A fish: a long body whose centre sits just under its origin (it floats at the water line), a tail and fins.</summary>
internal static class FishModel
{
    public static RiggedModel Build(string name, CreaturePalette c, IReadOnlyList<string> clipOrder, float scale = 1f)
    {
        float k = scale;
        var a = new ModelAssembler(name);
        var body = new Vector3(0, -0.12f, 0) * k;
        a.Joint("Root", null, body);
        a.Joint("Head", "Root", body + new Vector3(0, 0, 0.3f) * k);
        a.Joint("Jaw", "Head", body + new Vector3(0, -0.05f, 0.42f) * k);
        a.Joint("Tail1", "Root", body + new Vector3(0, 0, -0.28f) * k);
        a.Joint("Tail2", "Tail1", body + new Vector3(0, 0, -0.55f) * k);
        a.Joint("FinL", "Root", body + new Vector3(-0.12f, -0.05f, 0.12f) * k);
        a.Joint("FinR", "Root", body + new Vector3(0.12f, -0.05f, 0.12f) * k);

        var root = a.Part("Root");
        root.AddSphere(body, new Vector3(0.15f, 0.22f, 0.36f) * k, 1, c.Body);
        root.AddSphere(body + new Vector3(0, -0.07f, 0.02f) * k, new Vector3(0.12f, 0.14f, 0.3f) * k, 1, c.Belly);
        root.AddTaperedBox(body + new Vector3(0, 0.26f, -0.04f) * k, new Vector3(0.03f, 0.14f, 0.3f) * k, new Vector2(1f, 0.3f), c.Accent);
        var head = a.Part("Head");
        var hp = a.At("Head");
        head.AddSphere(hp + new Vector3(0, 0.02f, 0.02f) * k, new Vector3(0.12f, 0.16f, 0.16f) * k, 1, c.Body);
        head.AddBox(hp + new Vector3(-0.1f, 0.06f, 0.06f) * k, new Vector3(0.03f, 0.05f, 0.05f) * k, c.Dark);
        head.AddBox(hp + new Vector3(0.1f, 0.06f, 0.06f) * k, new Vector3(0.03f, 0.05f, 0.05f) * k, c.Dark);
        a.Part("Jaw").AddTaperedBox(a.At("Jaw") + new Vector3(0, -0.02f, 0.02f) * k, new Vector3(0.12f, 0.04f, 0.1f) * k, new Vector2(0.7f, 0.7f), c.Belly);
        a.Part("Tail1").AddLimb(a.At("Tail1"), a.At("Tail2"), new Vector2(0.16f, 0.26f) * k, new Vector2(0.05f, 0.1f) * k, c.Body);
        var tail = a.Part("Tail2");
        var tp = a.At("Tail2");
        // A forked tail fin: two blades spreading up and down behind the tail stalk.
        tail.AddLimb(tp, tp + new Vector3(0, 0.17f, -0.2f) * k, new Vector2(0.03f, 0.08f) * k, new Vector2(0.02f, 0.13f) * k, c.Accent);
        tail.AddLimb(tp, tp + new Vector3(0, -0.15f, -0.18f) * k, new Vector2(0.03f, 0.08f) * k, new Vector2(0.02f, 0.12f) * k, c.Accent);
        foreach (var (fin, side) in new[] { ("FinL", -1f), ("FinR", 1f) })
        {
            var f = a.At(fin);
            a.Part(fin).AddLimb(f, f + new Vector3(side * 0.12f, -0.05f, -0.1f) * k, new Vector2(0.02f, 0.1f) * k, new Vector2(0.02f, 0.04f) * k, c.Accent);
        }

        return a.Build(rig => InOrder(Clips(rig, k), clipOrder, name));
    }

    private static Dictionary<string, AnimationClip> Clips(Rig rig, float k)
    {
        var j = new RigJoints(rig);
        var lib = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);

        void Swim(Pose p, float x, float amplitude)
        {
            p.Rotate(j.Root, 0, amplitude * 0.2f * Wave(x + 0.25f), 0);
            p.Rotate(j.Head, 0, -amplitude * 0.15f * Wave(x + 0.25f), 0);
            if (j.Tail.Length > 1)
            {
                p.Rotate(j.Tail[0], 0, amplitude * Wave(x), 0);
                p.Rotate(j.Tail[1], 0, amplitude * 1.2f * Wave(x - 0.15f), 0);
            }

            p.Rotate(j.FinL, 0, 20f * Wave(x * 2f), 0);
            p.Rotate(j.FinR, 0, -20f * Wave(x * 2f), 0);
        }

        lib.Add("Idle", 2f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 2f;
            Swim(p, x, 12f);
            p.Offset(j.Root, new Vector3(0, 0.02f * k * Wave(x), 0));
            p.Rotate(j.Jaw, 8f * Pulse(x * 2f), 0, 0);
        });
        lib.Add("Idle2", 3f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 3f;
            Swim(p, x * 2f, 16f);
            p.Rotate(j.Root, 8f * Wave(x), 0, 6f * Wave(x));
        });
        lib.Add("Swim", 0.8f, WrapMode.Loop, (p, t) => Swim(p, t / 0.8f, 25f));
        lib.Add("Run", 0.45f, WrapMode.Loop, (p, t) => Swim(p, t / 0.45f, 32f));
        lib.Add("Attack", 0.6f, WrapMode.Loop, (p, t) =>
        {
            float x = t / 0.6f;
            float lunge = MathF.Sin(MathF.PI * x);
            Swim(p, x * 2f, 30f);
            p.Offset(j.Root, new Vector3(0, 0.15f * k * lunge, 0.25f * k * lunge));
            p.Rotate(j.Root, -20f * lunge, 0, 0);
            p.Rotate(j.Jaw, 40f * Pulse(x), 0, 0);
        });
        lib.Add("Hit", 0.5f, WrapMode.Once, (p, t) =>
        {
            float r = MathF.Sin(MathF.PI * Math.Clamp(t / 0.5f, 0f, 1f));
            Swim(p, t * 4f, 40f * r);
            p.Rotate(j.Root, 0, 0, 40f * r);
        });
        lib.Add("Death", 1.2f, WrapMode.ClampForever, (p, t) =>
        {
            float e = Smooth(t / 1.0f);
            p.Rotate(j.Root, 0, 0, 180f * e);
            p.Offset(j.Root, new Vector3(0, 0.15f * k * e, 0));
            p.Rotate(j.Tail.Length > 0 ? j.Tail[0] : -1, 0, 15f * e, 0);
            p.Rotate(j.Jaw, 25f * e, 0, 0);
        });
        return lib;
    }
}
