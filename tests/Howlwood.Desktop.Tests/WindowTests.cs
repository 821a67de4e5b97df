using Raylib_cs;

namespace Howlwood.Desktop.Tests;

public class WindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // The fixtures' red and blue boxes, lit or in shade.
    private static bool Red(Color c) => c.R > 120 && c.G < 80 && c.B < 80;

    private static bool Blue(Color c) => c.B > 120 && c.R < 80 && c.G < 100;

    [XvfbFact]
    public void WindowShowsSplashThenGamePlaySceneAndSavesAScreenshotWithContent()
    {
        using var tmp = new TempDir();
        string shot = tmp.File("shots/first.png");
        var r = HostProcess.Run(
            ["--screenshot", shot, "--after-seconds", "1.5", "--data-dir", tmp.File("data")],
            Timeout,
            underXvfb: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        int splash = r.Stdout.IndexOf("scene SplashScene", StringComparison.Ordinal);
        int game = r.Stdout.IndexOf("scene GamePlayScene", StringComparison.Ordinal);
        Assert.True(splash >= 0 && game > splash, "expected the splash, then the gameplay scene:\n" + r.Stdout);
        Assert.Contains("scene=GamePlayScene", r.Stdout);
        Assert.True(File.Exists(shot), "no screenshot at " + shot);
        using var image = new Screenshot(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.CountDistinctColours(8) >= 8, "the screenshot is (nearly) one colour");
    }

    [XvfbFact]
    public void TheWindowOpensAtTheAskedSizeAndLowQualityStillFillsIt()
    {
        using var tmp = new TempDir();
        string shot = tmp.File("small.png");
        var r = HostProcess.Run(
            HostProcess.FixtureDll,
            ["mirror", "--size", "800x600", "--quality", "low", "--screenshot", shot, "--after-seconds", "0.3", "--data-dir", tmp.File("data")],
            Timeout,
            underXvfb: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        using var image = new Screenshot(shot);
        Assert.Equal((800, 600), (image.Width, image.Height));
        // The half-resolution view is stretched over the whole window: no black border at the far corner.
        var corner = image.Pixel(799, 599);
        Assert.True(corner.R + corner.G + corner.B > 60, $"bottom-right corner is black: {corner.R},{corner.G},{corner.B}");
        var top = image.Pixel(400, 0);
        Assert.True(top.B > 150, "the top row should be sky, not the bottom row wrapped round");
    }

    [XvfbFact]
    public void TheWorldIsNotMirroredOnScreen()
    {
        // The fixture puts a red box on the world's +X side and a blue one on -X, the camera looking along +Z.
        using var tmp = new TempDir();
        string shot = tmp.File("mirror.png");
        var r = HostProcess.Run(
            HostProcess.FixtureDll,
            ["mirror", "--screenshot", shot, "--after-seconds", "0.5", "--data-dir", tmp.File("data")],
            Timeout,
            underXvfb: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        using var image = new Screenshot(shot);
        int half = image.Width / 2;
        Assert.True(image.Count(half, image.Width, Red) > 500, "no red box on the right");
        Assert.True(image.Count(0, half, Blue) > 500, "no blue box on the left");
        Assert.Equal(0, image.Count(0, half, Red));
        Assert.Equal(0, image.Count(half, image.Width, Blue));
    }

    [XvfbFact]
    public void BelowFullResolutionAScreenshotShowsItsOwnFramesView()
    {
        // Below full resolution a frame shows the view finished the frame before. The fixture's camera sees
        // both boxes until 0.6 s, then looks straight at the blue one: a picture taken at that frame must show
        // only blue, not the red box of the frame before.
        using var tmp = new TempDir();
        string shot = tmp.File("turn.png");
        var r = HostProcess.Run(
            HostProcess.FixtureDll,
            ["turn", "--quality", "medium", "--screenshot", shot, "--after-seconds", "0.6", "--data-dir", tmp.File("data")],
            Timeout,
            underXvfb: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        using var image = new Screenshot(shot);
        Assert.Equal(0, image.Count(0, image.Width, Red));
        // Count looks at every other pixel both ways: a quarter of those is a quarter of the view.
        Assert.True(image.Count(0, image.Width, Blue) > image.Width * image.Height / 16, "the blue box should fill the view");
    }

    [XvfbFact]
    public void AShadowStartsAtTheFootOfWhatCastsIt()
    {
        // A white post on flat ground under a low sun from the left, seen from above: its shadow runs right.
        using var tmp = new TempDir();
        string shot = tmp.File("contact.png");
        var r = HostProcess.Run(
            HostProcess.FixtureDll,
            ["contact", "--screenshot", shot, "--after-seconds", "0.5", "--data-dir", tmp.File("data")],
            Timeout,
            underXvfb: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        using var image = new Screenshot(shot);
        int right = -1, top = int.MaxValue, bottom = -1;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var c = image.Pixel(x, y);
                // The post's faces, lit or not, are grey; the ground is green.
                if (Math.Abs(c.R - c.G) < 40 && c.B > 80)
                {
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        Assert.True(right > 0, "no post in the picture");
        int row = (top + bottom) / 2;
        var open = image.Pixel(right + 60, top - 120);
        // Right beside the foot the ground is already in shadow: a bias that lifted the shadow off the
        // ground would leave a lit gap there.
        for (int x = right + 3; x <= right + 14; x++)
        {
            var c = image.Pixel(x, row);
            Assert.True(c.G < open.G * 0.75f, $"lit ground at {x - right} px from the post: {c} against {open}");
        }
    }

    [XvfbFact]
    public void BenchRenderPrintsItsFigures()
    {
        using var tmp = new TempDir();
        var r = HostProcess.Run(
            ["--bench-render", "--seconds", "1", "--quality", "low", "--data-dir", tmp.File("data")],
            Timeout,
            underXvfb: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Matches(@"(?m)^render fps=\d+(\.\d+)? drawcalls=\d+ quality=low", r.Stdout);
    }
}
