using Howlwood.Desktop;

namespace Howlwood.Desktop.Tests;

public sealed class WindowPlacementTests
{
    [Theory]
    // A 1280x720 window at (320, 180) made 1920x1080 on a 1920x1080 monitor would hang off it: centred.
    [InlineData(320, 180, 1920, 1080, 0, 0, 1920, 1080, 0, 0)]
    // Made 1600x900 there: it would reach 1920x1080 exactly and so fits where it is.
    [InlineData(320, 180, 1600, 900, 0, 0, 1920, 1080, 320, 180)]
    // Made 1680x1050: past the right and bottom edges, so centred.
    [InlineData(320, 180, 1680, 1050, 0, 0, 1920, 1080, 120, 15)]
    // A smaller size stays where the player put it.
    [InlineData(320, 180, 800, 600, 0, 0, 1920, 1080, 320, 180)]
    // On a second monitor to the right, centring uses that monitor.
    [InlineData(2000, 100, 2560, 1440, 1920, 0, 2560, 1440, 1920, 0)]
    // Larger than the monitor: its top-left corner at the monitor's.
    [InlineData(100, 100, 3840, 2160, 0, 0, 1920, 1080, 0, 0)]
    // No monitor size known: left alone.
    [InlineData(320, 180, 1920, 1080, 0, 0, 0, 0, 320, 180)]
    public void AResizedWindowThatWouldLeaveItsMonitorIsCentredOnIt(
        int x, int y, int w, int h, int mx, int my, int mw, int mh, int wantX, int wantY)
    {
        Assert.Equal((wantX, wantY), WindowPlacement.KeepOnMonitor(x, y, w, h, mx, my, mw, mh));
    }
}
