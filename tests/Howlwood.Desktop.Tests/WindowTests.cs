using Raylib_cs;

namespace Howlwood.Desktop.Tests;

public class WindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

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
        Assert.True(CountDistinctColours(shot, 8) >= 8, "the screenshot is (nearly) one colour");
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

    // Decodes the PNG on the CPU (no window needed) and counts colours, stopping once it has seen enough.
    private static int CountDistinctColours(string path, int enough)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, "the screenshot did not decode");
        try
        {
            var seen = new HashSet<int>();
            int stepX = Math.Max(1, image.Width / 64);
            int stepY = Math.Max(1, image.Height / 64);
            for (int y = 0; y < image.Height && seen.Count < enough; y += stepY)
            {
                for (int x = 0; x < image.Width && seen.Count < enough; x += stepX)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }

            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
