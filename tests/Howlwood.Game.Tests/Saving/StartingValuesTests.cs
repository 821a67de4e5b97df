/*
 * Checks that values which belong together reach the disk together, and that missing starting
 * values are filled in. A test points the static Controller at a store in a temporary directory,
 * makes a chosen write fail through InjectedFault, closes the store and reopens it to see what was
 * kept. What Controller reads before closing comes from memory, so only the reopened store shows
 * what was committed.
 */
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Tests.Data;

namespace Howlwood.Game.Tests.Saving;

public class StartingValuesTests : DataFixture
{
    private const int DiskFull = 13;

    // The marker and the eleven starting values: a first launch that dies at any write leaves all or nothing.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(0)]
    public void AFirstLaunchCutShortLeavesEverythingOrNothing(int failingWrite)
    {
        using var dir = new StoreDir();
        using (var prefs = PlayerPrefs.Open(dir.Path, _ => { }))
        {
            int writes = 0;
            // The && counts write steps only, and the counter runs on past the chosen one, so a
            // single write fails. The count is already 1 at the first comparison, so a
            // failingWrite of 0 fails none.
            prefs.InjectedFault = step => step == "write" && ++writes == failingWrite ? DiskFull : 0;
            Controller.UseStore(prefs);
            Controller.Init();

            // Play still has every starting value.
            Assert.Equal(10, Controller.GetSpeed());
            // From here on each step fails, so closing the store cannot write late what the
            // interrupted group left behind.
            prefs.InjectedFault = _ => DiskFull;
        }

        using var reopened = PlayerPrefs.Open(dir.Path, _ => { });
        Assert.True(reopened.Count is 0 or 12, $"{reopened.Count} values on disk");
        // The marker must be there exactly when all twelve values are; a marker alone would claim
        // a first launch that never finished.
        Assert.Equal(reopened.Count == 12, reopened.HasKey(Controller.firstRunKey));
    }

    /// <summary>
    /// Init must fill gaps one value at a time: the strength, its price and the music volume set
    /// here keep their values, while the absent ones get their defaults.
    /// </summary>
    [Fact]
    public void MissingStartingValuesAreRestoredEvenWithTheMarker()
    {
        Prefs.SetString(Controller.firstRunKey, "asdlsdkasdsa");
        Prefs.SetInt(Controller.strengthKey, 210);
        Prefs.SetInt(Controller.strengthUpgradePrice, 800);
        Prefs.SetFloat(Controller.musicKey, 0.3f);

        Controller.Init();

        Assert.Equal(210, Controller.GetStrength());
        Assert.Equal(800, Controller.GetStrengthUpgradePrice());
        Assert.Equal(0.3f, Controller.GetMusicValue());
        Assert.Equal((10, 10, 50), (Controller.GetSpeed(), Controller.GetMagic(), Controller.GetAttack()));
        Assert.Equal((100, 100, 100), (Controller.GetSpeedUpgradePrice(), Controller.GetMagicUpgradePrice(), Controller.GetAttackUpgradePrice()));
        Assert.Equal(1f, Controller.GetSFXValue());
        Assert.Equal(200, Controller.GetRewardVideoValue());
    }

    [Fact]
    public void EarningAndUpgradingCommitAsOne()
    {
        using var dir = new StoreDir();
        using (var prefs = PlayerPrefs.Open(dir.Path, _ => { }))
        {
            Controller.UseStore(prefs);
            Controller.UpdateCurrency(1000);
            Controller.SetStrength(150);
            Controller.UpdateStrengthUpgradePrice();

            // Each group dies on its second write: neither half may reach the disk.
            int writes = 0;
            prefs.InjectedFault = step => step == "write" && ++writes == 2 ? DiskFull : 0;
            Controller.UpdateCurrency(360);
            prefs.InjectedFault = _ => DiskFull;
        }

        using (var prefs = PlayerPrefs.Open(dir.Path, _ => { }))
        {
            Controller.UseStore(prefs);
            Assert.Equal((1000, 1000), (Controller.GetCurrency(), Controller.GetTotalCurrency()));

            int writes = 0;
            prefs.InjectedFault = step => step == "write" && ++writes == 2 ? DiskFull : 0;
            // An upgrade changes the strength and its price together. With the second write
            // failing, the last reopening must find the earlier pair, 150 and 100.
            Controller.UpdateStrength();
            prefs.InjectedFault = _ => DiskFull;
        }

        using var last = PlayerPrefs.Open(dir.Path, _ => { });
        Controller.UseStore(last);
        Assert.Equal((150, 100), (Controller.GetStrength(), Controller.GetStrengthUpgradePrice()));
    }

    [Fact]
    public void ATouchedLogAndItsRewardCommitAsOne()
    {
        using var dir = new StoreDir();
        var runtime = new Howlwood.Engine.Runtime(seed: 1);
        var log = runtime.CreateObject("Log").AddComponent<Howlwood.Game.World.Log>();
        using (var prefs = PlayerPrefs.Open(dir.Path, _ => { }))
        {
            Controller.UseStore(prefs);

            // The reward's write dies: the log must not be saved as touched without it.
            int writes = 0;
            prefs.InjectedFault = step => step == "write" && ++writes == 2 ? DiskFull : 0;
            log.Touch();
            // The running game already counts the log as touched although the write failed; after
            // reopening, neither the touch nor the reward may be there.
            Assert.True(Controller.IsLogTouched(log.owner, log.logNumber, log.mateNumber));
            prefs.InjectedFault = _ => DiskFull;
        }

        using var reopened = PlayerPrefs.Open(dir.Path, _ => { });
        Controller.UseStore(reopened);
        Assert.False(Controller.IsLogTouched(log.owner, log.logNumber, log.mateNumber));
        Assert.Equal(0, Controller.GetCurrency());
    }
}
