using Howlwood.Engine;
using Howlwood.Engine.Physics;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Creatures;

/// <summary>The sphere around a spawn place that sets its small or big enemies off once, when the wolf enters it.</summary>
public sealed class EnemyTrigger : Behaviour
{
    public EnemyCreatorPlace? creatorPlace;
    public EnemyTriggerType type = EnemyTriggerType.kEnemyTriggerSmall;

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        if (creatorPlace.Exists())
        {
            if (type == EnemyTriggerType.kEnemyTriggerBig)
            {
                creatorPlace!.ProvokeBigEnemy();
            }
            else
            {
                creatorPlace!.ProvokeSmallEnemies();
            }
        }

        // Once per scene: the group stays set off even if the wolf leaves and comes back.
        var sphere = GetComponent<SphereCollider>();
        if (sphere.Exists())
        {
            sphere!.Enabled = false;
        }
    }
}
