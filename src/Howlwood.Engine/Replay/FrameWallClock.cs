namespace Howlwood.Engine.Replay;

/// <summary>
/// The wall clock as the game reads it: one value per frame, set by the host before the tick (from the
/// machine's clock when playing, from the recording when replaying), and a local time zone fixed at the
/// session's start, so egg timers and the day phase come out the same on any machine.
/// </summary>
public sealed class FrameWallClock : TimeProvider
{
    private readonly TimeZoneInfo zone;

    public FrameWallClock(long startMs, int utcOffsetMinutes)
    {
        NowMs = startMs;
        UtcOffsetMinutes = Math.Clamp(utcOffsetMinutes, -14 * 60, 14 * 60);
        zone = TimeZoneInfo.CreateCustomTimeZone("session", TimeSpan.FromMinutes(UtcOffsetMinutes), "session", "session");
    }

    /// <summary>The machine's clock and zone now.</summary>
    public static FrameWallClock FromSystem()
    {
        var now = DateTimeOffset.UtcNow;
        return new FrameWallClock(now.ToUnixTimeMilliseconds(), (int)TimeZoneInfo.Local.GetUtcOffset(now).TotalMinutes);
    }

    /// <summary>Milliseconds since 1970-01-01 UTC for this frame.</summary>
    public long NowMs { get; set; }

    public int UtcOffsetMinutes { get; }

    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.FromUnixTimeMilliseconds(NowMs);

    /// <summary>Moves to the machine's clock (never backwards, so timers never run in reverse).</summary>
    public void ReadSystem() => NowMs = Math.Max(NowMs, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
}
