/*
 * Exercises the preference store through its public calls, mostly by writing, disposing, reopening
 * the same directory and reading back. Reopening is what shows that a value came from the file and
 * not from memory. Other tests put a damaged or foreign file, or an unusable path, where the store
 * should be and check whether it is moved aside or refused. A store must be disposed before the
 * same directory is opened again, because a second open is refused.
 */
using Howlwood.Engine.Storage;

namespace Howlwood.Engine.Tests.Storage;

public class PlayerPrefsTests
{
    [Fact]
    public void ValuesSurviveClosingAndReopening()
    {
        using var dir = new TempDir();
        using (var prefs = PlayerPrefs.Open(dir.Path))
        {
            prefs.SetInt("int", -12345);
            prefs.SetFloat("float", 0.75f);
            prefs.SetString("text", "alsd;sa");
            // A key spliced into the SQL text would end the statement here; it has to come back as
            // ordinary data.
            prefs.SetString("x'); DROP TABLE prefs;--", "é ünïcode ✓");
            prefs.SetInt("becomes-text", 5);
            // The later kind replaces the earlier one under the same key, so GetInt gives its
            // default 0 after reopening.
            prefs.SetString("becomes-text", "now text");
            prefs.SetInt("deleted", 1);
            prefs.DeleteKey("deleted");
            prefs.Save();
        }

        using var reopened = PlayerPrefs.Open(dir.Path);
        Assert.Equal(-12345, reopened.GetInt("int"));
        Assert.Equal(0.75f, reopened.GetFloat("float"));
        Assert.Equal("alsd;sa", reopened.GetString("text"));
        Assert.Equal("é ünïcode ✓", reopened.GetString("x'); DROP TABLE prefs;--"));
        Assert.Equal("now text", reopened.GetString("becomes-text"));
        Assert.Equal(0, reopened.GetInt("becomes-text"));
        Assert.False(reopened.HasKey("deleted"));
        // The five are int, float, text, the quoted key and becomes-text; the deleted key is not
        // counted.
        Assert.Equal(5, reopened.Count);
    }

    [Fact]
    public void DeleteAllSurvivesReopening()
    {
        using var dir = new TempDir();
        using (var prefs = PlayerPrefs.Open(dir.Path))
        {
            prefs.SetInt("a", 1);
            prefs.Save();
            prefs.DeleteAll();
            // Set after DeleteAll but within the same save, so the order has to hold: the clearing
            // removes a and must not take b with it.
            prefs.SetInt("b", 2);
            prefs.Save();
        }

        using var reopened = PlayerPrefs.Open(dir.Path);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));
    }

    [Theory]
    [InlineData(PrefKindUnderTest.Int)]
    [InlineData(PrefKindUnderTest.Float)]
    [InlineData(PrefKindUnderTest.Text)]
    public void ReadingAnotherKindGivesTheDefault(PrefKindUnderTest kind)
    {
        var prefs = new PlayerPrefs();
        switch (kind)
        {
            case PrefKindUnderTest.Int:
                prefs.SetInt("k", 3);
                break;
            case PrefKindUnderTest.Float:
                prefs.SetFloat("k", 3f);
                break;
            default:
                prefs.SetString("k", "3");
                break;
        }

        Assert.True(prefs.HasKey("k"));
        Assert.Equal(kind == PrefKindUnderTest.Int ? 3 : -1, prefs.GetInt("k", -1));
        Assert.Equal(kind == PrefKindUnderTest.Float ? 3f : -1f, prefs.GetFloat("k", -1f));
        Assert.Equal(kind == PrefKindUnderTest.Text ? "3" : "none", prefs.GetString("k", "none"));
    }

    [Fact]
    public void DamagedFileIsMovedAsideAndAFreshStoreIsUsed()
    {
        using var dir = new TempDir();
        byte[] garbage = "this is no database, just bytes that happen to sit where the store should be"u8.ToArray();
        File.WriteAllBytes(dir.StoreFile, garbage);
        var notices = new List<string>();

        using (var prefs = PlayerPrefs.Open(dir.Path, notices.Add))
        {
            Assert.Equal(0, prefs.Count);
            Assert.NotNull(prefs.MovedAsidePath);
            // The damaged file is kept byte for byte, so its content can still be recovered by
            // hand.
            Assert.Equal(garbage, File.ReadAllBytes(prefs.MovedAsidePath!));
            Assert.Contains(prefs.MovedAsidePath!, Assert.Single(notices));
            prefs.SetInt("fresh", 1);
            prefs.Save();
        }

        // The same notice list is passed again, so the final Single also proves that the second
        // open reported nothing.
        using var reopened = PlayerPrefs.Open(dir.Path, notices.Add);
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Null(reopened.MovedAsidePath);
        Assert.Single(notices);
    }

    [Fact]
    public void TruncatedFileIsTreatedAsDamaged()
    {
        using var dir = new TempDir();
        using (var prefs = PlayerPrefs.Open(dir.Path))
        {
            // 2000 values of 40 characters come to 80,000 characters, enough for the file to span
            // many database pages, so that halving it loses real content.
            for (int i = 0; i < 2000; i++)
            {
                prefs.SetString("key" + i, new string('x', 40));
            }

            prefs.Save();
        }

        long length = new FileInfo(dir.StoreFile).Length;
        using (var f = new FileStream(dir.StoreFile, FileMode.Open))
        {
            f.SetLength(length / 2);
        }

        using var reopened = PlayerPrefs.Open(dir.Path, _ => { });
        Assert.NotNull(reopened.MovedAsidePath);
        // The moved file still has the cut length, so nothing repaired or rewrote it on the way.
        Assert.Equal(length / 2, new FileInfo(reopened.MovedAsidePath!).Length);
        Assert.Equal(0, reopened.Count);
    }

    [Fact]
    public void ForeignTableIsTreatedAsDamaged()
    {
        using var dir = new TempDir();
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={dir.StoreFile};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // This is a valid database with a table of the expected name but other columns, so
            // checking the name alone would accept it.
            cmd.CommandText = "CREATE TABLE prefs (something TEXT)";
            cmd.ExecuteNonQuery();
        }

        using var prefs = PlayerPrefs.Open(dir.Path, _ => { });
        Assert.NotNull(prefs.MovedAsidePath);
        Assert.True(File.Exists(prefs.MovedAsidePath));
        // The replacement store must accept a write and a save, not merely open.
        prefs.SetInt("works", 1);
        prefs.Save();
    }

    [Fact]
    public void UnwritableDirectoryIsAClearError()
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "a-file");
        // A regular file stands where a parent directory is needed, so creating the path fails
        // whatever rights the user has.
        File.WriteAllText(file, "");

        var ex = Assert.Throws<StoreUnavailableException>(() => PlayerPrefs.Open(Path.Combine(file, "howlwood")));
        Assert.Contains("--data-dir", ex.Message);
        Assert.Contains(file, ex.Message);
    }

    [Fact]
    public void ASecondCopyOnTheSameStoreIsRefused()
    {
        using var dir = new TempDir();
        using var first = PlayerPrefs.Open(dir.Path);
        first.SetInt("a", 1);
        first.Save();

        var ex = Assert.Throws<StoreUnavailableException>(() => PlayerPrefs.Open(dir.Path));
        Assert.Contains("another copy", ex.Message);

        // The refused open must leave the first store able to write.
        first.SetInt("a", 2);
        first.Save();
        // The store is released by hand so that the reopen is not refused; the using declaration
        // disposes it a second time at the end, which must be harmless.
        first.Dispose();
        using var reopened = PlayerPrefs.Open(dir.Path);
        Assert.Equal(2, reopened.GetInt("a"));
    }

    [Fact]
    public void InMemoryStoreKeepsValuesWithoutAFile()
    {
        var prefs = new PlayerPrefs();
        prefs.SetInt("a", 1);
        // With no file behind the store, Save has to succeed and leave the values readable.
        prefs.Save();
        Assert.Null(prefs.FilePath);
        Assert.Equal(1, prefs.GetInt("a"));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("a"));
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter, and C# requires the parameter
    /// type to be at least as accessible.
    /// </summary>
    public enum PrefKindUnderTest
    {
        Int,
        Float,
        Text,
    }
}
