namespace Howlwood.Desktop.Rendering;

/// <summary>What the last frame cost the GPU side, counted by the renderer itself (raylib keeps no count).</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls issued in the last frame: one per mesh drawn, plus the upscale and the 2D batches.</summary>
    public int DrawCalls { get; private set; }

    public int MeshesDrawn { get; private set; }

    public int TrianglesDrawn { get; private set; }

    /// <summary>CPU seconds the last frame spent issuing the 3D view and the 2D overlays.</summary>
    public double WorldSeconds { get; internal set; }

    public double OverlaySeconds { get; internal set; }

    /// <summary>Parts of <see cref="WorldSeconds"/>: the sun's depth pass, issuing the 3D view's draws, and the
    /// upscale, which waits for software GL to finish shading the view.</summary>
    public double ShadowSeconds { get; internal set; }

    public double SubmitSeconds { get; internal set; }

    public double UpscaleSeconds { get; internal set; }

    internal int Pending { get; private set; }

    internal void BeginFrame()
    {
        Pending = 0;
        meshes = 0;
        triangles = 0;
    }

    internal void CountMesh(int triangleCount)
    {
        Pending++;
        meshes++;
        triangles += triangleCount;
    }

    internal void CountBatch(int calls = 1) => Pending += calls;

    internal void EndFrame()
    {
        DrawCalls = Pending;
        MeshesDrawn = meshes;
        TrianglesDrawn = triangles;
    }

    private int meshes;
    private int triangles;
}
