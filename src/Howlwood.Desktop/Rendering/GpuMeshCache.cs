using Howlwood.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's meshes, uploaded once and keyed by <see cref="Mesh.Id"/>. Meshes nobody drew for a
/// while (their scene was unloaded) are released so reloads do not pile up video memory.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    private const long EvictAfterFrames = 1800;
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> evict = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>The uploaded copy of a mesh, uploading it on first use. Empty meshes give false.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (!entries.TryGetValue(mesh.Id, out var e))
        {
            e = new Entry { Gpu = Upload(mesh), Triangles = mesh.TriangleCount };
            entries.Add(mesh.Id, e);
        }

        e.LastUsed = frame;
        gpu = e.Gpu;
        return gpu.VertexCount > 0;
    }

    /// <summary>Advances the frame counter and now and then releases meshes that went unused.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0)
        {
            return;
        }

        evict.Clear();
        foreach (var kv in entries)
        {
            if (frame - kv.Value.LastUsed > EvictAfterFrames)
            {
                evict.Add(kv.Key);
            }
        }

        foreach (int id in evict)
        {
            Release(entries[id].Gpu);
            entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Release(e.Gpu);
        }

        entries.Clear();
    }

    /// <summary>
    /// Copies a mesh into raylib's layout. raylib indexes with 16 bits, so a mesh of more than 65,535
    /// vertices is uploaded unindexed: still one draw call.
    /// </summary>
    public static RlMesh Upload(Mesh mesh)
    {
        var rl = new RlMesh();
        if (mesh.Positions.Length == 0 || mesh.Indices.Length < 3)
        {
            return rl;
        }

        bool indexed = mesh.Positions.Length <= ushort.MaxValue;
        int triangles = mesh.Indices.Length / 3;
        int vertexCount = indexed ? mesh.Positions.Length : triangles * 3;
        rl.VertexCount = vertexCount;
        rl.TriangleCount = triangles;
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        var v = rl.VerticesAs<float>();
        var n = rl.NormalsAs<float>();
        var c = rl.ColorsAs<byte>();
        for (int i = 0; i < vertexCount; i++)
        {
            int src = indexed ? i : mesh.Indices[i];
            var p = mesh.Positions[src];
            var nn = mesh.Normals[src];
            var col = mesh.Colors[src];
            v[i * 3] = p.X;
            v[i * 3 + 1] = p.Y;
            v[i * 3 + 2] = p.Z;
            n[i * 3] = nn.X;
            n[i * 3 + 1] = nn.Y;
            n[i * 3 + 2] = nn.Z;
            c[i * 4] = col.R;
            c[i * 4 + 1] = col.G;
            c[i * 4 + 2] = col.B;
            c[i * 4 + 3] = col.A;
        }

        if (indexed)
        {
            rl.AllocIndices();
            var idx = rl.IndicesAs<ushort>();
            for (int i = 0; i < triangles * 3; i++)
            {
                idx[i] = (ushort)mesh.Indices[i];
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    private static void Release(RlMesh gpu)
    {
        if (gpu.VertexCount > 0)
        {
            Raylib_cs.Raylib.UnloadMesh(gpu);
        }
    }

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Triangles;
        public long LastUsed;
    }
}
