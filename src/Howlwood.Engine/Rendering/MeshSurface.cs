namespace Howlwood.Engine.Rendering;

/// <summary>How a mesh's surface is shaded: ordinary lit geometry, water, or swaying grass.</summary>
public enum MeshSurface
{
    /// <summary>Lit vertex colours, opaque unless its colours or tint are see-through.</summary>
    Standard,

    /// <summary>
    /// Moving water. Each vertex's alpha carries the depth of the ground below it, (depth + 1) / 9 for depths
    /// of -1 to 8 units, so the surface can tint by depth and fade into foam at the shore.
    /// </summary>
    Water,

    /// <summary>
    /// Grass and flowers that sway, thin out with distance and sink away right in front of the camera. Each
    /// vertex's alpha carries its blade's random number (low 7 bits) and whether it is a swaying tip (high bit).
    /// </summary>
    Grass,
}
