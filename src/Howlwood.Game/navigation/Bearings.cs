using System.Numerics;

namespace Howlwood.Game.Navigation;

/// <summary>Headings and bearings in degrees clockwise from north (+z), the way the map and the compass read them.</summary>
public static class Bearings
{
    private static readonly string[] Points = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];

    /// <summary>Brings any angle into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0f;
        }

        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>The signed turn from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float Delta(float from, float to)
    {
        float d = Normalize(to - from);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>The heading a forward vector looks along, ignoring its tilt.</summary>
    public static float HeadingOf(Vector3 forward) =>
        forward.X * forward.X + forward.Z * forward.Z < 1e-8f ? 0f : Normalize(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);

    /// <summary>The bearing from one world point (x, z) to another.</summary>
    public static float Between(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-8f ? 0f : Normalize(MathF.Atan2(d.X, d.Y) * 180f / MathF.PI);
    }

    /// <summary>How far clockwise from screen-up the player's arrow points on a map whose up is <paramref name="mapUp"/>.</summary>
    public static float ArrowAngle(float heading, float mapUp) => Normalize(heading - mapUp);

    /// <summary>The nearest of the eight compass points ("N", "NE", ...).</summary>
    public static string PointName(float degrees) => Points[(int)MathF.Round(Normalize(degrees) / 45f) % 8];
}
