using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Desktop.Rendering;

/// <summary>The few meshes the host makes for itself (placeholders, billboards); the game's own come from its content.</summary>
public static class HostMeshes
{
    /// <summary>A flat square on y = 0, centred on the origin, facing up.</summary>
    public static Mesh Quad(string name, float size, Color color)
    {
        float h = size / 2f;
        var p = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var c = new[] { color, color, color, color };
        return new Mesh(name, p, n, c, new[] { 0, 2, 1, 0, 3, 2 });
    }
}
