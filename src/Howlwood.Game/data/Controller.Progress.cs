using Howlwood.Game.Settings;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Data;

/// <summary>Stats, prices, AP and level, spells, settings, identity and the rotating counters.</summary>
public static partial class Controller
{
    public const string strengthKey = "Sqwedas";
    public const string speedKey = "Spdddasdsadas";
    public const string magicKey = "St;sadlwpadoasp";
    public const string attackKey = "AKldkasldkasldkwlke";
    public const string strengthUpgradePrice = "Spdasl;dsalksadkl";
    public const string speedUpgradePrice = "St;dsalksadkl";
    public const string magicUpgradePrice = "Sm;dsalksadkl";
    public const string attackUpgradePrice = "AGDLalsk-popo";
    public const string currencyKey = "Mlksdlasksalklk";
    public const string totalCurrencyKey = "Tkasldasjdasj";
    public const string firstRunKey = "Frjasdksajdaskjkj";
    public const string invincibilityKey = "IKLdksaldksaldkasldkaslk";
    public const string healingKey = "HKLksllIKLdksaldksaldkasldkaslk";
    public const string fireballKey = "FBLksldsklIKLdksaldksaldkasldkaslk";
    public const string lighteningBoltKey = "LKVKLVBBBIKLdksaldksaldkasldkaslk";
    public const string musicKey = "Music";
    public const string sfxKey = "SFX";
    public const string qualityKey = "qkla-2eowpq";
    public const string nameKey = "NKJDkasdoasidqwowioi";
    public const string avatarMatIndexKey = "AMIKdlsa-wepqoewpopqo";
    public const string rewardVideoKey = "RVKlasdpqwell;;l;l";
    public const string playerAttackKey = "PAalsdkasldjsa";
    public const string startClipKey = "SCKLskdalsk";
    public const string attackClipKey = "ACLKasldkldksl";
    public const string dayTimeKey = "dRvlwadjkasjaskjd";
    public const string combinationKey = "CKsakdlaslx;;;;";

    private const string firstRunMarker = "asdlsdkasdsa";

    public const int strengthStartingValue = 150;
    public const int speedStartingValue = 10;
    public const int magicStartingValue = 10;
    public const int attackStartingValue = 50;
    public const int strengthIncreaseValue = 20;
    public const int speedIncreaseValue = 2;
    public const int magicIncreaseValue = 2;
    public const int attackIncreaseValue = 10;
    public const int upgradesStartingPrice = 100;
    public const int levelIncrementScore = 1000;
    public const int invincibilityPrice = 2000;
    public const int healingPrice = 2000;
    public const int lighteningBoltPrice = 4000;
    public const int fireballPrice = 6000;

    // --- initialisation ----------------------------------------------------------------------

    /// <summary>Once per process: records the screen size, starts the remote services and writes a fresh store's values.</summary>
    public static void Init()
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        originalWidth = platform.ScreenWidth;
        originalHeight = platform.ScreenHeight;

        var started = services;
        started.RemoteConfig.Fetch(() => started.Ads.Start(started.RemoteConfig.Values));

        // The marker and the starting values commit together: a first launch cut short leaves all or nothing.
        using var firstValues = RvPlayerPrefs.BeginGroup();
        if (IsFirstRun())
        {
            UpdateRewardVideoValue();
            SetStrength(strengthStartingValue);
            SetSpeed(speedStartingValue);
            SetMagic(magicStartingValue);
            SetAttack(attackStartingValue);
            UpdateSpeedUpgradePrice();
            UpdateStrengthUpgradePrice();
            UpdateMagicUpgradePrice();
            UpdateAttackpgradePrice();
            SetMusicValue(1f);
            SetSFXValue(1f);
        }
        else
        {
            RestoreMissingStartingValues();
        }
    }

    /// <summary>
    /// A store whose first launch was cut short by an older build (or edited by hand) can hold the marker without
    /// every starting value; a missing one would read as 0 (a wolf that cannot move, a muted game), so it gets its
    /// starting value. Values an earlier release kept under an old key are migrated by their first read instead.
    /// </summary>
    private static void RestoreMissingStartingValues()
    {
        if (Missing(rewardVideoKey))
        {
            UpdateRewardVideoValue();
        }

        RestoreInt(strengthKey, strengthStartingValue);
        RestoreInt(speedKey, speedStartingValue);
        RestoreInt(magicKey, magicStartingValue);
        RestoreInt(attackKey, attackStartingValue);
        RestoreInt(speedUpgradePrice, upgradesStartingPrice);
        RestoreInt(strengthUpgradePrice, upgradesStartingPrice);
        RestoreInt(magicUpgradePrice, upgradesStartingPrice);
        RestoreInt(attackUpgradePrice, upgradesStartingPrice);
        if (!Store.HasKey(musicKey))
        {
            SetMusicValue(1f);
        }

        if (!Store.HasKey(sfxKey))
        {
            SetSFXValue(1f);
        }
    }

    private static bool Missing(string key) => !Store.HasKey(key) && !RvPlayerPrefs.ContainsKey(key);

    private static void RestoreInt(string key, int value)
    {
        if (Missing(key))
        {
            SetValue(key, value);
        }
    }

    /// <summary>True exactly once per store: the first call marks the store as set up.</summary>
    public static bool IsFirstRun()
    {
        if (RvPlayerPrefs.GetString(firstRunKey) != "")
        {
            return false;
        }

        RvPlayerPrefs.SetString(firstRunKey, firstRunMarker);
        return true;
    }

    // --- stats -------------------------------------------------------------------------------

    public static int GetStrength() => Stat(strengthKey, 1, int.MaxValue);

    public static void SetStrength(int units) => SetValue(strengthKey, units);

    public static void UpdateStrength()
    {
        using var upgrade = RvPlayerPrefs.BeginGroup();
        SetStrength(SaturatingAdd(GetStrength(), strengthIncreaseValue));
        UpdateStrengthUpgradePrice();
    }

    public static int GetStrengthPoints() => GetPoints(GetStrength(), strengthIncreaseValue, strengthStartingValue);

    public static int GetStrengthUpgradePrice() => GetValue(strengthUpgradePrice);

    public static void UpdateStrengthUpgradePrice() => DoubleAmount(strengthUpgradePrice, GetStrengthUpgradePrice());

    // Nothing changes the speed in play: anything outside what upgrades could reach is damage (0 cannot move).
    public static int GetSpeed() => Stat(speedKey, speedStartingValue, TenthLevel(speedStartingValue, speedIncreaseValue));

    public static void SetSpeed(int units) => SetValue(speedKey, units);

    public static void UpdateSpeed()
    {
        using var upgrade = RvPlayerPrefs.BeginGroup();
        SetSpeed(SaturatingAdd(GetSpeed(), speedIncreaseValue));
        UpdateSpeedUpgradePrice();
    }

    public static int GetSpeedPoints() => GetPoints(GetSpeed(), speedIncreaseValue, speedStartingValue);

    public static int GetSpeedUpgradePrice() => GetValue(speedUpgradePrice);

    public static void UpdateSpeedUpgradePrice() => DoubleAmount(speedUpgradePrice, GetSpeedUpgradePrice());

    public static int GetMagic() => Stat(magicKey, 1, int.MaxValue);

    public static void SetMagic(int units) => SetValue(magicKey, units);

    public static void UpdateMagic()
    {
        using var upgrade = RvPlayerPrefs.BeginGroup();
        SetMagic(SaturatingAdd(GetMagic(), magicIncreaseValue));
        UpdateMagicUpgradePrice();
    }

    public static int GetMagicPoints() => GetPoints(GetMagic(), magicIncreaseValue, magicStartingValue);

    public static int GetMagicUpgradePrice() => GetValue(magicUpgradePrice);

    public static void UpdateMagicUpgradePrice() => DoubleAmount(magicUpgradePrice, GetMagicUpgradePrice());

    public static int GetAttack() => Stat(attackKey, 1, int.MaxValue);

    public static void SetAttack(int units) => SetValue(attackKey, units);

    public static void UpdateAttack()
    {
        using var upgrade = RvPlayerPrefs.BeginGroup();
        SetAttack(SaturatingAdd(GetAttack(), attackIncreaseValue));
        UpdateAttackpgradePrice();
    }

    public static int GetAttackPoints() => GetPoints(GetAttack(), attackIncreaseValue, attackStartingValue);

    public static int GetAttackUpgradePrice() => GetValue(attackUpgradePrice);

    public static void UpdateAttackpgradePrice() => DoubleAmount(attackUpgradePrice, GetAttackUpgradePrice());

    /// <summary>The upgrade level shown on a stat bar: upgrades bought plus one, at most 10.</summary>
    public static int GetPoints(int currentValue, int increaseValue, int startingValue) =>
        Math.Min(((currentValue - startingValue) / increaseValue) + 1, 10);

    /// <summary>Stores twice the price, or the starting price when there was none.</summary>
    public static void DoubleAmount(string key, int val) => SetValue(key, val == 0 ? upgradesStartingPrice : 2 * val);

    // --- currency and level ------------------------------------------------------------------

    public static int GetCurrency() => GetValue(currencyKey);

    public static int GetTotalCurrency() => GetValue(totalCurrencyKey);

    /// <summary>Adds (or, when negative, spends) AP; only earnings count towards the lifetime total.</summary>
    public static void UpdateCurrency(int units)
    {
        // Spendable and lifetime AP move together, or the level falls behind for good.
        using var earned = RvPlayerPrefs.BeginGroup();
        SetValue(currencyKey, SaturatingAdd(GetCurrency(), units));
        if (units > 0)
        {
            SetValue(totalCurrencyKey, SaturatingAdd(GetTotalCurrency(), units));
        }
    }

    public static int GetLevel()
    {
        int total = GetTotalCurrency();
        return total == 0 ? 1 : Math.Max((total / levelIncrementScore) + 1, 1);
    }

    // --- spells ------------------------------------------------------------------------------

    public static int GetInvincibilites() => GetValue(invincibilityKey);

    public static void UpdateInvincibilites(int val) => SetValue(invincibilityKey, SaturatingAdd(GetInvincibilites(), val));

    public static int GetHealings() => GetValue(healingKey);

    public static void UpdateHealings(int val) => SetValue(healingKey, SaturatingAdd(GetHealings(), val));

    public static int GetFireballs() => GetValue(fireballKey);

    public static void UpdateFireballs(int val) => SetValue(fireballKey, SaturatingAdd(GetFireballs(), val));

    public static int GetLightenings() => GetValue(lighteningBoltKey);

    public static void UpdateLightenings(int val) => SetValue(lighteningBoltKey, SaturatingAdd(GetLightenings(), val));

    // --- settings ----------------------------------------------------------------------------

    public static float GetMusicValue() => Store.GetFloat(musicKey, 0f);

    // Through the settings, so whoever applies the volume hears of the change.
    public static void SetMusicValue(float val) => Settings.Set(SettingsCatalog.MusicVolume, val);

    public static float GetSFXValue() => Store.GetFloat(sfxKey, 0f);

    public static void SetSFXValue(float val) => Settings.Set(SettingsCatalog.EffectsVolume, val);

    public static Quality GetQuality()
    {
        int v = GetValue(qualityKey);
        return v is >= 0 and <= 2 ? (Quality)v : Quality.kQualityHigh;
    }

    /// <summary>Asks for the screen size scaled by the quality (from the size recorded at start-up) and stores the quality.</summary>
    public static void SetQuality(Quality quality)
    {
        int stored = (int)quality;
        double scale;
        switch (quality)
        {
            case Quality.kQualityHigh:
                scale = 1.0;
                break;
            case Quality.kQualityMedium:
                scale = 0.75;
                break;
            case Quality.kQualityLow:
                scale = 0.5;
                break;
            default:
                scale = 1.0;
                stored = -1;
                break;
        }

        platform.RequestResolution((int)(scale * originalWidth), (int)(scale * originalHeight), true, (float)scale);
        SetValue(qualityKey, stored);
    }

    // --- identity ----------------------------------------------------------------------------

    public static string GetUserName() => RvPlayerPrefs.GetString(nameKey);

    public static void SetUserName(string name) => RvPlayerPrefs.SetString(nameKey, name ?? "");

    public static int GetAvatarMatIndex() => GetValue(avatarMatIndexKey);

    public static void SetAvatarMatIndex(int index) => SetValue(avatarMatIndexKey, index);

    // --- rotating counters -------------------------------------------------------------------

    /// <summary>The start sound to play this time (0, 1, 2, 0, ...).</summary>
    public static int GetStartClipIndex() => ReadAndAdvance(startClipKey, 3);

    /// <summary>The attack sound to play this time (0, 1, 2, 0, ...).</summary>
    public static int GetAttackClipIndex() => ReadAndAdvance(attackClipKey, 3);

    public static int GetPlayerAttackType() => GetValue(playerAttackKey);

    public static void SetPlayerAttackType() => SetValue(playerAttackKey, GetValue(playerAttackKey) == 0 ? 1 : 0);

    public static int GetDayTimeValue() => GetValue(dayTimeKey);

    public static void SetDayTimeValue() => Advance(dayTimeKey, GetValue(dayTimeKey), 4);

    public static int GetCombinationValue() => GetValue(combinationKey);

    public static void UpdateCombinationValue() => Advance(combinationKey, GetValue(combinationKey), 2);

    // The rewards run 200, 600, 1000; a stored value outside that span (hand edits, damage) must not grant
    // thousands or take AP away.
    public static int GetRewardVideoValue() => Math.Clamp(GetValue(rewardVideoKey), 0, 1000);

    /// <summary>The next video's reward: 200, then 600, then 1000 from then on.</summary>
    public static void UpdateRewardVideoValue()
    {
        int v = GetRewardVideoValue();
        if (v == 0)
        {
            SetValue(rewardVideoKey, 200);
        }
        else if (v < 900)
        {
            SetValue(rewardVideoKey, v + 400);
        }
    }

    // --- time and platform -------------------------------------------------------------------

    /// <summary>Whole seconds since 1970-01-01 UTC, from the bound clock.</summary>
    public static int GetCurrentTime() => unchecked((int)clock.GetUtcNow().ToUnixTimeSeconds());

    /// <summary>The bound clock's whole second in its own local time zone (a replay brings the recorded zone).</summary>
    public static DateTime GetLocalTime() =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(GetCurrentTime()), clock.LocalTimeZone).DateTime;

    /// <summary>The iOS major version's first digit (for the rating link); 0 when the description does not start with one.</summary>
    public static float GetiOSVersion()
    {
        string text = (platform.OperatingSystem ?? "").Replace("iPhone OS ", "", StringComparison.Ordinal);
        return text.Length > 0 && char.IsAsciiDigit(text[0]) ? text[0] - '0' : 0f;
    }

    private static int ReadAndAdvance(string key, int count)
    {
        int v = GetValue(key);
        Advance(key, v, count);
        return v;
    }

    // A stat read from the store, kept where the game can be played: at least 1 (0 strength dies at once,
    // 0 attack kills nothing); the readers cap what they need (the bite's damage, the upgrade points).
    private static int Stat(string key, int min, int max) => Math.Clamp(GetValue(key), min, max);

    private static int TenthLevel(int startingValue, int increaseValue) => startingValue + (9 * increaseValue);

    /// <summary>a + b, held at the ends of the integer range instead of wrapping round.</summary>
    internal static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    // Readers treat an index out of range as they each must; the stored counter itself goes back into its
    // rotation (a huge one would wrap round to a negative number).
    private static void Advance(string key, int v, int count) => SetValue(key, v < 0 || v >= count - 1 ? 0 : v + 1);
}
