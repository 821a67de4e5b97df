/*
 * Checks the baked ground picture by sampling single pixels at known world positions. One 140 by
 * 140 bake is shared lazily by the colour tests, and At turns a world point into an index into it.
 * RowZeroIsTheNorthEdge checks the orientation that At relies on, through WorldAt and without
 * baking.
 */
using System.Numerics;
using Howlwood.Game.Content.World;
using Howlwood.Game.Navigation;

namespace Howlwood.Game.Tests.Navigation;

/// <summary>The baked ground picture shows the water where the world has it, and shades hills by their slope.</summary>
public sealed class MapTerrainImageTests
{
    private const int Pixels = 140;
    private static readonly Lazy<Howlwood.Engine.Rendering.Color[]> Image = new(() => MapTerrainImage.Bake(Pixels));

    [Fact]
    public void LakesAndTheRiverAreWaterAndTheHomeBaseIsNot()
    {
        foreach (var lake in WorldMap.Lakes)
        {
            Assert.True(IsBlue(At(lake.Center)), lake.Name);
        }

        // Half-way along a river reach, away from the lakes.
        var mid = (WorldMap.River[5] + WorldMap.River[6]) * 0.5f;
        Assert.True(IsBlue(At(mid)));
        Assert.False(IsBlue(At(WorldMap.PlayerHome.Center)));
    }

    [Fact]
    public void SlopesFacingTheLightAreBrighterThanThoseFacingAway()
    {
        var hill = WorldMap.Hills.First(h => h.Name == "EagleRidge");
        // At 0.4 of the radius from the centre, both samples lie on the hill's own slopes, on
        // opposite sides.
        float off = hill.Radius * 0.4f;
        var lit = At(hill.Center + new Vector2(-off, off));
        var dark = At(hill.Center + new Vector2(off, -off));
        Assert.True(lit.R + lit.G + lit.B > dark.R + dark.G + dark.B + 30);
    }

    [Fact]
    public void RowZeroIsTheNorthEdge()
    {
        var nw = MapTerrainImage.WorldAt(0, 0, Pixels);
        Assert.True(nw.X < -WorldMap.HalfSize + 5f && nw.Y > WorldMap.HalfSize - 5f);
    }

    private static Howlwood.Engine.Rendering.Color At(Vector2 world)
    {
        // The cast truncates, so the point must lie inside the world square to keep the index in
        // its row.
        int px = (int)((world.X + WorldMap.HalfSize) / WorldMap.Size * Pixels);
        // Y is flipped because rows run southward: world Y = HalfSize gives row 0.
        int py = (int)((WorldMap.HalfSize - world.Y) / WorldMap.Size * Pixels);
        return Image.Value[py * Pixels + px];
    }

    private static bool IsBlue(Howlwood.Engine.Rendering.Color c) => c.B > c.R + 40 && c.B > c.G + 20;
}
