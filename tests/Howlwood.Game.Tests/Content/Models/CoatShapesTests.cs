/*
 * Checks the geometry and colouring helpers that creature bodies are made with. Each test builds a
 * small mesh or paint function directly and measures the result: the winding of a tube's
 * triangles, the colour chosen for a normal, and the normals left after smoothing. No creature
 * model is involved, so a failure here points at the helpers.
 */
using System.Numerics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Models;

namespace Howlwood.Game.Tests.Content.Models;

public sealed class CoatShapesTests
{
    [Fact]
    public void TubesFaceOutwardsWhicheverWayTheyRun()
    {
        // Back faces are culled, so a face turned inwards would vanish from the outside.
        foreach (var (from, to) in new[] { (Vector3.Zero, new Vector3(0f, 0f, 2f)), (new Vector3(0f, 1f, 0f), Vector3.Zero), (Vector3.Zero, new Vector3(1f, 1f, -1f)) })
        {
            var b = new MeshBuilder();
            CoatShapes.Tube(b, from, to, new Vector2(0.6f, 0.4f), new Vector2(0.3f, 0.2f), CoatShapes.Plain(Color.White), sizeMiddle: new Vector2(0.7f, 0.5f));
            var mesh = b.Build("tube");
            var centre = (from + to) * 0.5f;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Positions[mesh.Indices[t]];
                var c = mesh.Positions[mesh.Indices[t + 1]];
                var d = mesh.Positions[mesh.Indices[t + 2]];
                // The corner order decides the normal's side: edges along X and then Y give +Z,
                // and swapping them gives -Z. The tube's midpoint lies inside it, so an outward
                // normal points away from there and the dot product is positive.
                var n = Vector3.Cross(c - a, d - a);
                Assert.True(Vector3.Dot(n, (a + c + d) / 3f - centre) > 0f);
            }
        }
    }

    [Fact]
    public void TwoToneCoatsAreLightUnderneathAndDarkOnTop()
    {
        var paint = CoatShapes.TwoTone(new Color(60, 60, 60), new Color(220, 220, 220));
        // Position is the same in both calls, so only the normal can select the tone.
        Assert.Equal(60, paint(Vector3.Zero, Vector3.UnitY).R);
        Assert.Equal(220, paint(Vector3.Zero, -Vector3.UnitY).R);
    }

    [Fact]
    public void SmoothNormalsRoundGentleCornersAndKeepSharpOnes()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        // A normal averaged over three faces would have a largest component of about 0.577, so
        // looking for 1 tells the cases apart.
        var box = SmoothNormals.Apply(b.Build("box"));
        // A cube's faces meet at right angles: each corner keeps its face's own normal.
        Assert.All(box.Normals, n => Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 3));

        var t = new MeshBuilder();
        CoatShapes.Tube(t, Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector2(1f, 1f), new Vector2(1f, 1f), CoatShapes.Plain(Color.White), dome: 0f);
        var tube = SmoothNormals.Apply(t.Build("tube"));
        // Eight sides meet at 45 degrees: a corner points out from the axis between its faces (a face alone is 22.5 degrees off).
        int round = 0;
        for (int i = 0; i < tube.Positions.Length; i++)
        {
            var radial = new Vector3(tube.Positions[i].X, tube.Positions[i].Y, 0f);
            // The tube runs along Z, so the first condition leaves out normals of the end faces.
            // The limit of 0.98 allows about 11 degrees, while an unsmoothed face normal gives cos
            // 22.5° = 0.92 and is not counted.
            if (MathF.Abs(tube.Normals[i].Z) < 0.01f && Vector3.Dot(Vector3.Normalize(radial), tube.Normals[i]) > 0.98f)
            {
                round++;
            }
        }

        // Eight corners at each of two ends make 16, and corners repeated for neighbouring faces
        // can only raise the count.
        Assert.True(round >= 16);
    }
}
