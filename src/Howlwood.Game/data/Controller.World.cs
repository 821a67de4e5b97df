/*
 * Keeps the player's world progress as separate store entries, whose keys are built from a fixed
 * base plus a number or an enum name. A recording method writes its mark first and then tests the
 * whole group, so the mark that completes a group is already counted. Clan, rival and book methods
 * hand that result back to the caller, while boss and log methods tell the announcer themselves.
 * Boss and numbered flags pass through CheckIfUnlocked and IsNumberedFlagSet, which carry old
 * entries over on first read, so even a plain question about them can write to the store. Egg
 * times are whole seconds taken from GetCurrentTime.
 */
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Data;

/// <summary>
/// The world records: clan members, rival clans, bosses, eggs, logs, books, tasks, tips. Records are only
/// ever set, never cleared; flags hold fixed marker values and are read as non-zero or non-empty.
/// </summary>
public static partial class Controller
{
    /// <summary>
    /// These strings are the save format: changing one makes progress already stored under it
    /// unreachable. Boss keys are used as they stand, while the clan, egg, log, book and task ones
    /// are bases that get a suffix.
    /// </summary>
    public const string familyKey = "FLKasdpwpwoeop";
    public const string familyDeathKey = "fDDLKSalsdalsk";
    public const string enemyClanDeathKey = "ECLdklasdklakalsdklasdkasldkl";
    public const string goatBossKey = "CBSKLaskdlaskdk";
    public const string snakeBossKey = "BBlksldkasldksaldkaslk";
    public const string wolfBossKey = "BBKLwadk2lqekwqleqleqweqwe223";
    public const string bearBossKey = "HBKLSDapwodqpweopqwowqpeo";
    public const string lionBossKey = "BKLSDlsdlaksdask";
    public const string crocBossKey = "PKLdkaslewopwqo";
    public const string goatSuperBossKey = "SSCBSKLaskdlaskdk";
    public const string snakeSuperBossKey = "SSBBlksldkasldksaldkaslk";
    public const string wolfSuperBossKey = "SSBBKLwadk2lqekwqleqleqweqwe223";
    public const string bearSuperBossKey = "SSHBKLSDapwodqpweopqwowqpeo";
    public const string lionSuperBossKey = "SSBKLSDlsdlaksdask";
    public const string crocSuperBossKey = "SSPKLdkaslewopwqo";
    public const string gameWonKey = "GEWLEKW";
    public const string taskKey = "TKldkaskdlskeowqpop-0-";
    public const string miniTaskKey = "MTKldkaskdlskeowqpop-0-";
    public const string eggTimeKey = "E!3pdf4oplekr";
    public const string eggHatchTimeKey = "k2EHLSKdas;ld;l";
    public const string eggHatchKey = "EHLSKdas;ld;l";
    public const string logKey = "Lkalskd2oewqoeiqwoeiwoqei";
    public const string bookKey = "BKlfkslkdapodpoeqpwewoi";
    public const string wiseMessageKey = "WMKSDaspdoa-0-0-";
    public const string initialMessageKey = "IMLKdlaskdsaok";

    /// <summary>
    /// Minutes from laying to hatching; SetEggHatchTime turns them into seconds, so egg 1 takes 360
    /// and egg 2 takes 2700.
    /// </summary>
    public const int egg1HatchTimeInMinutes = 6;
    public const int egg2HatchTimeInMinutes = 45;
    public const int egg3HatchTimeInMinutes = 30;
    public const int egg4HatchTimeInMinutes = 90;

    /// <summary>
    /// Shared by the clan, rival and boss flags. Readers only compare with 0, so a flag migrated
    /// with another non-zero value counts just the same; the marker itself must never become 0.
    /// </summary>
    private const int foundMarker = -1;
    private const int gameWonMarker = 123;
    private const int taskMarker = 1234;
    private const int hatchedMarker = 1345;
    /// <summary>
    /// The log and book readers compare with the empty string only, so these two markers may hold
    /// any text but must not be empty.
    /// </summary>
    private const string logMarker = "alsd;sa";
    private const string bookMarker = "saldslak";

    // --- clan members ------------------------------------------------------------------------

    public static bool IsFamilyMemberUnlocked(int num) => IsNumberedFlagSet(familyKey, num);

    public static bool IsFamilyMemberKilled(int num) => IsNumberedFlagSet(familyDeathKey, num);

    /// <summary>Marks the member found; true when all six are found now.</summary>
    public static bool UnlockFamilyMember(int num)
    {
        // The check is also the migration: a member found under the old key form is carried over
        // here, and its value is then left as it is.
        if (!IsFamilyMemberUnlocked(num))
        {
            SetValue(familyKey + Num(num), foundMarker);
        }

        return AreAllMatesFound();
    }

    /// <summary>
    /// Death has its own key and leaves the found flag alone, so a killed member still counts in
    /// AreAllMatesFound.
    /// </summary>
    public static void KillFamilyMember(int num)
    {
        if (!IsFamilyMemberKilled(num))
        {
            SetValue(familyDeathKey + Num(num), foundMarker);
        }
    }

    public static bool AreAllMatesFound()
    {
        // Members are numbered from 1 to 6. A flag stored under another number would be kept but
        // never counted here.
        for (int n = 1; n <= 6; n++)
        {
            if (!IsFamilyMemberUnlocked(n))
            {
                return false;
            }
        }

        return true;
    }

    // --- rival clans -------------------------------------------------------------------------

    public static bool IsEnemyClanKilled(int num) => IsNumberedFlagSet(enemyClanDeathKey, num);

    /// <summary>Marks the clan defeated; true when all four are defeated now.</summary>
    public static bool KillEnemyClan(int num)
    {
        // Asking first lets an old entry migrate before anything is written, and leaves a clan
        // already marked untouched. The group test below runs either way, so a repeated call after
        // the fourth clan returns true again.
        if (!IsEnemyClanKilled(num))
        {
            SetValue(enemyClanDeathKey + Num(num), foundMarker);
        }

        return AreAllEnemyClansDefeated();
    }

    public static bool AreAllEnemyClansDefeated()
    {
        for (int n = 1; n <= 4; n++)
        {
            if (!IsEnemyClanKilled(n))
            {
                return false;
            }
        }

        return true;
    }

    // --- bosses ------------------------------------------------------------------------------

    public static bool IsGoatBossUnlocked() => CheckIfUnlocked(goatBossKey);

    public static bool IsSnakeBossUnlocked() => CheckIfUnlocked(snakeBossKey);

    public static bool IsWolfBossUnlocked() => CheckIfUnlocked(wolfBossKey);

    public static bool IsBearBossUnlocked() => CheckIfUnlocked(bearBossKey);

    public static bool IsLionBossUnlocked() => CheckIfUnlocked(lionBossKey);

    public static bool IsCrocBossUnlocked() => CheckIfUnlocked(crocBossKey);

    public static bool IsGoatSuperBossUnlocked() => CheckIfUnlocked(goatSuperBossKey);

    public static bool IsSnakeSuperBossUnlocked() => CheckIfUnlocked(snakeSuperBossKey);

    public static bool IsWolfSuperBossUnlocked() => CheckIfUnlocked(wolfSuperBossKey);

    public static bool IsBearSuperBossUnlocked() => CheckIfUnlocked(bearSuperBossKey);

    public static bool IsLionSuperBossUnlocked() => CheckIfUnlocked(lionSuperBossKey);

    public static bool IsCrocSuperBossUnlocked() => CheckIfUnlocked(crocSuperBossKey);

    public static void UnlockGoatBoss() => UnlockBossOnce(goatBossKey, false);

    public static void UnlockSnakeBoss() => UnlockBossOnce(snakeBossKey, false);

    public static void UnlockWolfBoss() => UnlockBossOnce(wolfBossKey, false);

    public static void UnlockBearBoss() => UnlockBossOnce(bearBossKey, false);

    public static void UnlockLionBoss() => UnlockBossOnce(lionBossKey, false);

    public static void UnlockCrocBoss() => UnlockBossOnce(crocBossKey, false);

    public static void UnlockGoatSuperBoss() => UnlockBossOnce(goatSuperBossKey, true);

    public static void UnlockSnakeSuperBoss() => UnlockBossOnce(snakeSuperBossKey, true);

    public static void UnlockWolfSuperBoss() => UnlockBossOnce(wolfSuperBossKey, true);

    public static void UnlockBearSuperBoss() => UnlockBossOnce(bearSuperBossKey, true);

    public static void UnlockLionSuperBoss() => UnlockBossOnce(lionSuperBossKey, true);

    public static void UnlockCrocSuperBoss() => UnlockBossOnce(crocSuperBossKey, true);

    /// <summary>
    /// Writes the mark without asking whether it was there, then runs the group checks, so a
    /// repeated call can announce a completed group again. The named Unlock methods go through
    /// UnlockBossOnce, which lets a boss get here only while its flag is unset.
    /// </summary>
    public static void UnlockBoss(string key, bool isSuperBoss)
    {
        // The mark has to be stored before the check, or the last boss of a group would still read
        // as undefeated and nothing would be announced.
        SetValue(key, foundMarker);
        CheckForWonGame(isSuperBoss ? BossType.kBossSuper : BossType.kBossNormal);
    }

    public static bool AreAllBossesDefeated() =>
        IsGoatBossUnlocked() && IsSnakeBossUnlocked() && IsWolfBossUnlocked() &&
        IsBearBossUnlocked() && IsLionBossUnlocked() && IsCrocBossUnlocked();

    public static bool AreAllSuperBossesDefeated() =>
        IsGoatSuperBossUnlocked() && IsBearSuperBossUnlocked() && IsCrocSuperBossUnlocked() &&
        IsWolfSuperBossUnlocked() && IsSnakeSuperBossUnlocked() && IsLionSuperBossUnlocked();

    /// <summary>True exactly once: the first time all twelve bosses are found defeated.</summary>
    public static bool IsGameWon()
    {
        // Asking uses up the answer: the call that finds all twelve flags set also writes the won
        // marker. A new caller that asks merely to know the state would take the alert away from
        // CheckForWonGame.
        if (AreAllBossesDefeated() && AreAllSuperBossesDefeated() && GetValue(gameWonKey) == 0)
        {
            SetValue(gameWonKey, gameWonMarker);
            return true;
        }

        return false;
    }

    /// <summary>A boss flag; the first read of a key never written looks for the old form among the old entries.</summary>
    public static bool CheckIfUnlocked(string key)
    {
        // The presence of the key, not its value, decides whether migration is done: a stored 0
        // means the old entries were already searched without a match.
        if (Store.HasKey(key))
        {
            return GetValue(key) != 0;
        }

        // The old form is the key followed by its old hash. Its mere presence means defeated,
        // whatever value it holds, unlike the numbered flags, whose old value is read.
        bool found = RvPlayerPrefs.ContainsKey(key + Num(key.GetOldHashCode()));
        // The miss is stored as well, as 0, so the next read stops at the HasKey test and does not
        // search again.
        Store.SetInt(key, found ? foundMarker : 0);
        Store.Save();
        return found;
    }

    /// <summary>
    /// The type picks only which group message may be shown; the win test looks at both groups, so
    /// the last boss of either kind can win the game.
    /// </summary>
    public static void CheckForWonGame(BossType type)
    {
        var announcer = Announcer;
        // Leaving before IsGameWon matters: with nobody to show the alert, the won marker stays
        // unwritten and a later check can still raise it.
        if (announcer == null)
        {
            return;
        }

        if (type == BossType.kBossSuper)
        {
            if (AreAllSuperBossesDefeated())
            {
                announcer.PlayAllSuperBossesDefeatSound();
                announcer.ShowAchNotification("All Super Bosses have been Defeated!", 20);
                announcer.AnnounceBanner("All Super Bosses have been Defeated!");
            }
        }
        else if (AreAllBossesDefeated())
        {
            announcer.PlayAllBossesDefeatSound();
            announcer.ShowAchNotification("All Small Bosses have been Defeated!", 20);
            announcer.AnnounceBanner("All Small Bosses have been Defeated!");
        }

        // Runs after the group message, so the twelfth boss brings both the banner of its group
        // and the won alert in one call.
        if (IsGameWon())
        {
            announcer.ShowGameWonAlert();
        }
    }

    // --- eggs --------------------------------------------------------------------------------

    /// <summary>Lays the egg now plus <paramref name="timeToDeduct"/> seconds and sets its hatch time from that.</summary>
    public static void SetEggLayTime(int eggNumber, int timeToDeduct)
    {
        // The value is added, so a negative one moves the laying back. With the clock at 1000000
        // and -60, egg 1 is laid at 999940 and hatches at 999940 + 360 = 1000300. The hatched flag
        // is not touched.
        int t = GetCurrentTime() + timeToDeduct;
        SetValue(eggTimeKey + Num(eggNumber), t);
        SetEggHatchTime(eggNumber, t);
    }

    public static void SetEggHatchTime(int eggNumber, int layTime)
    {
        int minutes = eggNumber switch
        {
            1 => egg1HatchTimeInMinutes,
            2 => egg2HatchTimeInMinutes,
            3 => egg3HatchTimeInMinutes,
            4 => egg4HatchTimeInMinutes,
            _ => 0,
        };
        // An egg number outside 1 to 4 gets 0 minutes, so its hatch time equals its lay time.
        SetValue(eggHatchTimeKey + Num(eggNumber), layTime + (minutes * 60));
    }

    public static int GetEggLayTime(int eggNumber) => GetValue(eggTimeKey + Num(eggNumber));

    public static int GetEggHatchTime(int eggNumber) => GetValue(eggHatchTimeKey + Num(eggNumber));

    /// <summary>
    /// A record of its own, not worked out from the clock: an egg whose hatch time has passed reads
    /// as unhatched until this is called.
    /// </summary>
    public static void SetEggHatched(int eggNumber) => SetValue(eggHatchKey + Num(eggNumber), hatchedMarker);

    public static bool GetEggHatched(int eggNumber) => GetValue(eggHatchKey + Num(eggNumber)) != 0;

    // --- home base logs ----------------------------------------------------------------------

    /// <summary>The saved key of a log, e.g. Lkalskd2oewqoeiqwoeiwoqei_kOwnerPlayer_$3_@-1.</summary>
    public static string GetLogKey(LogOwner owner, int logNum, int familyNumber) =>
        logKey + "_" + owner.ToString() + "_$" + Num(logNum) + "_@" + Num(familyNumber);

    public static void TouchLog(LogOwner owner, int logNum, int familyNumber)
    {
        RvPlayerPrefs.SetString(GetLogKey(owner, logNum, familyNumber), logMarker);
        // The log is stored above, so the last one counts. Without an announcer the whole block is
        // skipped, including the queued notice.
        if (AreAllLogsTouched() && Announcer is { } announcer)
        {
            announcer.ShowTipText("Your Home Base is Complete!", 3f);
            Notifications.Post(Feedback.WorldNotices.HomeComplete, Feedback.NotificationKind.Event);
            announcer.PlayHomeCompleteSound();
        }
    }

    public static bool IsLogTouched(LogOwner owner, int logNum, int familyNumber) =>
        RvPlayerPrefs.GetString(GetLogKey(owner, logNum, familyNumber)) != "";

    /// <summary>The player's four logs and the four logs of each of the four mates' bases.</summary>
    public static bool AreAllLogsTouched()
    {
        // The player's own logs carry -1 in place of a family number, and TouchLog must be given
        // the same value for the keys to match. With the mates' 4 times 4, twenty logs are needed
        // in all.
        for (int log = 1; log <= 4; log++)
        {
            if (!IsLogTouched(LogOwner.kOwnerPlayer, log, -1))
            {
                return false;
            }
        }

        for (int log = 1; log <= 4; log++)
        {
            for (int family = 1; family <= 4; family++)
            {
                if (!IsLogTouched(LogOwner.kOwnerPlayerMate, log, family))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // --- books -------------------------------------------------------------------------------

    /// <summary>The saved key of a book, e.g. BKlfkslkdapodpoeqpwewoikBookEarth.</summary>
    public static string GetBookKey(BookType type) => bookKey + type.ToString();

    /// <summary>Records the book; true when all four are found now.</summary>
    public static bool BookPicked(BookType type)
    {
        RvPlayerPrefs.SetString(GetBookKey(type), bookMarker);
        return AreAllBooksFound();
    }

    /// <summary>
    /// The enum member's name is part of the key, so renaming a BookType member would lose the
    /// books saved under it; the same holds for LogOwner and the logs.
    /// </summary>
    public static bool IsBookPicked(BookType type) => RvPlayerPrefs.GetString(GetBookKey(type)) != "";

    public static bool AreAllBooksFound() =>
        IsBookPicked(BookType.kBookEarth) && IsBookPicked(BookType.kBookLight) &&
        IsBookPicked(BookType.kBookLightning) && IsBookPicked(BookType.kBookNature);

    // --- tasks -------------------------------------------------------------------------------

    public static void CompleteTask(int taskNumber) => SetValue(taskKey + Num(taskNumber), taskMarker);

    public static bool IsTaskCompleted(int taskNumber) => GetValue(taskKey + Num(taskNumber)) != 0;

    // Task and mini task numbers run together without a separator (task 1 mini 12 is task 11 mini 2); saved keys depend on it.
    public static void CompleteMiniTask(int taskNumber, int miniTaskNumber) =>
        SetValue(miniTaskKey + Num(taskNumber) + Num(miniTaskNumber), taskMarker);

    public static bool IsMiniTaskCompleted(int taskNumber, int miniTaskNumber) =>
        GetValue(miniTaskKey + Num(taskNumber) + Num(miniTaskNumber)) != 0;

    // --- rotating and counting values --------------------------------------------------------

    /// <summary>The tip to show this time, cycling through <paramref name="maxCount"/> tips.</summary>
    public static int GetWiseIndex(int maxCount)
    {
        // A negative stored index would read before the first tip.
        int v = Math.Max(GetValue(wiseMessageKey), 0);
        // Stores the index for the next call while this one returns the old value: with 3 tips the
        // calls give 0, 1, 2, 0. A maxCount of 1 or less stores 0.
        SetValue(wiseMessageKey, v >= maxCount - 1 ? 0 : v + 1);
        return v;
    }

    /// <summary>Counts this visit and returns the count (1 the first time ever).</summary>
    /// <summary>True until the second visit begins: the start guidance has counted at most this one.</summary>
    public static bool IsFirstVisit() => GetValue(initialMessageKey) <= 1;

    /// <summary>
    /// Each call counts as a visit, so it belongs once in a visit. IsFirstVisit only reads the
    /// count: it holds at 0 and 1 and turns false when the second call stores 2.
    /// </summary>
    public static int GetInitialMessageShowCount()
    {
        // A negative stored count starts again from 0, and the sum stops at the largest integer
        // instead of wrapping to a negative that IsFirstVisit would take for a first visit.
        int count = SaturatingAdd(Math.Max(GetValue(initialMessageKey), 0), 1);
        SetValue(initialMessageKey, count);
        return count;
    }

    // --- helpers -----------------------------------------------------------------------------

    private static void UnlockBossOnce(string key, bool isSuperBoss)
    {
        if (!CheckIfUnlocked(key))
        {
            UnlockBoss(key, isSuperBoss);
        }
    }

    /// <summary>
    /// A numbered flag; the first read of a number never written reads the old key form (the base, its old
    /// hash, then the number twice), which itself migrates a matching old entry, and writes the current key.
    /// </summary>
    private static bool IsNumberedFlagSet(string baseKey, int n)
    {
        string key = baseKey + Num(n);
        if (Store.HasKey(key))
        {
            return GetValue(key) != 0;
        }

        // For number 3 the old key ends in 33 after the hash, while the current one is just the
        // base and 3.
        int v = GetValue(baseKey + Num(baseKey.GetOldHashCode()) + Num(n) + Num(n));
        // The old value is copied unchanged, and 0 is written too when nothing was found, so the
        // old form is looked up only while the current key is absent.
        Store.SetInt(key, v);
        Store.Save();
        return v != 0;
    }
}
