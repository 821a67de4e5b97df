/*
 * Checks that SwimRipples starts rings while the wolf is on water and lets them run out
 * afterwards. The test sets isOnWater itself, so no lake is needed.
 */
using Howlwood.Game.Scenery;
using Howlwood.Game.Tests.Player;

namespace Howlwood.Game.Tests.Scenery;

public sealed class SwimRipplesTests
{
    [Fact]
    public void RingsSpreadRoundTheSwimmingWolfAndFadeOnceItLeavesTheWater()
    {
        var f = new WolfFixture();
        var ripples = f.Player.GameObject.AddComponent<SwimRipples>();
        f.Tick();
        Assert.Equal(0, ripples.Showing);

        f.Player.isOnWater = true;
        f.TickSeconds(SwimRipples.Every * 2.2f);
        // The range leaves room for whether a ring starts at once or only after the first
        // interval.
        Assert.InRange(ripples.Showing, 2, 4);

        f.Player.isOnWater = false;
        f.TickSeconds(SwimRipples.Life + 0.1f);
        Assert.Equal(0, ripples.Showing);
    }
}
