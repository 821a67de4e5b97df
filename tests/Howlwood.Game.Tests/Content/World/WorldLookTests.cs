/*
 * Checks how the world looks by reading the data the drawing code uses: vertex colours, mesh
 * bounds and which renderers are enabled. Most tests take ready meshes straight from the world,
 * grass and cloud classes and decode what is packed into each corner's alpha. Only the
 * grass-following test builds a runtime, since it needs a camera and ticks to move the patches.
 * The tests share no state of their own, so they can run in any order.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.World;
using Howlwood.Game.Scenes;
using Camera = Howlwood.Engine.Rendering.Camera;

namespace Howlwood.Game.Tests.Content.World;

public sealed class WorldLookTests
{
    /// <summary>
    /// Alpha stores water depth from -1 to 8 over 0 to 255, so one step is 9/255, about 0.035.
    /// Rounding alone can be off by half a step, about 0.018, which the 0.03 tolerance covers.
    /// Negative depths mark ground above the water level.
    /// </summary>
    [Fact]
    public void WaterCarriesTheDepthOfTheGroundBelowEachCorner()
    {
        var geometry = WorldGeometry.Instance;
        var water = geometry.WaterMesh;
        Assert.NotEmpty(water.Indices);
        bool shore = false, deep = false;
        for (int i = 0; i < water.Positions.Length; i++)
        {
            var p = water.Positions[i];
            // Undoes the packing: alpha 0 gives -1, 255 gives 8, and 85 gives 85 / 255 * 9 - 1 =
            // 2.
            float depth = water.Colors[i].A / 255f * 9f - 1f;
            // The clamp mirrors the stored range. Without it, a corner over ground 12 below the
            // surface would expect 12 while alpha can hold no more than 8.
            float expected = Math.Clamp(WorldMap.WaterLevel - geometry.Grid.Sample(p.X, p.Z), -1f, 8f);
            Assert.InRange(depth, expected - 0.03f, expected + 0.03f);
            shore |= depth <= 0f;
            deep |= depth > 4f;
        }

        // The surface reaches past the waterline (where it fades out) and over the deep middle of the lakes.
        Assert.True(shore);
        Assert.True(deep);
    }

    [Theory]
    [InlineData(0.6f, 0f, "sand")]
    [InlineData(12f, 0f, "grass")]
    [InlineData(30f, 0.9f, "rock")]
    [InlineData(95f, 0.1f, "snow")]
    public void GroundColourFollowsHeightAndSlope(float aboveWater, float slope, string expected)
    {
        // A point away from woods and caves.
        var c = TerrainPainter.Ground(60f, -60f, WorldMap.WaterLevel + aboveWater, slope);
        // The order matters: near-white is ruled out first, and rock is whatever matches none of
        // the colour tests. For example (200, 170, 120) is sand because red leads green and green
        // leads blue by 50.
        string kind = c.R > 200 && c.G > 200 && c.B > 200 ? "snow"
            : c.R > c.G && c.G > c.B + 25 ? "sand"
            : c.G > c.R + 15 ? "grass"
            : "rock";
        Assert.Equal(expected, kind);
    }

    [Fact]
    public void GroundIsDarkerUnderTreesThanInTheOpen()
    {
        var grid = TerrainGrid.Instance;
        var painter = new TerrainPainter(grid);
        int i = grid.Count / 2, j = grid.Count / 2 + 10;
        // Read before Shade is called, because Shade changes what Corner returns for the same
        // vertex.
        var open = painter.Corner(i, j);
        var v = grid.Vertex(i, j);
        painter.Shade(new Vector2(v.X, v.Z), 5f, 0.5f);
        var shaded = painter.Corner(i, j);
        // An open green of 120 must fall below 102 here, so a barely visible darkening does not
        // pass.
        Assert.True(shaded.G < open.G * 0.85f);
    }

    [Fact]
    public void GrassPatchesFollowTheCameraSquareBySquare()
    {
        var runtime = new Runtime(1, new ManualClock());
        runtime.Scenes.Register("Grass", s =>
        {
            var cam = s.Create("Main Camera");
            cam.Tag = RenderWorld.MainCameraTag;
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(-40f, 30f, -30f);
            s.Create("Grass").AddComponent<Howlwood.Game.Scenery.GrassAroundCamera>();
        });
        var scene = runtime.Scenes.LoadSceneNow("Grass");
        runtime.Tick(1f / 60f);
        // ToList fixes the set of renderers now, so the check after the camera moves looks at
        // these same nine, which must be switched off rather than replaced.
        var patches = scene.FindComponents<MeshRenderer>().Where(r => r.Surface == MeshSurface.Grass).ToList();
        Assert.Equal(9, patches.Count);
        Assert.All(patches, p => Assert.True(p.Enabled));
        // Positions are compared on the ground plane, with world Z as the vector's Y, because the
        // camera hangs 30 up and its height must not count.
        Assert.Contains(patches, p => Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Z), new Vector2(-40f, -30f)) < GrassPatches.Size);

        // Far out over the map's edge there is no grass to draw.
        scene.Find("Main Camera")!.Transform.Position = new Vector3(WorldMap.HalfSize + 100f, 30f, 0f);
        runtime.Tick(1f / 60f);
        Assert.All(patches, p => Assert.False(p.Enabled));
    }

    [Fact]
    public void GrassPatchesCodeTipsAndKeepTheirBoundsOverTheGround()
    {
        foreach (var mesh in GrassPatches.Variants)
        {
            Assert.True(mesh.LocalBounds.Size.Y >= GrassPatches.HeightRange * 2f);
            // Every blade's tip (alpha's high bit) sits above its roots.
            for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                var tri = new[] { mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2] };
                foreach (int k in tri)
                {
                    // Values from 128 to 255 have the high bit set. The low seven bits hold
                    // another code, so the test must be on the bit and not on one exact alpha.
                    if (mesh.Colors[k].A >= 128)
                    {
                        Assert.True(mesh.Positions[k].Y > 0.1f);
                    }
                }
            }
        }
    }

    [Fact]
    public void EachCloudCornerCarriesItsCloudSoTheSkyWrapsWholeClouds()
    {
        var layer = Howlwood.Game.Content.Look.CloudMeshes.Layer;
        var centres = Howlwood.Game.Content.Look.CloudMeshes.Centres;
        Assert.InRange(centres.Count, 1, 32);
        for (int i = 0; i < layer.Positions.Length; i++)
        {
            // Alpha is used here as an index into Centres, not as opacity, so a corner with a
            // wrong value would be wrapped with another cloud.
            int cloud = layer.Colors[i].A;
            Assert.InRange(cloud, 0, centres.Count - 1);
            var d = layer.Positions[i] - centres[cloud];
            // A cloud is small against its tile, so wrapping by its centre never tears it.
            Assert.True(new Vector2(d.X, d.Z).Length() < Howlwood.Game.Content.Look.CloudMeshes.TileSize * 0.1f);
        }
    }

    [Fact]
    public void GrassBladesComeInTheOrderTheyThinOutSoAFarPatchDrawsItsFrontOnly()
    {
        foreach (var mesh in GrassPatches.Variants)
        {
            int last = -1;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                // Masking with 127 drops the tip bit: 200 becomes 72. Equal codes may follow each
                // other, but a smaller one may not, or drawing just the first part of the index
                // list would drop the wrong blades.
                int code = mesh.Colors[mesh.Indices[t]].A & 127;
                Assert.True(code >= last);
                last = code;
            }
        }

        Assert.Equal(1f, GrassPatches.ShareKept(GrassPatches.ThinFrom, 1f));
        Assert.Equal(0f, GrassPatches.ShareKept(GrassPatches.ThinTo, 1f));
        // Halfway between the two distances a share of 0.7 should be about halved, to 0.35, so the
        // falloff has to scale the given share and not start from 1.
        Assert.InRange(GrassPatches.ShareKept((GrassPatches.ThinFrom + GrassPatches.ThinTo) / 2f, 0.7f), 0.3f, 0.4f);
    }
}
