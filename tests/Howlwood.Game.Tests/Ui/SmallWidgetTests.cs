/*
 * Drives a few small UI pieces through a hand-moved clock, so that real time and scaled game time
 * can be told apart. The clip and label tests build a bare runtime and advance it with Tick, which
 * moves the clock and the runtime by the same sixtieth of a second. The focus and quality tests
 * use a whole gameplay scene from UiScene instead, which brings its own clock.
 */
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Game.UI;
using static Howlwood.Game.Data.Constants;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Ui;

/// <summary>The real-time clip player, the blinking label, focus loss and quality on a phone.</summary>
public sealed class SmallWidgetTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test inherits time from
    /// another.
    /// </summary>
    private readonly ManualClock clock = new();

    [Fact]
    public void RealTimeClipCompletesOneFrameAfterItsLengthEvenWhilePaused()
    {
        var (runtime, animation) = Animated(WrapMode.Once);
        // Scale zero holds game time still, so the clip can finish only if it is timed by the real
        // clock.
        runtime.Time.TimeScale = 0f;
        int done = 0;
        double doneAt = -1;
        var host = runtime.CreateObject("Host").AddComponent<Rotator>();
        host.StartRoutine(AnimationExtensions.Play(animation, "clip", false, () =>
        {
            done++;
            doneAt = runtime.Time.RealtimeSinceStartup;
        }));

        // The cap of 120 frames, two seconds, ends the loop if the callback is never called.
        for (int i = 0; i < 120 && done == 0; i++)
        {
            Tick(runtime);
        }

        // A second of real time for the clip, then a frame (the routine may begin a frame after it is started).
        Assert.Equal(1, done);
        // The clock moves in whole frames, so this admits 61, 62 or 63 frames. The half-frame
        // margins keep rounding out of the result.
        Assert.InRange(doneAt, 1.0 + 0.5 / 60, 1.0 + 3.5 / 60);
        Assert.Equal(0.0, runtime.Time.GameTime);
    }

    [Fact]
    public void RealTimeLoopNeverCompletes()
    {
        var (runtime, animation) = Animated(WrapMode.Loop);
        int done = 0;
        var host = runtime.CreateObject("Host").AddComponent<Rotator>();
        host.StartRoutine(AnimationExtensions.Play(animation, "clip", false, () => done++));
        // 300 frames are five lengths of the one-second clip, so a loop that reported its end on
        // wrapping would be caught.
        for (int i = 0; i < 300; i++)
        {
            Tick(runtime);
        }

        Assert.Equal(0, done);
    }

    [Fact]
    public void BlinkingLabelTogglesFourTimesASecond()
    {
        var runtime = new Runtime(seed: 1, clock: clock);
        var go = runtime.CreateObject("Blink");
        go.AddComponent<BlinkingText>();
        int changes = 0;
        bool last = go.ActiveSelf;
        for (int i = 0; i < 60; i++)
        {
            Tick(runtime);
            if (go.ActiveSelf != last)
            {
                changes++;
                last = go.ActiveSelf;
            }
        }

        // Sixty frames make one second, so four changes mean a quarter of a second in each state.
        Assert.Equal(4, changes);
    }

    [Fact]
    public void LosingFocusPausesARunningGame()
    {
        var s = new UiScene().Started();
        s.Runtime.NotifyFocus(false);
        Assert.Equal(GameState.kGameStatePaused, s.Controller.state);
        Assert.Equal(0f, s.Runtime.Time.TimeScale);
    }

    [Fact]
    public void HighQualityOnAPhoneShowsHighWithoutShadows()
    {
        var s = new UiScene().Started();
        s.Runtime.Platform.Kind = PlatformKind.Android;
        var sun = s.Controller.shadowsLight;
        s.Hud.qualityButton!.HighPressed();
        Assert.True(s.Hud.qualityButton.highToggle!.IsOn);
        Assert.False(s.Hud.qualityButton.lowToggle!.IsOn);
        Assert.Equal(Quality.kQualityHigh, DataController.GetQuality());
        Assert.NotNull(sun);
        Assert.Equal(Howlwood.Engine.Rendering.LightShadows.None, sun!.Shadows);

        // The same press on the same light now gives soft shadows, so the platform must be
        // consulted when the button is pressed and not only when the scene is built.
        s.Runtime.Platform.Kind = PlatformKind.Other;
        s.Hud.qualityButton.HighPressed();
        Assert.Equal(Howlwood.Engine.Rendering.LightShadows.Soft, sun.Shadows);
    }

    private (Runtime Runtime, Animation Animation) Animated(WrapMode mode)
    {
        var runtime = new Runtime(seed: 1, clock: clock);
        var animation = runtime.CreateObject("Model").AddComponent<Animation>();
        animation.AddClip(new AnimationClip("clip", 1f, mode, static (_, _) => { }));
        return (runtime, animation);
    }

    private void Tick(Runtime runtime)
    {
        // The clock moves first, so code run inside the tick already sees this frame's real time.
        clock.Advance(1.0 / 60);
        runtime.Tick(1f / 60f);
    }
}
