using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Packages;

/// <summary>
/// The sky's clock and looks: a date and an hour with calendar arithmetic (hours past 24 roll into the
/// next day, month and year), the sun-disc brightness, and what the renderer needs from them: where
/// the sun is, the sky, light and fog colours and how dark the night is, and how a cloud cover
/// (<see cref="Overcast"/>) greys them. It keeps the time and the cover it is given; what drives them is up to
/// the game.
/// </summary>
public sealed class Sky : Behaviour
{
    private static readonly Color DaySky = new(128, 186, 236);
    private static readonly Color DuskSky = new(236, 150, 96);
    private static readonly Color NightSky = new(12, 16, 34);
    private static readonly Color DayLight = new(255, 246, 222);
    private static readonly Color LowSunLight = new(255, 168, 96);
    private static readonly Color MoonLight = new(96, 112, 160);
    private static readonly Color CoverLight = new(206, 212, 222);
    private static readonly Vector3 MoonAmbient = new(0.04f, 0.05f, 0.09f);

    // Under a full cover: the share of the clear sky's dusk glow and low-sun colour left, how much of a
    // day's grey is left at deepest night, the sunlight left, and how much more the grey sky lights the
    // shade (the light is diffuse, so the ambient gains what the sun loses).
    private const float CoverDusk = 0.12f;
    private const float CoverNight = 0.11f;
    private const float CoverSunLeft = 0.38f;
    private const float CoverAmbientGain = 0.3f;

    // A cover of this brightness lets the light above through as set; a darker storm cover lets less
    // through, a light snow sky a little more.
    private const float MidCover = 0.58f;

    private DateTime clock = new(2000, 6, 1, 12, 0, 0);
    private bool listed;
    private float overcast;
    private float snowCover;

    /// <summary>The full date and time of the sky.</summary>
    public DateTime DateTime
    {
        get => clock;
        set => clock = value;
    }

    public int Year
    {
        get => clock.Year;
        set => SetDate(value, clock.Month, clock.Day);
    }

    public int Month
    {
        get => clock.Month;
        set => SetDate(clock.Year, value, clock.Day);
    }

    public int Day
    {
        get => clock.Day;
        set => SetDate(clock.Year, clock.Month, value);
    }

    /// <summary>The hour of the day with its fraction, 0 to just under 24; setting a value outside that range moves the date.</summary>
    public float Hour
    {
        get => (float)clock.TimeOfDay.TotalHours;
        set => clock = AddHoursClamped(clock.Date, value);
    }

    public int Minute => clock.Minute;

    /// <summary>1 on 1 January.</summary>
    public int DayOfYear => clock.DayOfYear;

    /// <summary>Brightness of the drawn sun disc.</summary>
    public float SunBrightness { get; set; } = 1f;

    /// <summary>Latitude of the world in degrees; it sets how high the sun climbs and how long days are.</summary>
    public float Latitude { get; set; } = 40f;

    /// <summary>Light intensity at full day and at deepest night.</summary>
    public float DayIntensity { get; set; } = 1f;

    public float NightIntensity { get; set; } = 0.15f;

    /// <summary>
    /// How much of the sky a cloud cover hides: 0 clear, 1 a full grey overcast (kept in that range). The sky
    /// colour, the light, the ambient and the sun's glare all follow it; the weather eases it in and out.
    /// </summary>
    public float Overcast
    {
        get => overcast;
        set => overcast = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// How white the ground lies under fallen snow: 0 bare, 1 a full cover (kept in that range). The host
    /// whitens what faces up on the meshes that catch it (<see cref="Rendering.MeshRenderer.CatchesSnow"/>).
    /// </summary>
    public float SnowCover
    {
        get => snowCover;
        set => snowCover = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The grey of the cloud cover in full daylight (lighter for snow, darker for a storm); it darkens at night.</summary>
    public Color CoverColor { get; set; } = new(150, 156, 164);

    /// <summary>How much of the sun's disc and glare shows through the cover: 1 clear, 0 under a full overcast.</summary>
    public float SunVisibility => (1f - overcast) * (1f - overcast);

    /// <summary>Moves the date and time by a number of hours (negative goes back).</summary>
    public void AddHours(double hours) => clock = AddHoursClamped(clock, hours);

    /// <summary>Unit vector from the world towards the sun (below the horizon at night).</summary>
    public Vector3 SunDirection => SunDirectionAt(Hour, DayOfYear, Latitude);

    /// <summary>The direction the sunlight (or, at night, the moonlight from above) travels.</summary>
    public Vector3 LightDirection
    {
        get
        {
            var sun = SunDirection;
            if (sun.Y > 0f)
            {
                return -sun;
            }

            // At night the moon stands opposite the sun.
            return sun;
        }
    }

    /// <summary>Unit vector towards the moon, which stands opposite the sun (the night light comes from it).</summary>
    public Vector3 MoonDirection => -SunDirection;

    /// <summary>Height of the sun over the horizon, in degrees.</summary>
    public float SunElevation => MathF.Asin(Math.Clamp(SunDirection.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>0 at night, 1 in full day, easing through twilight (sun 6° below to 10° above the horizon).</summary>
    public float Daylight => DaylightAt(SunElevation);

    /// <summary>How dark the night is: 0 in daylight, 1 in deep night.</summary>
    public float NightDarkness => 1f - Daylight;

    /// <summary>Colour of the sky (and of the fog) now.</summary>
    public Color SkyColor
    {
        get
        {
            float day = Daylight;
            float dusk = DuskAmount(SunElevation);
            var clear = Color.Lerp(Color.Lerp(NightSky, DaySky, day), DuskSky, dusk * 0.6f);
            if (overcast <= 0f)
            {
                return clear;
            }

            // Under cloud the sky is one grey, darker than a clear night by night, with a hint of the low sun.
            var cover = Color.Lerp(Color.Lerp(Scale(CoverColor, CoverNight), CoverColor, day), DuskSky, dusk * 0.6f * CoverDusk);
            return Color.Lerp(clear, cover, overcast);
        }
    }

    /// <summary>Colour of the main light now: white by day, orange when the sun is low, blue moonlight at night.</summary>
    public Color LightColor
    {
        get
        {
            float day = Daylight;
            float dusk = DuskAmount(SunElevation);
            var clear = Color.Lerp(Color.Lerp(MoonLight, DayLight, day), LowSunLight, dusk * 0.7f);
            if (overcast <= 0f)
            {
                return clear;
            }

            var cover = Color.Lerp(Color.Lerp(MoonLight, CoverLight, day), LowSunLight, dusk * 0.7f * CoverDusk);
            return Color.Lerp(clear, cover, overcast);
        }
    }

    /// <summary>Intensity of the main light now; a cloud cover takes most of it.</summary>
    public float LightIntensity => (NightIntensity + (DayIntensity - NightIntensity) * Daylight) * (1f + (CoverSunLeft * CoverShade - 1f) * overcast);

    /// <summary>
    /// The shade's light under this sky, from the scene's own ambient: tinted by the sky colour, dimmer at
    /// night but never below about half, with a touch of moonlight blue; under a cloud cover the grey sky
    /// tints it more and lights it a little more, as overcast light comes from the whole sky.
    /// </summary>
    public Vector3 AmbientLight(Vector3 sceneAmbient)
    {
        float day = Daylight;
        var sky = SkyColor;
        var tint = new Vector3(sky.R, sky.G, sky.B) / 255f;
        var shade = Vector3.Lerp(sceneAmbient, tint, 0.25f + 0.3f * overcast) * (0.45f + 0.55f * day);
        return shade * (1f + ((1f + CoverAmbientGain * day) * CoverShade - 1f) * overcast) + MoonAmbient * (1f - day);
    }

    // How much light the cover lets through for its grey, relative to a mid grey.
    private float CoverShade
    {
        get
        {
            var c = CoverColor;
            float luminance = (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;
            return Math.Clamp(luminance / MidCover, 0.6f, 1.15f);
        }
    }

    /// <summary>True while the sun is above the horizon.</summary>
    public bool IsDay => SunElevation > 0f;

    /// <summary>Where the sun stands at an hour of a day of the year, seen from a latitude (simple solar model).</summary>
    public static Vector3 SunDirectionAt(float hour, int dayOfYear, float latitude)
    {
        float decl = -23.44f * MathUtil.Deg2Rad * MathF.Cos(MathF.Tau * (dayOfYear + 10) / 365f);
        float lat = Math.Clamp(latitude, -89f, 89f) * MathUtil.Deg2Rad;
        float h = (hour - 12f) * 15f * MathUtil.Deg2Rad;

        // Local frame: +Y up, +Z north, +X east. Sun vector from hour angle and declination.
        float up = MathF.Sin(lat) * MathF.Sin(decl) + MathF.Cos(lat) * MathF.Cos(decl) * MathF.Cos(h);
        float east = -MathF.Cos(decl) * MathF.Sin(h);
        float north = MathF.Cos(lat) * MathF.Sin(decl) - MathF.Sin(lat) * MathF.Cos(decl) * MathF.Cos(h);
        var v = new Vector3(east, up, north);
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
    }

    public static float DaylightAt(float sunElevationDegrees)
    {
        float t = Math.Clamp((sunElevationDegrees + 6f) / 16f, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected internal override void OnEnable()
    {
        if (!listed)
        {
            listed = true;
            Runtime.Overlays.Add(this);
        }
    }

    protected internal override void OnDisable() => Unlist();

    protected internal override void OnDestroy() => Unlist();

    private static float DuskAmount(float elevation)
    {
        // Strongest with the sun on the horizon, gone 15° above it or 8° below it.
        float a = elevation >= 0f ? 1f - elevation / 15f : 1f + elevation / 8f;
        return Math.Clamp(a, 0f, 1f);
    }

    private static Color Scale(Color c, float k) => Color.FromFloats(c.R / 255f * k, c.G / 255f * k, c.B / 255f * k, c.A / 255f);

    private static DateTime AddHoursClamped(DateTime from, double hours)
    {
        if (!double.IsFinite(hours))
        {
            return from;
        }

        double maxForward = (DateTime.MaxValue - from).TotalHours;
        double maxBack = (from - DateTime.MinValue).TotalHours;
        return from.AddHours(Math.Clamp(hours, -maxBack, maxForward));
    }

    private void Unlist()
    {
        if (listed)
        {
            listed = false;
            Runtime.Overlays.Remove(this);
        }
    }

    private void SetDate(int year, int month, int day)
    {
        year = Math.Clamp(year, 1, 9999);
        month = Math.Clamp(month, 1, 12);
        day = Math.Clamp(day, 1, DateTime.DaysInMonth(year, month));
        clock = new DateTime(year, month, day) + clock.TimeOfDay;
    }
}
