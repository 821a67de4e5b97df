/*
 * Covers the saved state of the world: family members, enemy clans, bosses, eggs, logs, books and
 * tasks. The tests drive Controller and then check either its answers or the raw numbers and key
 * spellings in Prefs, since a changed key would lose a player's progress. Messages are seen only
 * after a test assigns the recording announcer to Controller. Tests of old saves deliver the
 * entries before the flag is first read, because that read settles its value.
 */
using Howlwood.Game.Data;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Data;

public class ControllerWorldTests : DataFixture
{
    private readonly RecordingAnnouncer announcer = new();

    [Fact]
    public void ClanIsCompleteOnlyWhenAllSixMembersAreFound()
    {
        // The result tells whether the whole clan is now found, not whether this member was new,
        // and repeating a member doesn't count twice.
        Assert.False(Controller.UnlockFamilyMember(3));
        Assert.False(Controller.UnlockFamilyMember(3));
        Assert.Equal(-1, Prefs.GetInt("FLKasdpwpwoeop3"));
        Assert.False(Controller.IsFamilyMemberKilled(3));

        foreach (int n in new[] { 1, 2, 4, 5 })
        {
            Assert.False(Controller.UnlockFamilyMember(n));
        }

        Assert.True(Controller.UnlockFamilyMember(6));
        Assert.True(Controller.AreAllMatesFound());

        Controller.KillFamilyMember(3);
        Assert.True(Controller.IsFamilyMemberKilled(3));
        // Killing a member doesn't undo finding it, so both questions are answered with true.
        Assert.True(Controller.IsFamilyMemberUnlocked(3));
    }

    [Fact]
    public void NumberedFlagMigratesFromItsOldForm()
    {
        const string oldForm = "FLKasdpwpwoeop-126875838222";
        // The old name is recognised inside a longer key, and the number after the dollar sign is
        // carried over. Reading the flag stores 1 under both the new key and the old name, and 1
        // counts as unlocked although a fresh unlock stores -1.
        DeliverOldEntries(("prefs." + oldForm + ".int", "int$1"));

        Assert.True(Controller.IsFamilyMemberUnlocked(2));
        Assert.Equal(1, Prefs.GetInt("FLKasdpwpwoeop2"));
        Assert.Equal(1, Prefs.GetInt(oldForm));
    }

    [Fact]
    public void NumberedFlagReadOnceNeverConsultsOldEntriesAgain()
    {
        Assert.False(Controller.IsEnemyClanKilled(4));
        // Even a read that answers false writes the key, and its presence is what shuts out old
        // entries delivered later.
        Assert.True(Prefs.HasKey("ECLdklasdklakalsdklasdkasldkl4"));

        DeliverOldEntries(("ECLdklasdklakalsdklasdkasldkl116852931944", "$-1"));
        Assert.False(Controller.IsEnemyClanKilled(4));

        Assert.False(Controller.KillEnemyClan(4));
        Assert.True(Controller.IsEnemyClanKilled(4));
        // The single | runs both kills whatever the first returns, so clans 1, 2 and 4 are down
        // before clan 3 completes the set.
        Assert.False(Controller.KillEnemyClan(1) | Controller.KillEnemyClan(2));
        Assert.True(Controller.KillEnemyClan(3));
    }

    [Fact]
    public void BossFlagIsCreatedOnFirstReadAndSetByItsDefeat()
    {
        Assert.False(Controller.IsGoatBossUnlocked());
        Assert.Equal(0, Prefs.GetInt(Controller.goatBossKey));
        // The key's presence confirms that the read itself stored the 0.
        Assert.True(Prefs.HasKey(Controller.goatBossKey));

        Controller.UnlockGoatBoss();
        Assert.Equal(-1, Prefs.GetInt(Controller.goatBossKey));
        Assert.True(Controller.IsGoatBossUnlocked());
    }

    [Fact]
    public void BossFlagMigratesWhenItsOldFormIsAmongTheOldEntries()
    {
        // For a boss flag the key alone decides: the value is no number, yet the flag is stored as
        // -1. The ordinary croc boss has its own key and stays locked.
        DeliverOldEntries(("x.SSPKLdkaslewopwqo1133645760", "anything"));

        Assert.True(Controller.IsCrocSuperBossUnlocked());
        Assert.Equal(-1, Prefs.GetInt(Controller.crocSuperBossKey));
        Assert.False(Controller.IsCrocBossUnlocked());
    }

    [Fact]
    public void TwelveDefeatsWithoutTheGameplaySceneAnnounceNothingAndKeepTheWinForLater()
    {
        UnlockAllBosses();
        UnlockAllSuperBosses();

        Assert.True(Controller.AreAllBossesDefeated());
        Assert.True(Controller.AreAllSuperBossesDefeated());
        // With no announcer set, the defeats are saved but the win isn't marked. The first
        // IsGameWon call finds it, stores 123 and returns true; later calls return false, so
        // asking uses up the answer.
        Assert.Equal(0, Prefs.GetInt(Controller.gameWonKey));

        Assert.True(Controller.IsGameWon());
        Assert.Equal(123, Prefs.GetInt(Controller.gameWonKey));
        Assert.False(Controller.IsGameWon());
    }

    [Fact]
    public void LastBossOfEachKindIsAnnouncedAndTheWinOnlyOnce()
    {
        Controller.Announcer = announcer;

        UnlockAllBosses();
        Assert.Equal(new[] { "sound all bosses", "notification All Small Bosses have been Defeated! 20" }, announcer.Lines);

        announcer.Lines.Clear();
        UnlockAllSuperBosses();
        Assert.Equal(
            new[] { "sound all super bosses", "notification All Super Bosses have been Defeated! 20", "game won" },
            announcer.Lines);

        announcer.Lines.Clear();
        // Defeating a boss again repeats the message for its group, but the stored 123 keeps the
        // win from being announced a second time.
        Controller.UnlockBoss(Controller.lionBossKey, false);
        Assert.Equal(new[] { "sound all bosses", "notification All Small Bosses have been Defeated! 20" }, announcer.Lines);
        Assert.Equal(123, Prefs.GetInt(Controller.gameWonKey));
    }

    [Fact]
    public void EggTimesFollowTheClock()
    {
        int now = Controller.GetCurrentTime();

        // The second argument is an offset in seconds from now, so this egg was laid ten minutes
        // ago. Its hatch time counts from the laying, 2700 s later, which is now + 2100.
        Controller.SetEggLayTime(2, -600);
        Assert.Equal(now - 600, Controller.GetEggLayTime(2));
        Assert.Equal(now - 600 + 2700, Controller.GetEggHatchTime(2));

        Controller.SetEggLayTime(1, 0);
        Controller.SetEggLayTime(3, 0);
        Controller.SetEggLayTime(4, 0);
        // Hatching takes 360, 1800 and 5400 s for eggs 1, 3 and 4. Exact comparison works because
        // the fixture's clock stands still.
        Assert.Equal(new[] { now + 360, now + 1800, now + 5400 }, new[] { 1, 3, 4 }.Select(Controller.GetEggHatchTime));

        // An explicit hatch time is stored as given, under a key ending in the egg's number.
        Controller.SetEggHatchTime(7, 1234567);
        Assert.Equal(1234567, Prefs.GetInt("k2EHLSKdas;ld;l7"));

        Assert.False(Controller.GetEggHatched(2));
        Controller.SetEggHatched(2);
        Assert.True(Controller.GetEggHatched(2));
        Assert.Equal(1345, Prefs.GetInt("EHLSKdas;ld;l2"));
        // Marking the egg as hatched leaves its laying time in place.
        Assert.Equal(now - 600, Prefs.GetInt("E!3pdf4oplekr2"));
    }

    [Fact]
    public void LogAndBookKeysAreSavedExactly()
    {
        // The key is built from the owner's name, the log number and the family number, with -1 as
        // the family for the player's own logs.
        Controller.TouchLog(LogOwner.kOwnerPlayer, 3, -1);
        Controller.TouchLog(LogOwner.kOwnerPlayerMate, 2, 4);
        Controller.BookPicked(BookType.kBookEarth);

        Assert.Equal("alsd;sa", Prefs.GetString("Lkalskd2oewqoeiqwoeiwoqei_kOwnerPlayer_$3_@-1"));
        Assert.Equal("alsd;sa", Prefs.GetString("Lkalskd2oewqoeiqwoeiwoqei_kOwnerPlayerMate_$2_@4"));
        Assert.Equal("saldslak", Prefs.GetString("BKlfkslkdapodpoeqpwewoikBookEarth"));
        // Three entries for three actions show that nothing else is written along the way.
        Assert.Equal(3, Prefs.Count);
        Assert.True(Controller.IsLogTouched(LogOwner.kOwnerPlayerMate, 2, 4));
        Assert.False(Controller.IsLogTouched(LogOwner.kOwnerPlayer, 2, 4));
    }

    [Fact]
    public void TheTwentiethLogCompletesTheHomeBases()
    {
        Controller.Announcer = announcer;
        // Four logs in each of four families make 16, and three of the player's own bring it to
        // 19, so nothing may be announced until the next one.
        for (int log = 1; log <= 4; log++)
        {
            for (int family = 1; family <= 4; family++)
            {
                Controller.TouchLog(LogOwner.kOwnerPlayerMate, log, family);
            }
        }

        for (int log = 1; log <= 3; log++)
        {
            Controller.TouchLog(LogOwner.kOwnerPlayer, log, -1);
        }

        Assert.Empty(announcer.Lines);
        Controller.TouchLog(LogOwner.kOwnerPlayer, 4, -1);
        Assert.Equal(new[] { "tip Your Home Base is Complete! 3", "sound home complete" }, announcer.Lines);
        Assert.True(Controller.AreAllLogsTouched());
    }

    [Fact]
    public void AllFourBooksCompleteTheSet()
    {
        Assert.False(Controller.BookPicked(BookType.kBookLight));
        Assert.False(Controller.BookPicked(BookType.kBookNature));
        Assert.False(Controller.BookPicked(BookType.kBookLightning));
        // Only the call that picks the last missing book returns true.
        Assert.True(Controller.BookPicked(BookType.kBookEarth));
        Assert.True(Controller.IsBookPicked(BookType.kBookNature));
    }

    [Fact]
    public void TasksAndMiniTasksAreMarked()
    {
        Controller.CompleteTask(5);
        Assert.Equal(1234, Prefs.GetInt("TKldkaskdlskeowqpop-0-5"));
        Assert.True(Controller.IsTaskCompleted(5));
        Assert.False(Controller.IsTaskCompleted(6));

        Controller.CompleteMiniTask(1, 12);
        // The two numbers are joined without a separator, so (1, 12) and (11, 2) both end in 112
        // and share one mark.
        Assert.True(Controller.IsMiniTaskCompleted(11, 2));
        Assert.Equal(1234, Prefs.GetInt("MTKldkaskdlskeowqpop-0-112"));
    }

    /// <summary>
    /// The croc comes last, so with an announcer set its call is the one that reports the whole
    /// group.
    /// </summary>
    private static void UnlockAllBosses()
    {
        Controller.UnlockGoatBoss();
        Controller.UnlockSnakeBoss();
        Controller.UnlockWolfBoss();
        Controller.UnlockBearBoss();
        Controller.UnlockLionBoss();
        Controller.UnlockCrocBoss();
    }

    /// <summary>
    /// Run after UnlockAllBosses, the last call here is the twelfth defeat, which completes the
    /// super bosses and the game together.
    /// </summary>
    private static void UnlockAllSuperBosses()
    {
        Controller.UnlockGoatSuperBoss();
        Controller.UnlockSnakeSuperBoss();
        Controller.UnlockWolfSuperBoss();
        Controller.UnlockBearSuperBoss();
        Controller.UnlockLionSuperBoss();
        Controller.UnlockCrocSuperBoss();
    }
}
