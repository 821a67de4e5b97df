using System.Globalization;
using Howlwood.Engine;
using Howlwood.Engine.Storage;
using Howlwood.Game.Data.Services;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Data;

/// <summary>
/// The player's persistent progress and the game's economy. Nothing persisted is cached: every getter reads
/// the store and every setter writes and flushes it at once, so a crash never loses a kill or a purchase.
/// </summary>
public static partial class Controller
{
    // --- what the progress model is bound to -------------------------------------------------

    private static Platform platform = new();
    private static TimeProvider clock = TimeProvider.System;
    private static GameServices services = GameServices.Desktop();

    /// <summary>The store every record lives in.</summary>
    public static PlayerPrefs Store => RvPlayerPrefs.Store;

    /// <summary>The platform whose screen size quality scales and to which resolution requests go.</summary>
    public static Platform Platform => platform;

    /// <summary>Adverts, remote configuration, sharing and cross-promotion.</summary>
    public static GameServices Services => services;

    /// <summary>The gameplay scene's controller while it lives; null elsewhere, and then nothing is announced.</summary>
    public static IProgressAnnouncer? Announcer { get; set; }

    /// <summary>Binds the progress model (and <see cref="RvPlayerPrefs"/>) to the store opened at start-up.</summary>
    public static void UseStore(PlayerPrefs prefs) => RvPlayerPrefs.Store = prefs;

    public static void UsePlatform(Platform value) => platform = value ?? throw new ArgumentNullException(nameof(value));

    /// <summary>The wall clock the egg timers read; tests pass a fixed one.</summary>
    public static void UseClock(TimeProvider value) => clock = value ?? throw new ArgumentNullException(nameof(value));

    public static void UseServices(GameServices value) => services = value ?? throw new ArgumentNullException(nameof(value));

    // --- store and sharing settings ----------------------------------------------------------

    public const string googlePackageName = "game.howlwood";
    public const string appleId = "0000000000";
    public const string facebookPageURL = "https://howlwood.example/community";
    public const string shareMsg = "I run with my clan in Howlwood, come and join the pack! ";

    // --- in-memory values of the running game ------------------------------------------------

    public static bool isInitialized;
    public static int originalWidth;
    public static int originalHeight;
    public static GameType gameType = GameType.kGameTypeNormal;
    public static EnemyType battleType = EnemyType.kEnemyNone;
    public static int adventureNumber;
    public static int maxAdventures = 12;
    public static int battleEnemyCount = 3;
    public static bool shouldSwitchToUpgrades;

    public static void SetGameType(GameType type) => gameType = type;

    public static GameType GetGameType() => gameType;

    public static void SetBattleType(EnemyType type) => battleType = type;

    public static EnemyType GetBattleType() => battleType;

    /// <summary>Every adventure shares one empty record: no heading, one target of no kind, nothing to kill.</summary>
    public static AdventuresData GetAdventuresData() =>
        new("", "", [0], 0, [EnemyType.kEnemyNone], ExtraType.kExtraNone, 0);

    // --- plain values ------------------------------------------------------------------------

    public static int GetValue(string key) => RvPlayerPrefs.GetInt(key);

    public static void SetValue(string key, int val) => RvPlayerPrefs.SetInt(key, val);

    /// <summary>Puts the in-memory values back as a new process has them (tests, and a host that restarts the game).</summary>
    public static void ResetSession()
    {
        isInitialized = false;
        originalWidth = 0;
        originalHeight = 0;
        gameType = GameType.kGameTypeNormal;
        battleType = EnemyType.kEnemyNone;
        adventureNumber = 0;
        maxAdventures = 12;
        battleEnemyCount = 3;
        shouldSwitchToUpgrades = false;
        Announcer = null;
        ResetNotices();
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
