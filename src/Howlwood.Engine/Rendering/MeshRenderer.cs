namespace Howlwood.Engine.Rendering;

/// <summary>Draws a shared <see cref="Mesh"/> at its object's pose.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>How the mesh is shaded; its vertex alphas mean what the surface kind says.</summary>
    public MeshSurface Surface { get; set; }

    /// <summary>
    /// Metres from the camera beyond which the mesh is not drawn (each part of a big mesh measured from its
    /// nearest point): detail that something cheaper stands in for further away.
    /// </summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Fallen snow settles on it (the ground, the trees, the grass), as much as the sky's
    /// <see cref="Packages.Sky.SnowCover"/> says.</summary>
    public bool CatchesSnow { get; set; }

    public override Bounds LocalBounds => Mesh?.LocalBounds ?? default;

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
