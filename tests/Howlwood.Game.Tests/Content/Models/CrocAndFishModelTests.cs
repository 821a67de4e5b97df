using System.Numerics;
using Howlwood.Engine.Animations;
using Howlwood.Game.Content.Models;

namespace Howlwood.Game.Tests.Content.Models;

/// <summary>The crocodile's and the fish's bodies: what their rigs hold, what they cost to draw, and how their clips bend them.</summary>
public sealed class CrocAndFishModelTests
{
    private const int Samples = 48;

    // A creature is drawn with one triangle list per pose, so its cost is its triangles: the wolf is the
    // reference the frame budget was measured with. The crocodile is the bigger animal and may cost a fifth
    // more; a fish is small on screen and swims in schools, so it stays at half the wolf or less.
    [Theory]
    [InlineData(CreatureKind.Croc, 1.2f)]
    [InlineData(CreatureKind.Fish, 0.5f)]
    public void StaysWithinItsShareOfTheWolfsTriangles(CreatureKind kind, float share)
    {
        int wolf = CreatureCatalog.Model(CreatureKind.Wolf).Indices.Length / 3;
        foreach (var role in Enum.GetValues<CreatureRole>())
        {
            Assert.InRange(CreatureCatalog.Model(kind, role).Indices.Length / 3, 1, (int)(wolf * share));
        }
    }

    [Fact]
    public void TheCrocodileIsLowAndSplayedWithAJawAndAJointedTail()
    {
        var model = CreatureCatalog.Model(CreatureKind.Croc);
        var rig = model.Rig;
        foreach (var joint in new[] { "Root", "Spine", "Neck", "Head", "Jaw", "LegFL", "LegFR", "LegBL", "LegBR", "ShinFL", "ShinFR", "ShinBL", "ShinBR" })
        {
            Assert.True(rig.IndexOf(joint) >= 0, joint);
        }

        Assert.True(new RigJoints(rig).Tail.Length >= 4);
        // Lower than it is wide, the body a hand's width off the ground, and over a third of its length tail.
        Assert.True(model.Size.Y < model.Size.X);
        var rest = Rest(rig);
        Assert.InRange(rest[rig.IndexOf("Root")].Y, 0.2f, 0.45f);
        Assert.True(rest[rig.IndexOf("Tail1")].Z - model.RestMesh.LocalBounds.Min.Z > model.Size.Z * 0.35f);
    }

    [Theory]
    [InlineData("Walk")]
    [InlineData("Run")]
    [InlineData("Swim")]
    public void TheCrocodilesTailSwingsInAWaveAlongItsLength(string clip)
    {
        var model = CreatureCatalog.Model(CreatureKind.Croc);
        var tail = new RigJoints(model.Rig).Tail;
        var tip = model.RestMesh.Positions.MinBy(p => p.Z);
        var near = new float[Samples];
        var far = new float[Samples];
        Cycle(model, clip, (m, i) =>
        {
            near[i] = m[tail[1]].Translation.X;
            far[i] = At(model, m, tail[^1], tip).X;
        });

        // The tip sweeps well to either side, and while the tail's root half swings one way its tip is
        // still on the other: a wave running down it, not a stiff pole wagging from the hips.
        Assert.True(far.Max() - far.Min() > 0.4f, $"tip sweeps {far.Max() - far.Min()}");
        Assert.True(Correlation(near, far) < -0.2f, $"correlation {Correlation(near, far)}");
    }

    [Fact]
    public void TheCrocodilesLungeOpensTheJawAndThrustsTheSnout()
    {
        var model = CreatureCatalog.Model(CreatureKind.Croc);
        var rig = model.Rig;
        int head = rig.IndexOf("Head"), jaw = rig.IndexOf("Jaw");
        var restHead = Rest(rig)[head];
        var snout = model.RestMesh.Positions.MaxBy(p => p.Z);
        float gape = 0f, reach = 0f;
        Cycle(model, "Attack", (m, _) =>
        {
            gape = MathF.Max(gape, Vector3.Distance(At(model, m, head, snout), At(model, m, jaw, snout)));
            reach = MathF.Max(reach, m[head].Translation.Z - restHead.Z);
        });

        Assert.True(gape > 0.35f, $"gape {gape}");
        Assert.True(reach > 0.3f, $"reach {reach}");
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Idle2")]
    [InlineData("Walk")]
    [InlineData("Run")]
    [InlineData("Attack")]
    [InlineData("Attack2")]
    [InlineData("Hit")]
    public void NoPoseOfTheCrocodilePushesItIntoTheGround(string clip)
    {
        // Its feet stand on the ground and its chin rides a hand's width over it, so a gaping jaw or a rocking
        // body easily digs in; a little give is allowed for feet pressing down.
        var model = CreatureCatalog.Model(CreatureKind.Croc);
        var skinned = new Vector3[model.VertexCount];
        var normals = new Vector3[model.VertexCount];
        float lowest = float.MaxValue;
        float length = model.Clips[model.IndexOfClip(clip)].Length;
        for (int i = 0; i < Samples; i++)
        {
            var pose = Pose(model, clip, length * i / Samples, out var m);
            model.Skin(pose, m, skinned, normals);
            lowest = MathF.Min(lowest, skinned.Min(p => p.Y));
        }

        Assert.True(lowest > -0.04f, $"{clip} reaches {lowest} below the ground");
    }

    [Fact]
    public void ADeadCrocodileLiesOnItsBackWithoutSinkingIntoTheGround()
    {
        var model = CreatureCatalog.Model(CreatureKind.Croc);
        var pose = Pose(model, "Death", 10f, out var m);
        var up = Vector3.TransformNormal(Vector3.UnitY, m[model.Rig.IndexOf("Root")]);
        Assert.True(up.Y < -0.8f);
        var skinned = new Vector3[model.VertexCount];
        model.Skin(pose, m, skinned, new Vector3[model.VertexCount]);
        Assert.True(skinned.Min(p => p.Y) > -0.05f);
    }

    [Theory]
    [InlineData("Swim")]
    [InlineData("Run")]
    [InlineData("Idle")]
    public void TheFishBendsMoreTowardsItsTail(string clip)
    {
        var model = CreatureCatalog.Model(CreatureKind.Fish);
        var rig = model.Rig;
        var tail = new RigJoints(rig).Tail;
        Assert.True(tail.Length >= 3);
        int head = rig.IndexOf("Head");
        var nose = model.RestMesh.Positions.MaxBy(p => p.Z);
        var fin = model.RestMesh.Positions.MinBy(p => p.Z);
        // Sideways sweep of points from the nose back to the tail fin's tip.
        var points = new (int Joint, Vector3 Point)[]
        {
            (head, nose), (tail[0], Rest(rig)[tail[1]]), (tail[1], Rest(rig)[tail[2]]), (tail[2], fin),
        };
        var low = points.Select(_ => float.MaxValue).ToArray();
        var high = points.Select(_ => float.MinValue).ToArray();
        Cycle(model, clip, (m, _) =>
        {
            for (int i = 0; i < points.Length; i++)
            {
                float x = At(model, m, points[i].Joint, points[i].Point).X;
                low[i] = MathF.Min(low[i], x);
                high[i] = MathF.Max(high[i], x);
            }
        });

        var sweep = high.Zip(low, (h, l) => h - l).ToArray();
        for (int i = 1; i < sweep.Length; i++)
        {
            Assert.True(sweep[i] > sweep[i - 1], $"{clip}: sweeps {string.Join(", ", sweep)}");
        }

        Assert.True(sweep[^1] > sweep[0] * 4f, $"{clip}: sweeps {string.Join(", ", sweep)}");
    }

    [Fact]
    public void AFleeingFishBeatsItsTailFasterThanASwimmingOne()
    {
        var model = CreatureCatalog.Model(CreatureKind.Fish);
        Assert.True(TailFinSpeed(model, "Run") > TailFinSpeed(model, "Swim") * 1.5f);
        Assert.True(TailFinSpeed(model, "Attack") > TailFinSpeed(model, "Swim") * 1.5f);
    }

    [Fact]
    public void ADeadFishFloatsOnItsSide()
    {
        var model = CreatureCatalog.Model(CreatureKind.Fish);
        Pose(model, "Death", 10f, out var m);
        var up = Vector3.TransformNormal(Vector3.UnitY, m[model.Rig.IndexOf("Root")]);
        Assert.InRange(up.Y, -0.3f, 0.3f);
    }

    // The tail fin tip's fastest sideways speed over a clip, in units a second.
    private static float TailFinSpeed(RiggedModel model, string clip)
    {
        var tip = model.RestMesh.Positions.MinBy(p => p.Z);
        int fin = new RigJoints(model.Rig).Tail[^1];
        float length = model.Clips[model.IndexOfClip(clip)].Length;
        var xs = new float[Samples + 1];
        for (int i = 0; i <= Samples; i++)
        {
            Pose(model, clip, length * i / Samples, out var m);
            xs[i] = At(model, m, fin, tip).X;
        }

        float fastest = 0f;
        for (int i = 1; i <= Samples; i++)
        {
            fastest = MathF.Max(fastest, MathF.Abs(xs[i] - xs[i - 1]) / (length / Samples));
        }

        return fastest;
    }

    private static Vector3[] Rest(Rig rig)
    {
        var m = new Matrix4x4[rig.JointCount];
        rig.ComputeModelMatrices(new Pose(rig.JointCount), m);
        return m.Select(x => x.Translation).ToArray();
    }

    // Where a point of the rest mesh, carried by a joint, is in the posed model.
    private static Vector3 At(RiggedModel model, Matrix4x4[] posed, int joint, Vector3 restPoint) =>
        Vector3.Transform(restPoint - Rest(model.Rig)[joint], posed[joint]);

    private static Pose Pose(RiggedModel model, string clip, float time, out Matrix4x4[] matrices)
    {
        var pose = new Pose(model.Rig.JointCount);
        model.Clips[model.IndexOfClip(clip)].Sample(pose, time);
        matrices = new Matrix4x4[model.Rig.JointCount];
        model.Rig.ComputeModelMatrices(pose, matrices);
        return pose;
    }

    private static void Cycle(RiggedModel model, string clip, Action<Matrix4x4[], int> look)
    {
        float length = model.Clips[model.IndexOfClip(clip)].Length;
        for (int i = 0; i < Samples; i++)
        {
            Pose(model, clip, length * i / Samples, out var m);
            look(m, i);
        }
    }

    private static float Correlation(float[] a, float[] b)
    {
        float ma = a.Average(), mb = b.Average();
        float cov = 0f, va = 0f, vb = 0f;
        for (int i = 0; i < a.Length; i++)
        {
            cov += (a[i] - ma) * (b[i] - mb);
            va += (a[i] - ma) * (a[i] - ma);
            vb += (b[i] - mb) * (b[i] - mb);
        }

        return cov / MathF.Sqrt(MathF.Max(va * vb, 1e-12f));
    }
}
