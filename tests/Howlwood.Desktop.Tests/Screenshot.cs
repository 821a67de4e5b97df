using Raylib_cs;

namespace Howlwood.Desktop.Tests;

/// <summary>A saved PNG decoded on the CPU (raylib's image loader needs no window), for checks on what was drawn.</summary>
internal sealed class Screenshot : IDisposable
{
    private Image image;

    public Screenshot(string path)
    {
        image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, "the screenshot did not decode: " + path);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public Color Pixel(int x, int y) => Raylib.GetImageColor(image, x, y);

    /// <summary>Distinct colours on a coarse grid, counting no further than <paramref name="enough"/>.</summary>
    public int CountDistinctColours(int enough)
    {
        var seen = new HashSet<int>();
        int stepX = Math.Max(1, Width / 64);
        int stepY = Math.Max(1, Height / 64);
        for (int y = 0; y < Height && seen.Count < enough; y += stepY)
        {
            for (int x = 0; x < Width && seen.Count < enough; x += stepX)
            {
                var c = Pixel(x, y);
                seen.Add((c.R << 16) | (c.G << 8) | c.B);
            }
        }

        return seen.Count;
    }

    /// <summary>Pixels in the given columns whose colour passes the test.</summary>
    public int Count(int fromX, int toX, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = 0; y < Height; y += 2)
        {
            for (int x = fromX; x < toX; x += 2)
            {
                if (test(Pixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public void Dispose()
    {
        if (image.Width > 0)
        {
            Raylib.UnloadImage(image);
            image = default;
        }
    }
}
