using Howlwood.Engine.Animations;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.UI;

namespace Howlwood.Game.Tests.Menu;

public sealed class GalleryTests
{
    /// <summary>
    /// The same order is used by Gallery and Models, so index 0 is the goat in both.
    /// </summary>
    private static readonly string[] Animals = ["goat", "snake", "wolf", "bear", "lion", "croc"];

    [Fact]
    public void FreshGameShowsBothGalleriesIdle()
    {
        var (f, bosses, supers) = Galleries();

        bosses.UpdateAnimations();
        supers.UpdateAnimations();

        foreach (var g in new[] { bosses, supers })
        {
            foreach (var a in Models(g))
            {
                Assert.Equal("Idle", MenuFixture.Current(a));
            }
        }

        Assert.Empty(f.Errors);
    }

    [Fact]
    public void GoatBossDefeatedShowsOnlyTheBossGalleryGoatDead()
    {
        var (_, bosses, supers) = Galleries();
        // Unlocking a boss in the store records its defeat, so its model lies dead; the super boss
        // of the same animal has its own record.
        Controller.UnlockGoatBoss();

        bosses.UpdateAnimations();
        supers.UpdateAnimations();

        var b = Models(bosses);
        Assert.Equal("Death", MenuFixture.Current(b[0]));
        for (int i = 1; i < b.Length; i++)
        {
            Assert.Equal("Idle", MenuFixture.Current(b[i]));
        }

        foreach (var a in Models(supers))
        {
            Assert.Equal("Idle", MenuFixture.Current(a));
        }
    }

    [Fact]
    public void EveryOpeningReadsTheStoreAgain()
    {
        // Both galleries are opened once with nothing defeated, so the second opening has to
        // replace poses already playing.
        var (f, bosses, supers) = Galleries();
        bosses.UpdateAnimations();
        supers.UpdateAnimations();
        f.Step(0.2);

        Controller.UnlockWolfBoss();
        Controller.UnlockCrocSuperBoss();
        bosses.UpdateAnimations();
        supers.UpdateAnimations();

        // The two unlocks are crossed, wolf in one gallery and croc in the other, so a gallery
        // reading the wrong set would fail two of these checks.
        Assert.Equal("Death", MenuFixture.Current(bosses.wolfAnimation!));
        Assert.Equal("Idle", MenuFixture.Current(bosses.crocAnimation!));
        Assert.Equal("Death", MenuFixture.Current(supers.crocAnimation!));
        Assert.Equal("Idle", MenuFixture.Current(supers.wolfAnimation!));
    }

    [Fact]
    public void MyClanShowsFoundMembersAndRivalClansLieDeadAQuarterSecondAfterOpening()
    {
        var f = new MenuFixture();
        ClanMenu mine = null!;
        ClanMenu rivals = null!;
        f.Load(scene =>
        {
            mine = scene.Create("MyClan").AddComponent<ClanMenu>();
            mine.clanMembers = new Engine.GameObject?[6];
            for (int i = 0; i < 6; i++)
            {
                mine.clanMembers[i] = MenuFixture.Model(scene, "Mate" + (i + 1), ("Idle", 1f)).GameObject;
            }

            rivals = scene.Create("EnemyClan").AddComponent<ClanMenu>();
            // This flag turns the same component from hiding members not yet found to showing
            // killed clans as dead.
            rivals.isEnemyClan = true;
            rivals.clanMembers = new Engine.GameObject?[4];
            for (int i = 0; i < 4; i++)
            {
                var a = MenuFixture.Model(scene, "Clan" + (i + 1), ("Idle", 1f), ("Death", 1f));
                a.Play("Idle");
                rivals.clanMembers[i] = a.GameObject;
            }
        });
        Controller.UnlockFamilyMember(2);
        Controller.UnlockFamilyMember(5);
        Controller.KillEnemyClan(3);
        f.Step(0.1);

        mine.UpdateMembersState();
        rivals.UpdateMembersState();
        bool[] shown = Array.ConvertAll(mine.clanMembers, m => m!.ActiveSelf);
        // Members 2 and 5 were unlocked, which are indexes 1 and 4.
        Assert.Equal([false, true, false, false, true, false], shown);

        var clan3 = rivals.clanMembers[2]!.GetComponent<Animation>()!;
        f.Step(0.2);
        // At 0.2 s the quarter-second delay has not run out, so the killed clan still idles.
        Assert.Equal("Idle", MenuFixture.Current(clan3));
        // The first 0.1 s passes the delay at 0.25 s; the further 0.35 s lets the fade make Death
        // the heavier clip, which is the one Current reports.
        f.Step(0.1 + 0.35);
        Assert.Equal("Death", MenuFixture.Current(clan3));
        Assert.Equal("Idle", MenuFixture.Current(rivals.clanMembers[0]!.GetComponent<Animation>()!));
        // Killed rivals stay visible; their pose alone tells them apart.
        Assert.All(rivals.clanMembers, m => Assert.True(m!.ActiveSelf));
    }

    /// <summary>
    /// Both galleries live in one scene and share one store, so a test can see that a change
    /// reaches the right one.
    /// </summary>
    private static (MenuFixture F, BossScript Bosses, BossScript Supers) Galleries()
    {
        var f = new MenuFixture();
        BossScript bosses = null!;
        BossScript supers = null!;
        f.Load(scene =>
        {
            bosses = Gallery(scene, "Bosses", false);
            supers = Gallery(scene, "SuperBosses", true);
        });
        return (f, bosses, supers);
    }

    /// <summary>
    /// The gallery name is put before each animal's name, so the two sets of models have different
    /// names. The flag decides which set of defeats the gallery reads.
    /// </summary>
    private static BossScript Gallery(Engine.Scene scene, string name, bool super)
    {
        var g = scene.Create(name).AddComponent<BossScript>();
        g.areSuperBosses = super;
        Animation M(string animal) => MenuFixture.Model(scene, name + animal, ("Idle", 1f), ("Death", 1f));
        g.goatAnimation = M(Animals[0]);
        g.snakeAnimation = M(Animals[1]);
        g.wolfAnimation = M(Animals[2]);
        g.bearAnimation = M(Animals[3]);
        g.lionAnimation = M(Animals[4]);
        g.crocAnimation = M(Animals[5]);
        return g;
    }

    private static Animation[] Models(BossScript g) =>
        [g.goatAnimation!, g.snakeAnimation!, g.wolfAnimation!, g.bearAnimation!, g.lionAnimation!, g.crocAnimation!];
}
