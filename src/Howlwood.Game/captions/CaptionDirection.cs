using System.Numerics;

namespace Howlwood.Game.Captions;

/// <summary>Where a sound is from the listener's point of view, as a caption says it.</summary>
public enum SoundSide
{
    /// <summary>Too close (or on the listener itself) to have a side.</summary>
    None,
    Ahead,
    Left,
    Right,
    Behind,
    Above,
}

public static class CaptionDirection
{
    /// <summary>Nearer than this a sound is "here" and gets no side.</summary>
    public const float NearDistance = 2f;

    /// <summary>The side of <paramref name="source"/> for a listener at <paramref name="listener"/> facing
    /// <paramref name="forward"/> (y up, x right when facing +z): above when it is mostly overhead, else
    /// behind, left, right or ahead by the larger of the two ground-plane offsets.</summary>
    public static SoundSide Of(Vector3 listener, Vector3 forward, Vector3 source)
    {
        var d = source - listener;
        if (d.Length() < NearDistance)
        {
            return SoundSide.None;
        }

        var flatForward = new Vector3(forward.X, 0f, forward.Z);
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        // The world is left-handed: facing +z, +x is to the right.
        var right = new Vector3(flatForward.Z, 0f, -flatForward.X);
        float ahead = Vector3.Dot(d, flatForward);
        float side = Vector3.Dot(d, right);
        float ground = MathF.Sqrt(ahead * ahead + side * side);
        if (d.Y > 4f && d.Y > ground)
        {
            return SoundSide.Above;
        }

        if (MathF.Abs(side) >= MathF.Abs(ahead))
        {
            return side > 0f ? SoundSide.Right : SoundSide.Left;
        }

        return ahead < 0f ? SoundSide.Behind : SoundSide.Ahead;
    }

    public static string Suffix(SoundSide side) => side switch
    {
        SoundSide.Left => " (left)",
        SoundSide.Right => " (right)",
        SoundSide.Behind => " (behind)",
        SoundSide.Above => " (above)",
        SoundSide.Ahead => " (ahead)",
        _ => "",
    };
}
