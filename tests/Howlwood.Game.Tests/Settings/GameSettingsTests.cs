/*
 * Checks the player settings: defaults, storage, ranges, change events and section resets.
 * SettingsCatalog defines a setting's key, default and range, and GameSettings reads and writes it
 * through a PlayerPrefs store. Most tests use the settings bound to Controller and write to Prefs
 * directly when they need a value that Set would not accept; the restart test opens its own store
 * on disk.
 */
using Howlwood.Engine.Storage;
using Howlwood.Game.Data;
using Howlwood.Game.Settings;
using Howlwood.Game.Tests.Data;

namespace Howlwood.Game.Tests.Settings;

public class GameSettingsTests : DataFixture
{
    [Fact]
    public void AFreshStoreReadsEveryDefault()
    {
        var settings = Controller.Settings;
        // Walking the whole catalogue means that a newly added setting is checked here without a
        // change to the test.
        foreach (var def in SettingsCatalog.All)
        {
            Assert.Equal(def.Default, settings.Get(def));
        }

        Assert.Equal(Difficulty.Normal, settings.Difficulty);
        Assert.Equal(1f, settings.DamageTakenScale);
        Assert.Equal(60f, settings.FieldOfView);
    }

    [Fact]
    public void EverySettingSurvivesARestartOfTheStore()
    {
        string dir = Path.Combine(Path.GetTempPath(), "howlwood-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = new Dictionary<string, float>();
            using (var store = PlayerPrefs.Open(dir))
            {
                var settings = new GameSettings(store);
                foreach (var def in SettingsCatalog.All)
                {
                    if (def.Kind == SettingKind.Text)
                    {
                        settings.SetText(def, "1024x768");
                        continue;
                    }

                    // Anything but the default: the far end of the range.
                    float value = def.Default == def.Max ? def.Min : def.Max;
                    settings.Set(def, value);
                    written[def.Key] = value;
                }
            }

            // Declared inside the try, so the store is closed before the finally block deletes its
            // directory.
            using var reopened = PlayerPrefs.Open(dir);
            var again = new GameSettings(reopened);
            foreach (var def in SettingsCatalog.All)
            {
                if (def.Kind == SettingKind.Text)
                {
                    Assert.Equal("1024x768", again.GetText(def));
                }
                else
                {
                    Assert.Equal(written[def.Key], again.Get(def));
                }
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void KeysAreUniqueAndTheVolumesKeepTheirOldKeys()
    {
        // Two settings with one key would overwrite each other in the store. The fixed names below
        // matter because a renamed key would leave a player's saved volume unread.
        Assert.Equal(SettingsCatalog.All.Count, SettingsCatalog.All.Select(d => d.Key).Distinct().Count());
        Assert.Equal("Music", SettingsCatalog.MusicVolume.Key);
        Assert.Equal("SFX", SettingsCatalog.EffectsVolume.Key);
        Assert.Equal(Controller.qualityKey, SettingsCatalog.Quality.Key);
    }

    /// <summary>
    /// Stored values are brought to the nearest of 0, 1 and 2 before the scale is chosen: 7 counts
    /// as 2 and gives 1.5, and -4 counts as 0 and gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1.5f)]
    [InlineData(7, 1.5f)]
    [InlineData(-4, 0.5f)]
    public void DifficultyScalesTheDamageTakenAndStoredAbsurditiesAreBroughtIntoRange(int stored, float scale)
    {
        Prefs.SetInt(SettingsCatalog.Difficulty.Key, stored);
        Assert.Equal(scale, Controller.Settings.DamageTakenScale);
    }

    [Fact]
    public void NumbersAreClampedAndNaNReadsAsTheDefault()
    {
        var settings = Controller.Settings;
        // NaN compares false with both limits, so plain range checks would let it through; it has
        // to be caught separately and read as 60.
        Prefs.SetFloat(SettingsCatalog.FieldOfView.Key, float.NaN);
        Assert.Equal(60f, settings.FieldOfView);
        settings.Set(SettingsCatalog.FieldOfView, 170f);
        Assert.Equal(100f, settings.FieldOfView);
    }

    [Fact]
    public void AChangeIsAnnouncedOnceAndAnUnchangedWriteNotAtAll()
    {
        var settings = Controller.Settings;
        var heard = new List<string>();
        settings.Changed += d => heard.Add(d.Key);
        settings.Set(SettingsCatalog.InvertY, true);
        settings.Set(SettingsCatalog.InvertY, true);
        // The older Controller setter must go through the same settings object, or listeners would
        // miss the change. The second InvertY write changes nothing and so adds no entry to the
        // list.
        Controller.SetMusicValue(0.25f);
        Assert.Equal([SettingsCatalog.InvertY.Key, "Music"], heard);
        Assert.True(settings.InvertY);
        Assert.Equal(0.25f, Controller.GetMusicValue());
    }

    [Fact]
    public void ResettingASectionRestoresOnlyThatSection()
    {
        var settings = Controller.Settings;
        settings.Set(SettingsCatalog.InvertX, true);
        // Captions lies outside the Controls section and must keep its changed value.
        settings.Set(SettingsCatalog.Captions, true);
        settings.ResetSection(SettingsSection.Controls);
        Assert.False(settings.InvertX);
        Assert.True(settings.Captions);
    }

    [Fact]
    public void BindingANewStoreGivesNewSettings()
    {
        Controller.Settings.Set(SettingsCatalog.InvertX, true);
        Controller.UseStore(new PlayerPrefs());
        // The property is read again after UseStore, because binding a store replaces the settings
        // object.
        Assert.False(Controller.Settings.InvertX);
    }
}
