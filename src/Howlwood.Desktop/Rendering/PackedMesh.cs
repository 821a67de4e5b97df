using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;

namespace Howlwood.Desktop.Rendering;

/// <summary>A mesh ready for upload: its parts, and whether its faces are flat (normals come from the shader).</summary>
public sealed record PackedMesh(bool Flat, PackedPart[] Parts)
{
    /// <summary>True when some corner's colour is see-through (water): the mesh is drawn after the opaque ones.</summary>
    public bool SeeThrough { get; init; }

    /// <summary>Every part's farthest copy in one (see <see cref="MeshPacker.FarCopy"/>), or null.</summary>
    public PackedPart? Far { get; init; }

    /// <summary><see cref="Far"/> on a coarser grid (<see cref="MeshPacker.FarthestCellSize"/>), for the farthest
    /// distance; null without a far copy.</summary>
    public PackedPart? Farthest { get; init; }

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var p in Parts)
            {
                n += p.TriangleCount;
            }

            return n;
        }
    }
}

/// <summary>One drawable piece: at most 65,535 vertices, with its own box for culling and, when it is big and
/// flat-shaded, coarser copies for the distance (nearest first).</summary>
public sealed record PackedPart(Vector3[] Positions, Vector3[] Normals, Color[] Colors, ushort[] Indices, Bounds Bounds)
{
    public int TriangleCount => Indices.Length / 3;

    public PackedPart[] Lods { get; init; } = Array.Empty<PackedPart>();

    /// <summary>True when faces share corners (the shader then finds face normals itself).</summary>
    public bool Welded { get; init; }

    /// <summary>What it draws into the sun's depth map instead of itself (see <see cref="MeshPacker.CasterOf"/>), or
    /// null to cast as it is drawn.</summary>
    public PackedPart? Caster { get; init; }
}
