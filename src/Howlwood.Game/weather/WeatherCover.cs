using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Look;
using Howlwood.Game.World;

namespace Howlwood.Game.Weather;

/// <summary>
/// The cloud cover a weather brings: how much of the sky it hides (0 to 1), its grey in daylight and how many
/// times thicker the air's haze gets. Rain covers the sky in mid grey, the heavy shower of a thunderstorm in
/// a darker slate with a thicker haze, a snowfall in a light pearl grey.
/// </summary>
public readonly record struct WeatherCover(float Amount, Color Tone, float Haze)
{
    public static readonly WeatherCover Clear = new(0f, Palette.OvercastRain, 1f);
    public static readonly WeatherCover Rain = new(1f, Palette.OvercastRain, 1.45f);
    public static readonly WeatherCover Storm = new(1f, Palette.OvercastStorm, 1.75f);
    public static readonly WeatherCover Snow = new(1f, Palette.OvercastSnow, 1.6f);

    /// <summary>The cover the weather asks for now: rain wins over snow; the last of the rain showers (the
    /// heaviest) is the storm's.</summary>
    public static WeatherCover Of(EffectsHandler? weather)
    {
        if (weather == null || weather.IsDestroyed)
        {
            return Clear;
        }

        if (weather.IsRaining)
        {
            return weather.rainEffects.Length > 1 && weather.RainEffectIndex == weather.rainEffects.Length - 1 ? Storm : Rain;
        }

        return weather.IsSnowing ? Snow : Clear;
    }
}
