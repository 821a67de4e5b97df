/*
 * Checks the sky's calendar and the light and colours it derives from hour and cloud cover. Each
 * test puts a Sky on a new runtime, sets its properties and reads the results straight away, with
 * no tick between. Colours are compared with each other and not with fixed values, so the palette
 * can change as long as these relations hold.
 */
using Howlwood.Engine.Packages;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Tests.Packages;

public class SkyTests
{
    [Fact]
    public void HoursWrapIntoTheNextDayMonthAndYearAndBack()
    {
        var rt = TweenTests.NewRuntime();
        var sky = rt.CreateObject("sky").AddComponent<Sky>();
        sky.DateTime = new DateTime(2023, 12, 31, 23, 0, 0);

        // 23:00 plus 2.5 hours is 01:30 on New Year's Day: Hour holds the fraction (1.5) and
        // Minute the 30.
        sky.AddHours(2.5);
        Assert.Equal((2024, 1, 1), (sky.Year, sky.Month, sky.Day));
        Assert.Equal(1.5f, sky.Hour, 4);
        Assert.Equal(30, sky.Minute);
        Assert.Equal(1, sky.DayOfYear);

        sky.AddHours(-3);
        Assert.Equal((2023, 12, 31), (sky.Year, sky.Month, sky.Day));
        Assert.Equal(22.5f, sky.Hour, 4);

        // Setting Hour counts from midnight of the current date, not from the present time, so 25
        // means 01:00 on the next day and -2 means 22:00 on the day before.
        sky.Hour = 25f;
        Assert.Equal((2024, 1, 1), (sky.Year, sky.Month, sky.Day));
        Assert.Equal(1f, sky.Hour, 4);

        sky.Hour = -2f;
        Assert.Equal((2023, 12, 31), (sky.Year, sky.Month, sky.Day));
        Assert.Equal(22f, sky.Hour, 4);
    }

    [Fact]
    public void NoonIsBrightAndMidnightIsDark()
    {
        var rt = TweenTests.NewRuntime();
        var sky = rt.CreateObject("sky").AddComponent<Sky>();
        sky.Hour = 12f;
        Assert.True(sky.IsDay);
        Assert.Equal(0f, sky.NightDarkness, 3);
        Assert.True(sky.LightDirection.Y < 0f);
        float day = sky.LightIntensity;

        sky.Hour = 0f;
        Assert.False(sky.IsDay);
        Assert.Equal(1f, sky.NightDarkness, 3);
        // The light points down at midnight too, so the ground is still lit from above.
        Assert.True(sky.LightDirection.Y < 0f);
        Assert.True(sky.LightIntensity < day);
        Assert.Same(sky, rt.Overlays.Sky);
    }

    [Fact]
    public void AFullCloudCoverGreysTheDayDarkensTheNightAndMutesTheDusk()
    {
        var rt = TweenTests.NewRuntime();
        var sky = rt.CreateObject("sky").AddComponent<Sky>();
        (Color Sky, Color Light, float Intensity) At(float hour, float overcast)
        {
            sky.Hour = hour;
            sky.Overcast = overcast;
            return (sky.SkyColor, sky.LightColor, sky.LightIntensity);
        }

        var noon = At(12f, 0f);
        var grey = At(12f, 1f);
        Assert.True(Spread(grey.Sky) < Spread(noon.Sky) / 3, $"noon under cloud {grey.Sky}");
        Assert.True(grey.Intensity < noon.Intensity * 0.5f);

        var night = At(0f, 0f);
        var rainyNight = At(0f, 1f);
        Assert.True(Sum(rainyNight.Sky) < Sum(night.Sky), $"night {night.Sky}, under cloud {rainyNight.Sky}");

        // Facing a low sun: the warm sky and light keep only a hint of their red over blue.
        sky.Hour = 12f;
        float dusk = 12f;
        // Searches from noon in steps of three minutes for a sun at 2 degrees or lower; the limit
        // of 23 stops the loop if the sun never gets there.
        while (sky.SunElevation > 2f && dusk < 23f)
        {
            sky.Hour = dusk += 0.05f;
        }

        var clearDusk = At(dusk, 0f);
        var greyDusk = At(dusk, 1f);
        Assert.True(clearDusk.Sky.R - clearDusk.Sky.B > 40);
        Assert.True(greyDusk.Sky.R - greyDusk.Sky.B < (clearDusk.Sky.R - clearDusk.Sky.B) / 3);
        Assert.True(greyDusk.Light.R - greyDusk.Light.B < (clearDusk.Light.R - clearDusk.Light.B) / 3);

        // Halfway, the colours lie between the two; out-of-range covers are held to 0..1.
        var half = At(12f, 0.5f);
        // The margin of 1 at each end demands a blue strictly between the two, not equal to
        // either.
        Assert.InRange(half.Sky.B, Math.Min(noon.Sky.B, grey.Sky.B) + 1, Math.Max(noon.Sky.B, grey.Sky.B) - 1);
        sky.Overcast = 3f;
        Assert.Equal(1f, sky.Overcast);
        // Comparisons with NaN are false, so a plain clamp would let it through; it has to end up
        // as 0.
        sky.Overcast = float.NaN;
        Assert.Equal(0f, sky.Overcast);
    }

    /// <summary>
    /// Gap between the strongest and weakest channel: 0 for pure grey, 50 for (200, 180, 150).
    /// </summary>
    private static int Spread(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    private static int Sum(Color c) => c.R + c.G + c.B;
}
