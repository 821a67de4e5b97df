/*
 * Checks what an enemy's death changes: the currency award, the health bar's colour, the record of
 * beaten bosses and clans, the steps the scene controller then has pending, and the body's return
 * to the pool. Each test builds a CreatureFixture, loads it, deals damage through ApplyDamage and
 * reads the results from the enemy, the scene controller and the static DataController. Because
 * DataController is shared, balances are compared with values read before the blow, and records
 * are set directly where a test needs earlier victories. Outcomes supplies the leaders' cases and
 * AllSchedules the full set of steps they are checked against.
 */
using System.Numerics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Content.Tunings;
using static Howlwood.Game.Data.Constants;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Creatures;

/// <summary>Damage, the award, the health bar's colours, and what each boss and clan leader's death sets in motion.</summary>
public sealed class EnemyDeathTests
{
    private static readonly Vector3 Far = new(0f, 0f, 60f);

    [Fact]
    public void LastPointOfHealthKillsAwardsOnceAndTurnsTheBarRed()
    {
        // With maxHealth at 1, a blow of 1 takes the last point, so ApplyDamage has to return
        // true, its sign for a killing blow.
        var f = new CreatureFixture().Enemy("Rabbit", CreatureTunings.Rabbit, Far, configure: e => e.maxHealth = 1).Load();
        var rabbit = f["Rabbit"];
        // Both balances are read before the blow, so the award is checked as a difference and does
        // not depend on a starting amount.
        int ap = DataController.GetCurrency();
        int total = DataController.GetTotalCurrency();

        Assert.True(rabbit.ApplyDamage(1));

        Assert.Equal(EnemyState.kEnemyDead, rabbit.State);
        Assert.Equal(ap + rabbit.rewardValue, DataController.GetCurrency());
        Assert.Equal(total + rabbit.rewardValue, DataController.GetTotalCurrency());
        Assert.Equal(rabbit.rewardValue, f.Scene.Controller.collectedCurrency);
        Assert.Equal(Color.Red, rabbit.energyBar!.FillColor);
        Assert.False(rabbit.energyBar.Shown);
        Assert.Equal("Untagged", rabbit.GameObject.Tag);

        // A second blow on the body earns nothing.
        Assert.False(rabbit.ApplyDamage(50));
        Assert.Equal(ap + rabbit.rewardValue, DataController.GetCurrency());
    }

    [Theory]
    [InlineData(69, 0)]
    [InlineData(70, 1)]
    [InlineData(89, 1)]
    [InlineData(90, 2)]
    [InlineData(99, 2)]
    public void BarTurnsYellowAtThirtyPercentAndRedAtTen(int damage, int colour)
    {
        // A maximum of 100 makes the damage read as a percentage: 69 leaves 31 and stays green, 70
        // leaves 30 and turns yellow, 90 leaves 10 and turns red. Both thresholds are therefore
        // inclusive.
        var f = new CreatureFixture().Enemy("Goat", CreatureTunings.Goat, Far, configure: e => e.maxHealth = 100).Load();
        var goat = f["Goat"];
        Assert.Equal(Color.Green, goat.energyBar!.FillColor);

        Assert.False(goat.ApplyDamage(damage));

        var expected = colour switch { 0 => Color.Green, 1 => Color.Yellow, _ => Color.Red };
        Assert.Equal(expected, goat.energyBar.FillColor);
        Assert.Equal(100 - damage, goat.energyBar.Value);
    }

    /// <summary>
    /// The record is passed as a delegate, not a value, because the test reads it twice: false
    /// before the kill, true after it. The clan rows also fix the numbering used by KillEnemyClan:
    /// 1 Grey, 2 Mountain, 3 Shadow, 4 ShortHair.
    /// </summary>
    public static IEnumerable<object[]> Outcomes()
    {
        // Object name, what the record says afterwards, the scene controller's steps now pending.
        yield return new object[] { "GOATBoss", (Func<bool>)DataController.IsGoatBossUnlocked, new[] { "ActivateMountainEnemyClan" } };
        yield return new object[] { "GIANT_VIPERBoss", (Func<bool>)DataController.IsSnakeBossUnlocked, new[] { "ActivateShadowEnemyClan" } };
        yield return new object[] { "HorseBoss", (Func<bool>)DataController.IsWolfBossUnlocked, new[] { "ActivateGreyBeardEnemyClan" } };
        yield return new object[] { "Bear_Polar_LowpolyBig", (Func<bool>)DataController.IsBearBossUnlocked, new[] { "ActivateShortHairEnemyClan" } };
        yield return new object[] { "LIONBoss", (Func<bool>)DataController.IsLionBossUnlocked, Array.Empty<string>() };
        yield return new object[] { "CROCODILEBoss", (Func<bool>)DataController.IsCrocBossUnlocked, Array.Empty<string>() };
        yield return new object[] { "HorseBossSuper", (Func<bool>)DataController.IsWolfSuperBossUnlocked, Array.Empty<string>() };
        yield return new object[] { "GreyClan", (Func<bool>)(() => DataController.IsEnemyClanKilled(1)), new[] { "ActivateWolfSuperBoss", "ActivateCrocSuperBoss" } };
        yield return new object[] { "MountainClan", (Func<bool>)(() => DataController.IsEnemyClanKilled(2)), new[] { "ActivateGoatSuperBoss" } };
        yield return new object[] { "ShadowClan", (Func<bool>)(() => DataController.IsEnemyClanKilled(3)), new[] { "ActivateSnakeSuperBoss" } };
        yield return new object[] { "ShortHairClan", (Func<bool>)(() => DataController.IsEnemyClanKilled(4)), new[] { "ActivateLionSuperBoss", "ActivateBearSuperBoss" } };
    }

    /// <summary>
    /// The tests walk this list to prove absence as well as presence, so a step named in Outcomes
    /// but left out here would go unchecked.
    /// </summary>
    private static readonly string[] AllSchedules =
    {
        "ActivateMountainEnemyClan", "ActivateShadowEnemyClan", "ActivateGreyBeardEnemyClan", "ActivateShortHairEnemyClan",
        "ActivateWolfSuperBoss", "ActivateCrocSuperBoss", "ActivateGoatSuperBoss", "ActivateSnakeSuperBoss",
        "ActivateLionSuperBoss", "ActivateBearSuperBoss",
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void KillingANamedLeaderRecordsItAndSchedulesWhatComesNext(string name, Func<bool> recorded, string[] scheduled)
    {
        // A name for which ForBossName gives null, as a clan leader's does, falls back to the
        // shared ClanLeader tuning.
        var tuning = CreatureTunings.ForBossName(name) ?? CreatureTunings.ClanLeader;
        var f = new CreatureFixture().Enemy(name, tuning, Far).Load();
        var gc = f.Scene.Controller;
        // Guards against a record left over from an earlier case, which would make the check after
        // the kill pass for nothing.
        Assert.False(recorded());

        Assert.True(f[name].ApplyDamage(f[name].maxHealth));

        Assert.True(recorded());
        foreach (var step in AllSchedules)
        {
            // Comparing membership with the pending state fails on a missing step and on an extra
            // one. For GreyClan two of the ten must be pending and the other eight must not.
            Assert.Equal(scheduled.Contains(step), gc.IsScheduled(step));
        }
    }

    [Fact]
    public void AnOrdinaryNameSetsNothingInMotion()
    {
        // Lion7 matches none of the leader names, so the death must leave both the schedule and
        // the lion boss's record untouched.
        var f = new CreatureFixture().Enemy("Lion7", CreatureTunings.Lion, Far).Load();
        Assert.True(f["Lion7"].ApplyDamage(10_000));
        foreach (var step in AllSchedules)
        {
            Assert.False(f.Scene.Controller.IsScheduled(step));
        }

        Assert.False(DataController.IsLionBossUnlocked());
    }

    [Theory]
    [InlineData(false, "Clan Boss Defeated!")]
    [InlineData(true, "All Clans have been Defeated!!")]
    public void TheLastClanLeaderToFallAnnouncesAllClans(bool othersDefeated, string message)
    {
        var f = new CreatureFixture().Enemy("ShortHairClan", CreatureTunings.ClanLeader, Far).Load();
        if (othersDefeated)
        {
            // The leader under test is clan 4, so recording clans 1 to 3 makes it the last to
            // fall. Without them the ordinary message is expected.
            DataController.KillEnemyClan(1);
            DataController.KillEnemyClan(2);
            DataController.KillEnemyClan(3);
        }

        f["ShortHairClan"].ApplyDamage(10_000);

        Assert.Equal(message, f.Scene.ShownMessage);
    }

    [Fact]
    public void DefeatedBossIsHiddenAtTheNextSceneStartButASuperBossIsNot()
    {
        var f = new CreatureFixture()
            .Enemy("GOATBoss", CreatureTunings.GoatBoss, Far)
            .Enemy("GOATBossSuper", CreatureTunings.GoatSuperBoss, Far + new Vector3(20f, 0f, 0f));
        // Both defeats are recorded before Load, because the hiding happens as the scene starts.
        // The super boss is recorded too, to show that its record does not hide it.
        DataController.UnlockGoatBoss();
        DataController.UnlockGoatSuperBoss();
        f.Load();

        Assert.False(f["GOATBoss"].GameObject.ActiveSelf);
        Assert.True(f["GOATBossSuper"].GameObject.ActiveSelf);
    }

    [Fact]
    public void KilledBodyGoesBackToThePoolWhenTheCameraStopsSeeingIt()
    {
        var f = new CreatureFixture().Enemy("Rabbit", CreatureTunings.Rabbit, new Vector3(0f, 0f, 15f), scenePlaced: false);
        f.Extra = scene =>
        {
            var generator = scene.Create("EnemyGenerator").AddComponent<Howlwood.Game.Creatures.EnemyGenerator>();
            f.Scene.Controller.enemyGenerator = generator;
        };
        f.Load();
        var rabbit = f["Rabbit"];
        // A pooled animal is placed by hand in this order: freed by Reset, set high above the
        // ground, activated, then started by Init, which drops it.
        rabbit.Reset();
        rabbit.Transform.Position = new Vector3(0f, 200f, 15f);
        rabbit.GameObject.SetActive(true);
        rabbit.Init(null);
        // The rabbit must first have been seen, since its return to the pool hangs on the camera
        // losing sight of it.
        f.Step(0.2);
        Assert.True(rabbit.IsVisible);

        Assert.True(rabbit.ApplyDamage(10_000));
        // Three seconds in view leave the body lying there, which shows that time alone does not
        // recycle it.
        f.Step(3.0);
        Assert.Equal(EnemyState.kEnemyDead, rabbit.State);

        // The camera turns away.
        var cam = f.Runtime.Scene.Find("Main Camera")!;
        cam.Transform.Rotation = Howlwood.Engine.MathUtil.Euler(0f, 180f, 0f);
        f.Step(0.1);
        Assert.True(rabbit.IsFree());
        Assert.False(rabbit.GameObject.ActiveSelf);
        // Full health again shows that the body went back ready for its next placement.
        Assert.Equal(rabbit.maxHealth, rabbit.Health);
    }
}
