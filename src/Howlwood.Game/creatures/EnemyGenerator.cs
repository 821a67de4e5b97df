using Howlwood.Engine;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Creatures;

/// <summary>Places pooled enemies around the player; filled in by the creature work.</summary>
public sealed class EnemyGenerator : Behaviour
{
    public void Init(ExtraType extra, int extraCount, EnemyType parentType)
    {
    }

    public void ReduceEnemies(Enemy enemy)
    {
    }

    public void StopGeneration()
    {
    }

    // Placement and the eagle and snake areas arrive with the creature work; the wolf already reports them.
    public void SetEnemyPlacementForWater()
    {
    }

    public void SetEnemyPlacementForLand()
    {
    }

    public void IncrementEagleArea()
    {
    }

    public void DecrementEagleArea()
    {
    }

    public void IncrementSnakeArea()
    {
    }

    public void DecrementSnakeArea()
    {
    }
}
