using Howlwood.Engine.Packages;

namespace Howlwood.Engine.Tests.Packages;

public class SkyTests
{
    [Fact]
    public void HoursWrapIntoTheNextDayMonthAndYearAndBack()
    {
        var rt = TweenTests.NewRuntime();
        var sky = rt.CreateObject("sky").AddComponent<Sky>();
        sky.DateTime = new DateTime(2023, 12, 31, 23, 0, 0);

        sky.AddHours(2.5);
        Assert.Equal((2024, 1, 1), (sky.Year, sky.Month, sky.Day));
        Assert.Equal(1.5f, sky.Hour, 4);
        Assert.Equal(30, sky.Minute);
        Assert.Equal(1, sky.DayOfYear);

        sky.AddHours(-3);
        Assert.Equal((2023, 12, 31), (sky.Year, sky.Month, sky.Day));
        Assert.Equal(22.5f, sky.Hour, 4);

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
        Assert.True(sky.LightDirection.Y < 0f);
        Assert.True(sky.LightIntensity < day);
        Assert.Same(sky, rt.Overlays.Sky);
    }
}
