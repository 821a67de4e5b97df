using System.Numerics;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.World;
using Howlwood.Game.Navigation;

namespace Howlwood.Game.Tests.Navigation;

/// <summary>World to map and back, zoom and pan limits, and the map turned so a heading points up.</summary>
public sealed class MapProjectionTests
{
    private static readonly UiRect Screen = new(130f, 90f, 520f, 520f);

    private static MapProjection WorldPage() => new()
    {
        Bounds = (new Vector2(-WorldMap.HalfSize, -WorldMap.HalfSize), new Vector2(WorldMap.HalfSize, WorldMap.HalfSize)),
        MinUnitsAcross = 70f,
        UnitsAcross = WorldMap.Size,
    };

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(16f, 0f)]
    [InlineData(2f, 37f)]
    [InlineData(4f, 270f)]
    public void WorldToMapAndBackRoundTripsWithinHalfAPixelAtEveryZoom(float zoom, float upBearing)
    {
        var p = WorldPage();
        p.UpBearing = upBearing;
        p.UnitsAcross = WorldMap.Size / zoom;
        p.Centre = new Vector2(140f, -95f);
        float ppu = p.PixelsPerUnit(Screen);
        for (int i = 0; i <= 10; i++)
        {
            for (int j = 0; j <= 10; j++)
            {
                var px = new Vector2(Screen.X + Screen.Width * i / 10f, Screen.Y + Screen.Height * j / 10f);
                var world = p.ScreenToWorld(px, Screen);
                var back = p.WorldToScreen(world, Screen);
                Assert.True(Vector2.Distance(px, back) <= 0.5f, $"{px} came back at {back}");
                // And from the world side: a world point moves by less than half a map pixel's worth.
                var again = p.ScreenToWorld(p.WorldToScreen(world, Screen), Screen);
                Assert.True(Vector2.Distance(world, again) * ppu <= 0.5f);
            }
        }
    }

    [Fact]
    public void ZoomStaysBetweenTheClosestViewAndTheWholeWorld()
    {
        var p = WorldPage();
        p.ZoomAt(1000f, Screen.Center, Screen);
        Assert.Equal(70f, p.UnitsAcross, 3);
        p.ZoomAt(0.0001f, Screen.Center, Screen);
        Assert.Equal(WorldMap.Size, p.UnitsAcross, 3);
        Assert.Equal(1f, p.Zoom, 3);
        // The whole world shown: the view cannot wander off it.
        p.PanBy(new Vector2(400f, -300f), Screen);
        Assert.Equal(Vector2.Zero, p.Centre);
    }

    [Fact]
    public void PanningStopsAtTheWorldsEdge()
    {
        var p = WorldPage();
        p.UnitsAcross = 280f;
        p.PanBy(new Vector2(-100000f, -100000f), Screen);
        // Dragging left and up brings the east and south into view, up to the edge and no further.
        Assert.Equal(WorldMap.HalfSize - 140f, p.Centre.X, 2);
        Assert.Equal(-WorldMap.HalfSize + 140f, p.Centre.Y, 2);
        var corner = p.ScreenToWorld(new Vector2(Screen.Right, Screen.Bottom), Screen);
        Assert.Equal(WorldMap.HalfSize, corner.X, 2);
        Assert.Equal(-WorldMap.HalfSize, corner.Y, 2);
    }

    [Fact]
    public void WheelZoomKeepsThePointUnderThePointer()
    {
        var p = WorldPage();
        p.UnitsAcross = 400f;
        p.Centre = new Vector2(50f, 60f);
        var pointer = new Vector2(Screen.X + 150f, Screen.Y + 300f);
        var under = p.ScreenToWorld(pointer, Screen);
        p.ZoomAt(1.25f, pointer, Screen);
        Assert.Equal(320f, p.UnitsAcross, 3);
        Assert.True(Vector2.Distance(pointer, p.WorldToScreen(under, Screen)) < 0.01f);
    }

    [Fact]
    public void TurnedMapPutsTheUpBearingAtTheTop()
    {
        var p = new MapProjection { UnitsAcross = 200f, Centre = new Vector2(10f, 10f), UpBearing = 90f };
        // Facing east: a point east of the centre is straight above it, a point north is to its left.
        var east = p.WorldToScreen(new Vector2(60f, 10f), Screen);
        var north = p.WorldToScreen(new Vector2(10f, 60f), Screen);
        Assert.Equal(Screen.Center.X, east.X, 2);
        Assert.True(east.Y < Screen.Center.Y);
        Assert.Equal(Screen.Center.Y, north.Y, 2);
        Assert.True(north.X < Screen.Center.X);
    }

    [Fact]
    public void OutsideTheDiscIsPulledToItsRim()
    {
        var rect = new UiRect(0f, 0f, 200f, 200f);
        var far = MapProjection.ClampToDisc(new Vector2(500f, 100f), rect, 10f);
        Assert.Equal(new Vector2(190f, 100f), far);
        Assert.Equal(new Vector2(120f, 80f), MapProjection.ClampToDisc(new Vector2(120f, 80f), rect, 10f));
        Assert.False(MapProjection.InsideDisc(new Vector2(195f, 195f), rect));
    }
}
