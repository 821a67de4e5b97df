using RlMesh = Raylib_cs.Mesh;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// Meshes that live on the GPU alone once uploaded. Under software GL the GPU's buffers are main memory
/// too, so raylib's own copies of the corners and indices would only keep everything twice.
/// </summary>
internal static unsafe class GpuOnly
{
    // raylib draws a mesh without indices as a plain list of corners, so an uploaded mesh keeps a pointer
    // here instead: drawing reads its index buffer on the GPU and never what the pointer points at.
    private static readonly ushort* IndexedMark = (ushort*)Raylib_cs.Raylib.MemAlloc(sizeof(ushort));

    /// <summary>Frees the main-memory copies of an uploaded mesh; it draws and updates as before.</summary>
    public static void DropCopies(ref RlMesh mesh)
    {
        Free(ref mesh.Vertices);
        Free(ref mesh.Normals);
        Free(ref mesh.Colors);
        if (mesh.Indices != null && mesh.Indices != IndexedMark)
        {
            Raylib_cs.Raylib.MemFree(mesh.Indices);
            mesh.Indices = IndexedMark;
        }
    }

    /// <summary>Releases a mesh's GPU buffers and whatever copies it still has.</summary>
    public static void Unload(RlMesh mesh)
    {
        if (mesh.VertexCount == 0)
        {
            // Never uploaded: a part with nothing in it.
            return;
        }

        if (mesh.Indices == IndexedMark)
        {
            mesh.Indices = null;
        }

        Raylib_cs.Raylib.UnloadMesh(mesh);
    }

    private static void Free<T>(ref T* data)
        where T : unmanaged
    {
        if (data != null)
        {
            Raylib_cs.Raylib.MemFree(data);
            data = null;
        }
    }
}
