/*
 * Covers what the store does when its path or directory holds something unexpected: a second copy
 * opening at the same moment, a planted link, a directory, a pipe, or a database belonging to
 * another program. Each case is set up on the real file system before PlayerPrefs.Open runs. The
 * outcome is either a StoreUnavailableException whose message names the cause, or a fresh store
 * with the old file moved aside.
 */
using System.Diagnostics;
using Howlwood.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Howlwood.Engine.Tests.Storage;

public class StoreFileEdgeTests
{
    [Fact]
    public void OfTwoCopiesOpeningAtTheSameInstantExactlyOneRuns()
    {
        // A race may not show itself in a single run, so it is tried ten times, each in a new
        // directory.
        for (int trial = 0; trial < 10; trial++)
        {
            using var dir = new TempDir();
            // Holds both threads until the two have arrived, so that their opens overlap as
            // closely as possible.
            using var go = new Barrier(2);
            // Each thread writes only its own slot, and the slots are read after both joins, so no
            // lock is needed.
            var opened = new PlayerPrefs?[2];
            var refused = new StoreUnavailableException?[2];
            var copies = Enumerable.Range(0, 2).Select(i => new Thread(() =>
            {
                go.SignalAndWait();
                try
                {
                    opened[i] = PlayerPrefs.Open(dir.Path, _ => { });
                }
                catch (StoreUnavailableException ex)
                {
                    refused[i] = ex;
                }
            })).ToArray();
            foreach (var t in copies)
            {
                t.Start();
            }

            foreach (var t in copies)
            {
                Assert.True(t.Join(TimeSpan.FromSeconds(30)));
            }

            Assert.Single(opened, p => p != null);
            Assert.Contains("another copy", Assert.Single(refused, r => r != null)!.Message);
            // The winner is closed before its directory is deleted at the end of the trial.
            foreach (var p in opened)
            {
                p?.Dispose();
            }
        }
    }

    [Fact]
    public void TheWriteProbeNeverFollowsALinkAndLeavesNothingBehind()
    {
        using var dir = new TempDir();
        using var elsewhere = new TempDir();
        string target = Path.Combine(elsewhere.Path, "precious.txt");
        File.WriteAllText(target, "keep me");
        // Plants a link under a probe name built from this process's id, leading outside the
        // store's directory. A write through it would change precious.txt.
        File.CreateSymbolicLink(Path.Combine(dir.Path, ".write-test-" + Environment.ProcessId), target);

        using (PlayerPrefs.Open(dir.Path, _ => { }))
        {
        }

        Assert.Equal("keep me", File.ReadAllText(target));
        // The one match is the planted link itself, so the open neither removed it nor left a
        // probe file of its own.
        Assert.Single(Directory.GetFiles(dir.Path, ".write-test-*"));
    }

    [Fact]
    public void ADirectoryOrAPipeAtTheStoresPathIsNamedAsSuch()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.StoreFile);
        var ex = Assert.Throws<StoreUnavailableException>(() => PlayerPrefs.Open(dir.Path, _ => { }));
        Assert.Contains("is a directory", ex.Message);
        // Choosing another directory is not the remedy here, so the general advice must not
        // appear.
        Assert.DoesNotContain("Choose a writable directory", ex.Message);

        // The directory has to go first, because mkfifo fails on a path that exists.
        Directory.Delete(dir.StoreFile);
        using (var mkfifo = Process.Start("mkfifo", dir.StoreFile))
        {
            Assert.True(mkfifo.WaitForExit(10_000));
        }

        ex = Assert.Throws<StoreUnavailableException>(() => PlayerPrefs.Open(dir.Path, _ => { }));
        Assert.Contains("not a regular file", ex.Message);
    }

    [Fact]
    public void AnotherProgramsDatabaseIsMovedAsideNotAdopted()
    {
        using var dir = new TempDir();
        using (var c = new SqliteConnection($"Data Source={dir.StoreFile};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // A healthy database without a prefs table: nothing in it is corrupt, so it must be
            // recognised as foreign by its content.
            cmd.CommandText = "CREATE TABLE users (id INTEGER PRIMARY KEY, email TEXT); INSERT INTO users (email) VALUES ('a@b')";
            cmd.ExecuteNonQuery();
        }

        var lines = new List<string>();
        using var prefs = PlayerPrefs.Open(dir.Path, lines.Add);

        Assert.NotNull(prefs.MovedAsidePath);
        Assert.Contains("not this game's", Assert.Single(lines));
        Assert.Equal(0, prefs.Count);
        // Opened read-only so that the check cannot itself alter the file.
        using var foreign = new SqliteConnection($"Data Source={prefs.MovedAsidePath};Pooling=False;Mode=ReadOnly");
        foreign.Open();
        using var tables = foreign.CreateCommand();
        tables.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'prefs'";
        // No prefs table may be found, which shows that the store did not create its own table in
        // the foreign file before moving it. SQLite returns the count as a 64-bit integer, hence
        // 0L.
        Assert.Equal(0L, tables.ExecuteScalar());
    }
}
