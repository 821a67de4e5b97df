using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Packages;

namespace Howlwood.Game.Player;

/// <summary>A one-second glide to a fixed local pose; when it lands the chase camera on the same object takes over.</summary>
public sealed class CameraMove : Behaviour
{
    public Vector3 targetPos;
    public Vector3 targetAngles;

    private bool isAnimDone;

    public bool IsAnimDone => isAnimDone;

    public void MovementComplete()
    {
        isAnimDone = true;
        var follow = GetComponent<SmoothFollow>();
        if (follow != null)
        {
            follow.Enabled = true;
        }
    }

    protected override void Start()
    {
        isAnimDone = false;
        Tween.MoveLocal(Transform, targetPos, 1f, Ease.Linear, MovementComplete);
        Tween.RotateLocal(Transform, targetAngles, 1f, Ease.Linear, MovementComplete);
    }
}
