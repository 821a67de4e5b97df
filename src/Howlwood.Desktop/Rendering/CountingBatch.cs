using System.Runtime.InteropServices;
using Raylib_cs;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// A raylib render batch of our own, made active while the 2D overlays draw, so the renderer can count the
/// draw calls they cost (raylib keeps no count). Draws flushed early by a scissor change are not seen, so
/// the figure is a lower bound, short by about two per clipped widget.
/// </summary>
public sealed unsafe class CountingBatch : IDisposable
{
    private RenderBatch* batch;

    public CountingBatch()
    {
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, 8192);
    }

    public void Begin() => Rlgl.SetRenderBatchActive(batch);

    /// <summary>Draws what is queued, goes back to raylib's own batch and returns the draw calls seen.</summary>
    public int End()
    {
        int n = 0;
        for (int i = 0; i < batch->DrawCounter; i++)
        {
            if (batch->Draws[i].VertexCount > 0)
            {
                n++;
            }
        }

        Rlgl.SetRenderBatchActive(null);
        return n;
    }

    public void Dispose()
    {
        if (batch != null)
        {
            Rlgl.UnloadRenderBatch(*batch);
            NativeMemory.Free(batch);
            batch = null;
        }
    }
}
