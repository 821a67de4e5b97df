/*
 * Checks how the sky clock picks a phase at each visit, sets the hour, light and music from it,
 * and then runs the time of day. Most tests load a SceneFixture with its sky switched on and
 * compare the sky's DateTime before and after stepping. The phase comes from a counter in the
 * fixture's store, so anything that prepares it has to run before Load, when the clock wakes and
 * reads it. Tests that call AddHours or AddSeconds drive the clock directly, without stepping
 * frames.
 */
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.World;

public sealed class SkyClockTests
{
    [Fact]
    public void VisitsRotateThroughFourPhasesWithTheirLightAndMusic()
    {
        var store = new PlayerPrefs();
        var phases = new List<int>();
        var lights = new List<float>();
        var music = new List<string>();

        for (int visit = 0; visit < 5; visit++)
        {
            var f = new SceneFixture(store) { WithSky = true }.Load();
            // Long enough to pass the 0.4 seconds after which the music is chosen; a shorter step
            // would record "none".
            f.Step(0.45);
            phases.Add(f.SkyClock!.StartPhase);
            lights.Add(f.PlayerLight!.Intensity);
            Assert.Equal(f.PlayerLight.Intensity, f.Sky!.SunBrightness);
            music.Add(f.PlayingSourcesOf(f.Clips.Day) == 1 ? "day" : f.PlayingSourcesOf(f.Clips.Night) == 1 ? "night" : "none");
        }

        Assert.Equal([0, 1, 2, 3, 0], phases);
        Assert.Equal([0.2f, 0.7f, 0.3f, 0.3f, 0.2f], lights);
        Assert.Equal(["night", "night", "day", "day", "night"], music);
    }

    [Fact]
    public void MusicIsChosenFourTenthsOfASecondAfterWaking()
    {
        var f = new SceneFixture { WithSky = true }.Load();

        f.Step(0.35);
        Assert.Equal(0, f.PlayingSourcesOf(f.Clips.Night));
        f.Step(0.1);

        Assert.Equal(1, f.PlayingSourcesOf(f.Clips.Night));
    }

    [Theory]
    [InlineData(0, 2, 4.0)]
    [InlineData(1, 2, 6.0)]
    [InlineData(2, 2, 10.5)]
    [InlineData(3, 2, 18.0)]
    public void VisitStartsAtTheScenesHourShiftedByItsPhaseAndEighteenHours(int phase, int day, double hour)
    {
        var f = new SceneFixture { WithSky = true };
        for (int i = 0; i < phase; i++)
        {
            // Each call moves the stored counter on by one, so phase 2 takes two calls before the
            // scene is loaded.
            Controller.SetDayTimeValue();
        }

        // The sky stands at noon on 1 June until the clock wakes.
        f.Load();

        // Noon plus eighteen hours is 6:00 on 2 June, and the phase then shifts it: phase 0 by -2
        // hours to 4:00, phase 1 by nothing, phase 2 by 4.5 to 10:30, phase 3 by 12 to 18:00.
        Assert.Equal(new DateTime(2000, 6, day).AddHours(hour), f.Sky!.DateTime);
    }

    [Fact]
    public void PhaseOutOfRangeIsTheLastOneAndTheCounterStartsOver()
    {
        var f = new SceneFixture { WithSky = true };
        f.Store.SetInt("dRvlwadjkasjaskjd", 7);

        f.Load();

        Assert.Equal(3, f.SkyClock!.StartPhase);
        Assert.Equal(0.3f, f.PlayerLight!.Intensity);
        // Loading moves the counter on as well, and from 7 it goes back to 0 instead of 8.
        Assert.Equal(0, Controller.GetDayTimeValue());
    }

    [Fact]
    public void DayAndNightRunAtTheirOwnPace()
    {
        var f = new SceneFixture { WithSky = true, DayTime = 10f, NightTime = 5f }.Load();
        var start = f.Sky!.DateTime;
        f.StartPlaying();

        // A length of 10 carries the sky through 12 hours in 600 seconds, so 300 seconds give 6.
        // From 600 the length is 5, and the next 12 hours take only 300 seconds.
        f.StepUntilGameTime(300);
        Assert.Equal(6.0, (f.Sky.DateTime - start).TotalHours, 2);
        f.StepUntilGameTime(600);
        Assert.Equal(12.0, (f.Sky.DateTime - start).TotalHours, 2);
        Assert.Equal(5f, f.SkyClock!.DayLengthInMinutes);
        f.StepUntilGameTime(900);
        Assert.Equal(24.0, (f.Sky.DateTime - start).TotalHours, 2);
        Assert.Equal(10f, f.SkyClock.DayLengthInMinutes);
    }

    [Fact]
    public void ClockStandsStillWhilePaused()
    {
        var f = new SceneFixture { WithSky = true }.Load();
        f.Step(0.6);
        var paused = f.Sky!.DateTime;

        f.Step(30);

        Assert.Equal(paused, f.Sky.DateTime);
    }

    [Fact]
    public void OnlyFieldsThatGoUpRaiseTheirEvents()
    {
        var f = new SceneFixture { WithSky = true }.Load();
        var clock = f.SkyClock!;
        var raised = new List<string>();
        clock.OnYear += () => raised.Add("year");
        clock.OnMonth += () => raised.Add("month");
        clock.OnDay += () => raised.Add("day");
        clock.OnHour += () => raised.Add("hour");
        clock.OnMinute += () => raised.Add("minute");
        // Just before the year's end, so that the last step below can cross every boundary at
        // once.
        f.Sky!.DateTime = new DateTime(2000, 12, 31, 12, 0, 0);

        clock.AddHours(-2f, true);
        Assert.Empty(raised);

        // From 10:00 to 11:00 the minute stays 0, yet its event comes too: a field that rises
        // brings the events of the smaller ones with it.
        clock.AddHours(1f, true);
        Assert.Equal(["hour", "minute"], raised);

        raised.Clear();
        clock.AddSeconds(90f, true);
        Assert.Equal(["minute"], raised);

        raised.Clear();
        // From 11:01:30 on 31 December to 00:01:30 on 1 January. Month, day and hour all drop in
        // number, but the year has risen, so all five events come, largest first.
        clock.AddHours(13f, true);
        Assert.Equal(["year", "month", "day", "hour", "minute"], raised);
    }

    [Fact]
    public void IdentityCurveLeavesTheStepUnchanged()
    {
        var f = new SceneFixture { WithSky = true }.Load();
        var clock = f.SkyClock!;
        // The test sets no curve of its own, so the fixture's curve has to map time onto itself.
        clock.UseTimeCurve = true;
        var before = f.Sky!.DateTime;

        clock.AddHours(1.5f, true);

        Assert.Equal(1.5, (f.Sky.DateTime - before).TotalHours, 6);
    }

    [Fact]
    public void ZeroDayLengthDoesNotRunTheClockAway()
    {
        var f = new SceneFixture { WithSky = true, DayTime = 0f, NightTime = 0f }.Load();
        var start = f.Sky!.DateTime;

        f.Step(0.3);

        Assert.Equal(start, f.Sky.DateTime);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void DeviceDateAndTimeComeFromTheProgressModelsClock()
    {
        var utc = new DateTimeOffset(2021, 3, 4, 15, 30, 0, TimeSpan.Zero);
        Controller.UseClock(new FixedTime(utc));
        try
        {
            var f = new SceneFixture
            {
                WithSky = true,
                ConfigureSky = c =>
                {
                    c.UseDeviceDate = true;
                    c.UseDeviceTime = true;
                },
            }.Load();

            // Phase 0 of a fresh store: two hours back, then eighteen on.
            Assert.Equal(utc.ToLocalTime().DateTime.AddHours(16), f.Sky!.DateTime);
        }
        finally
        {
            // The clock belongs to the static Controller and outlives this test, so it is put back
            // even when the assertion fails.
            Controller.UseClock(TimeProvider.System);
        }
    }

    /// <summary>
    /// Replaces only the UTC instant. The time zone stays the machine's, which is why the expected
    /// value goes through ToLocalTime.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
