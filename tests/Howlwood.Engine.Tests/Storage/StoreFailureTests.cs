/*
 * Drives the store through refused writes by setting InjectedFault, a hook that receives a step
 * name and returns an error code, or 0 to let the step pass. While writes fail, values are served
 * from memory and stay pending until RetryPending succeeds. Reopening the directory then shows
 * what really reached the file. The tests also cover grouped saves, which land together or not at
 * all, and the emptying of the write-ahead log.
 */
using Howlwood.Engine.Storage;

namespace Howlwood.Engine.Tests.Storage;

/// <summary>A disk that refuses writes, made through the store's own fault seam on a real file.</summary>
public class StoreFailureTests
{
    /// <summary>
    /// SQLite's result code for a full disk, SQLITE_FULL.
    /// </summary>
    private const int DiskFull = 13;

    [Theory]
    [InlineData("write")]
    [InlineData("commit")]
    [InlineData("begin")]
    public void ARefusedWriteKeepsPlayingFromMemoryAndWritesEverythingWhenSpaceReturns(string failingStep)
    {
        using var dir = new TempDir();
        var lines = new List<string>();
        var failures = new List<StoreFailure>();
        using (var prefs = PlayerPrefs.Open(dir.Path, lines.Add))
        {
            prefs.SetInt("kept", 1);
            prefs.Save();
            prefs.WritesFailing += failures.Add;

            // Only the named step fails, so the same outcome is required whether the refusal comes
            // at the start, at a write or at the commit.
            prefs.InjectedFault = step => step == failingStep ? DiskFull : 0;
            prefs.SetInt("ap", 500);
            prefs.Save();
            prefs.SetString("name", "Grey");
            prefs.DeleteKey("kept");
            prefs.Save();

            // Play goes on from memory; the disk problem is told once.
            Assert.Equal(500, prefs.GetInt("ap"));
            Assert.Equal("Grey", prefs.GetString("name"));
            Assert.True(prefs.IsFailing);
            // The three pending changes are ap, name and the deletion of kept; a deletion counts
            // like a write.
            Assert.Equal(3, prefs.UnsavedCount);
            Assert.True(Assert.Single(failures).DiskFull);
            Assert.Contains("the disk is full", Assert.Single(lines));

            Assert.False(prefs.RetryPending());
            Assert.Single(failures);
            // Two Saves and one retry have run, yet the count is 2: the Save made while already
            // failing added no failure. The retry raised the count but not the event.
            Assert.Equal(2, prefs.FailureCount);

            prefs.InjectedFault = null;
            // One successful retry writes the whole backlog, including the deletion, as the
            // reopened store shows.
            Assert.True(prefs.RetryPending());
            Assert.False(prefs.IsFailing);
            Assert.Equal(0, prefs.UnsavedCount);
        }

        using var reopened = PlayerPrefs.Open(dir.Path);
        Assert.Equal(500, reopened.GetInt("ap"));
        Assert.Equal("Grey", reopened.GetString("name"));
        Assert.False(reopened.HasKey("kept"));
    }

    [Fact]
    public void ClosingWhileTheDiskIsFullNeverThrowsAndLeavesTheLastGoodSave()
    {
        using var dir = new TempDir();
        var lines = new List<string>();
        var prefs = PlayerPrefs.Open(dir.Path, lines.Add);
        prefs.SetInt("ap", 100);
        prefs.Save();

        // From here every step is refused, including those made by Checkpoint and Dispose.
        prefs.InjectedFault = _ => DiskFull;
        prefs.SetInt("ap", 900);
        prefs.DeleteAll();
        prefs.Save();
        prefs.Checkpoint();
        prefs.Dispose();

        Assert.Contains(lines, l => l.Contains("could not be written", StringComparison.Ordinal));
        using var reopened = PlayerPrefs.Open(dir.Path);
        // Neither the 900 nor the DeleteAll reached the file, so the value from the last
        // successful save is what remains.
        Assert.Equal(100, reopened.GetInt("ap"));
    }

    [Fact]
    public void AGroupReachesTheDiskWholeOrNotAtAll()
    {
        using var dir = new TempDir();
        using (var prefs = PlayerPrefs.Open(dir.Path, _ => { }))
        {
            prefs.SetInt("ap", 1000);
            prefs.Save();

            // A purchase: the AP, the stat and the price. The disk fails on the last write.
            int writes = 0;
            // The counter moves only on write steps. The writes for ap and strength pass and the
            // third is refused, so two changes are already under way and have to be undone.
            prefs.InjectedFault = step => step == "write" && ++writes == 3 ? DiskFull : 0;
            using (prefs.BeginGroup())
            {
                prefs.SetInt("ap", 900);
                // Inside a group, a Save must not make its change permanent by itself; otherwise
                // ap would be 900 on disk without the strength it paid for.
                prefs.Save();
                prefs.SetInt("strength", 170);
                prefs.Save();
                prefs.SetInt("price", 200);
                prefs.Save();
            }

            // The counter equals 3 only once, so a later attempt would succeed. Failing every step
            // now keeps Dispose from writing the group after all.
            prefs.InjectedFault = _ => DiskFull;
        }

        using (var reopened = PlayerPrefs.Open(dir.Path, _ => { }))
        {
            Assert.Equal(1000, reopened.GetInt("ap"));
            Assert.False(reopened.HasKey("strength"));
            Assert.False(reopened.HasKey("price"));

            // The same kind of group without a fault, to show that both values land when nothing
            // is refused.
            using (reopened.BeginGroup())
            {
                reopened.SetInt("ap", 900);
                reopened.Save();
                reopened.SetInt("strength", 170);
                reopened.Save();
            }
        }

        using var last = PlayerPrefs.Open(dir.Path);
        Assert.Equal((900, 170), (last.GetInt("ap"), last.GetInt("strength")));
    }

    [Fact]
    public void ACheckpointEmptiesTheLog()
    {
        using var dir = new TempDir();
        using var prefs = PlayerPrefs.Open(dir.Path);
        // 200 saves of 500 characters make 100,000 characters of values, which is why the log must
        // pass 100,000 bytes.
        for (int i = 0; i < 200; i++)
        {
            prefs.SetString("k" + i, new string('x', 500));
            prefs.Save();
        }

        string wal = dir.StoreFile + "-wal";
        Assert.True(new FileInfo(wal).Length > 100_000);

        prefs.Checkpoint();

        // Reading the length of a missing file would throw, so the log must still exist here, cut
        // to zero while the store is open.
        Assert.Equal(0, new FileInfo(wal).Length);
    }
}
