/*
 * Each LateUpdate eases the camera's yaw and height toward the target's, then places it at the
 * full distance behind along that yaw; distance itself is not damped. LookAt runs last, from the
 * new position, and the yaw it leaves is where the next frame's easing starts.
 */
using System.Numerics;
using Howlwood.Engine;

namespace Howlwood.Game.Player;

/// <summary>A damped chase camera: trails its target at a distance and height, easing its turn and rise.</summary>
public sealed class SmoothFollow : Behaviour
{
    public Transform? target;
    public Transform? lookAtTransform;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public bool fixYPos;

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        float wantedYaw = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        var t = Transform;
        float yaw = LerpAngle(t.EulerAngles.Y, wantedYaw, rotationDamping * dt);
        float y = MathUtil.Lerp(t.Position.Y, wantedHeight, heightDamping * dt);

        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f)) * distance;
        var pos = target.Position - back;
        // With fixYPos the camera sits level with the target, and height and heightDamping have no
        // effect.
        pos.Y = fixYPos ? target.Position.Y : y;
        t.Position = pos;
        if (lookAtTransform != null)
        {
            t.LookAt(lookAtTransform.Position);
        }
    }

    /// <summary>Interpolates between two angles along the shorter arc.</summary>
    internal static float LerpAngle(float a, float b, float f) => a + MathUtil.DeltaAngle(a, b) * Math.Clamp(f, 0f, 1f);
}
