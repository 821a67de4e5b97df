using System.Numerics;

namespace Howlwood.Game.Content.World;

/// <summary>
/// The ground baked on the world grid: heights row by row along z, vertex (i, j) at
/// (-HalfSize + i × CellSize, h, -HalfSize + j × CellSize). Each cell is split along its diagonal from
/// (i, j) to (i + 1, j + 1), as the height-field collider splits it, so <see cref="Sample"/> returns the
/// height a body actually stands at. Built once and shared.
/// </summary>
public sealed class TerrainGrid
{
    private static readonly Lazy<TerrainGrid> World = new(() => new TerrainGrid());

    private TerrainGrid()
    {
        Count = (int)(WorldMap.Size / WorldMap.CellSize) + 1;
        Heights = new float[Count * Count];
        for (int j = 0; j < Count; j++)
        {
            for (int i = 0; i < Count; i++)
            {
                var p = Vertex2(i, j);
                Heights[j * Count + i] = WorldTerrain.Height(p.X, p.Y);
            }
        }
    }

    /// <summary>The world's grid.</summary>
    public static TerrainGrid Instance => World.Value;

    /// <summary>Vertices per side.</summary>
    public int Count { get; }

    public float[] Heights { get; }

    public static float CellSize => WorldMap.CellSize;

    /// <summary>World position of vertex (0, 0).</summary>
    public static Vector3 Origin => new(-WorldMap.HalfSize, 0f, -WorldMap.HalfSize);

    public float At(int i, int j) => Heights[Math.Clamp(j, 0, Count - 1) * Count + Math.Clamp(i, 0, Count - 1)];

    public Vector3 Vertex(int i, int j)
    {
        var p = Vertex2(i, j);
        return new Vector3(p.X, At(i, j), p.Y);
    }

    /// <summary>The height on the grid's triangles at (x, z); outside the grid the edge is used.</summary>
    public float Sample(float x, float z)
    {
        float fx = Math.Clamp((x + WorldMap.HalfSize) / CellSize, 0f, Count - 1.0001f);
        float fz = Math.Clamp((z + WorldMap.HalfSize) / CellSize, 0f, Count - 1.0001f);
        int i = (int)fx, j = (int)fz;
        float u = fx - i, v = fz - j;
        float h00 = At(i, j), h10 = At(i + 1, j), h01 = At(i, j + 1), h11 = At(i + 1, j + 1);
        // Lower-right triangle (u >= v): (0,0), (1,0), (1,1); upper-left: (0,0), (1,1), (0,1).
        return u >= v
            ? h00 + (h10 - h00) * u + (h11 - h10) * v
            : h00 + (h11 - h01) * u + (h01 - h00) * v;
    }

    /// <summary>The ground point under (x, z).</summary>
    public Vector3 Ground(Vector2 p) => new(p.X, Sample(p.X, p.Y), p.Y);

    private static Vector2 Vertex2(int i, int j) =>
        new(-WorldMap.HalfSize + i * WorldMap.CellSize, -WorldMap.HalfSize + j * WorldMap.CellSize);
}
