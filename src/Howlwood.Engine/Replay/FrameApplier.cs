namespace Howlwood.Engine.Replay;

/// <summary>
/// Hands one frame to the game, in the order the window does: the wall clock, the window size, a focus
/// change, the input, then the tick. Played and replayed frames both go through here, so they meet the
/// game the same way.
/// </summary>
public static class FrameApplier
{
    public static void Apply(Runtime runtime, FrameRecord frame, ManualClock realClock, FrameWallClock wallClock)
    {
        wallClock.NowMs = frame.WallClockMs;
        if (frame.ScreenWidth > 0 && frame.ScreenHeight > 0)
        {
            runtime.Platform.SetScreenSize(frame.ScreenWidth, frame.ScreenHeight);
            foreach (var camera in runtime.Rendering.Cameras)
            {
                camera.SetScreenSize(frame.ScreenWidth, frame.ScreenHeight);
            }
        }

        if (frame.Focus is { } focused)
        {
            runtime.NotifyFocus(focused);
        }

        if (frame.HasInput)
        {
            runtime.Input.Feed(frame.Input);
        }

        // Real time moves with the frames, so real-time waits replay as they ran.
        realClock.Advance(frame.Seconds);
        runtime.Tick(frame.Seconds);
    }
}
