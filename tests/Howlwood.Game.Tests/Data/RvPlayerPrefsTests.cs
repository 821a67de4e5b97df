/*
 * Checks how integers kept in an older preference format reach the current store. Old entries
 * arrive as text pairs, either delivered directly or parsed from a platform reply, and GetInt
 * looks for one whose key contains the escaped current key. It then takes the number after the
 * first dollar and saves it under the current key. The old entries are static state, so a test has
 * to deliver its own before reading.
 */
using Howlwood.Engine;
using Howlwood.Game.Data;

namespace Howlwood.Game.Tests.Data;

public class RvPlayerPrefsTests : DataFixture
{
    [Theory]
    [InlineData("a;b@c#d", "a%3Bb%40c%23d")]
    [InlineData(";;@@##", "%3B%3B%40%40%23%23")]
    [InlineData("100%$x", "100%$x")]
    public void KeysAreEscapedForOldKeyMatching(string key, string escaped) =>
        Assert.Equal(escaped, RvPlayerPrefs.GetUnicodeParsedKey(key));

    /// <summary>
    /// An escaped dollar (%24) counts as a dollar, and the number ends at the next one: "x$34$56"
    /// gives 34, while "x%24%2412" has nothing between its two dollars and gives 0.
    /// </summary>
    [Theory]
    [InlineData("abc%2412", 12)]
    [InlineData("x$34$56", 34)]
    [InlineData("$-7", -7)]
    [InlineData("int%24 15", 15)]
    [InlineData("no dollar 12", 0)]
    [InlineData("x$abc", 0)]
    [InlineData("x$", 0)]
    [InlineData("x%24%2412", 0)]
    [InlineData(null, 0)]
    public void OldValueIsTheNumberAfterTheFirstDollar(string? text, int value) =>
        Assert.Equal(value, RvPlayerPrefs.GetOldValue(text));

    [Fact]
    public void GetIntMovesTheOldEntryIntoTheCurrentKeyAndDeletesTheOldKey()
    {
        const string oldKey = "com.game.prefs.Mlksdlasksalklk.v1";
        Prefs.SetString(oldKey, "leftover");
        DeliverOldEntries(("unrelated", "q$99"), (oldKey, "abc%2412"));

        Assert.Equal(12, RvPlayerPrefs.GetInt(Controller.currencyKey));
        Assert.Equal(12, Prefs.GetInt(Controller.currencyKey));
        Assert.False(Prefs.HasKey(oldKey));

        // The current key now holds 12, which wins over old entries, so the 500 delivered here
        // must not replace it.
        DeliverOldEntries((oldKey, "abc$500"));
        Assert.Equal(12, RvPlayerPrefs.GetInt(Controller.currencyKey));
    }

    [Fact]
    public void GetIntWithoutAMatchReturnsZeroAndWritesNothing()
    {
        DeliverOldEntries(("something else", "$5"));

        Assert.Equal(0, RvPlayerPrefs.GetInt(Controller.currencyKey));
        // A failed lookup answers zero without storing that zero.
        Assert.Equal(0, Prefs.Count);
    }

    [Fact]
    public void NonNumericOldValueMigratesAsZero()
    {
        DeliverOldEntries(("xx" + Controller.strengthKey, "nothing here"));

        Assert.Equal(0, RvPlayerPrefs.GetInt(Controller.strengthKey));
        // Unlike a failed lookup, a matching entry without a number does store its zero, so HasKey
        // tells the two cases apart.
        Assert.True(Prefs.HasKey(Controller.strengthKey));
    }

    /// <summary>
    /// The current key is escaped before the search, so a semicolon matches only as %3B and the raw
    /// form finds nothing.
    /// </summary>
    [Theory]
    [InlineData("St%3Bsadlwpadoasp", 28)]
    [InlineData("St;sadlwpadoasp", 0)]
    public void KeysWithSpecialCharactersMatchOnlyTheirEscapedForm(string oldKey, int expected)
    {
        DeliverOldEntries((oldKey, "v$28"));

        Assert.Equal(expected, RvPlayerPrefs.GetInt(Controller.magicKey));
    }

    [Fact]
    public void ContainsKeyLooksOnlyAtOldEntries()
    {
        Prefs.SetInt("Current", 1);
        Assert.False(RvPlayerPrefs.ContainsKey("Current"));

        DeliverOldEntries(("prefix-Current-suffix", ""));
        Assert.True(RvPlayerPrefs.ContainsKey("Current"));
    }

    [Fact]
    public void OnTheDesktopUpgradeRunsTheCompletionAtOnceAndKeepsTheObjectAcrossScenes()
    {
        var runtime = new Runtime();
        int runs = 0;

        // No reply is awaited on this platform, so the completion has already run when the call
        // returns.
        RvPlayerPrefs.UpgradePrefs(runtime, () => runs++);

        Assert.Equal(1, runs);
        Assert.NotNull(RvPlayerPrefs.sharedInstance);
        Assert.Equal(RvPlayerPrefs.ObjectName, RvPlayerPrefs.sharedInstance!.GameObject.Name);
        Assert.Same(runtime.Scenes.Persistent, RvPlayerPrefs.sharedInstance.GameObject.Scene);
    }

    [Fact]
    public void AndroidReplyReplacesTheOldEntriesAndRunsTheCompletion()
    {
        var runtime = new Runtime();
        runtime.Platform.Kind = PlatformKind.Android;
        int runs = 0;
        RvPlayerPrefs.UpgradePrefs(runtime, () => runs++);
        // On Android the completion waits for a reply and then runs for each one, hence two runs
        // after two deliveries.
        Assert.Equal(0, runs);

        DeliverOldEntries(("a", "$1"), ("b", "$2"));
        DeliverOldEntries(("c", "$3"));

        Assert.Equal(2, runs);
        Assert.Equal(new[] { "c" }, RvPlayerPrefs.OldEntries.Keys);
    }

    /// <summary>
    /// One caret must separate keys from values, and tildes separate the items. Pairing stops at
    /// the shorter list, so "k1~k2^v1" gives only k1=v1. With no caret or two, the earlier entries
    /// stay, yet the completion still runs.
    /// </summary>
    [Theory]
    [InlineData("k1~k2^v1", "k1=v1")]
    [InlineData("k1^v1~v2", "k1=v1")]
    [InlineData("k1~k2^v1~v2", "k1=v1,k2=v2")]
    [InlineData("k1^", "k1=")]
    [InlineData("k1~k2", "before=$0")]
    [InlineData("a^b^c", "before=$0")]
    [InlineData("", "before=$0")]
    public void IosReplyPairsKeysWithValuesOrKeepsTheOldEntries(string response, string expected)
    {
        var runtime = new Runtime();
        runtime.Platform.Kind = PlatformKind.IPhonePlayer;
        DeliverOldEntries(("before", "$0"));
        int runs = 0;
        RvPlayerPrefs.UpgradePrefs(runtime, () => runs++);
        Assert.Equal(0, runs);

        RvPlayerPrefs.FetchediOSPrefs(response);

        Assert.Equal(1, runs);
        Assert.Equal(expected, string.Join(",", RvPlayerPrefs.OldEntries.Select(e => e.Key + "=" + e.Value)));
    }
}
