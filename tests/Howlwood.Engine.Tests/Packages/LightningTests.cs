/*
 * Follows one lightning strike from its immediate flash and bolt, through a single delayed thunder
 * event, to darkness.
 */
using Howlwood.Engine.Packages;

namespace Howlwood.Engine.Tests.Packages;

public class LightningTests
{
    [Fact]
    public void StrikeFlashesAtOnceAndThundersOnceAfterItsDelay()
    {
        var rt = TweenTests.NewRuntime();
        // Equal bounds leave 0.5 as the only possible delay, so the steps below can stop on either
        // side of it.
        var l = rt.CreateObject("storm").AddComponent(new Lightning { MinThunderDelay = 0.5f, MaxThunderDelay = 0.5f });
        var thunder = new List<LightningStrike>();
        l.Thunder += thunder.Add;

        l.Strike(intense: true);
        Assert.Equal(1f, l.FlashIntensity);
        Assert.True(l.BoltVisible);
        Assert.Equal(l.LastStrike.Position, l.BoltPoints[l.BoltPointCount - 1]);

        TweenTests.Step(rt, 25);
        Assert.Empty(thunder);
        TweenTests.Step(rt, 10);
        Assert.Single(thunder);
        Assert.False(l.BoltVisible);

        // Runs on long enough to catch a second thunder.
        TweenTests.Step(rt, 60);
        Assert.Single(thunder);
        Assert.Equal(0f, l.FlashIntensity);
    }
}
