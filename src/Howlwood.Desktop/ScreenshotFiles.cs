using System.Globalization;

namespace Howlwood.Desktop;

/// <summary>
/// Where the screenshot key's pictures go and how each gets a file of its own: the player's pictures folder
/// (<c>$XDG_PICTURES_DIR/Howlwood</c>), else the data directory's <c>screenshots/</c>; a new name per picture,
/// created exclusively, so an existing file is never written over.
/// </summary>
public static class ScreenshotFiles
{
    public static string Folder(string dataDir, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? pictures = env("XDG_PICTURES_DIR");
        return !string.IsNullOrWhiteSpace(pictures) && Path.IsPathRooted(pictures)
            ? Path.Combine(pictures, "Howlwood")
            : Path.Combine(dataDir, "screenshots");
    }

    /// <summary>Writes the bytes to a file that did not exist before ("howlwood-20261225-051200.png", then "-2", "-3"...).</summary>
    public static string WriteNew(string folder, ReadOnlySpan<byte> png, DateTime now)
    {
        Directory.CreateDirectory(folder);
        string stem = "howlwood-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            string path = Path.Combine(folder, n == 1 ? stem + ".png" : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                file.Write(png);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken (a picture this second, or someone's own file): try the next name.
            }
        }

        throw new IOException("no free screenshot name in " + folder);
    }
}
