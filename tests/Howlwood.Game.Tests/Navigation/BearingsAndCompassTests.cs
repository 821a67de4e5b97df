/*
 * Checks the angle arithmetic behind the map arrow and the compass strip. Angles are in degrees,
 * clockwise from north, with north along +Z and east along +X. Bearings turns directions and
 * points into such angles and names, and CompassScale turns a bearing and a heading into a
 * position from 0 to 1 across the strip. Most cases are chosen around the step from 360 to 0,
 * where a plain subtraction goes wrong.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Game.Navigation;

namespace Howlwood.Game.Tests.Navigation;

/// <summary>The arrow follows the heading; the compass places bearings across its strip.</summary>
public sealed class BearingsAndCompassTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 270f)]
    public void ArrowOnTheNorthUpMapTurnsWithTheWolfsYaw(float yaw, float arrow)
    {
        // Goes the whole way from a yaw on the transform through its forward vector to a heading,
        // so a flipped axis or sign in any step shows up at 90 or 270.
        var runtime = new Runtime(seed: 1, clock: new ManualClock());
        var wolf = runtime.CreateObject("Wolf");
        wolf.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        float heading = Bearings.HeadingOf(wolf.Transform.Forward);
        Assert.Equal(arrow, Bearings.ArrowAngle(heading, mapUp: 0f), 2);
    }

    /// <summary>
    /// The last row crosses north: 10 - 350 is -340, which must come back as 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(180f, 90f, 90f)]
    [InlineData(270f, 0f, 270f)]
    [InlineData(10f, 350f, 20f)]
    public void OnATurnedMapTheArrowIsTheHeadingLessTheMapsUp(float heading, float mapUp, float arrow) =>
        Assert.Equal(arrow, Bearings.ArrowAngle(heading, mapUp), 3);

    /// <summary>
    /// The second component of each point is world Z. From (5, 5) to (5, -10) the way leads along
    /// -Z, which is 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 90f)]
    [InlineData(5f, 5f, 5f, -10f, 180f)]
    [InlineData(0f, 0f, -1f, 0f, 270f)]
    public void BearingBetweenPointsIsClockwiseFromNorth(float fx, float fz, float tx, float tz, float bearing) =>
        Assert.Equal(bearing, Bearings.Between(new Vector2(fx, fz), new Vector2(tx, tz)), 3);

    /// <summary>
    /// Each name covers 22.5 degrees to either side, so 338 is just past the 337.5 border and reads
    /// N. Negative input wraps: -45 is 315, NW.
    /// </summary>
    [Theory]
    [InlineData(0f, "N")]
    [InlineData(44f, "NE")]
    [InlineData(100f, "E")]
    [InlineData(-45f, "NW")]
    [InlineData(338f, "N")]
    public void PointNamesAreTheNearestOfEight(float degrees, string name) => Assert.Equal(name, Bearings.PointName(degrees));

    [Fact]
    public void CompassPlacesBearingsAcrossItsSpanAndPinsTheRestToAnEdge()
    {
        // A span of 150 shows 75 degrees to each side of the heading, which sits at 0.5.
        var scale = new CompassScale { SpanDegrees = 150f };
        Assert.True(scale.Place(350f, 350f, out float middle));
        Assert.Equal(0.5f, middle, 4);
        // 20 lies 30 degrees clockwise of 350 across north, so it lands at 0.5 + 0.2 = 0.7.
        Assert.True(scale.Place(20f, 350f, out float right));
        Assert.Equal(0.5f + 30f / 150f, right, 4);
        Assert.True(scale.Place(300f, 350f, out float left));
        Assert.Equal(0.5f - 50f / 150f, left, 4);
        // Behind and a little to the left: off the strip, waiting at its left end; a little to the right, at its right end.
        Assert.False(scale.Place(180f, 350f, out float behindLeft));
        Assert.Equal(0f, behindLeft);
        // The shorter way round picks the edge: 150 is 160 degrees clockwise of 350, so right,
        // while 180 above is 170 degrees the other way, so left.
        Assert.False(scale.Place(150f, 350f, out float behindRight));
        Assert.Equal(1f, behindRight);
    }
}
