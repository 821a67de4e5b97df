using System.Numerics;
using Howlwood.Game.Data;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Creatures;

/// <summary>
/// A battle's animals: a small pool of the battle's kind only, made when the battle starts, placed in a ring
/// round the wolf (so they come from every side, not only from behind as roaming animals do). Fallen ones go
/// back to the pool and are placed again on the usual rhythm until the battle is decided.
/// </summary>
public sealed partial class EnemyGenerator
{
    /// <summary>Animals beyond the defeats a battle needs, so the wolf always has more than one to face.</summary>
    public const int BattleSpareAnimals = 2;

    private EnemyType battleKind = EnemyType.kEnemyNone;
    private Action? placeBattle;

    /// <summary>The kind this generator fights a battle with; none outside a battle.</summary>
    public EnemyType BattleKind => battleKind;

    /// <summary>The template of a kind, or null when the pool has none.</summary>
    public Enemy? TemplateOf(EnemyType kind)
    {
        foreach (var template in enemies)
        {
            if (template != null && !template.IsDestroyed && template.type == kind)
            {
                return template;
            }
        }

        return null;
    }

    private void InitBattle()
    {
        battleKind = Controller.GetBattleType();
        var template = TemplateOf(battleKind);
        if (template == null)
        {
            return;
        }

        // Without a way to copy the template, the template itself is the whole pool.
        int count = copyTemplate != null ? Controller.battleEnemyCount + BattleSpareAnimals : 1;
        for (int i = 0; i < count; i++)
        {
            var animal = copyTemplate != null ? copyTemplate(template, enemyPool) : template;
            animal.Reset();
            animal.EnableComponents(false);
            animal.GameObject.SetActive(false);
            enemyList.Add(animal);
            if (enemyPool != null)
            {
                animal.Transform.SetParent(enemyPool);
            }
        }

        maxEnemies = enemyList.Count;
        PlaceBattleAnimals(true);
        CancelSchedule(PlaceRegularEnemiesName);
        ScheduleRepeating(PlaceRegularEnemiesName, 6f, 6f, placeBattle ??= PlaceBattleAnimalsAgain);
    }

    private void PlaceBattleAnimalsAgain() => PlaceBattleAnimals(false);

    /// <summary>Puts every free battle animal on the ring, evenly spaced, starting at a random bearing.</summary>
    private void PlaceBattleAnimals(bool areInitialOnes)
    {
        int n = enemyList.Count;
        if (n == 0)
        {
            return;
        }

        float start = Runtime.Random.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            var animal = enemyList[i];
            if (animal.IsDestroyed || !animal.IsFree())
            {
                continue;
            }

            float bearing = (start + i * 360f / n) * MathF.PI / 180f;
            var direction = new Vector3(MathF.Sin(bearing), 0f, MathF.Cos(bearing));
            if (AddEnemy(direction, areInitialOnes, Vector2.Zero, animal))
            {
                totalEnemies++;
            }
        }
    }
}
