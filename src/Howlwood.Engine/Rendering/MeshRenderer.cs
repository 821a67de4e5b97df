namespace Howlwood.Engine.Rendering;

/// <summary>Draws a shared <see cref="Mesh"/> at its object's pose.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>How the mesh is shaded; its vertex alphas mean what the surface kind says.</summary>
    public MeshSurface Surface { get; set; }

    public override Bounds LocalBounds => Mesh?.LocalBounds ?? default;

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
