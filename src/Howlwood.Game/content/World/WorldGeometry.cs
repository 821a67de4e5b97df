using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.Content.World;

/// <summary>
/// Everything static the world draws, built once from the map and shared by every visit: per terrain chunk
/// one mesh holding the ground and all scenery standing on it (trees, bushes, rocks, grass, cave shells), the
/// water surfaces, and where the solid trees and boulders stand for their colliders. Scattering uses a fixed
/// seed, so the world looks the same every time.
/// </summary>
public sealed class WorldGeometry
{
    /// <summary>A chunk's mesh is split before it passes this many vertices.</summary>
    public const int ChunkVertexLimit = 60000;

    private const int ScatterSeed = 4242;

    private static readonly Lazy<WorldGeometry> World = new(() => new WorldGeometry(TerrainGrid.Instance));

    /// <summary>Metres from the camera within which trees are drawn whole; beyond, their cards stand in.</summary>
    public const float TreeDetailDistance = 60f;

    private readonly List<Mesh> chunkMeshes = new();
    private readonly List<Mesh> treeMeshes = new();
    private readonly Dictionary<Mesh, Mesh> cards = new();
    private readonly List<(Vector3 Base, float Height)> trunks = new();
    private readonly List<(Vector3 Bottom, Vector3 Top, float Radius)> crowns = new();
    private readonly List<(Vector3 Center, Vector3 Size, float Yaw)> boulders = new();
    private readonly TerrainPainter painter;
    private List<MeshBuilder>[] treeBuilders;

    private WorldGeometry(TerrainGrid grid)
    {
        Grid = grid;
        int n = WorldMap.ChunksPerSide;
        var builders = new List<MeshBuilder>[n * n];
        treeBuilders = new List<MeshBuilder>[n * n];
        for (int i = 0; i < builders.Length; i++)
        {
            builders[i] = new List<MeshBuilder> { new() };
            treeBuilders[i] = new List<MeshBuilder> { new() };
        }

        // Scenery first: it leaves its shade on the ground, which is coloured after it.
        painter = new TerrainPainter(grid);
        Scatter(builders);
        AddCaves(builders);
        BuildTerrain(builders);
        for (int c = 0; c < builders.Length; c++)
        {
            for (int k = 0; k < builders[c].Count; k++)
            {
                if (builders[c][k].VertexCount > 0)
                {
                    // Drawn and never read again: the host may keep its own copy alone.
                    var chunk = builders[c][k].Build($"TerrainChunk{c}" + (k > 0 ? "_" + k : ""));
                    chunk.DrawnOnly = true;
                    chunkMeshes.Add(chunk);
                }
            }

            for (int k = 0; k < treeBuilders[c].Count; k++)
            {
                if (treeBuilders[c][k].VertexCount > 0)
                {
                    var trees = treeBuilders[c][k].Build($"Trees{c}" + (k > 0 ? "_" + k : ""));
                    trees.NearOnly = true;
                    trees.DrawnOnly = true;
                    treeMeshes.Add(trees);
                }
            }
        }

        treeBuilders = null!;

        BuildWater();
    }

    public static WorldGeometry Instance => World.Value;

    public TerrainGrid Grid { get; }

    /// <summary>
    /// Ground plus scenery, one mesh per chunk (two where a chunk is crowded), with every tree as its far
    /// card; <see cref="TreeMeshes"/> holds the trees whole, to draw near the camera only.
    /// </summary>
    public IReadOnlyList<Mesh> ChunkMeshes => chunkMeshes;

    /// <summary>The whole trees of each chunk, drawn within <see cref="TreeDetailDistance"/>.</summary>
    public IReadOnlyList<Mesh> TreeMeshes => treeMeshes;

    /// <summary>The surface of every lake and of the river, at the water level, in one mesh.</summary>
    public Mesh WaterMesh { get; private set; } = null!;

    /// <summary>Tree trunks that stop creatures: base point and height.</summary>
    public IReadOnlyList<(Vector3 Base, float Height)> TreeTrunks => trunks;

    /// <summary>
    /// The leafy part of each solid tree as an upright cylinder (bottom and top centre, radius well inside
    /// the outermost boughs, which are thin): the camera keeps out of it; nothing else does.
    /// </summary>
    public IReadOnlyList<(Vector3 Bottom, Vector3 Top, float Radius)> TreeCrowns => crowns;

    /// <summary>Boulders that stop creatures: box centre, size and turn in degrees.</summary>
    public IReadOnlyList<(Vector3 Center, Vector3 Size, float Yaw)> Boulders => boulders;

    public int TreeCount { get; private set; }

    public int TriangleCount
    {
        get
        {
            int t = 0;
            foreach (var m in chunkMeshes)
            {
                t += m.TriangleCount;
            }

            return t;
        }
    }

    private static int ChunkOf(float x, float z)
    {
        int n = WorldMap.ChunksPerSide;
        float size = WorldMap.Size / n;
        int cx = Math.Clamp((int)((x + WorldMap.HalfSize) / size), 0, n - 1);
        int cz = Math.Clamp((int)((z + WorldMap.HalfSize) / size), 0, n - 1);
        return cz * n + cx;
    }

    private static MeshBuilder Room(List<MeshBuilder> chunk, int vertices)
    {
        var b = chunk[^1];
        if (b.VertexCount + vertices > ChunkVertexLimit)
        {
            b = new MeshBuilder();
            chunk.Add(b);
        }

        return b;
    }

    private void BuildTerrain(List<MeshBuilder>[] builders)
    {
        int n = Grid.Count;
        var corners = new Color[n * n];
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                corners[j * n + i] = painter.Corner(i, j);
            }
        }

        int cells = Grid.Count - 1;
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                var p00 = Grid.Vertex(i, j);
                var p10 = Grid.Vertex(i + 1, j);
                var p01 = Grid.Vertex(i, j + 1);
                var p11 = Grid.Vertex(i + 1, j + 1);
                var center = (p00 + p11) * 0.5f;
                var b = Room(builders[ChunkOf(center.X, center.Z)], 6);
                // Same split as the collider: along the diagonal from (i, j) to (i + 1, j + 1), counter-clockwise
                // from above. Colours are per corner, so they blend across faces while the light stays faceted.
                Color c00 = corners[j * n + i], c10 = corners[j * n + i + 1], c01 = corners[(j + 1) * n + i], c11 = corners[(j + 1) * n + i + 1];
                b.AddWorldTriangle(p00, p11, p10, c00, c11, c10);
                b.AddWorldTriangle(p00, p01, p11, c00, c01, c11);
            }
        }
    }

    private void Scatter(List<MeshBuilder>[] builders)
    {
        var rnd = new Random(ScatterSeed);
        var pines = new[] { PropMeshes.Pine(0), PropMeshes.Pine(1), PropMeshes.Pine(2), PropMeshes.Pine(3) };
        // Oaks, a birch and an autumn oak.
        var leafy = new[] { PropMeshes.Broadleaf(0), PropMeshes.Broadleaf(1), PropMeshes.Broadleaf(2), PropMeshes.Broadleaf(3), PropMeshes.Broadleaf(4) };
        var bushes = new[] { PropMeshes.Bush(0), PropMeshes.Bush(1), PropMeshes.Bush(2) };
        var rocks = new[] { PropMeshes.Rock(0), PropMeshes.Rock(1), PropMeshes.Rock(2) };
        var dead = PropMeshes.DeadTree();
        var clearings = WorldMap.Clearings().ToArray();

        foreach (var forest in WorldMap.Forests)
        {
            int count = (int)(MathF.PI * forest.Radius * forest.Radius / 1000f * forest.TreesPer1000SquareUnits);
            for (int k = 0; k < count; k++)
            {
                // Denser towards the middle of the wood.
                float r = forest.Radius * MathF.Sqrt((float)rnd.NextDouble()) * (0.6f + 0.4f * (float)rnd.NextDouble());
                float a = (float)rnd.NextDouble() * MathF.Tau;
                var p = forest.Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                bool pine = forest.Kind == ForestKind.Pine || (forest.Kind == ForestKind.Mixed && rnd.NextDouble() < 0.5);
                var mesh = pine ? pines[rnd.Next(pines.Length)] : leafy[rnd.Next(leafy.Length)];
                PlaceTree(builders, rnd, clearings, p, mesh, pine ? 7f : 5f);
            }
        }

        float area = WorldMap.Size * WorldMap.Size / 1000f;
        int scattered = (int)(area * WorldMap.ScatteredTrees);
        for (int k = 0; k < scattered; k++)
        {
            var p = RandomPoint(rnd);
            double pick = rnd.NextDouble();
            var mesh = pick < 0.45 ? leafy[rnd.Next(leafy.Length)] : pick < 0.85 ? pines[rnd.Next(pines.Length)] : pick < 0.93 ? dead : bushes[rnd.Next(bushes.Length)];
            PlaceTree(builders, rnd, clearings, p, mesh, mesh == dead ? 5f : 6f, solid: !bushes.Contains(mesh));
        }

        int boulderCount = (int)(area * WorldMap.Boulders);
        for (int k = 0; k < boulderCount; k++)
        {
            var p = RandomPoint(rnd);
            if (!Dry(p, clearings, 0.8f))
            {
                continue;
            }

            float s = 0.8f + (float)rnd.NextDouble() * 1.6f;
            float yaw = (float)rnd.NextDouble() * 360f;
            var basePos = Grid.Ground(p) - new Vector3(0, 0.3f * s, 0);
            Place(builders, rocks[rnd.Next(3)], basePos, yaw, s);
            painter.Shade(p, 2.6f * s, 0.45f);
            if (s > 1.2f && InsideBoundary(p))
            {
                boulders.Add((basePos + new Vector3(0, 0.8f * s, 0), new Vector3(2.6f, 1.6f, 2.4f) * s, yaw));
            }
        }
    }

    private void PlaceTree(List<MeshBuilder>[] builders, Random rnd, (Vector2 Center, float Radius)[] clearings, Vector2 p, Mesh mesh, float trunkHeight, bool solid = true)
    {
        if (!Dry(p, clearings, 0.55f) || MathF.Abs(p.X) > WorldMap.HalfSize - 6f || MathF.Abs(p.Y) > WorldMap.HalfSize - 6f)
        {
            return;
        }

        float scale = 0.8f + (float)rnd.NextDouble() * 0.5f;
        var basePos = Grid.Ground(p) - new Vector3(0, 0.2f, 0);
        float yaw = (float)rnd.NextDouble() * 360f;
        bool pointed = mesh.Name.StartsWith("Pine", StringComparison.Ordinal);
        if (pointed || mesh.Name.StartsWith("Broadleaf", StringComparison.Ordinal) || mesh.Name.StartsWith("Birch", StringComparison.Ordinal))
        {
            // A tall tree: whole near the camera, its card in the chunk for everywhere else.
            Place(treeBuilders, mesh, basePos, yaw, scale);
            if (!cards.TryGetValue(mesh, out var card))
            {
                card = PropMeshes.TreeCard(mesh, pointed);
                cards[mesh] = card;
            }

            Place(builders, card, basePos, yaw, scale);
        }
        else
        {
            Place(builders, mesh, basePos, yaw, scale);
        }
        painter.Shade(p, 4.2f * scale, solid ? 0.5f : 0.35f);
        TreeCount++;
        if (solid && InsideBoundary(p))
        {
            trunks.Add((basePos, trunkHeight * scale));
            var b = mesh.LocalBounds;
            float height = b.Max.Y * scale;
            float radius = 0.6f * MathF.Max(b.Extents.X, b.Extents.Z) * scale;
            if (radius > 0.6f && height > 2f)
            {
                // Crowns start well above the ground; a lens under the lowest boughs is not inside them.
                crowns.Add((basePos + new Vector3(0f, MathF.Max(1.6f, 0.3f * height), 0f), basePos + new Vector3(0f, height, 0f), radius));
            }
        }
    }

    private void Place(List<MeshBuilder>[] builders, Mesh mesh, Vector3 at, float yawDegrees, float scale)
    {
        var b = Room(builders[ChunkOf(at.X, at.Z)], mesh.Positions.Length);
        var m = ExactMath.Multiply(ExactMath.Multiply(Matrix4x4.CreateScale(scale), Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f)), Matrix4x4.CreateTranslation(at));
        b.AddMesh(mesh, m);
    }

    private void AddCaves(List<MeshBuilder>[] builders)
    {
        foreach (var cave in WorldMap.Caves)
        {
            var shell = PropMeshes.CaveShell(cave.Length, cave.Width, cave.Height);
            Place(builders, shell, Grid.Ground(cave.Center) - new Vector3(0, 0.5f, 0), cave.YawDegrees, 1f);
        }
    }

    // All lakes and the river share one surface mesh, one draw call for all the water. It lies on the
    // terrain's own grid, split the same way, so the depth carried at each corner (in its alpha) falls to zero
    // exactly where the ground comes through: the shader fades the water and lays foam there.
    private void BuildWater()
    {
        int n = Grid.Count;
        float y = WorldMap.WaterLevel;
        var index = new int[n * n];
        Array.Fill(index, -1);
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        int Corner(int i, int j)
        {
            ref int slot = ref index[j * n + i];
            if (slot < 0)
            {
                var v = Grid.Vertex(i, j);
                float depth = Math.Clamp(y - v.Y, -1f, 8f);
                slot = positions.Count;
                positions.Add(new Vector3(v.X, y, v.Z));
                colors.Add(new Color(255, 255, 255, (byte)MathF.Round((depth + 1f) / 9f * 255f)));
            }

            return slot;
        }

        // Deep water far from any shore needs no fine grid: a block of cells deep at every corner is two
        // triangles. The surface is flat, so where a block meets finer cells their corners lie on its edges.
        const int block = 4;
        for (int bj = 0; bj + 1 < n; bj += block)
        {
            for (int bi = 0; bi + 1 < n; bi += block)
            {
                int bi1 = Math.Min(bi + block, n - 1), bj1 = Math.Min(bj + block, n - 1);
                if (AllDeep(bi, bj, bi1, bj1, y - DeepWater))
                {
                    int a = Corner(bi, bj), b = Corner(bi1, bj), c = Corner(bi, bj1), d = Corner(bi1, bj1);
                    indices.AddRange([a, d, b, a, c, d]);
                    continue;
                }

                // Then halves of the block that are past the foam, then single cells at the shore.
                for (int hj = bj; hj < bj1; hj += block / 2)
                {
                    for (int hi = bi; hi < bi1; hi += block / 2)
                    {
                        int hi1 = Math.Min(hi + block / 2, bi1), hj1 = Math.Min(hj + block / 2, bj1);
                        if (AllDeep(hi, hj, hi1, hj1, y - ClearWater))
                        {
                            int a = Corner(hi, hj), b = Corner(hi1, hj), c = Corner(hi, hj1), d = Corner(hi1, hj1);
                            indices.AddRange([a, d, b, a, c, d]);
                            continue;
                        }

                        for (int j = hj; j < hj1; j++)
                        {
                            for (int i = hi; i < hi1; i++)
                            {
                                float lowest = MathF.Min(MathF.Min(Grid.At(i, j), Grid.At(i + 1, j)), MathF.Min(Grid.At(i, j + 1), Grid.At(i + 1, j + 1)));
                                if (lowest > y - 0.02f)
                                {
                                    continue;
                                }

                                int a = Corner(i, j), b = Corner(i + 1, j), c = Corner(i, j + 1), d = Corner(i + 1, j + 1);
                                indices.AddRange([a, d, b, a, c, d]);
                            }
                        }
                    }
                }
            }
        }

        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        WaterMesh = new Mesh("WaterSurface", positions.ToArray(), normals, colors.ToArray(), indices.ToArray());
    }

    // Water this deep (units) reads as open water: no foam, no fade, the dark colour.
    private const float DeepWater = 2.5f;

    // Past the foam line (units deep): the colour still shades with depth, over a coarser grid.
    private const float ClearWater = 0.8f;

    private bool AllDeep(int i0, int j0, int i1, int j1, float below)
    {
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                if (Grid.At(i, j) > below)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static Vector3 V3(Vector2 p, float y) => new(p.X, y, p.Y);

    private static Vector2 RandomPoint(Random rnd) =>
        new(((float)rnd.NextDouble() * 2f - 1f) * (WorldMap.HalfSize - 8f), ((float)rnd.NextDouble() * 2f - 1f) * (WorldMap.HalfSize - 8f));

    private static bool InsideBoundary(Vector2 p) =>
        MathF.Abs(p.X) < WorldMap.BoundaryHalf && MathF.Abs(p.Y) < WorldMap.BoundaryHalf;

    // Dry, not too steep, not in a clearing or on a path of the river.
    private bool Dry(Vector2 p, (Vector2 Center, float Radius)[] clearings, float maxSlope)
    {
        float h = Grid.Sample(p.X, p.Y);
        if (h < WorldMap.WaterLevel + 2.5f || h > 82f || Slope(p) > maxSlope)
        {
            return false;
        }

        foreach (var (c, r) in clearings)
        {
            if (Vector2.DistanceSquared(p, c) < r * r)
            {
                return false;
            }
        }

        return WorldTerrain.RiverDistance(p) > WorldMap.RiverWidth;
    }

    private float Slope(Vector2 p)
    {
        const float e = 2f;
        float dx = Grid.Sample(p.X + e, p.Y) - Grid.Sample(p.X - e, p.Y);
        float dz = Grid.Sample(p.X, p.Y + e) - Grid.Sample(p.X, p.Y - e);
        float g = MathF.Sqrt(dx * dx + dz * dz) / (2f * e);
        return g / MathF.Sqrt(1f + g * g);
    }
}
