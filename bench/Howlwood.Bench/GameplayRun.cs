using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Gameplay.Autoplay;
using Howlwood.Game.Scenes;

namespace Howlwood.Bench;

/// <summary>The game booted as the host boots it, on an in-memory store, stepped with a fixed frame time.</summary>
internal sealed class GameplayRun
{
    public const float Frame = 1f / 60f;

    private GameplayRun(Runtime runtime, ManualClock clock)
    {
        Runtime = runtime;
        Clock = clock;
    }

    public Runtime Runtime { get; }

    public ManualClock Clock { get; }

    /// <summary>Boots into the splash scene; nothing has ticked yet.</summary>
    public static GameplayRun Boot(int seed = 1, bool autoplay = false)
    {
        var clock = new ManualClock();
        var runtime = new Runtime(seed, clock) { LogSink = _ => { }, ErrorSink = _ => { } };
        if (autoplay)
        {
            // The bot joins the gameplay scene as it loads.
            AutoplaySetup.Attach(runtime);
        }

        GameBoot.Start(runtime, new PlayerPrefs());
        return new GameplayRun(runtime, clock);
    }

    /// <summary>Boots, ticks until the gameplay scene ran one frame, and resumes play.</summary>
    public static GameplayRun Playing(int seed = 1, bool autoplay = false)
    {
        var run = Boot(seed, autoplay);
        run.TickUntilGameplay();
        run.Resume();
        return run;
    }

    public void Tick()
    {
        Clock.Advance(Frame);
        Runtime.Tick(Frame);
    }

    public void Ticks(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    /// <summary>Ticks until a frame has run with the gameplay scene active from its start; false if it never came.</summary>
    public bool TickUntilGameplay(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            bool wasGameplay = Runtime.Scene.Name == GameScenes.GamePlay;
            Tick();
            if (wasGameplay)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first visit opens paused on the play button; press play as a player would.</summary>
    public void Resume()
    {
        // The scene pauses itself shortly after opening; let that happen first.
        Ticks(60);
        GameController.SharedController?.PauseGame(false);
        Ticks(2);
    }
}
