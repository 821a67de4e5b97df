using Howlwood.Engine;

namespace Howlwood.Game.Creatures;

/// <summary>
/// Sits on the object that draws an enemy and tells the enemy when cameras start or stop seeing it: unseen, a dead
/// enemy leaves play and a living one switches its physics off; seen again, its physics come back.
/// </summary>
public sealed class EnemyRenderer : Behaviour
{
    public Enemy? parent;

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected override void OnBecameInvisible()
    {
        if (!parent.Exists())
        {
            return;
        }

        if (!parent!.Remove())
        {
            parent.EnableComponents(false);
        }
    }

    protected override void OnBecameVisible()
    {
        if (parent.Exists())
        {
            parent!.EnableComponents(true);
        }
    }
}
