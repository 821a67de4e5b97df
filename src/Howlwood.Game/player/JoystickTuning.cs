namespace Howlwood.Game.Player;

/// <summary>
/// The stick's scale factors, tuned against the wolf's movement formulas. With the starting speed stat 10
/// and a level-1 wolf (size 0.75): forward speed = push × <see cref="SpeedY"/> × 0.4875 units/s and
/// turn rate = push × <see cref="SpeedX"/> × 0.6 degrees/s.
/// </summary>
public static class JoystickTuning
{
    /// <summary>A full sideways push turns a level-1 wolf at 120 degrees per second.</summary>
    public const float SpeedX = 200f;

    /// <summary>A full forward push runs a level-1 wolf at 8 units per second.</summary>
    public const float SpeedY = 16.4f;

    /// <summary>The walk key's push: 0.375 of a full push, a 3 units/s walk.</summary>
    public const float WalkPush = 0.375f;
}
