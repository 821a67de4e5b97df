/*
 * Pins down the command line of the host: defaults, accepted spellings and refusals. All cases go
 * through HostOptions.Parse, which either returns the options or throws a HostException carrying
 * the usage exit code. Values may follow as the next argument or after an equals sign, and the two
 * forms treat a value that begins with dashes differently.
 */
namespace Howlwood.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void NoOptionsPlaysInAWindowAt1280x720Medium()
    {
        var o = HostOptions.Parse([]);

        Assert.False(o.Headless);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Equal(RenderQuality.Medium, o.Quality);
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The seed -4 is taken as a value although it begins with a dash; the refusals below
        // concern words that begin with two dashes.
        var o = HostOptions.Parse(["--headless", "--seconds", "2.5", "--seed", "-4", "--data-dir", "d", "--quality", "low", "--size", "800x600", "--autoplay"]);

        Assert.True(o.Headless);
        Assert.True(o.Autoplay);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal(-4, o.Seed);
        Assert.Equal("d", o.DataDir);
        Assert.Equal(RenderQuality.Low, o.Quality);
        Assert.Equal((800, 600), (o.Width, o.Height));
    }

    /// <summary>
    /// The cases fall into groups: values that do not parse or are out of range, unknown options,
    /// options with their value missing, and combinations that make no sense. Headless needs a
    /// length above zero, and -0 counts as zero; it also excludes a screenshot. A flag such as
    /// --autoplay takes no value, and an empty value after the equals sign is refused like a
    /// missing one.
    /// </summary>
    [Theory]
    [InlineData("--seed", "x")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--quality", "ultra")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--frobnicate")]
    [InlineData("--open", "inventory")]
    [InlineData("--open")]
    [InlineData("--seed")]
    [InlineData("--headless")]
    [InlineData("--headless", "--seconds", "1", "--screenshot", "a.png")]
    [InlineData("--data-dir", "--autoplay")]
    [InlineData("--seed", "--headless", "--seconds", "1")]
    [InlineData("--headless", "--seconds", "0")]
    [InlineData("--headless", "--seconds=-0")]
    [InlineData("--bench-render", "--seconds", "0")]
    [InlineData("--autoplay=yes")]
    [InlineData("--data-dir=")]
    [InlineData("--seed=")]
    [InlineData("--frobnicate=1")]
    public void BadCommandLinesAreUsageErrors(params string[] args)
    {
        var ex = Assert.Throws<HostException>(() => HostOptions.Parse(args));

        Assert.Equal(ExitCodes.Usage, ex.ExitCode);
        // The message must fit on one line, as a multi-line text or stack trace would not.
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void EveryOptionTakesItsValueAfterAnEqualsSign()
    {
        // Only the first equals sign separates name from value: --data-dir=d=e gives the directory
        // d=e.
        var o = HostOptions.Parse(["--headless", "--seconds=2.5", "--seed=-4", "--data-dir=d=e", "--quality=low", "--size=800x600", "--autoplay"]);

        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal(-4, o.Seed);
        Assert.Equal("d=e", o.DataDir);
        Assert.Equal(RenderQuality.Low, o.Quality);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Autoplay);

        // Written after "=", a value that looks like an option is still the value.
        Assert.Equal("--odd", HostOptions.Parse(["--data-dir=--odd"]).DataDir);
    }

    [Fact]
    public void AValueThatLooksLikeAnOptionIsAMissingValue()
    {
        // Taking --autoplay as the directory name would both hide the forgotten value and drop the
        // flag, so the parser reports the option that lacks its value.
        var ex = Assert.Throws<HostException>(() => HostOptions.Parse(["--data-dir", "--autoplay"]));

        Assert.Equal("--data-dir needs a value", ex.Message);
    }

    [Theory]
    [InlineData("map", Howlwood.Game.Menus.StartPage.Map)]
    [InlineData("main-menu", Howlwood.Game.Menus.StartPage.MainMenu)]
    [InlineData("pause", Howlwood.Game.Menus.StartPage.Pause)]
    public void OpenNamesAStartPage(string name, Howlwood.Game.Menus.StartPage page)
    {
        // An unknown page name, such as inventory in the refusals above, is a usage error and does
        // not fall back to a default page.
        Assert.Equal(page, HostOptions.Parse(["--open", name]).OpenPage);
        Assert.Contains("main-menu", HostOptions.Usage);
    }

    [Theory]
    [InlineData(RenderQuality.High, 1f)]
    [InlineData(RenderQuality.Medium, 0.75f)]
    [InlineData(RenderQuality.Low, 0.5f)]
    public void QualitySetsTheResolutionScale(RenderQuality q, float scale) => Assert.Equal(scale, q.ResolutionScale());
}
