using System.Numerics;
using Howlwood.Engine.UI;
using Howlwood.Game.Feedback;

namespace Howlwood.Game.Tests.Feedback;

/// <summary>The edge markers and the rising numbers stay in the part of the window the HUD leaves free.</summary>
public sealed class FeedbackScreenTests
{
    [Theory]
    // Window, the level panel's bottom edge (as the HUD lays it out at that size and UI scale), and the scale.
    [InlineData(1280f, 720f, 106f, 1f)]
    [InlineData(1280f, 720f, 141f, 1f)]
    [InlineData(1920f, 1080f, 159f, 1.5f)]
    [InlineData(1280f, 1024f, 106f, 1.4f)]
    [InlineData(2560f, 1080f, 159f, 1.5f)]
    public void EveryMarkerArcAndArrowStaysInsideTheFreeArea(float width, float height, float hudBottom, float k)
    {
        var free = FeedbackScreen.FreeArea(width, height, hudBottom, k);
        var ring = FeedbackScreen.MarkerRingIn(free, width, height, k);
        Assert.True(ring.Radii.Y >= height * 0.2f - 0.01f, "the ring stays wide enough to read around the wolf");
        for (int d = 0; d < 360; d += 5)
        {
            float a = d * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var onRing = ring.Centre + new Vector2(dir.X * ring.Radii.X, dir.Y * ring.Radii.Y);
            var tip = onRing + dir * (FeedbackScreen.MarkerReach * k);
            Assert.True(free.Contains(onRing), $"arc at {d} deg: {onRing} outside {free}");
            Assert.True(free.Contains(tip), $"arrow tip at {d} deg: {tip} outside {free}");
        }

        // The one straight ahead clears the level panel.
        var ahead = ring.Centre - new Vector2(0f, ring.Radii.Y + FeedbackScreen.MarkerReach * k);
        Assert.True(ahead.Y > hudBottom, $"tip {ahead.Y} under the panel ending at {hudBottom}");
    }

    [Theory]
    [InlineData(640f, -80f)]   // risen off the top
    [InlineData(640f, 60f)]    // under the level panel
    [InlineData(-30f, 300f)]   // off the left edge
    [InlineData(1300f, 715f)]  // past the bottom-right corner
    public void ARisingNumberIsKeptOnTheScreenBelowTheTopPanels(float x, float y)
    {
        var free = FeedbackScreen.FreeArea(1280f, 720f, 106f, 1f);
        var size = new Vector2(90f, 30f);
        var corner = FeedbackScreen.LabelCorner(new Vector2(x, y), size, free);

        Assert.True(corner.X >= free.X && corner.X + size.X <= free.Right, $"x {corner.X}");
        Assert.True(corner.Y >= free.Y && corner.Y + size.Y <= free.Bottom, $"y {corner.Y}");
        Assert.True(corner.Y > 106f);
    }

    [Fact]
    public void ANumberAlreadyInTheFreeAreaIsNotMoved()
    {
        var free = FeedbackScreen.FreeArea(1280f, 720f, 106f, 1f);
        Assert.Equal(new Vector2(595f, 385f), FeedbackScreen.LabelCorner(new Vector2(640f, 400f), new Vector2(90f, 30f), free));
    }
}
