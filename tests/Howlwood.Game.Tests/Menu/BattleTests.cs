/*
 * Runs EnemyGenerator in a loaded scene to check which animals a battle creates, where they stand
 * and when placing stops. Generator builds the fixture and hands the new generator to the scene's
 * Controller; Battle then picks the game type and kind and calls Init, which makes the pool. Kills
 * go through the animals themselves, so the tests cover the path from ApplyDamage to the
 * Controller's win count and back to the generator's schedule.
 */
using System.Numerics;
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Creatures;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Creatures;
using static Howlwood.Game.Data.Constants;
using DataController = Howlwood.Game.Data.Controller;

namespace Howlwood.Game.Tests.Menu;

/// <summary>A battle's own pool: the chosen kind only, in a ring round the wolf, won on the third AP-earning kill.</summary>
public sealed class BattleTests
{
    [Fact]
    public void BattlePoolIsFiveOfTheChosenKindRingedRoundTheWolf()
    {
        var (f, g) = Battle(EnemyType.kEnemyBear);

        Assert.Equal(DataController.battleEnemyCount + EnemyGenerator.BattleSpareAnimals, g.EnemyList.Count);
        Assert.All(g.EnemyList, e => Assert.Equal(EnemyType.kEnemyBear, e.Type));
        // EnemyList is the whole pool and TotalEnemies the animals now in use; they are equal here
        // because Init places the entire pool at once, spares included.
        Assert.Equal(g.EnemyList.Count, g.TotalEnemies);
        Assert.Equal(g.TotalEnemies, g.AliveCount);

        // Some stand ahead of the wolf and some behind it, some to each side.
        var wolf = f.Player.Transform.Position;
        var offsets = g.EnemyList.Select(e => e.Transform.Position - wolf).ToList();
        Assert.Contains(offsets, o => o.Z > 0f);
        Assert.Contains(offsets, o => o.Z < 0f);
        Assert.Contains(offsets, o => o.X > 0f);
        Assert.Contains(offsets, o => o.X < 0f);
        // Distance is measured on the ground, from X and Z, so a difference in height cannot push
        // an animal out of range.
        Assert.All(offsets, o => Assert.InRange(new Vector2(o.X, o.Z).Length(), 1f, 120f));
        Assert.Empty(f.Scene.Errors);
    }

    [Fact]
    public void ThirdApEarningKillWinsAndStopsThePlacing()
    {
        var (f, g) = Battle(EnemyType.kEnemyGoat);
        var gc = f.Scene.Controller;

        for (int i = 0; i < 2; i++)
        {
            // The damage is far above what a goat can take, so one call is one kill.
            Assert.True(g.EnemyList[i].ApplyDamage(100_000));
        }

        Assert.Equal(2, gc.battleWonCount);
        Assert.NotEqual(GameState.kGameStateEnded, gc.state);
        Assert.True(g.IsScheduled(EnemyGenerator.PlaceRegularEnemiesName));

        Assert.True(g.EnemyList[2].ApplyDamage(100_000));

        Assert.Equal(3, gc.battleWonCount);
        Assert.Equal(GameState.kGameStateEnded, gc.state);
        // Winning cancels the repeating placement, which was still scheduled after two kills.
        Assert.False(g.IsScheduled(EnemyGenerator.PlaceRegularEnemiesName));
    }

    [Fact]
    public void FallenAnimalComesBackOnTheNextRoundAndWaterKeepsTheBattleRing()
    {
        var (f, g) = Battle(EnemyType.kEnemyGoat);
        var fallen = g.EnemyList[0];
        fallen.Die(false);
        // Dying alone does not return an animal to the pool; once Remove succeeds it is free and
        // TotalEnemies drops by one, while EnemyList keeps it.
        Assert.True(fallen.Remove());
        Assert.True(fallen.IsFree());
        Assert.Equal(g.EnemyList.Count - 1, g.TotalEnemies);

        // Entering water restarts the rhythm at 3 s; the battle still places only its own free animals.
        g.SetEnemyPlacementForWater();
        // Just past the 3 s mark, so one placement round has run and picked up the free goat.
        f.Step(3.1);

        Assert.False(fallen.IsFree());
        Assert.Equal(g.EnemyList.Count, g.TotalEnemies);
        Assert.Equal(g.TotalEnemies, g.AliveCount);
        Assert.All(g.EnemyList, e => Assert.Equal(EnemyType.kEnemyGoat, e.Type));
    }

    [Fact]
    public void NormalPlayMakesNoBattlePool()
    {
        var (_, g) = Generator();
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);
        Assert.Equal(EnemyType.kEnemyNone, g.BattleKind);
        // The ordinary pool from the kind table: 1 goat, 1 bear and 6 rabbits.
        Assert.Equal(8, g.EnemyList.Count);
    }

    /// <summary>
    /// Game type and kind must be set before Init, because Init decides there whether to make a
    /// battle pool.
    /// </summary>
    private static (CreatureFixture F, EnemyGenerator G) Battle(EnemyType kind)
    {
        var (f, g) = Generator();
        DataController.SetGameType(GameType.kGameTypeBattles);
        DataController.SetBattleType(kind);
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);
        return (f, g);
    }

    /// <summary>
    /// Extra has to be assigned before Load, which runs it; that is what makes the non-null return
    /// of generator valid.
    /// </summary>
    private static (CreatureFixture F, EnemyGenerator G) Generator()
    {
        EnemyGenerator? generator = null;
        var f = new CreatureFixture(withCamera: false);
        f.Extra = scene =>
        {
            // The roaming pool would hold rabbits and one goat and one bear; a battle makes its own.
            generator = GamePlaySceneBuilder.BuildGenerator(scene, KindTable.WithPool(new Dictionary<EnemyType, int>
            {
                [EnemyType.kEnemyGoat] = 1,
                [EnemyType.kEnemyBear] = 1,
                [EnemyType.kEnemyRabbit] = 6,
            }));
            f.Scene.Controller.enemyGenerator = generator;
        };
        f.Load();
        return (f, generator!);
    }
}
