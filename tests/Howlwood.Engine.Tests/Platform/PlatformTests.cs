/*
 * Tests what the runtime's platform service passes to its host and what it merely notes down. An
 * address is checked before the host is asked to open it, while quit and resolution requests are
 * stored for the host to read.
 */
namespace Howlwood.Engine.Tests.Platform;

public class PlatformTests
{
    /// <summary>
    /// The refused rows cover other schemes, a bare path, an option, a space or line break inside
    /// the address, a missing scheme and empty text.
    /// </summary>
    [Theory]
    [InlineData("https://howlwood.example/privacy", true)]
    [InlineData("http://howlwood.example/?q=a&b=c", true)]
    [InlineData("mailto:pack@howlwood.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("https://howlwood.example/a b", false)]
    [InlineData("https://howlwood.example/\n--x", false)]
    [InlineData("howlwood.example", false)]
    [InlineData("", false)]
    public void OpensOnlyWebAndMailAddresses(string address, bool opens)
    {
        var runtime = new Runtime();
        var host = new NullPlatformHost();
        runtime.Platform.Host = host;

        Assert.Equal(opens, runtime.Platform.OpenUrl(address));
        // Also checks the host's own list, since returning false would not prove that the address
        // was held back.
        Assert.Equal(opens ? 1 : 0, host.Opened.Count);
    }

    [Fact]
    public void QuitAndResolutionRequestsAreLeftForTheHost()
    {
        var platform = new Runtime().Platform;
        Assert.Null(platform.RequestedResolution);

        platform.RequestResolution(1440, 810, true, 0.75f);
        platform.Quit();

        Assert.Equal(new ResolutionRequest(1440, 810, true, 0.75f), platform.RequestedResolution);
        Assert.Equal(1, platform.ResolutionRequestCount);
        Assert.True(platform.QuitRequested);
    }
}
