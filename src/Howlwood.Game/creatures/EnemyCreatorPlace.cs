using Howlwood.Engine;

namespace Howlwood.Game.Creatures;

/// <summary>A fixed group of scene-placed enemies (a few small ones and a big one) that attack together when the wolf comes close.</summary>
public sealed class EnemyCreatorPlace : Behaviour
{
    public Enemy?[] smallEnemies = [];
    public Enemy? bigEnemy;

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    public void ProvokeSmallEnemies()
    {
        foreach (var enemy in smallEnemies)
        {
            Provoke(enemy);
        }
    }

    public void ProvokeBigEnemy() => Provoke(bigEnemy);

    protected override void Start()
    {
        // The big one stands in the scene from the start; the small ones come out when the place wakes.
        foreach (var enemy in smallEnemies)
        {
            if (enemy.Exists())
            {
                enemy!.GameObject.SetActive(true);
            }
        }
    }

    private static void Provoke(Enemy? enemy)
    {
        if (!enemy.Exists() || !enemy!.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var body = enemy.GetComponent<Howlwood.Engine.Physics.Rigidbody>();
        if (body.Exists())
        {
            body!.IsKinematic = false;
        }

        enemy.Provoked(false);
    }
}
