/*
 * Checks that the kind rows and the things built from them agree. The first test holds the rows
 * against the enums, the second builds a generator from the roaming rows and compares its
 * templates, counts, draw shares and pool with them, and the third adds a row for a new type and
 * expects it to be pooled and drawn like the rest. The generator comes from a scene loaded by the
 * helper at the end, and its enemy list is read only after Init has been called.
 */
using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Creatures;
using Howlwood.Game.Scenes;
using Howlwood.Game.Tests.Creatures;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Tests.Content.Kinds;

/// <summary>The kind rows against everything derived from them: model kinds, enemy types, the generator's pool and draw.</summary>
public sealed class KindTableTests
{
    [Fact]
    public void EveryModelKindAndEveryEnemyTypeHasExactlyOneRow()
    {
        foreach (var kind in Enum.GetValues<CreatureKind>())
        {
            Assert.Single(KindTable.All, r => r.Kind == kind);
        }

        // The none value stands for no enemy, so it is the one type that is not required to have a
        // row.
        foreach (var type in Enum.GetValues<EnemyType>().Where(t => t != EnemyType.kEnemyNone))
        {
            Assert.Single(KindTable.All, r => r.Type == type);
        }

        // Equal counts mean that no two rows share a voice name.
        Assert.Equal(KindTable.All.Count, KindTable.All.Select(r => r.VoiceName).Distinct().Count());
        // A row states its kind and type twice, once itself and once in its tuning, so a copy that
        // changes one must change the other too.
        Assert.All(KindTable.All, r => Assert.Equal((r.Kind, r.Type), (r.Tuning.Kind, r.Tuning.Type)));
    }

    [Fact]
    public void TheGeneratorsTemplatesCountsAndDrawCoverEveryRoamingRowOnce()
    {
        var (_, g) = Generator(KindTable.Roaming);
        var stocked = KindTable.Roaming.Where(r => r.PoolCount > 0).Select(r => r.Type).ToArray();
        // Sequence equality checks order as well as content: templates must stand in row order,
        // and a row with a pool count of zero must have none.
        Assert.Equal(stocked, g.enemies.Where(e => e != null).Select(e => e!.type));
        Assert.All(KindTable.Roaming, r => Assert.Equal(r.PoolCount, g.MaxOf(r.Type)));
        Assert.Equal(KindTable.Roaming.Sum(r => r.PoolCount), g.MaxEnemies);
        Assert.Equal(
            new[] { KindTable.Goat, KindTable.Snake, KindTable.Horse, KindTable.Lion, KindTable.Bear, KindTable.Rabbit, KindTable.Eagle, KindTable.Fish, KindTable.Croc }.Select(r => r.PoolCount),
            new[] { g.maxGoat, g.maxSnake, g.maxHorse, g.maxLion, g.maxBear, g.maxRabbit, g.maxEagle, g.maxFish, g.maxCroc });

        var drawing = KindTable.All.Where(r => r.DrawWeight > 0).ToArray();
        // Two drawn rows with the same turn would leave their order in the draw undecided.
        Assert.Equal(drawing.Length, drawing.Select(r => r.DrawTurn).Distinct().Count());
        // Both sides are sorted by type, so this compares weights and leaves the order of the
        // shares open.
        Assert.Equal(drawing.Select(r => (r.Type, r.DrawWeight)).OrderBy(s => s.Type), g.kindDraw.Shares.OrderBy(s => s.Kind));

        // The pool follows the rows' order: all of one kind, then all of the next.
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);
        // Neighbours of one type are folded into a run with its length: goat, goat, snake gives
        // (goat, 2), (snake, 1). A kind split over two places would make an extra run and fail the
        // comparison.
        var runs = new List<(EnemyType Kind, int Count)>();
        foreach (var e in g.EnemyList)
        {
            if (runs.Count > 0 && runs[^1].Kind == e.type)
            {
                runs[^1] = (e.type, runs[^1].Count + 1);
            }
            else
            {
                runs.Add((e.type, 1));
            }
        }

        Assert.Equal(KindTable.Roaming.Where(r => r.PoolCount > 0).Select(r => (r.Type, r.PoolCount)), runs);
    }

    [Fact]
    public void AKindAddedAsARowIsPooledAndDrawn()
    {
        // An enum variable can hold a number by cast, so the new type needs no change to the enum
        // itself.
        var deer = (EnemyType)1000;
        var row = KindTable.Goat with
        {
            Type = deer,
            Tuning = KindTable.Goat.Tuning with { Type = deer, Name = "Deer" },
            PoolCount = 4,
            DrawWeight = 7,
            DrawTurn = KindTable.All.Max(r => r.DrawTurn) + 1,
            BossCoat = null,
            SuperBossCoat = null,
        };
        var rows = KindTable.WithPool(new Dictionary<EnemyType, int> { [EnemyType.kEnemyRabbit] = 70 }).Append(row).ToArray();
        var (_, g) = Generator(rows);
        g.Init(ExtraType.kExtraNone, 0, EnemyType.kEnemyNone);

        Assert.Equal(4, g.EnemyList.Count(e => e.type == deer));
        // 70 rabbits and 4 deer make 74, so the kinds left out of the dictionary must have been
        // given a pool of zero.
        Assert.Equal(74, g.MaxEnemies);
        // After the other kinds' numbers: the new kind's seven, then the rest goes to the first kind, rabbits.
        int before = KindTable.DrawShares(KindTable.All).Sum(share => share.Weight);
        // Draw numbers count from one, so the number equal to the earlier weights' sum still
        // belongs to an earlier kind.
        Assert.NotEqual(deer, g.kindDraw.KindFor(before));
        Assert.Equal(deer, g.kindDraw.KindFor(before + 1));
        Assert.Equal(deer, g.kindDraw.KindFor(before + 7));
        Assert.Equal(EnemyType.kEnemyRabbit, g.kindDraw.KindFor(before + 8));

        // Without coats of its own, its boss is darker and its super boss wears another coat.
        Assert.True(Brightness(row.CoatFor(CreatureRole.Boss).Body) < Brightness(row.Coat.Body));
        Assert.NotEqual(row.Coat, row.CoatFor(CreatureRole.SuperBoss));
        Assert.Equal(KindTable.Goat.BossCoat, KindTable.Goat.CoatFor(CreatureRole.Boss));
    }

    /// <summary>
    /// A plain sum of channels is enough to order two shades of a coat.
    /// </summary>
    private static int Brightness(Howlwood.Engine.Rendering.Color c) => c.R + c.G + c.B;

    private static (CreatureFixture Fixture, EnemyGenerator Generator) Generator(IReadOnlyList<KindRow> rows)
    {
        EnemyGenerator? generator = null;
        var f = new CreatureFixture(withCamera: false);
        // The callback must be set before Load, which runs it. It fills the captured variable,
        // which is null until then.
        f.Extra = scene =>
        {
            generator = GamePlaySceneBuilder.BuildGenerator(scene, rows);
            f.Scene.Controller.enemyGenerator = generator;
        };
        f.Load();
        return (f, generator!);
    }
}
