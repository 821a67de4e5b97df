using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.World;

/// <summary>
/// Drives the sky's clock. Each visit starts in the next of four phases of the day (its hour, its light
/// and its music), and the clock then runs at the day pace for <see cref="dayTime"/> real minutes and at
/// the night pace for <see cref="nightTime"/> minutes, in turn, timed from the start of the visit.
/// </summary>
public sealed class SkyClock : Behaviour
{
    /// <summary>Real minutes in which the clock advances 12 hours; the pacing rewrites it.</summary>
    public float DayLengthInMinutes = 30f;
    public bool UseDeviceDate;
    public bool UseDeviceTime;
    public bool UseTimeCurve;
    public HourCurve TimeCurve = HourCurve.Identity();

    /// <summary>Real minutes of the day half.</summary>
    public float dayTime;

    /// <summary>Real minutes of the night half.</summary>
    public float nightTime;

    public Light? playerLight;

    /// <summary>Seconds after waking at which the visit's music is chosen.</summary>
    public const float MusicDelay = 0.4f;

    private Sky? sky;
    private HourCurve? curve;
    private HourCurve? inverseCurve;
    // Without a sky the clock still runs, from noon of a fixed day.
    private DateTime clock = new(2000, 1, 1, 12, 0, 0);

    public event Action? OnMinute;
    public event Action? OnHour;
    public event Action? OnDay;
    public event Action? OnMonth;
    public event Action? OnYear;

    /// <summary>The phase (0 to 3) this visit started in, or -1 before the clock woke.</summary>
    public int StartPhase { get; private set; } = -1;

    /// <summary>The light level of the starting phase, given to the sun disc and the player's light.</summary>
    public float StartLightLevel { get; private set; }

    /// <summary>True when the starting phase chose the day music.</summary>
    public bool StartedByDay { get; private set; }

    /// <summary>The sky's date and time as this clock keeps it.</summary>
    public DateTime Now => ReadSky();

    /// <summary>Moves the sky's date and time by <paramref name="hours"/> and raises the events of every field
    /// that went up, from the largest field that did down to minutes.</summary>
    public void AddHours(float hours, bool adjust) => AddHours((double)hours, adjust);

    public void AddSeconds(float seconds, bool adjust) => AddHours(seconds / 3600.0, adjust);

    /// <summary>Night pace for <see cref="nightTime"/> minutes, then back to the day pace.</summary>
    public void ShortenDay()
    {
        DayLengthInMinutes = nightTime;
        Schedule(nameof(LongenDay), nightTime * 60f, LongenDay);
    }

    /// <summary>Day pace for <see cref="dayTime"/> minutes, then the night pace.</summary>
    public void LongenDay()
    {
        DayLengthInMinutes = dayTime;
        Schedule(nameof(ShortenDay), dayTime * 60f, ShortenDay);
    }

    // --- engine callbacks --------------------------------------------------------------------

    /// <summary>The sky wakes before anything else in the scene starts, so the visit's hour is set first.</summary>
    protected override void Awake()
    {
        sky = GetComponent<Sky>();
        clock = ReadSky();
        if (UseDeviceDate || UseDeviceTime)
        {
            // The device's clock, read through the progress model's so tests can fix it.
            var now = Controller.GetLocalTime();
            if (UseDeviceDate)
            {
                clock = now.Date + clock.TimeOfDay;
            }

            if (UseDeviceTime)
            {
                clock = clock.Date + now.TimeOfDay;
            }
        }

        WriteSky(clock);
        curve = TimeCurve;
        inverseCurve = TimeCurve.Inverse();

        int phase = Controller.GetDayTimeValue();
        var (light, shift, isDay) = PhaseOf(phase);
        StartPhase = phase is >= 0 and <= 3 ? phase : 3;
        StartLightLevel = light;
        StartedByDay = isDay;
        if (sky != null)
        {
            sky.SunBrightness = light;
        }

        if (playerLight != null)
        {
            playerLight.Intensity = light;
        }

        Schedule(nameof(PlayStartMusic), MusicDelay, PlayStartMusic);
        AddHours(shift, true);
        Controller.SetDayTimeValue();
        DayLengthInMinutes = dayTime;
        Schedule(nameof(ShortenDay), dayTime * 60f, ShortenDay);
        AddHours(18f, true);
    }

    protected override void FixedUpdate()
    {
        // A zero length would make the step unbounded; the scene gives both halves positive lengths.
        if (DayLengthInMinutes <= 0f)
        {
            return;
        }

        AddHours(Time.DeltaTime * (720.0 / DayLengthInMinutes) / 3600.0, true);
    }

    // --- private helpers ---------------------------------------------------------------------

    /// <summary>Light level, hour shift and music of each starting phase; anything out of range is the last phase.</summary>
    internal static (float Light, float Shift, bool IsDay) PhaseOf(int phase) => phase switch
    {
        0 => (0.2f, -2f, false),
        1 => (0.7f, 0f, false),
        2 => (0.3f, 4.5f, true),
        _ => (0.3f, 12f, true),
    };

    private void PlayStartMusic()
    {
        var controller = GameController.SharedController;
        if (controller != null)
        {
            controller.PlayBackgroundSound(StartedByDay);
        }
    }

    private void AddHours(double hours, bool adjust)
    {
        var old = Now;
        if (adjust && UseTimeCurve && curve != null && inverseCurve != null)
        {
            // Step along the curve: where the hour stands on its straight-line scale, moved on, mapped back.
            double h = old.TimeOfDay.TotalHours;
            double linear = inverseCurve.Evaluate(h);
            hours = curve.Evaluate(linear + hours) - h;
        }

        var next = old.AddHours(hours);
        RaiseEvents(old, next);
        WriteSky(next);
    }

    private void RaiseEvents(DateTime old, DateTime next)
    {
        int from;
        if (next.Year > old.Year)
        {
            from = 0;
        }
        else if (next.Month > old.Month)
        {
            from = 1;
        }
        else if (next.Day > old.Day)
        {
            from = 2;
        }
        else if (next.Hour > old.Hour)
        {
            from = 3;
        }
        else if (next.Minute > old.Minute)
        {
            from = 4;
        }
        else
        {
            return;
        }

        if (from <= 0)
        {
            OnYear?.Invoke();
        }

        if (from <= 1)
        {
            OnMonth?.Invoke();
        }

        if (from <= 2)
        {
            OnDay?.Invoke();
        }

        if (from <= 3)
        {
            OnHour?.Invoke();
        }

        OnMinute?.Invoke();
    }

    private DateTime ReadSky() => sky != null ? sky.DateTime : clock;

    private void WriteSky(DateTime value)
    {
        clock = value;
        if (sky != null)
        {
            sky.DateTime = value;
        }
    }

    /// <summary>A piecewise-linear map of hours (0 to 24) onto hours, rising everywhere.</summary>
    public sealed class HourCurve
    {
        private readonly float[] from;
        private readonly float[] to;

        public HourCurve(float[] from, float[] to)
        {
            if (from.Length != to.Length || from.Length < 2)
            {
                throw new ArgumentException("A curve needs at least two matching keys.");
            }

            this.from = from;
            this.to = to;
        }

        public static HourCurve Identity() => new([0f, 24f], [0f, 24f]);

        /// <summary>The value at <paramref name="hour"/>; whole days outside 0 to 24 carry over.</summary>
        public double Evaluate(double hour)
        {
            double days = Math.Floor(hour / 24.0);
            double h = hour - days * 24.0;
            for (int i = 1; i < from.Length; i++)
            {
                if (h <= from[i] || i == from.Length - 1)
                {
                    double span = from[i] - from[i - 1];
                    double t = span <= 0 ? 0 : (h - from[i - 1]) / span;
                    return days * 24.0 + to[i - 1] + t * (to[i] - to[i - 1]);
                }
            }

            return hour;
        }

        public HourCurve Inverse() => new(to, from);
    }
}
