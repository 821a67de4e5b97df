using System.Collections.Concurrent;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's meshes, packed (<see cref="MeshPacker"/>) and uploaded once, keyed by
/// <see cref="Mesh.Id"/>. A copy lives as long as its mesh does: once the game lets go of a mesh (its scene
/// was unloaded and nothing shares it) the copy is released, while the world's shared meshes stay uploaded
/// however long they are out of view, so turning round never stalls on packing them again. A mesh built to
/// be drawn alone (<see cref="Mesh.DrawnOnly"/>) lets go of its own arrays once uploaded: the copy here is
/// then the only one.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, GpuMesh> entries = new();
    private readonly List<int> evict = new();
    private readonly ConcurrentDictionary<int, (WeakReference<Mesh> Source, PackedMesh Packed)> packedAhead = new();
    private readonly CancellationTokenSource stop = new();
    private Task? packing;
    private long frame;

    public int Count => entries.Count;

    /// <summary>The uploaded copy of a mesh, uploading it on first use. Empty meshes give false.</summary>
    public bool TryGet(Mesh mesh, out GpuMesh gpu)
    {
        if (!entries.TryGetValue(mesh.Id, out gpu!))
        {
            gpu = Upload(packedAhead.TryRemove(mesh.Id, out var ahead) ? ahead.Packed : MeshPacker.Pack(mesh));
            gpu.Source = new WeakReference<Mesh>(mesh);
            entries.Add(mesh.Id, gpu);
            // The copy lives as long as the mesh, so the mesh's own arrays would only be kept twice.
            mesh.ReleaseData();
        }

        return gpu.Parts.Length > 0;
    }

    /// <summary>
    /// Packs meshes on a worker thread, in the order given, so that the first sight of each (a terrain chunk
    /// takes 10 to 90 ms to pack) only uploads it instead of stalling a frame. A mesh wanted before its turn is
    /// packed at once as before. Meshes already uploaded, packed or on their way are skipped, and one batch
    /// runs at a time (false while one still runs).
    /// </summary>
    public bool PackAhead(IReadOnlyList<Mesh> meshes)
    {
        if (packing is { IsCompleted: false })
        {
            return false;
        }

        var todo = new List<Mesh>();
        foreach (var m in meshes)
        {
            if (!entries.ContainsKey(m.Id) && !packedAhead.ContainsKey(m.Id) && !todo.Contains(m))
            {
                todo.Add(m);
            }
        }

        if (todo.Count == 0)
        {
            return true;
        }

        var token = stop.Token;
        packing = Task.Run(
            () =>
            {
                foreach (var m in todo)
                {
                    if (token.IsCancellationRequested)
                    {
                        return;
                    }

                    try
                    {
                        packedAhead.TryAdd(m.Id, (new WeakReference<Mesh>(m), MeshPacker.Pack(m)));
                    }
                    catch (Exception)
                    {
                        // Packed again on the frame that needs it, where a fault is reported as any other.
                    }
                }
            },
            token);
        return true;
    }

    /// <summary>Advances the frame counter and now and then releases the copies of meshes that are gone.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 600 != 0)
        {
            return;
        }

        evict.Clear();
        foreach (var kv in entries)
        {
            if (kv.Value.Source == null || !kv.Value.Source.TryGetTarget(out _))
            {
                evict.Add(kv.Key);
            }
        }

        foreach (int id in evict)
        {
            Release(entries[id]);
            entries.Remove(id);
        }

        // A mesh packed ahead but also packed on the spot (it was wanted first), or gone with its scene.
        foreach (var kv in packedAhead)
        {
            if (entries.ContainsKey(kv.Key) || !kv.Value.Source.TryGetTarget(out _))
            {
                packedAhead.TryRemove(kv.Key, out _);
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        packedAhead.Clear();
        foreach (var e in entries.Values)
        {
            Release(e);
        }

        entries.Clear();
    }

    private static GpuMesh Upload(PackedMesh packed)
    {
        var parts = new GpuPart[packed.Parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = packed.Parts[i];
            var lods = new GpuPart[p.Lods.Length];
            for (int l = 0; l < lods.Length; l++)
            {
                lods[l] = new GpuPart(UploadPart(p.Lods[l]), p.Bounds, p.Lods[l].TriangleCount, p.Lods[l].Welded, Array.Empty<GpuPart>());
            }

            parts[i] = new GpuPart(UploadPart(p), p.Bounds, p.TriangleCount, p.Welded, lods)
            {
                CasterMesh = p.Caster != null ? UploadPart(p.Caster) : default,
                CasterTriangles = p.Caster?.TriangleCount ?? -1,
            };
        }

        var far = packed.Far;
        return new GpuMesh(packed.Flat, parts, packed.TriangleCount)
        {
            SeeThrough = packed.SeeThrough,
            Far = far != null ? new GpuPart(UploadPart(far), far.Bounds, far.TriangleCount, true, Array.Empty<GpuPart>()) : null,
            Farthest = packed.Farthest is { } f ? new GpuPart(UploadPart(f), f.Bounds, f.TriangleCount, true, Array.Empty<GpuPart>()) : null,
        };
    }

    private static RlMesh UploadPart(PackedPart part)
    {
        var rl = new RlMesh { VertexCount = part.Positions.Length, TriangleCount = part.TriangleCount };
        if (rl.VertexCount == 0 || rl.TriangleCount == 0)
        {
            return rl;
        }

        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocIndices();
        part.Positions.AsSpan().CopyTo(rl.VerticesAs<Vector3>());
        part.Normals.AsSpan().CopyTo(rl.NormalsAs<Vector3>());
        part.Colors.AsSpan().CopyTo(rl.ColorsAs<Color>());
        part.Indices.AsSpan().CopyTo(rl.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        GpuOnly.DropCopies(ref rl);
        return rl;
    }

    private static void Unload(RlMesh mesh) => GpuOnly.Unload(mesh);

    private static void Release(GpuMesh gpu)
    {
        if (gpu.Far is { } far)
        {
            Unload(far.Mesh);
        }

        if (gpu.Farthest is { } farthest)
        {
            Unload(farthest.Mesh);
        }

        foreach (var p in gpu.Parts)
        {
            Unload(p.Mesh);
            Unload(p.CasterMesh);
            foreach (var lod in p.Lods)
            {
                Unload(lod.Mesh);
            }
        }
    }
}

/// <summary>A mesh on the GPU: its parts, and whether its faces are flat.</summary>
public sealed class GpuMesh
{
    public GpuMesh(bool flat, GpuPart[] parts, int triangles)
    {
        Flat = flat;
        Parts = parts;
        Triangles = triangles;
    }

    public bool Flat { get; }

    public GpuPart[] Parts { get; }

    public int Triangles { get; }

    /// <summary>Some of its colours are see-through: drawn in the see-through pass, casting no shadow.</summary>
    public bool SeeThrough { get; init; }

    /// <summary>All its parts' farthest copies in one draw, for when the whole mesh is far; or null.</summary>
    public GpuPart? Far { get; init; }

    /// <summary>The same on a coarser grid, for the farthest distance; or null.</summary>
    public GpuPart? Farthest { get; init; }

    internal WeakReference<Mesh>? Source { get; set; }
}

/// <summary>One uploaded part with its box in the mesh's space and its coarser copies for the distance.</summary>
public readonly record struct GpuPart(RlMesh Mesh, Bounds Bounds, int Triangles, bool Welded, GpuPart[] Lods)
{
    /// <summary>Drawn into the sun's depth map instead of <see cref="Mesh"/> when <see cref="CasterTriangles"/> is
    /// not negative (none at all when it is 0).</summary>
    public RlMesh CasterMesh { get; init; }

    public int CasterTriangles { get; init; } = -1;
}
