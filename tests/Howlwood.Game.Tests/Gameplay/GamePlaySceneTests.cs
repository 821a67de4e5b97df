/*
 * Loads the built gameplay scene on a given preference store and plays it at 60 ticks a second
 * with a manual clock. The tests follow what a player meets first: the music, the pause before
 * Play, the clan hint with its arrow, and the lengths of day and night. Visit makes a new runtime
 * each time, so only the store carries anything from one visit to the next.
 */
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Storage;
using Howlwood.Game.Content.Sounds;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Scenes;
using Howlwood.Game.World;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Gameplay;

/// <summary>The gameplay scene as its builder makes it.</summary>
public sealed class GamePlaySceneTests
{
    [Fact]
    public void FreshStorePlaysNightMusicOnTheFirstTwoVisitsAndDayMusicOnTheThird()
    {
        var store = new PlayerPrefs();
        var heard = new List<string>();
        for (int visit = 0; visit < 3; visit++)
        {
            // The three visits share one store but not a runtime, so the change to day music must
            // come from what earlier visits saved.
            var (runtime, _) = Visit(store);
            Step(runtime, 0.45);
            heard.Add(PlayingMusic(runtime));
            Assert.Equal(0, runtime.ErrorCount);
        }

        Assert.Equal(["music.night", "music.night", "music.day"], heard);
    }

    [Fact]
    public void FirstVisitPausesThenPointsAtTheClanAfterPlay()
    {
        var (runtime, clicks) = Visit(new PlayerPrefs());
        // The scene does not wait for Play at once; after 0.6 s it has reached its pause.
        Step(runtime, 0.6);
        var controller = GameController.SharedController!;
        Assert.Equal(GameState.kGameStatePaused, controller.state);
        var play = runtime.Scene.FindIncludingInactive("PlayButton")!;
        Assert.True(play.ActiveSelf);

        play.GetComponent<Howlwood.Engine.UI.Button>()!.Click();
        Step(runtime, 0.1);
        Assert.Equal(GameState.kGameStateStarted, controller.state);
        Assert.False(play.ActiveSelf);

        // The hint and its arrow are up five seconds after Play, and both are hidden again five
        // seconds later.
        Step(runtime, 5.0);
        var message = runtime.Scene.FindIncludingInactive("MessageText")!;
        Assert.True(message.ActiveSelf);
        Assert.Equal("Find your clan members - M", message.GetComponent<Howlwood.Engine.UI.Text>()!.Content);
        Assert.True(controller.arrow!.GameObject.ActiveSelf);

        Step(runtime, 5.0);
        Assert.False(message.ActiveSelf);
        Assert.False(controller.arrow.GameObject.ActiveSelf);
        Assert.Equal(0, runtime.ErrorCount);
        Assert.NotNull(clicks);
    }

    [Fact]
    public void SkyClockRunsADayInTwentyMinutesWithAShorterNight()
    {
        var (runtime, _) = Visit(new PlayerPrefs());
        var clock = runtime.Scene.FindComponent<SkyClock>()!;

        Assert.Equal(GamePlaySceneBuilder.DayMinutes, clock.dayTime);
        Assert.True(clock.nightTime < clock.dayTime);
        // Day and night are separate lengths in minutes whose sum is the full cycle, so changing
        // one means changing the other to keep 20.
        Assert.Equal(20f, clock.dayTime + clock.nightTime);
        Assert.Equal(0.2f, clock.playerLight!.Intensity);
    }

    private static (Runtime Runtime, object? Clicks) Visit(PlayerPrefs store)
    {
        var runtime = SceneFixture.LoadBuiltGamePlay(store, seed: 3);
        return (runtime, runtime.Scene.FindComponent<Howlwood.Game.Player.GameplayClickHandler>());
    }

    /// <summary>
    /// Advances the clock and then ticks by the same sixtieth, so that clock time and frame time
    /// stay equal. The count is rounded: 0.45 s gives 27 ticks. The cast requires a runtime built
    /// with a ManualClock.
    /// </summary>
    private static void Step(Runtime runtime, double seconds)
    {
        var clock = (ManualClock)runtime.Time.Clock;
        for (int i = 0; i < Math.Round(seconds * 60); i++)
        {
            clock.Advance(1.0 / 60);
            runtime.Tick(1f / 60f);
        }
    }

    /// <summary>
    /// Returns the first looping, playing clip whose name starts with "music.", or "none" when
    /// there is silence, so that a failed comparison shows which visit was silent.
    /// </summary>
    private static string PlayingMusic(Runtime runtime)
    {
        foreach (var source in runtime.Scene.FindComponents<AudioSource>())
        {
            if (source.Loop && source.IsPlaying && source.Clip != null && source.Clip.Name.StartsWith("music.", StringComparison.Ordinal))
            {
                // A fresh store's first visit already has its volumes set, so the music is heard.
                Assert.Equal(1f, source.Volume);
                return source.Clip.Name;
            }
        }

        return "none";
    }
}
