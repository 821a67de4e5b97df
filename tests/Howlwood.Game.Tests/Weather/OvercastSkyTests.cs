/*
 * Checks how showers change the sky, its light, the fog and the snow on the ground. Load builds a
 * scene with two skies at one fixed hour, one covered by the weather and one left clear as a
 * reference, and starts play. Tests then start and stop showers through the handler, step time and
 * compare the two skies or successive values. Luminance and Saturation reduce colours to single
 * numbers, so that darker and greyer can be asserted.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Tests.Gameplay;
using Howlwood.Game.Weather;
using Howlwood.Game.World;

namespace Howlwood.Game.Tests.Weather;

public sealed class OvercastSkyTests
{
    /// <summary>
    /// These three are filled by the fixture's Extra callback while Load runs, and are null until
    /// then.
    /// </summary>
    private EffectsHandler handler = null!;
    private Sky sky = null!;
    private Sky reference = null!;

    // A sky held at one hour with the cover on it, a second sky at the same hour with none, and the weather
    // timers far off so only the test starts and stops showers.
    private SceneFixture Load(float hour, int rainEffects = 1)
    {
        var f = new SceneFixture { WithHud = false };
        f.Extra = scene =>
        {
            var skyObject = scene.Create("Sky");
            sky = skyObject.AddComponent<Sky>();
            sky.Hour = hour;
            skyObject.AddComponent<OvercastSky>();
            reference = scene.Create("ClearSky").AddComponent<Sky>();
            reference.Hour = hour;
            // The reference sky is disabled so that it takes no part in the frames. The tests only
            // read its colours and light, which depend on the hour.
            reference.Enabled = false;

            handler = scene.Create("EffectsHandler").AddComponent<EffectsHandler>();
            handler.firstRainTime = handler.otherRainTime = handler.firstSnowTime = handler.otherSnowTime = 500f;
            // The showers are long, so that a test ends them itself: the first test alone samples
            // 12 seconds of rain.
            handler.rainDuration = 100f;
            handler.snowDurationInSeconds = 6000f;
            handler.rainEffects = Effects(scene, "Rain", rainEffects);
            handler.snowEffects = Effects(scene, "Snow", 1);
            f.Controller.effectsHandler = handler;
        };
        f.Load();
        f.StartPlaying();
        return f;
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(19.1f)]
    [InlineData(23.5f)]
    public void RainCloudsTheSkyOverGraduallyAndItClearsAgainWhenTheRainStops(float hour)
    {
        var f = Load(hour);
        // Taken before any rain, as the baseline both for the thicker haze and for the exact
        // return at the end.
        float clearFog = f.Runtime.RenderSettings.EffectiveFogDensity;
        Assert.Equal(0f, sky.Overcast);

        handler.AddRain();
        var covers = new List<float>();
        // 24 samples half a second apart: covers[0] is at 0.5 s, covers[7] at 4 s and the last at
        // 12 s.
        for (int i = 0; i < 24; i++)
        {
            f.Step(0.5);
            covers.Add(sky.Overcast);
        }

        // No pop: it creeps in over several seconds, never falling back, and is full well within the shower.
        Assert.InRange(covers[0], 0.0001f, 0.05f);
        Assert.InRange(covers[7], 0.2f, 0.8f);
        for (int i = 1; i < covers.Count; i++)
        {
            Assert.True(covers[i] >= covers[i - 1], $"cover fell at step {i}");
            // Less than 0.12 per half second, from at most 0.05 in the first sample, means full
            // cover cannot come before the ninth sample, at 4.5 s.
            Assert.True(covers[i] - covers[i - 1] < 0.12f, $"cover jumped at step {i}");
        }

        // Exact equality is meant: the blend has to arrive at its end value, not merely draw near
        // it.
        Assert.Equal(1f, sky.Overcast);
        Assert.Equal(0f, sky.SunVisibility);
        Assert.True(f.Runtime.RenderSettings.EffectiveFogDensity > clearFog * 1.3f, "the haze comes in");
        Assert.True(Saturation(sky.SkyColor) < Saturation(reference.SkyColor), "the sky turns grey");
        Assert.True(sky.LightIntensity < reference.LightIntensity * 0.5f, "the sunlight weakens");

        handler.RemoveRain();
        f.Step(2);
        // Two seconds after the rain stops the cover must have begun to thin but still be at least
        // half there.
        Assert.InRange(sky.Overcast, 0.5f, 0.999f);
        f.Step(OvercastSky.BlendSeconds);
        Assert.Equal(0f, sky.Overcast);
        // Colours and fog must match exactly, so a cover of zero may leave no trace of the grey.
        Assert.Equal(reference.SkyColor, sky.SkyColor);
        Assert.Equal(reference.LightColor, sky.LightColor);
        Assert.Equal(clearFog, f.Runtime.RenderSettings.EffectiveFogDensity);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void SnowSettlesOnTheGroundWhileItFallsAndMeltsMoreSlowlyAfterItWhateverTheRainDoes()
    {
        var f = Load(12f);
        handler.AddRain();
        // Rain for the whole settling time leaves no snow, and it is not stopped before the snow
        // begins, so the two may overlap without disturbing the cover.
        f.Step(OvercastSky.SnowSettleSeconds);
        Assert.Equal(0f, sky.SnowCover);

        handler.AddSnow();
        // Half the settling time should give about half the cover. The extra second in the next
        // step lets it reach exactly 1 despite frame rounding.
        f.Step(OvercastSky.SnowSettleSeconds / 2);
        Assert.InRange(sky.SnowCover, 0.3f, 0.7f);
        f.Step(OvercastSky.SnowSettleSeconds / 2 + 1);
        Assert.Equal(1f, sky.SnowCover);

        handler.RemoveSnow();
        f.Step(OvercastSky.SnowSettleSeconds);
        // After as long as the snow took to settle, at least half still lies, so melting is the
        // slower of the two. A further SnowMeltSeconds is enough to clear it.
        Assert.InRange(sky.SnowCover, 0.5f, 0.99f);
        f.Step(OvercastSky.SnowMeltSeconds);
        Assert.Equal(0f, sky.SnowCover);
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(12f)]
    [InlineData(18.6f)]
    [InlineData(2f)]
    public void ClearWeatherLeavesTheSkyItsLightAndTheFogAsTheyWere(float hour)
    {
        var f = Load(hour);
        float fog = f.Runtime.RenderSettings.EffectiveFogDensity;
        f.Step(30);

        Assert.Equal(0f, sky.Overcast);
        Assert.Equal(1f, sky.SunVisibility);
        Assert.Equal(reference.SkyColor, sky.SkyColor);
        Assert.Equal(reference.LightColor, sky.LightColor);
        Assert.Equal(reference.LightIntensity, sky.LightIntensity);
        // Just an input: both skies get the same ambient colour, so any difference would come from
        // the cover.
        var ambient = new Vector3(0.43f, 0.46f, 0.53f);
        Assert.Equal(reference.AmbientLight(ambient), sky.AmbientLight(ambient));
        Assert.Equal(fog, f.Runtime.RenderSettings.EffectiveFogDensity);
    }

    [Fact]
    public void AStormIsDarkerThanRainAndSnowIsLighterWithTheirGreyTurningWithoutAStep()
    {
        var f = Load(12f, rainEffects: 2);
        var ambient = new Vector3(0.43f, 0.46f, 0.53f);

        Brightness Settle()
        {
            // Half as long again as the blend, so that both cover and grey have come to rest
            // before they are measured.
            f.Step(OvercastSky.BlendSeconds * 1.5);
            // Light adds the ambient part to the sun's colour weighted by its intensity, so a
            // weaker sun counts as darker even if its colour is unchanged.
            return new Brightness(Luminance(sky.SkyColor), Luminance(sky.AmbientLight(ambient)) + Luminance(sky.LightColor) * sky.LightIntensity);
        }

        handler.AddSnow();
        var snow = Settle();
        handler.RemoveSnow();
        f.Step(OvercastSky.BlendSeconds * 1.5);

        // The heavy shower (the last) is the storm's.
        do
        {
            handler.RemoveRain();
            handler.AddRain();
        }
        while (handler.RainEffectIndex != 1);
        var storm = Settle();
        // No frame is stepped between storm and rain, so the cover has no time to thin and only
        // the grey has to change.
        do
        {
            handler.RemoveRain();
            handler.AddRain();
        }
        while (handler.RainEffectIndex != 0);

        // From the storm's grey to the rain's: the cover stays full and its grey turns a little each frame.
        float last = Luminance(sky.SkyColor);
        for (int i = 0; i < 60; i++)
        {
            f.Step(0.25);
            float now = Luminance(sky.SkyColor);
            // Each quarter of a second the sky may brighten by less than 0.03 and darken by at
            // most 0.005, which leaves room for small colour rounding but not for a visible step.
            Assert.True(now - last < 0.03f && now >= last - 0.005f, $"grey stepped from {last} to {now}");
            last = now;
        }

        var rain = new Brightness(Luminance(sky.SkyColor), Luminance(sky.AmbientLight(ambient)) + Luminance(sky.LightColor) * sky.LightIntensity);
        Assert.Equal(1f, sky.Overcast);
        Assert.True(storm.Sky < rain.Sky && rain.Sky < snow.Sky, $"sky storm {storm.Sky} rain {rain.Sky} snow {snow.Sky}");
        Assert.True(storm.Light < rain.Light && rain.Light < snow.Light, $"light storm {storm.Light} rain {rain.Light} snow {snow.Light}");
        Assert.True(f.Runtime.RenderSettings.Haze > 1f);
    }

    private readonly record struct Brightness(float Sky, float Light);

    /// <summary>
    /// Dividing by 255 brings byte colours to the range 0 to 1, so the results can be added to
    /// those of the vector overload.
    /// </summary>
    private static float Luminance(Color c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;

    private static float Luminance(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    private static float Saturation(Color c)
    {
        int max = Math.Max(c.R, Math.Max(c.G, c.B));
        int min = Math.Min(c.R, Math.Min(c.G, c.B));
        // Black has no largest channel to divide by and counts as grey. For 200, 150, 100 the
        // result is (200 - 100) / 200 = 0.5.
        return max == 0 ? 0f : (max - min) / (float)max;
    }

    private static GameObject?[] Effects(Scene scene, string name, int count)
    {
        var list = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            var go = scene.Create(name + i);
            // Effects start inactive, so one is seen only after something switches it on.
            go.SetActive(false);
            list[i] = go;
        }

        return list;
    }
}
