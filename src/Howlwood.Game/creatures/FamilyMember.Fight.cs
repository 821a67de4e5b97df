using Howlwood.Engine;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Creatures;

/// <summary>Where a clan member reaches other components: the enemy it fights, the wolf's bite and the home base.</summary>
public sealed partial class FamilyMember
{
    private Enemy? targetEnemy;
    private Transform? targetEnemyTransform;

    /// <summary>The enemy of the current errand, looked up once per target.</summary>
    private Enemy? TargetEnemy
    {
        get
        {
            if (targetTransform != targetEnemyTransform)
            {
                targetEnemyTransform = targetTransform;
                targetEnemy = targetTransform?.GameObject.GetComponent<Enemy>();
            }

            return targetEnemy.Exists() ? targetEnemy : null;
        }
    }

    partial void PinTargetCore()
    {
        var enemy = TargetEnemy;
        if (enemy != null)
        {
            enemy.Stop();
        }
    }

    /// <summary>A twentieth of the wolf's bite, dealt on every physics step while the enemy lives.</summary>
    partial void BiteTargetCore(ref bool stillFighting)
    {
        var enemy = TargetEnemy;
        if (enemy == null || !enemy.GameObject.ActiveInHierarchy || enemy.State == EnemyState.kEnemyDead)
        {
            stillFighting = false;
            return;
        }

        var player = GameController.SharedController?.player;
        int damage = player.Exists() ? (int)(player!.DamageValue * DamageShare) : 0;
        stillFighting = !enemy.ApplyDamage(damage);
    }

    partial void ActivateHomeItems()
    {
        var bonfire = GameController.SharedController?.bonfireController;
        if (bonfire.Exists())
        {
            bonfire!.ActivateItemsForFamily(familyNumber);
        }
    }
}
