/*
 * Checks when named calls and routines run, which clock they follow and what cancels them. Each
 * test hangs a behaviour on a fresh runtime, starts calls or routines whose callbacks bump
 * counters or add to a list, then steps frames and compares. Steps of 1/60 s move the manual clock
 * and the runtime together, while TimeScale decides how much of that becomes game time.
 */
using System.Collections;
using Howlwood.Engine;

namespace Howlwood.Engine.Tests.Core;

public class SchedulingTests
{
    [Fact]
    public void ScheduledCallsRunOnGameTimeAndFreezeAtTimeScaleZero()
    {
        var (rt, clock) = Fixture.NewRuntime();
        var b = rt.CreateObject("o").AddComponent<Host>();
        int once = 0, repeats = 0;
        b.Schedule("Once", 0.5f, () => once++);
        b.ScheduleRepeating("Tick", 0.1f, 0.2f, () => repeats++);

        // Twelve frames reach 0.2 s: past the first repeat at 0.1, short of the second at 0.3 and
        // of the single call at 0.5.
        Fixture.Step(rt, 12, clock); // 0.2 s
        Assert.Equal(0, once);
        Assert.Equal(1, repeats);

        rt.Time.TimeScale = 0f;
        Fixture.Step(rt, 600, clock); // 10 real seconds, no game time
        Assert.Equal(0, once);
        Assert.Equal(1, repeats);
        Assert.True(b.IsScheduled("Once"));

        rt.Time.TimeScale = 1f;
        // The count goes on from the frozen 0.2 s, so 24 frames end at 0.6 s, before the repeat
        // due at 0.7.
        Fixture.Step(rt, 24, clock); // game time 0.6 s
        Assert.Equal(1, once);
        Assert.False(b.IsScheduled("Once"));
        Assert.Equal(3, repeats); // at 0.1, 0.3, 0.5
    }

    [Fact]
    public void CancellingByNameLeavesOtherNamesAndASceneUnloadCancelsEverything()
    {
        var (rt, clock) = Fixture.NewRuntime();
        int a = 0, b = 0;
        Host? host = null;
        rt.Scenes.Register("S", s => host = s.Create("h").AddComponent<Host>());
        rt.Scenes.Register("T", s => s.Create("t"));
        rt.Scenes.LoadSceneNow("S");
        host!.Schedule("A", 0.1f, () => a++);
        host.Schedule("B", 0.1f, () => b++);
        host.Schedule("B", 0.2f, () => b++);
        // Two pending calls share the name "B" and one cancel must drop both; 30 frames (0.5 s)
        // would have run either.
        host.CancelSchedule("B");
        Fixture.Step(rt, 30, clock);
        Assert.Equal(1, a);
        Assert.Equal(0, b);

        host.ScheduleRepeating("A", 0f, 0.05f, () => a++);
        host.StartRoutine(Forever(() => b++));
        rt.Scenes.LoadSceneNow("T");
        // Read after the unload, because StartRoutine has already run the routine up to its first
        // yield and so raised b.
        int aBefore = a, bBefore = b;
        Fixture.Step(rt, 60, clock);
        Assert.Equal(aBefore, a);
        Assert.Equal(bBefore, b);
        Assert.Equal(0, rt.Scheduler.PendingCount);
        Assert.Equal(0, rt.Routines.RunningCount);
    }

    [Fact]
    public void RoutinesWaitGameSecondsOrRealSecondsAsAsked()
    {
        var (rt, clock) = Fixture.NewRuntime();
        var host = rt.CreateObject("h").AddComponent<Host>();
        var steps = new List<string>();
        host.StartRoutine(GameWait(steps));
        host.StartRoutine(RealWait(steps));
        // Both first lines are there before any tick: StartRoutine runs a routine at once up to
        // its first yield.
        Assert.Equal(new[] { "game-start", "real-start" }, steps);

        rt.Time.TimeScale = 0f;
        Fixture.Step(rt, 90, clock); // 1.5 real seconds while paused
        Assert.Equal(new[] { "game-start", "real-start", "real-done" }, steps);

        rt.Time.TimeScale = 1f;
        // One frame more than the 60 that make up a second, so rounding in the summed frame times
        // cannot leave the wait just short.
        Fixture.Step(rt, 61, clock);
        Assert.Equal("game-done", steps[^1]);
    }

    [Fact]
    public void NextFrameAndEndOfFrameWaitsResumeInTheirPhases()
    {
        var (rt, clock) = Fixture.NewRuntime();
        var log = new List<string>();
        var host = rt.CreateObject("h").AddComponent<LateLogger>();
        host.Log = log;
        host.StartRoutine(FrameWaits(log));
        Assert.Equal(new[] { "r0" }, log);
        rt.Tick(Fixture.Frame);
        // The end-of-frame wait resumes after LateUpdate in the same tick, whereas the null yield
        // that follows resumes in the next tick, ahead of LateUpdate.
        Assert.Equal(new[] { "r0", "late", "r-end" }, log);
        rt.Tick(Fixture.Frame);
        Assert.Equal(new[] { "r0", "late", "r-end", "r-next", "late" }, log);
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static IEnumerator GameWait(List<string> steps)
    {
        steps.Add("game-start");
        yield return new WaitForSeconds(1f);
        steps.Add("game-done");
    }

    private static IEnumerator RealWait(List<string> steps)
    {
        steps.Add("real-start");
        yield return new WaitForRealSeconds(1f);
        steps.Add("real-done");
    }

    private static IEnumerator FrameWaits(List<string> log)
    {
        log.Add("r0");
        yield return WaitForEndOfFrame.Instance;
        log.Add("r-end");
        yield return null;
        log.Add("r-next");
    }

    private sealed class Host : Behaviour
    {
    }

    private sealed class LateLogger : Behaviour
    {
        public List<string> Log { get; set; } = new();

        protected internal override void LateUpdate() => Log.Add("late");
    }
}
