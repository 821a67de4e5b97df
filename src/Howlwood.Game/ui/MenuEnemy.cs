using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Packages;

namespace Howlwood.Game.UI;

/// <summary>The animal of the menu's backdrop: waits until the wolf calls it, then runs along its path.</summary>
public sealed class MenuEnemy : Behaviour
{
    public Animation? animation;
    public WaypointMover? mover;
    public string runAnimName = "Run";
    public float runAnimSpeed = 1f;

    public void Run()
    {
        if (animation.Exists())
        {
            animation!.CrossFade(runAnimName);
        }

        if (mover.Exists())
        {
            mover!.StartMoving();
        }
    }

    protected override void Start()
    {
        var state = animation.Exists() ? animation![runAnimName] : null;
        if (state != null)
        {
            state.Speed = runAnimSpeed;
        }
    }
}
