using System.Numerics;
using Howlwood.Engine;

namespace Howlwood.Game.Player;

/// <summary>
/// Carries the camera rig along with the wolf: takes the wolf's position each frame and eases toward its
/// heading (yaw only, so slopes do not tilt the view). The rig's camera works in local coordinates below it.
/// </summary>
public sealed class FollowTarget : Behaviour
{
    public Transform? followed;

    /// <summary>How quickly the rig swings round to the wolf's heading; 0 takes it at once.</summary>
    public float yawDamping = 8f;

    public void SnapToFollowed()
    {
        if (followed != null)
        {
            Transform.Position = followed.Position;
            Transform.Rotation = MathUtil.Euler(0f, followed.EulerAngles.Y, 0f);
        }
    }

    protected override void Start() => SnapToFollowed();

    protected override void LateUpdate()
    {
        if (followed == null)
        {
            return;
        }

        var t = Transform;
        t.Position = followed.Position;
        float wanted = followed.EulerAngles.Y;
        float yaw = yawDamping <= 0f
            ? wanted
            : SmoothFollow.LerpAngle(t.EulerAngles.Y, wanted, yawDamping * Time.DeltaTime);
        t.Rotation = MathUtil.Euler(0f, yaw, 0f);
    }
}
