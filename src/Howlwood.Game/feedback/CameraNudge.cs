using System.Numerics;
using Howlwood.Engine;

namespace Howlwood.Game.Feedback;

/// <summary>
/// A short jolt of the camera when a bite lands: a damped shake along a direction, added to the camera's
/// place after the rig has placed it. The rig starts each frame again from its own pose, so it never builds
/// on a nudged position.
/// </summary>
public sealed class CameraNudge
{
    public const float Seconds = 0.22f;

    private Vector3 direction;
    private float strength;
    private float age = Seconds;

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

    /// <summary>The camera's one call after placing itself this frame: adds the offset, unless shake is off.</summary>
    public void ApplyTo(Transform camera, bool enabled)
    {
        var offset = enabled ? Offset : Vector3.Zero;
        if (offset != Vector3.Zero)
        {
            camera.Position += offset;
        }
    }
}
