using System.Collections;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Packages;

namespace Howlwood.Game.UI;

/// <summary>The wolf of the menu's backdrop: sets off along its path after a moment, and a little later the animal
/// it chases starts to run.</summary>
public sealed class MenuPlayer : Behaviour
{
    public MenuEnemy? enemy;
    public Animation? animation;
    public WaypointMover? mover;
    public string runAnimName = "Run";
    public float chaseStartDelay = 0.5f;
    public float callEnemyDelay = 3f;
    public float runSpeed = 1f;

    public IEnumerator Chase()
    {
        yield return new WaitForSeconds(chaseStartDelay);
        if (animation.Exists())
        {
            animation!.Play(runAnimName);
        }

        if (mover.Exists())
        {
            mover!.StartMoving();
        }

        StartRoutine(CallEnemy());
    }

    public IEnumerator CallEnemy()
    {
        yield return new WaitForSeconds(callEnemyDelay);
        if (enemy.Exists())
        {
            enemy!.Run();
        }
    }

    protected override void Start()
    {
        var state = animation.Exists() ? animation![runAnimName] : null;
        if (state != null)
        {
            state.Speed = runSpeed;
        }

        StartRoutine(Chase());
    }
}
