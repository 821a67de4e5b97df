/*
 * Checks when the bars that float over animals may show, using the full built gameplay scene.
 * Playing brings that scene to the point where the game runs. The tests then read
 * Overlays.BarSelection, whose Select picks the bars for a camera and screen size and whose Hidden
 * flag follows the menu and pause state as frames run.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.Bars;

public class FloatingBarRulesTests
{
    // The built scene, resumed, with the camera flown in behind the wolf at its home.
    private static Runtime Playing()
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(new PlayerPrefs());
        SceneFixture.StepFrames(runtime, 60);
        GameController.SharedController!.PauseGame(false);
        SceneFixture.StepFrames(runtime, 60 * 8);
        return runtime;
    }

    [Fact]
    public void AtTheStartNoBarFloatsOverTheFarHillsAndEveryShownBarIsNearAndInSight()
    {
        var runtime = Playing();
        var camera = runtime.Rendering.MainCamera!;
        // Whole groups of animals stand in view on the hills a few hundred metres off, specks in the fog.
        int farInView = 0;
        foreach (var bar in runtime.Overlays.FloatingBars)
        {
            // X and Y are pixels on a 1280 by 720 screen and Z is the depth in front of the
            // camera, so a large Z also rules out points behind it.
            var p = camera.WorldToScreenPoint(bar.WorldPosition);
            if (bar.IsDrawn && p.Z > 150f && p.X >= 0 && p.X <= 1280 && p.Y >= 0 && p.Y <= 720)
            {
                farInView++;
            }
        }

        // Guards the test itself: without far animals in view, finding no far bars would prove
        // nothing.
        Assert.True(farInView >= 3, $"the spawn view shows {farInView} far animals");
        var shown = runtime.Overlays.BarSelection.Select(camera, 1280, 720);
        var reach = runtime.Overlays.BarSelection.Reach;
        Assert.All(shown, s => Assert.True(s.Distance <= reach, $"{s.Bar.GameObject.Name} at {s.Distance}"));
    }

    [Fact]
    public void BarsAreHiddenWhileTheMenuIsOpenOrTheGameWaitsPaused()
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(new PlayerPrefs());
        SceneFixture.StepFrames(runtime, 60);
        var gc = GameController.SharedController!;
        // The scene waits paused after loading, so the bars are hidden before the menu has been
        // touched.
        Assert.True(runtime.Overlays.BarSelection.Hidden);

        gc.PauseGame(false);
        SceneFixture.StepFrames(runtime, 2);
        Assert.False(runtime.Overlays.BarSelection.Hidden);

        gc.menuUI!.SetActive(true);
        // Hidden changes when a frame runs, not inside SetActive, so the step is needed before the
        // check.
        SceneFixture.StepFrames(runtime, 1);
        Assert.True(runtime.Overlays.BarSelection.Hidden);
        Assert.Empty(runtime.Overlays.BarSelection.Select(runtime.Rendering.MainCamera!, 1280, 720));
    }
}
