/*
 * Loads the built gameplay scene three times against one PlayerPrefs and checks that exactly one
 * mushroom group is active at each visit, in turn. The store is made once, outside the loop,
 * because it alone carries the arrangement counter from one load to the next.
 */
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.World;

/// <summary>The gameplay scene's two arrangements of mushrooms, one shown at each visit in turn.</summary>
public sealed class LiveSceneTests
{
    [Fact]
    public void SuccessiveVisitsAlternateTheArrangementsAndMoveTheStoredCounter()
    {
        var store = new PlayerPrefs();
        var shown = new List<string>();
        for (int visit = 0; visit < 3; visit++)
        {
            var runtime = SceneFixture.LoadBuiltGamePlay(store, seed: 3);
            SceneFixture.StepFrames(runtime, 2);
            var a = runtime.Scene.FindIncludingInactive("MushroomsA")!;
            var b = runtime.Scene.FindIncludingInactive("MushroomsB")!;
            Assert.NotEqual(a.ActiveSelf, b.ActiveSelf);
            shown.Add(a.ActiveSelf ? "A" : "B");
            Assert.Equal(6, runtime.Scene.FindAllWithTag("Mushroom").Count);
            // The counter has already moved on by now: visit 0 shows A and reads 1, visit 1 shows
            // B and reads 0.
            Assert.Equal((visit + 1) % 2, Controller.GetCombinationValue());
        }

        Assert.Equal(["A", "B", "A"], shown);
    }
}
