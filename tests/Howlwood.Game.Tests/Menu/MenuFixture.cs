using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Data;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.Menu;

/// <summary>A bare scene on an in-memory store with a standing wall clock, stepped at 60 frames a second.</summary>
internal sealed class MenuFixture
{
    public const float Frame = 1f / 60f;

    public MenuFixture()
    {
        Controller.ResetSession();
        Controller.UseStore(Store);
        Controller.UseClock(Wall);
        Runtime = new Runtime(seed: 1, clock: Clock);
        Runtime.ErrorSink = Errors.Add;
        Runtime.LogSink = Logs.Add;
        SceneFixture.Track(Runtime);
    }

    public PlayerPrefs Store { get; } = new();

    public FixedClock Wall { get; } = new();

    public ManualClock Clock { get; } = new();

    public Runtime Runtime { get; }

    public List<string> Errors { get; } = new();

    public List<string> Logs { get; } = new();

    public Scene Scene => Runtime.Scene;

    /// <summary>Loads a scene built by <paramref name="build"/>.</summary>
    public MenuFixture Load(Action<Scene> build, string name = "TestMenu")
    {
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadSceneNow(name);
        return this;
    }

    public void Step(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Frame1();
        }
    }

    public void Frame1()
    {
        Clock.Advance(Frame);
        Wall.Now = Wall.Now.AddSeconds(Frame);
        Runtime.Tick(Frame);
    }

    /// <summary>Moves the wall clock the egg timers read.</summary>
    public void AdvanceWall(double seconds) => Wall.Now = Wall.Now.AddSeconds(seconds);

    /// <summary>An object with an animation holding silent clips of the given names and lengths.</summary>
    public static Animation Model(Scene scene, string name, params (string Clip, float Length)[] clips)
    {
        var go = scene.Create(name);
        var animation = go.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        foreach (var (clip, length) in clips)
        {
            var mode = clip == "Death" ? WrapMode.ClampForever : WrapMode.Loop;
            animation.AddClip(new AnimationClip(clip, length, mode, static (_, _) => { }));
        }

        return animation;
    }

    /// <summary>The clip that dominates the pose: the playing one of greatest weight, or null.</summary>
    public static string? Current(Animation animation)
    {
        AnimationState? best = null;
        foreach (var s in animation.States)
        {
            if (s.Enabled && (best == null || s.Weight > best.Weight))
            {
                best = s;
            }
        }

        return best?.Name;
    }
}
