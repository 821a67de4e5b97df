/*
 * Checks which folder ScreenshotFiles chooses and that each picture gets a file of its own. The
 * folder lookup and the time are passed in, so the results do not depend on the machine's settings
 * or clock.
 */
namespace Howlwood.Desktop.Tests;

public sealed class ScreenshotFilesTests
{
    [Fact]
    public void PicturesGoToThePicturesFolderElseTheDataDirectory()
    {
        Assert.Equal(Path.Combine("/home/a/Pictures", "Howlwood"), ScreenshotFiles.Folder("/data", _ => "/home/a/Pictures"));
        Assert.Equal(Path.Combine("/data", "screenshots"), ScreenshotFiles.Folder("/data", _ => null));
        // A relative answer counts as no answer, and the data directory is used.
        Assert.Equal(Path.Combine("/data", "screenshots"), ScreenshotFiles.Folder("/data", _ => "relative/dir"));
    }

    [Fact]
    public void AnExistingFileIsNeverWrittenOver()
    {
        using var dir = new TempDir();
        var now = new DateTime(2026, 12, 25, 5, 12, 0);
        // This is the name for the very second in now, and both writes use that second, so each
        // must find another name.
        string theirs = Path.Combine(dir.Path, "howlwood-20261225-051200.png");
        File.WriteAllText(theirs, "a player's own file");

        string first = ScreenshotFiles.WriteNew(dir.Path, [1, 2, 3], now);
        string second = ScreenshotFiles.WriteNew(dir.Path, [4, 5], now);

        Assert.Equal("a player's own file", File.ReadAllText(theirs));
        Assert.NotEqual(theirs, first);
        Assert.NotEqual(first, second);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(first));
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(second));
    }
}
