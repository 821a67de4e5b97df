using System.Numerics;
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

    private readonly List<Mesh> chunkMeshes = new();
    private readonly List<(Vector3 Base, float Height)> trunks = new();
    private readonly List<(Vector3 Center, Vector3 Size, float Yaw)> boulders = new();

    private WorldGeometry(TerrainGrid grid)
    {
        Grid = grid;
        int n = WorldMap.ChunksPerSide;
        var builders = new List<MeshBuilder>[n * n];
        for (int i = 0; i < builders.Length; i++)
        {
            builders[i] = new List<MeshBuilder> { new() };
        }

        BuildTerrain(builders);
        Scatter(builders);
        AddCaves(builders);
        for (int c = 0; c < builders.Length; c++)
        {
            for (int k = 0; k < builders[c].Count; k++)
            {
                if (builders[c][k].VertexCount > 0)
                {
                    chunkMeshes.Add(builders[c][k].Build($"TerrainChunk{c}" + (k > 0 ? "_" + k : "")));
                }
            }
        }

        BuildWater();
    }

    public static WorldGeometry Instance => World.Value;

    public TerrainGrid Grid { get; }

    /// <summary>Ground plus scenery, one mesh per chunk (two where a chunk is crowded).</summary>
    public IReadOnlyList<Mesh> ChunkMeshes => chunkMeshes;

    /// <summary>The surface of every lake and of the river, at the water level, in one mesh.</summary>
    public Mesh WaterMesh { get; private set; } = null!;

    /// <summary>Tree trunks that stop creatures: base point and height.</summary>
    public IReadOnlyList<(Vector3 Base, float Height)> TreeTrunks => trunks;

    /// <summary>Boulders that stop creatures: box centre, size and turn in degrees.</summary>
    public IReadOnlyList<(Vector3 Center, Vector3 Size, float Yaw)> Boulders => boulders;

    public int TreeCount { get; private set; }

    public int GrassCount { get; private set; }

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
                // Same split as the collider: along the diagonal from (i, j) to (i + 1, j + 1), counter-clockwise from above.
                AddGroundTriangle(b, p00, p11, p10);
                AddGroundTriangle(b, p00, p01, p11);
            }
        }
    }

    private static void AddGroundTriangle(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        float slope = 1f - MathF.Abs(n.Y);
        var mid = (a + c + d) / 3f;
        var col = WorldTerrain.GroundColor(mid.X, mid.Z, mid.Y, MathF.Sqrt(slope * (2f - slope)));
        b.AddWorldTriangle(a, c, d, col, col, col);
    }

    private void Scatter(List<MeshBuilder>[] builders)
    {
        var rnd = new Random(ScatterSeed);
        var pines = new[] { PropMeshes.Pine(0), PropMeshes.Pine(1), PropMeshes.Pine(2) };
        var leafy = new[] { PropMeshes.Broadleaf(0), PropMeshes.Broadleaf(1), PropMeshes.Broadleaf(2) };
        var bushes = new[] { PropMeshes.Bush(0), PropMeshes.Bush(1) };
        var rocks = new[] { PropMeshes.Rock(0), PropMeshes.Rock(1), PropMeshes.Rock(2) };
        var grass = new[] { PropMeshes.GrassTuft(0), PropMeshes.GrassTuft(1) };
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
                var mesh = pine ? pines[rnd.Next(3)] : leafy[rnd.Next(3)];
                PlaceTree(builders, rnd, clearings, p, mesh, pine ? 7f : 5f);
            }
        }

        float area = WorldMap.Size * WorldMap.Size / 1000f;
        int scattered = (int)(area * WorldMap.ScatteredTrees);
        for (int k = 0; k < scattered; k++)
        {
            var p = RandomPoint(rnd);
            double pick = rnd.NextDouble();
            var mesh = pick < 0.45 ? leafy[rnd.Next(3)] : pick < 0.85 ? pines[rnd.Next(3)] : pick < 0.93 ? dead : bushes[rnd.Next(2)];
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
            if (s > 1.2f && InsideBoundary(p))
            {
                boulders.Add((basePos + new Vector3(0, 0.8f * s, 0), new Vector3(2.6f, 1.6f, 2.4f) * s, yaw));
            }
        }

        int tufts = (int)(area * WorldMap.GrassTufts);
        for (int k = 0; k < tufts; k++)
        {
            var p = RandomPoint(rnd);
            float h = Grid.Sample(p.X, p.Y);
            if (h < WorldMap.WaterLevel + 2.6f || h > 60f || Slope(p) > 0.4f)
            {
                continue;
            }

            Place(builders, grass[rnd.Next(2)], new Vector3(p.X, h - 0.05f, p.Y), (float)rnd.NextDouble() * 360f, 0.8f + (float)rnd.NextDouble() * 0.7f);
            GrassCount++;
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
        Place(builders, mesh, basePos, (float)rnd.NextDouble() * 360f, scale);
        TreeCount++;
        if (solid && InsideBoundary(p))
        {
            trunks.Add((basePos, trunkHeight * scale));
        }
    }

    private void Place(List<MeshBuilder>[] builders, Mesh mesh, Vector3 at, float yawDegrees, float scale)
    {
        var b = Room(builders[ChunkOf(at.X, at.Z)], mesh.Positions.Length);
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);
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

    // All lakes and the river share one surface mesh: one draw call for all the water.
    private void BuildWater()
    {
        var water = new Color(58, 120, 186, 200);
        float y = WorldMap.WaterLevel;
        var b = new MeshBuilder();
        foreach (var lake in WorldMap.Lakes)
        {
            const int segments = 32;
            float r = lake.Radius * 1.25f;
            var c = new Vector3(lake.Center.X, y, lake.Center.Y);
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
                var p0 = c + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * r;
                var p1 = c + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * r;
                b.AddWorldTriangle(c, p1, p0, water, water, water);
            }
        }

        var river = WorldMap.River;
        float half = WorldMap.RiverWidth * 0.5f + 3f;
        for (int i = 0; i + 1 < river.Length; i++)
        {
            var a = river[i];
            var d = river[i + 1] - a;
            var dir = d / d.Length();
            var side = new Vector2(-dir.Y, dir.X) * half;
            var from = a - dir * half;
            var to = river[i + 1] + dir * half;
            var q0 = V3(from - side, y);
            var q1 = V3(from + side, y);
            var q2 = V3(to + side, y);
            var q3 = V3(to - side, y);
            b.AddWorldTriangle(q0, q1, q2, water, water, water);
            b.AddWorldTriangle(q0, q2, q3, water, water, water);
        }

        WaterMesh = b.Build("WaterSurface");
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
