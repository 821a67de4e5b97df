/*
 * Keeps GPU copies of skinned creatures in step with their CPU skins. TryGet poses a renderer,
 * then creates, rewrites or reuses its entry and stamps it with the current frame number. EndFrame
 * advances that number, which is the cache's only clock, so it has to run once per frame for idle
 * entries to age out. Entries own their GPU buffers, so each path that drops one unloads its mesh
 * first.
 */
using System.Numerics;
using Howlwood.Game.Content.Models;
using Raylib_cs;
using EngineColor = Howlwood.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// One dynamic GPU mesh per posed creature: colours and indices uploaded once, positions and normals
/// rewritten only when the creature's skin changed, so each creature is a single draw call. Meshes of
/// creatures that are gone are released now and then.
/// </summary>
public sealed unsafe class SkinnedMeshCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two renderers never share a mesh even if they compare equal.
    /// </summary>
    private readonly Dictionary<RigRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigRenderer> evict = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>Poses the creature if its animation moved, uploads what changed and returns its mesh.</summary>
    public bool TryGet(RigRenderer r, out RlMesh gpu, out int triangles)
    {
        // Must come first: the version comparison and uploads below rely on the skin being
        // current.
        r.UpdateSkin();
        var model = r.Model;
        gpu = default;
        triangles = 0;
        // Indices are stored as 16-bit values, which caps the vertex count at 65535. A refused
        // renderer keeps any existing entry, but its LastUsed is not refreshed.
        if (model == null || model.VertexCount == 0 || r.Indices.Length < 3 || model.VertexCount > ushort.MaxValue)
        {
            return false;
        }

        // The buffers were sized and indexed for the old model, so a swapped model needs a new
        // mesh; nulling e leads into the creation branch.
        if (entries.TryGetValue(r, out var e) && !ReferenceEquals(e.Model, model))
        {
            GpuOnly.Unload(e.Gpu);
            entries.Remove(r);
            e = null;
        }

        if (e == null)
        {
            e = new Entry { Model = model, Gpu = Create(r), Version = r.SkinVersion };
            entries.Add(r, e);
        }
        else if (e.Version != r.SkinVersion)
        {
            Upload(e.Gpu, r.Positions, r.Normals);
            e.Version = r.SkinVersion;
        }

        e.LastUsed = frame;
        gpu = e.Gpu;
        triangles = gpu.TriangleCount;
        return true;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        evict.Clear();
        foreach (var kv in entries)
        {
            // Checked only every 120 frames, so a mesh last used in frame 1 survives the sweep at
            // 600 (599 idle) and goes at 720.
            if (kv.Key.IsDestroyed || frame - kv.Value.LastUsed > 600)
            {
                evict.Add(kv.Key);
            }
        }

        foreach (var r in evict)
        {
            GpuOnly.Unload(entries[r].Gpu);
            entries.Remove(r);
            r.ReleaseSkin();
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            GpuOnly.Unload(e.Gpu);
        }

        // Clearing makes a second Dispose harmless, as no mesh is unloaded twice.
        entries.Clear();
    }

    private static RlMesh Create(RigRenderer r)
    {
        var positions = r.Positions;
        var normals = r.Normals;
        var colors = r.Colors;
        var indices = r.Indices;
        var rl = new RlMesh { VertexCount = positions.Length, TriangleCount = indices.Length / 3 };
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocIndices();
        var v = rl.VerticesAs<Vector3>();
        var n = rl.NormalsAs<Vector3>();
        var c = rl.ColorsAs<EngineColor>();
        var idx = rl.IndicesAs<ushort>();
        positions.AsSpan().CopyTo(v);
        normals.AsSpan().CopyTo(n);
        colors.AsSpan(0, Math.Min(colors.Length, positions.Length)).CopyTo(c);
        // Copies whole triangles only: 8 indices give 2 triangles, so 6 are copied.
        for (int i = 0; i < rl.TriangleCount * 3; i++)
        {
            idx[i] = (ushort)indices[i];
        }

        // Uploads as dynamic because poses are rewritten later; it reads the CPU arrays, so it
        // must precede DropCopies.
        Raylib.UploadMesh(ref rl, true);
        // A new pose is written straight into the GPU's buffers (Upload), from the creature's own arrays.
        GpuOnly.DropCopies(ref rl);
        return rl;
    }

    private static void Upload(RlMesh gpu, Vector3[] positions, Vector3[] normals)
    {
        // This size serves both buffers, so normals must be at least as long as positions.
        int bytes = positions.Length * sizeof(Vector3);
        fixed (Vector3* p = positions)
        {
            Raylib.UpdateMeshBuffer(gpu, 0, p, bytes, 0);
        }

        fixed (Vector3* n = normals)
        {
            // Slot 2 is raylib's normal buffer, as slot 0 is its position buffer.
            Raylib.UpdateMeshBuffer(gpu, 2, n, bytes, 0);
        }
    }

    private sealed class Entry
    {
        public required RiggedModel Model;
        public RlMesh Gpu;
        public int Version;
        public long LastUsed;
    }
}
