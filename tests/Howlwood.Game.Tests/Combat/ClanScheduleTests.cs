/*
 * Checks which enemy groups are present in the gameplay scene: at its start, as decided by the
 * defeats on record, and later, when a follow-up has been scheduled during play. Load writes the
 * wanted records, then loads a scene holding one bare leader and group for each entry of
 * EnemyGroups. The tests step game time past the moment of decision and read the result through
 * Present and PresentGroups. The start decision falls between 0.2 and 0.3 seconds of game time,
 * while a scheduled arrival takes 600.
 */
using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Gameplay;

namespace Howlwood.Game.Tests.Combat;

public sealed class ClanScheduleTests
{
    /// <summary>
    /// Listed in the order of EnemyGroups, because the fresh-store test compares this array with
    /// PresentGroups element by element. Other tests use it as the baseline count of six.
    /// </summary>
    private static readonly string[] Bosses =
        { "GOATBoss", "GIANT_VIPERBoss", "HorseBoss", "Bear_Polar_LowpolyBig", "LIONBoss", "CROCODILEBoss" };

    /// <summary>
    /// The records are written after the fixture has its store and before the scene loads, so the
    /// scene's start already sees them. Passing the store of an earlier fixture lets a second scene
    /// start from what the first one recorded.
    /// </summary>
    private static SceneFixture Load(Action? records = null, bool startInactive = false, Howlwood.Engine.Storage.PlayerPrefs? store = null)
    {
        var f = new SceneFixture(store) { WithHud = false };
        records?.Invoke();
        f.Extra = scene =>
        {
            // Each leader stands in a group of its own, as the creatures put them; some scenes start with them hidden.
            foreach (var (enemy, group, _, _) in GamePlaySceneBuilder.EnemyGroups)
            {
                var g = scene.Create(group);
                scene.Create(enemy, g.Transform);
                // With startInactive the groups are already hidden when BuildEnemyGroups runs, so
                // the wiring has to work for inactive objects too.
                g.SetActive(!startInactive);
            }

            GamePlaySceneBuilder.BuildEnemyGroups(scene, f.Controller);
        };
        return f.Load();
    }

    /// <summary>
    /// Finds the leader even when hidden and takes its parent as the group. Each call also asserts
    /// that the marker named after the group is enabled exactly when the group is active, so a
    /// marker out of step fails whichever test is asking.
    /// </summary>
    private static bool Present(SceneFixture f, string enemyName)
    {
        var enemy = f.Runtime.Scene.FindIncludingInactive(enemyName)!;
        var group = enemy.Transform.Parent!.GameObject;
        var marker = f.Runtime.Scene.FindIncludingInactive(group.Name + "Marker")!.GetComponent<Howlwood.Engine.Packages.MinimapMarker>()!;
        Assert.Equal(group.ActiveSelf, marker.Enabled);
        return group.ActiveSelf;
    }

    /// <summary>
    /// Returns leader names in EnemyGroups order, not in order of arrival. It asks Present about
    /// each entry, so the marker check covers the hidden groups as well.
    /// </summary>
    private static List<string> PresentGroups(SceneFixture f)
    {
        var list = new List<string>();
        foreach (var (enemy, _, _, _) in GamePlaySceneBuilder.EnemyGroups)
        {
            if (Present(f, enemy))
            {
                list.Add(enemy);
            }
        }

        return list;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFreshStoreShowsTheSixBossesAndNothingElse(bool startInactive)
    {
        var f = Load(startInactive: startInactive);
        f.StepUntilGameTime(0.3);

        Assert.Equal(Bosses, PresentGroups(f));
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData("goat", "MountainClan", "GOATBoss")]
    [InlineData("snake", "ShadowClan", "GIANT_VIPERBoss")]
    [InlineData("wolf", "GreyClan", "HorseBoss")]
    [InlineData("bear", "ShortHairClan", "Bear_Polar_LowpolyBig")]
    public void ABossDefeatedInAnEarlierVisitBringsItsClanAtTheNextStart(string boss, string clan, string bossName)
    {
        // The groups must start hidden here: otherwise the clan would be active from the first
        // frame and the check at 0.2 seconds, before the start decision, could not hold.
        var f = Load(() => Defeat(boss), startInactive: true);
        f.StepUntilGameTime(0.2);
        Assert.False(f.Runtime.Scene.FindIncludingInactive(clan)!.ActiveInHierarchy);

        f.StepUntilGameTime(0.3);
        Assert.True(Present(f, clan));
        Assert.False(Present(f, bossName));
        // The beaten boss leaves and its clan takes its place: 6 - 1 + 1 = 6.
        Assert.Equal(6, PresentGroups(f).Count);
    }

    [Fact]
    public void ADefeatedClanStaysAwayAndItsSuperBossesComeUnlessDefeatedThemselves()
    {
        var f = Load(() =>
        {
            Controller.UnlockWolfBoss();
            Controller.KillEnemyClan(1);
            Controller.UnlockWolfSuperBoss();
            Controller.UnlockLionBoss();
            Controller.UnlockCrocBoss();
        });
        f.StepUntilGameTime(0.3);

        // The wolf's line is finished: boss, clan 1 and super boss are all on record. Clan 1's
        // defeat also releases the crocodile's super boss, which has not been beaten itself. The
        // lion's super boss stays away, since it waits for clan 4 and only the lion boss is down.
        Assert.Equal(new[] { "GOATBoss", "GIANT_VIPERBoss", "Bear_Polar_LowpolyBig", "CROCODILEBossSuper" }, PresentGroups(f));
    }

    [Theory]
    [InlineData(2, "GOATBossSuper")]
    [InlineData(3, "GIANT_VIPERBossSuper")]
    [InlineData(4, "LIONBossSuper", "Bear_Polar_LowpolyBigSuper")]
    [InlineData(1, "HorseBossSuper", "CROCODILEBossSuper")]
    public void EachClanDefeatBringsItsSuperBosses(int clan, params string[] superBosses)
    {
        // Only the clan's defeat is recorded, so the six bosses remain and the super bosses come
        // on top: 6 + 2 = 8 for clan 4, 6 + 1 = 7 for clan 2.
        var f = Load(() => Controller.KillEnemyClan(clan));
        f.StepUntilGameTime(0.3);

        var present = PresentGroups(f);
        Assert.Equal(Bosses.Length + superBosses.Length, present.Count);
        foreach (var s in superBosses)
        {
            Assert.Contains(s, present);
        }
    }

    [Fact]
    public void ADefeatInThisVisitShowsItsFollowUpAfterSixHundredSecondsOfUnpausedPlay()
    {
        var f = Load();
        f.StartPlaying();
        Controller.UnlockWolfBoss();
        double defeat = f.Runtime.Time.GameTime;
        f.Controller.ScheduleGreyBeardEnemyClan();

        f.StepUntilGameTime(defeat + 300);
        // A long pause in the middle: five real minutes at time scale 0.
        f.Controller.PauseGame(true);
        // By now 300 seconds of play and 300 of pause have gone by. A timer counting real time
        // would be due at 600 and fail the next check.
        f.Step(300);
        Assert.False(Present(f, "GreyClan"));
        f.Controller.PauseGame(false);

        // This check and the next bracket the due time from both sides, at 599.9 and 600.05
        // seconds of game time after the defeat.
        f.StepUntilGameTime(defeat + 599.9);
        Assert.False(Present(f, "GreyClan"));
        f.StepUntilGameTime(defeat + 600.05);
        Assert.True(Present(f, "GreyClan"));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void EveryScheduleBringsItsOwnGroupAndNoOther()
    {
        var f = Load();
        f.StartPlaying();
        var c = f.Controller;
        var schedules = new (Action Schedule, string Enemy)[]
        {
            (c.ScheduleMountainEnemyClan, "MountainClan"),
            (c.ScheduleShortHairEnemyClan, "ShortHairClan"),
            (c.ScheduleGreyBeardEnemyClan, "GreyClan"),
            (c.ScheduleShadowEnemyClan, "ShadowClan"),
            (c.ScheduleGoatSuperBoss, "GOATBossSuper"),
            (c.ScheduleSnakeSuperBoss, "GIANT_VIPERBossSuper"),
            (c.ScheduleWolfSuperBoss, "HorseBossSuper"),
            (c.ScheduleBearSuperBoss, "Bear_Polar_LowpolyBigSuper"),
            (c.ScheduleLionSuperBoss, "LIONBossSuper"),
            (c.ScheduleCrocSuperBoss, "CROCODILEBossSuper"),
        };

        // Grows by one name a round, from 6 to 16. Groups shown earlier must stay, so each round
        // also proves that a new arrival removes nothing.
        var expected = new List<string>(Bosses);
        foreach (var (schedule, enemy) in schedules)
        {
            double now = f.Runtime.Time.GameTime;
            schedule();
            f.StepUntilGameTime(now + 600.05);
            expected.Add(enemy);
            // Both sides are sorted because the schedules run in a different order from the one
            // PresentGroups reports.
            Assert.Equal(expected.OrderBy(n => n), PresentGroups(f).OrderBy(n => n));
        }
    }

    [Fact]
    public void PendingArrivalsDieWithTheSceneAndTheNextStartShowsTheGroupAtOnce()
    {
        var f = Load();
        f.StartPlaying();
        Controller.UnlockGoatBoss();
        f.Controller.ScheduleMountainEnemyClan();
        // A pending arrival is looked up by the name of the method it will call, so renaming that
        // method changes the key as well.
        Assert.True(f.Controller.IsScheduled(nameof(f.Controller.ActivateMountainEnemyClan)));

        var again = Load(store: f.Store);
        // Far short of the 600 seconds a schedule needs, so the clan can only come from the stored
        // goat defeat.
        again.StepUntilGameTime(0.3);
        Assert.True(Present(again, "MountainClan"));
    }

    /// <summary>
    /// Turns a word into a record, since InlineData accepts constants but no delegates. An unknown
    /// word records nothing, and the calling test then fails because the clan never comes.
    /// </summary>
    private static void Defeat(string boss)
    {
        switch (boss)
        {
            case "goat":
                Controller.UnlockGoatBoss();
                break;
            case "snake":
                Controller.UnlockSnakeBoss();
                break;
            case "wolf":
                Controller.UnlockWolfBoss();
                break;
            case "bear":
                Controller.UnlockBearBoss();
                break;
        }
    }
}
