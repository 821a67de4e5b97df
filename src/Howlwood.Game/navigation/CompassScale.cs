namespace Howlwood.Game.Navigation;

/// <summary>
/// The compass strip: a band that shows <see cref="SpanDegrees"/> of the horizon centred on the heading. Marks
/// (the eight points, degree ticks, the waypoint, home) sit at a fraction of the band's width.
/// </summary>
public sealed class CompassScale
{
    /// <summary>Degrees of horizon the strip shows, left edge to right edge.</summary>
    public float SpanDegrees { get; set; } = 150f;

    /// <summary>Degrees between small ticks.</summary>
    public float TickDegrees { get; set; } = 15f;

    /// <summary>
    /// Where a bearing sits across the strip for <paramref name="heading"/>: 0 the left edge, 0.5 the middle, 1 the
    /// right edge. False when the bearing is outside the strip; <paramref name="fraction"/> is then pinned to the
    /// nearer edge, so a mark behind the wolf can wait at the side it is closer to.
    /// </summary>
    public bool Place(float bearing, float heading, out float fraction)
    {
        float half = SpanDegrees * 0.5f;
        float d = Bearings.Delta(heading, bearing);
        fraction = Math.Clamp(0.5f + d / SpanDegrees, 0f, 1f);
        return MathF.Abs(d) <= half;
    }
}
