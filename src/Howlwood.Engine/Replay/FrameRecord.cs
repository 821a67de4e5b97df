using Howlwood.Engine.Input;

namespace Howlwood.Engine.Replay;

/// <summary>
/// Everything the host hands the game in one frame: its length, the wall clock, the input snapshot (when
/// the host feeds one), the window size (when it reports one) and a focus change. Reused frame after frame.
/// </summary>
public sealed class FrameRecord
{
    /// <summary>The frame's real seconds as given to <see cref="Runtime.Tick"/>.</summary>
    public float Seconds { get; set; }

    /// <summary>The wall clock the game reads this frame, in milliseconds since 1970-01-01 UTC.</summary>
    public long WallClockMs { get; set; }

    /// <summary>True when the host fed <see cref="Input"/> this frame (a window); headless runs feed nothing.</summary>
    public bool HasInput { get; set; }

    public InputSnapshot Input { get; } = new();

    /// <summary>The window size the host reported before the tick; 0 x 0 when it reports none.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>A focus change announced this frame: null for none.</summary>
    public bool? Focus { get; set; }

    public void CopyFrom(FrameRecord other)
    {
        Seconds = other.Seconds;
        WallClockMs = other.WallClockMs;
        HasInput = other.HasInput;
        Input.CopyFrom(other.Input);
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        Focus = other.Focus;
    }
}
