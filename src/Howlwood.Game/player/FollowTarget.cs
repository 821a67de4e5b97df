using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;

namespace Howlwood.Game.Player;

/// <summary>
/// Carries the camera rig along with the wolf: takes the wolf's position each frame and eases toward its
/// heading (yaw only, so slopes do not tilt the view). The rig's camera works in local coordinates below it.
/// Where a hill rises behind the wolf the rig lifts for that frame, so the camera stays above the ground
/// instead of looking out from inside it.
/// </summary>
public sealed class FollowTarget : Behaviour
{
    public Transform? followed;

    /// <summary>How quickly the rig swings round to the wolf's heading; 0 takes it at once.</summary>
    public float yawDamping = 8f;

    /// <summary>The ground the camera is kept above (none: no check).</summary>
    public HeightFieldCollider? ground;

    /// <summary>The camera riding on the rig.</summary>
    public Transform? keptAbove;

    /// <summary>Least height of <see cref="keptAbove"/> over the ground: more than the camera's near plane.</summary>
    public float groundClearance = 0.6f;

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
        KeepCameraAboveGround(t);
    }

    private void KeepCameraAboveGround(Transform t)
    {
        if (ground == null || keptAbove == null || ground.IsDestroyed)
        {
            return;
        }

        var c = keptAbove.Position;
        if (!ground.Contains(c.X, c.Z))
        {
            return;
        }

        float lift = ground.SampleHeight(c.X, c.Z) + groundClearance - c.Y;
        if (lift > 0f)
        {
            t.Position += new Vector3(0f, lift, 0f);
        }
    }
}
