/*
 * Checks how MeshPacker turns a mesh into drawable parts with 16-bit indices, coarser far copies,
 * shadow casters and, for meshes of many parts, merged distant versions. The inputs are built by
 * FlatGround and Panel, joined by Merge, and get their normals from Build; their sizes are chosen
 * so that the expected triangle counts and positions can be worked out by hand. Results are
 * compared by properties such as area, extent and bounds, or through Faces, which makes two meshes
 * comparable whatever the order of their corners and triangles.
 */
using System.Numerics;
using Howlwood.Desktop.Rendering;
using Howlwood.Engine.Rendering;

namespace Howlwood.Desktop.Tests;

public class MeshPackerTests
{
    [Fact]
    public void ASmallMeshStaysOnePieceWithEveryTriangle()
    {
        // 64 cells make 128 triangles, few enough for a single part and too few for far copies,
        // hence the empty Lods.
        var mesh = FlatGround(8, 8, 4f);

        var packed = MeshPacker.Pack(mesh);

        var part = Assert.Single(packed.Parts);
        Assert.Equal(mesh.TriangleCount, part.TriangleCount);
        Assert.True(packed.Flat);
        Assert.Empty(part.Lods);
    }

    [Fact]
    public void ABigMeshIsCutIntoPartsThatKeepEveryTriangleAndFitSixteenBitIndices()
    {
        // 120 x 120 cells, 28,800 triangles and 86,400 corners: too many for one 16-bit part.
        var mesh = FlatGround(120, 120, 4f);

        var packed = MeshPacker.Pack(mesh);

        Assert.True(packed.Parts.Length > 1);
        // Together with the limits below, this shows that the cut moves triangles between parts
        // without losing or doubling any.
        Assert.Equal(mesh.TriangleCount, packed.TriangleCount);
        foreach (var part in packed.Parts)
        {
            Assert.True(part.Positions.Length <= ushort.MaxValue);
            // Parts may run over the nominal size, since the cut need not come out even, but not
            // beyond twice that size.
            Assert.True(part.TriangleCount <= MeshPacker.TrianglesPerPart * 2);
            foreach (ushort i in part.Indices)
            {
                Assert.True(i < part.Positions.Length);
            }

            foreach (var p in part.Positions)
            {
                Assert.True(Inside(part.Bounds, p), $"{p} outside its part's box");
            }
        }
    }

    [Fact]
    public void AMeshDrawnNearOnlyGetsNoFarCopies()
    {
        var mesh = FlatGround(30, 30, 4f);
        // The same 30 x 30 ground gets two far copies in the next test, so it is the flag, not the
        // size, that leaves Lods empty here.
        mesh.NearOnly = true;

        var part = Assert.Single(MeshPacker.Pack(mesh).Parts);

        Assert.Empty(part.Lods);
    }

    [Fact]
    public void FarCopiesOfTheGroundHaveFewerTrianglesAndKeepTheGroundsExtent()
    {
        var mesh = FlatGround(30, 30, 4f);

        var part = Assert.Single(MeshPacker.Pack(mesh).Parts);

        // The ground has 1,800 triangles. The first far copy must have fewer than 900, and the
        // second fewer again but not none.
        Assert.Equal(2, part.Lods.Length);
        Assert.True(part.Lods[0].TriangleCount < part.TriangleCount / 2);
        Assert.True(part.Lods[1].TriangleCount < part.Lods[0].TriangleCount);
        Assert.True(part.Lods[1].TriangleCount > 0);
        Assert.All(part.Lods, lod => Assert.True(lod.Welded));
        var lodBox = BoxOf(part.Lods[1].Positions);
        // The ground is 120 units on a side. Simplifying may pull the border in a little, but a
        // gap of 20 units or more would show at a distance.
        Assert.True(lodBox.Size.X > 100f && lodBox.Size.Z > 100f, "the far ground shrank: " + lodBox.Size);
    }

    [Fact]
    public void FarCopiesDoNotMeltAPropIntoTheGroundUnderIt()
    {
        // A thin upright panel stands on the ground: its corners must not merge with the ground's.
        var ground = FlatGround(30, 30, 4f);
        var mesh = Merge(ground, Panel(new Vector3(61.3f, 0f, 58.7f), 0.5f, 6f));

        var part = Assert.Single(MeshPacker.Pack(mesh).Parts);
        var far = part.Lods[0];

        // The panel has corners only at heights 0 and 6. Merging them with each other or with the
        // ground by averaging would leave a corner at some height between, which the second check
        // excludes.
        Assert.Contains(far.Positions, p => p.Y > 5f);
        Assert.DoesNotContain(far.Positions, p => p.Y > 0.01f && p.Y < 5f);
    }

    [Fact]
    public void AHugeQuadIsCutSoNoEdgeIsLongerThanTheLimitAndItsAreaIsKept()
    {
        var quad = FlatGround(1, 1, 400f);

        var split = MeshPacker.SplitLongEdges(quad, MeshPacker.MaxEdgeLength);

        // Summing the pieces finds both gaps and overlaps: the two starting triangles cover 400 x
        // 400, or 160,000 square units.
        float area = 0f;
        for (int t = 0; t < split.Indices.Length; t += 3)
        {
            var a = split.Positions[split.Indices[t]];
            var b = split.Positions[split.Indices[t + 1]];
            var c = split.Positions[split.Indices[t + 2]];
            Assert.True(Vector3.Distance(a, b) <= MeshPacker.MaxEdgeLength + 1e-3f);
            Assert.True(Vector3.Distance(b, c) <= MeshPacker.MaxEdgeLength + 1e-3f);
            Assert.True(Vector3.Distance(c, a) <= MeshPacker.MaxEdgeLength + 1e-3f);
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }

        Assert.Equal(400f * 400f, area, 0.1f);
        // New corners take over the upward normal of the quad, so the split does not change its
        // shading.
        Assert.All(split.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyAMeshShadedPerPixelKeepsItsLongEdgesWhenPacked(bool perPixel)
    {
        // One cell of 40 units, with a diagonal of about 56.6, is long enough to be split when the
        // mesh is not shaded per pixel.
        var quad = FlatGround(1, 1, 40f);
        quad.ShadedPerPixel = perPixel;

        int drawn = 0;
        foreach (var part in MeshPacker.Pack(quad).Parts)
        {
            drawn += part.TriangleCount;
        }

        if (perPixel)
        {
            Assert.Equal(quad.TriangleCount, drawn);
        }
        else
        {
            Assert.True(drawn > quad.TriangleCount);
        }
    }

    [Fact]
    public void AMeshWithShortEdgesIsLeftAsItIs()
    {
        var ground = FlatGround(3, 3, 4f);

        // The longest edge is a cell's diagonal, about 5.7 units. Nothing needs cutting, so the
        // same instance comes back instead of a copy.
        Assert.Same(ground, MeshPacker.SplitLongEdges(ground, MeshPacker.MaxEdgeLength));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FlatShadingIsToldApartFromSmoothShading(bool flat)
    {
        var mesh = FlatGround(2, 2, 1f);
        if (!flat)
        {
            // The tilt follows i % 3, giving 0, 0.3 and 0.6 for the three corners of each
            // triangle. Corners of one face then disagree, which is what tells smooth shading from
            // flat.
            var tilted = mesh.Normals.Select((_, i) => Vector3.Normalize(new Vector3(0.3f * (i % 3), 1f, 0f))).ToArray();
            mesh = new Mesh("smooth", mesh.Positions, tilted, mesh.Colors, mesh.Indices);
        }

        Assert.Equal(flat, MeshPacker.IsFlatShaded(mesh));
    }

    [Fact]
    public void AFlatPartSharesItsCornersAndKeepsEveryFace()
    {
        var mesh = Merge(FlatGround(30, 30, 4f), Panel(new Vector3(61.3f, 0f, 58.7f), 0.5f, 6f));

        var part = Assert.Single(MeshPacker.Pack(mesh).Parts);

        Assert.True(part.Welded);
        // The input has 5,406 corners, one for each triangle corner. Shared, the grid needs 31 x
        // 31 = 961 and the panel 4, so 965 at most.
        Assert.True(part.Positions.Length <= 31 * 31 + 4, $"{part.Positions.Length} corners for a 30 x 30 grid and a panel");
        // The cast to ushort holds because the 5,406 indices stay below 65,536; a much larger grid
        // here would wrap round.
        Assert.Equal(Faces(mesh.Positions, mesh.Indices.Select(i => (ushort)i).ToArray()), Faces(part.Positions, part.Indices));
    }

    /// <summary>
    /// The last number is the expected caster triangles: 2 for a panel on the ground, 0 for bare
    /// ground, where a caster exists but is empty, and -1 for a panel without ground, where Caster
    /// is null.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, -1)]
    public void OnlyWhatStandsOnTheGroundCastsIntoTheSunsMap(bool ground, bool panel, int casterTriangles)
    {
        var panelMesh = Panel(new Vector3(61.3f, 0f, 58.7f), 0.5f, 6f);
        var mesh = ground && panel ? Merge(FlatGround(30, 30, 4f), panelMesh) : ground ? FlatGround(30, 30, 4f) : panelMesh;

        var part = Assert.Single(MeshPacker.Pack(mesh).Parts);

        if (casterTriangles < 0)
        {
            Assert.Null(part.Caster);
            return;
        }

        Assert.NotNull(part.Caster);
        Assert.Equal(casterTriangles, part.Caster!.TriangleCount);
        // Foot corners of the panel also lie at y = 0, so they are recognised by x: they are at
        // 61.3 and 61.8, within 0.3 of 61.5, while the nearest grid columns are at 60 and 64.
        Assert.All(part.Caster.Positions, p => Assert.True(p.Y > 0.01f || MathF.Abs(p.X - 61.5f) < 0.3f, $"{p} is ground"));
    }

    [Fact]
    public void TheFarCopyOfAManyPartMeshIsEveryPartsFarthestCopyInOne()
    {
        var packed = MeshPacker.Pack(FlatGround(120, 120, 4f));

        Assert.True(packed.Parts.Length > 1);
        var far = Assert.IsType<PackedPart>(packed.Far);
        Assert.Equal(packed.Parts.Sum(p => p.Lods[^1].TriangleCount), far.TriangleCount);
        // The expected side writes out each part's last far copy corner by corner through its
        // indices, so a plain 0, 1, 2... index list describes it. This avoids shifting indices
        // from part to part.
        Assert.Equal(
            Faces(packed.Parts.SelectMany(p => p.Lods[^1].Indices.Select(i => p.Lods[^1].Positions[i])).ToArray(), Enumerable.Range(0, far.Indices.Length).Select(i => (ushort)i).ToArray()),
            Faces(far.Positions, far.Indices));
        Assert.All(packed.Parts, p => Assert.True(Inside(far.Bounds, p.Bounds.Min) && Inside(far.Bounds, p.Bounds.Max)));
        // A mesh that fits in one part has no merged far copy; its own Lods serve instead.
        Assert.Null(MeshPacker.Pack(FlatGround(30, 30, 4f)).Far);

        // The coarsest copy has fewer faces but keeps the whole outer edge, where the neighbours' ground meets it.
        var farthest = Assert.IsType<PackedPart>(packed.Farthest);
        Assert.InRange(farthest.TriangleCount, 1, far.TriangleCount / 2);
        // The ground runs from 0 to 120 x 4 = 480 on both axes, so these are the corners on its
        // four sides.
        var edge = far.Positions.Where(p => p.X < 1e-3f || p.Z < 1e-3f || p.X > 480f - 1e-3f || p.Z > 480f - 1e-3f).ToHashSet();
        // Assert.Subset takes the superset first: every edge corner must appear in the coarsest
        // copy with exactly equal coordinates, or cracks would open against the neighbouring
        // ground.
        Assert.Subset(farthest.Positions.ToHashSet(), edge);
    }

    // Every face as its three corners in a canonical order, to compare meshes whatever their corners' order.
    private static List<string> Faces(Vector3[] p, ushort[] idx)
    {
        var faces = new List<string>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var c = new[] { p[idx[t]], p[idx[t + 1]], p[idx[t + 2]] };
            // Starts each face at its lowest corner by x, then y, then z, and keeps the cyclic
            // order. With a lowest, b c a and a b c give the same text, but a c b does not, so a
            // flipped triangle counts as a difference.
            int first = Array.IndexOf(c, c.OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z).First());
            faces.Add(string.Join(";", Enumerable.Range(0, 3).Select(k => c[(first + k) % 3])));
        }

        // Sorting removes the order of the triangles. Being a list and not a set, the result still
        // shows a face that occurs twice.
        faces.Sort(StringComparer.Ordinal);
        return faces;
    }

    // A flat-shaded grid on y = 0 with a corner per face, like the world's terrain chunks.
    private static Mesh FlatGround(int cellsX, int cellsZ, float cell)
    {
        var p = new List<Vector3>();
        var idx = new List<int>();
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                var a = new Vector3(x * cell, 0f, z * cell);
                var b = a + new Vector3(cell, 0f, 0f);
                var c = a + new Vector3(cell, 0f, cell);
                var d = a + new Vector3(0f, 0f, cell);
                // Two triangles, a c b and a d c, wound so that the cross product in Build points
                // up to +Y. Every corner is added anew, giving six per cell.
                foreach (var v in new[] { a, c, b, a, d, c })
                {
                    idx.Add(p.Count);
                    p.Add(v);
                }
            }
        }

        return Build("ground", p, idx, new Color(90, 150, 70));
    }

    private static Mesh Panel(Vector3 foot, float width, float height)
    {
        var a = foot;
        var b = foot + new Vector3(width, 0f, 0f);
        var c = b + new Vector3(0f, height, 0f);
        var d = a + new Vector3(0f, height, 0f);
        // Two triangles in the plane z = foot.Z, both facing +Z, with corners a and c stored
        // twice.
        var p = new List<Vector3> { a, b, c, a, c, d };
        return Build("panel", p, Enumerable.Range(0, 6).ToList(), new Color(60, 40, 20));
    }

    private static Mesh Build(string name, List<Vector3> p, List<int> idx, Color color)
    {
        var n = new Vector3[p.Count];
        for (int t = 0; t < idx.Count; t += 3)
        {
            // The normal comes from the winding, so the corner order in the builders decides which
            // way a face looks. Each corner must belong to one triangle only, or a later face
            // would overwrite its normal; a triangle without area would give NaN.
            var face = Vector3.Normalize(Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]));
            n[idx[t]] = n[idx[t + 1]] = n[idx[t + 2]] = face;
        }

        return new Mesh(name, p.ToArray(), n, Enumerable.Repeat(color, p.Count).ToArray(), idx.ToArray());
    }

    private static Mesh Merge(Mesh a, Mesh b)
    {
        // The second mesh's corners are appended after the first's, so its indices shift by that
        // count: after a 30 x 30 ground, panel index 0 becomes 5,400.
        int offset = a.Positions.Length;
        return new Mesh(
            "merged",
            a.Positions.Concat(b.Positions).ToArray(),
            a.Normals.Concat(b.Normals).ToArray(),
            a.Colors.Concat(b.Colors).ToArray(),
            a.Indices.Concat(b.Indices.Select(i => i + offset)).ToArray());
    }

    /// <summary>
    /// The margin of 0.0001 on each side accepts points on the box's surface despite float
    /// rounding.
    /// </summary>
    private static bool Inside(Howlwood.Engine.Bounds b, Vector3 p) =>
        p.X >= b.Min.X - 1e-4f && p.Y >= b.Min.Y - 1e-4f && p.Z >= b.Min.Z - 1e-4f
        && p.X <= b.Max.X + 1e-4f && p.Y <= b.Max.Y + 1e-4f && p.Z <= b.Max.Z + 1e-4f;

    private static Howlwood.Engine.Bounds BoxOf(Vector3[] ps)
    {
        // Starts as an inside-out box, so the first point sets both corners. An empty array would
        // leave it inside out.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in ps)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Howlwood.Engine.Bounds.FromMinMax(min, max);
    }
}
