using System.Numerics;
using Howlwood.Engine;

namespace Howlwood.Game.Feedback;

/// <summary>
/// A short jolt of the camera when a bite lands: a damped shake along a direction, added to the camera's
/// place after the rig has placed it. The offset applied last frame is taken back first, so the rig never
/// builds on a nudged position.
/// </summary>
public sealed class CameraNudge
{
    public const float Seconds = 0.22f;

    private Vector3 direction;
    private float strength;
    private float age = Seconds;
    private Vector3 applied;

    /// <summary>The offset now (zero when no nudge runs).</summary>
    public Vector3 Offset
    {
        get
        {
            if (age >= Seconds || strength <= 0f)
            {
                return Vector3.Zero;
            }

            float p = age / Seconds;
            return direction * (strength * (1f - p) * MathF.Cos(p * MathF.PI * 3f));
        }
    }

    public bool IsRunning => age < Seconds && strength > 0f;

    /// <summary>Starts a nudge of <paramref name="size"/> units along <paramref name="along"/> (a stronger one replaces a weaker).</summary>
    public void Kick(Vector3 along, float size)
    {
        if (!(size > 0f) || along.LengthSquared() < 1e-8f)
        {
            return;
        }

        if (IsRunning && strength * (1f - age / Seconds) > size)
        {
            return;
        }

        direction = Vector3.Normalize(along);
        strength = size;
        age = 0f;
    }

    public void Advance(float dt)
    {
        if (dt > 0f)
        {
            age = MathF.Min(Seconds, age + dt);
        }
    }

    /// <summary>The camera's one call after placing itself: takes back last frame's offset and adds this frame's, unless shake is off.</summary>
    public void ApplyTo(Transform camera, bool enabled)
    {
        var next = enabled ? Offset : Vector3.Zero;
        if (next == applied)
        {
            return;
        }

        camera.Position += next - applied;
        applied = next;
    }
}
