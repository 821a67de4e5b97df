/*
 * Damages one row of a closed preference store through plain SQL, then reopens the store and
 * checks how the damage is contained. The damaged key must read as absent and be reported once,
 * while the other keys keep their values and the file stays in place.
 */
using Howlwood.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Howlwood.Engine.Tests.Storage;

public class DamagedValueTests
{
    // kind: 0 integer, 1 float, 2 text; the value as SQL.
    [Theory]
    [InlineData(1, "NULL")]
    [InlineData(0, "NULL")]
    [InlineData(2, "NULL")]
    [InlineData(0, "4294967396")]
    [InlineData(0, "'NaN'")]
    [InlineData(0, "2.5")]
    [InlineData(1, "'loud'")]
    [InlineData(1, "1e39")]
    [InlineData(2, "x'00ff'")]
    public void AValueThatIsNotItsKindReadsAsAbsentWithOneLineNamingTheKey(int kind, string value)
    {
        using var dir = new TempDir();
        using (var prefs = PlayerPrefs.Open(dir.Path, _ => { }))
        {
            prefs.SetFloat("SFX", 0.5f);
            prefs.SetInt("Music", 1);
        }

        Sql(dir, $"UPDATE prefs SET kind = {kind}, value = {value} WHERE name = 'Music'");

        var lines = new List<string>();
        using var reopened = PlayerPrefs.Open(dir.Path, lines.Add);
        Assert.False(reopened.HasKey("Music"));
        // The caller's default comes back, as for a key that was never set.
        Assert.Equal(0.75f, reopened.GetFloat("Music", 0.75f));
        Assert.Equal(0.5f, reopened.GetFloat("SFX"));
        Assert.Null(reopened.MovedAsidePath);
        Assert.Contains("\"Music\"", Assert.Single(lines));
    }

    [Fact]
    public void AnUnreadableKindLeavesTheRestOfTheStoreReadable()
    {
        using var dir = new TempDir();
        using (var prefs = PlayerPrefs.Open(dir.Path, _ => { }))
        {
            prefs.SetInt("a", 1);
            prefs.SetInt("b", 2);
        }

        Sql(dir, "UPDATE prefs SET kind = 'odd' WHERE name = 'a'");

        var lines = new List<string>();
        using var reopened = PlayerPrefs.Open(dir.Path, lines.Add);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));
        Assert.Single(lines);
    }

    private static void Sql(TempDir dir, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file before the store
        // reopens it.
        using var c = new SqliteConnection($"Data Source={dir.StoreFile};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // Exactly one row must change, or the test would run on undamaged data.
        Assert.Equal(1, cmd.ExecuteNonQuery());
    }
}
