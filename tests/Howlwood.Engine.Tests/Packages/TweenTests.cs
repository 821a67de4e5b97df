/*
 * Drives tweens through a runtime on a manual clock and checks where they end, how often they call
 * back, and how pausing, replacing and cancelling affect them. Nothing moves until Step ticks the
 * runtime, so each test sets up its object, starts a tween and then asserts after a fixed number
 * of frames. The waypoint tests share NewRuntime and Step.
 */
using System.Numerics;
using Howlwood.Engine.Packages;

namespace Howlwood.Engine.Tests.Packages;

public class TweenTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.QuadInOut)]
    public void MoveAndRotateEndExactlyOnTargetAndCallBackOnce(Ease ease)
    {
        var rt = NewRuntime();
        var go = rt.CreateObject("panel");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        int moved = 0, turned = 0;
        var target = new Vector3(-7.3f, 0.1f, 12f);
        Tween.MoveLocal(go.Transform, target, 0.5f, ease, () => moved++);
        Tween.RotateLocal(go.Transform, new Vector3(0f, 90f, 0f), 0.5f, ease, () => turned++);

        // 15 frames of 1/60 s are 0.25 s, half of the 0.5 s run, so neither callback is due yet.
        Step(rt, 15);
        Assert.Equal(0, moved);
        var half = go.Transform.LocalPosition;
        Assert.True(Vector3.Distance(half, target) > 1f);

        // 55 frames in all, about 0.92 s, run well past the end, so an overshoot or a second
        // callback would show.
        Step(rt, 40);
        Assert.Equal(target, go.Transform.LocalPosition);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(1, moved);
        Assert.Equal(1, turned);
        Assert.Null(go.GetComponent<Tween>());
    }

    [Fact]
    public void PausedTimeFreezesATweenAndALaterTweenTakesOver()
    {
        var rt = NewRuntime();
        var go = rt.CreateObject("panel");
        int first = 0, second = 0;
        Tween.MoveLocal(go.Transform, new Vector3(10f, 0f, 0f), 1f, Ease.Linear, () => first++);
        Step(rt, 10);
        rt.Time.TimeScale = 0f;
        var frozen = go.Transform.LocalPosition;
        Step(rt, 120);
        Assert.Equal(frozen, go.Transform.LocalPosition);

        rt.Time.TimeScale = 1f;
        var later = Tween.MoveLocal(go.Transform, new Vector3(0f, 5f, 0f), 0.2f, Ease.Linear, () => second++);
        // 90 frames are 1.5 s. The first tween had only 50 frames left, so its callback would have
        // run by now had the second not replaced it.
        Step(rt, 90);
        Assert.Equal(new Vector3(0f, 5f, 0f), go.Transform.LocalPosition);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.True(later.IsComplete);
    }

    [Fact]
    public void CancelledTweenStopsWithoutCallback()
    {
        var rt = NewRuntime();
        var go = rt.CreateObject("panel");
        int calls = 0;
        var t = Tween.MoveLocal(go.Transform, new Vector3(10f, 0f, 0f), 0.5f, Ease.Linear, () => calls++);
        Step(rt, 5);
        t.Cancel();
        var at = go.Transform.LocalPosition;
        Step(rt, 60);
        Assert.Equal(at, go.Transform.LocalPosition);
        Assert.Equal(0, calls);
    }

    internal static Runtime NewRuntime() => new(1, new ManualClock()) { LogSink = _ => { }, ErrorSink = _ => { } };

    internal static void Step(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            rt.Tick(Frame);
        }
    }
}
