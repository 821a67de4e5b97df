/*
 * Tests that ReleaseData empties a mesh's vertex and index arrays only when the mesh is marked
 * DrawnOnly, and leaves any other mesh as it was.
 */
using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Tests.Rendering;

public class MeshTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyADrawnOnlyMeshLetsGoOfItsArraysAndKeepsWhatDrawingAsksOf(bool drawnOnly)
    {
        var mesh = new Mesh(
            "Tri",
            new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(0f, 3f, 1f) },
            new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
            new[] { Color.White, Color.White, Color.White },
            new[] { 0, 1, 2 })
        { DrawnOnly = drawnOnly };
        // Read before the release, to compare with what the mesh still answers afterwards.
        var bounds = mesh.LocalBounds;
        int id = mesh.Id;

        mesh.ReleaseData();

        Assert.Equal(drawnOnly, mesh.DataReleased);
        Assert.Equal(drawnOnly ? 0 : 3, mesh.Positions.Length);
        Assert.Equal(drawnOnly ? 0 : 3, mesh.Indices.Length);
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Positions.Length, mesh.Colors.Length);
        // Must still be 1 with the index array empty, so the count cannot be taken from that array
        // after the release.
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Equal(bounds, mesh.LocalBounds);
        Assert.Equal(id, mesh.Id);
    }
}
