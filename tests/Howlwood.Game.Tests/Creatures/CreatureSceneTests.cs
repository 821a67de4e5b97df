/*
 * Builds the gameplay scene through UiScene and checks that its creatures match the map and kind
 * tables. The first test looks up the object for each boss, clan and spawn place by name and reads
 * its components without running the game. The second starts play and steps time until the
 * generator has made its pool, then checks that animals are alive.
 */
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Content.World;
using Howlwood.Game.Creatures;
using Howlwood.Game.Tests.Ui;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Creatures;

/// <summary>The creatures of the built gameplay scene: named leaders where the map puts them, the pool, the engagement volume.</summary>
public sealed class CreatureSceneTests
{
    [Fact]
    public void EveryBossClanLeaderAndSpawnGroupIsAnEnemyOnItsNamedObject()
    {
        var s = new UiScene();
        foreach (var site in WorldMap.Bosses.Concat(WorldMap.SuperBosses))
        {
            var enemy = s.Object(site.EnemyName).GetComponent<Enemy>();
            Assert.NotNull(enemy);
            Assert.True(enemy!.isColliderTriggerEnemy);
            Assert.True(enemy.isBoss, site.EnemyName);
            Assert.NotNull(enemy.ragdollSwitcher);
        }

        foreach (var site in WorldMap.RivalClans)
        {
            var leader = s.Object(site.LeaderName).GetComponent<Enemy>();
            Assert.Equal(EnemyType.kEnemyClan, leader!.Type);
            // The group holds one enemy more than PackSize counts, so a pack of 5 needs six Enemy
            // components under the group object.
            Assert.Equal(site.PackSize, s.Object(site.GroupName).GetComponentsInChildren<Enemy>(true).Count - 1);
        }

        foreach (var site in WorldMap.SpawnPlaces)
        {
            var place = s.Object(site.Name).GetComponent<EnemyCreatorPlace>();
            Assert.Equal(site.SmallCount, place!.smallEnemies.Length);
            Assert.NotNull(place.bigEnemy);
        }

        Assert.Equal("EnemyGeneratorTrigger", s.Object("EnemyGeneratorTrigger").Tag);
        Assert.Same(s.Controller.enemyGenerator, s.Object("EnemyGenerator").GetComponent<EnemyGenerator>());
    }

    [Fact]
    public void OnceTheWolfMovesThePoolIsMadeAndAnimalsArePlacedAroundIt()
    {
        var s = new UiScene().Started();
        var generator = s.Controller.enemyGenerator!;
        // Polls in half-second steps for at most 30 seconds and stops once the pool exists, so the
        // test does not depend on the exact moment it is made.
        for (int i = 0; i < 60 && generator.EnemyList.Count == 0; i++)
        {
            s.Step(0.5);
        }

        Assert.Equal(KindTable.Roaming.Sum(r => r.PoolCount), generator.EnemyList.Count);
        // The line above takes both sides from the same table's outcome, so it follows an edit to
        // the table; this fixed range catches an edit that makes the pool much larger or smaller.
        Assert.InRange(generator.EnemyList.Count, 90, 110);
        s.Step(20.0);
        Assert.True(generator.AliveCount > 0);
        Assert.Equal(generator.AliveCount, generator.TotalEnemies);
        Assert.Empty(s.Errors);
    }
}
