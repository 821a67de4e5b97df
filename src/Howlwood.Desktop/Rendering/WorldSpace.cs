using System.Numerics;

namespace Howlwood.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (+X right, +Y up, +Z forward) and raylib's is right-handed. We draw the
/// world through a mirror of X: every point, direction and model matrix goes through <see cref="Mirror"/>
/// before raylib sees it, so +X stays on the right of the screen. A mirror flips triangle winding too,
/// which is why the renderer does not rely on back-face culling for game meshes.
/// </summary>
public static class WorldSpace
{
    /// <summary>Row-vector matrix taking world space to render space.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToRender(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>
    /// A model matrix for raylib: world (row-vector, System.Numerics) times the mirror, transposed into
    /// raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);
}
