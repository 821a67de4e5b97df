using System.Numerics;

namespace Howlwood.Game.Feedback;

/// <summary>Where on the screen's edge a hurt is drawn: an angle around the centre and whether it came from overhead.</summary>
public readonly record struct HurtDirection(float Angle, bool Above)
{
    /// <summary>
    /// The direction from the wolf to the attacker as the camera sees it: 0 is straight ahead (the top of the
    /// screen), pi/2 right, pi behind (the bottom), -pi/2 left. An attacker mostly above the wolf (an eagle over
    /// its head) is <see cref="Above"/> and points up.
    /// </summary>
    public static HurtDirection Of(Vector3 wolf, Vector3 attacker, Vector3 cameraForward, Vector3 cameraRight)
    {
        var d = attacker - wolf;
        var forward = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        var right = new Vector3(cameraRight.X, 0f, cameraRight.Z);
        if (forward.LengthSquared() < 1e-8f || right.LengthSquared() < 1e-8f)
        {
            // A camera looking straight down: its up on screen is its own up vector's ground direction.
            forward = Vector3.Cross(cameraRight, Vector3.UnitY) * -1f;
            right = cameraRight;
        }

        forward = Vector3.Normalize(forward);
        right = Vector3.Normalize(right);
        float x = Vector3.Dot(d, right);
        float z = Vector3.Dot(d, forward);
        float flat = MathF.Sqrt(x * x + z * z);
        bool above = d.Y > 1.5f && d.Y > flat;
        float angle = flat > 1e-4f ? MathF.Atan2(x, z) : 0f;
        return new HurtDirection(above && flat < 0.5f ? 0f : angle, above);
    }

    /// <summary>The unit vector on screen (x right, y down) the marker points along.</summary>
    public Vector2 ScreenVector => new(MathF.Sin(Angle), -MathF.Cos(Angle));
}
