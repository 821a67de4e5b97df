using System.Globalization;
using System.Numerics;
using Howlwood.Desktop.Rendering;
using Raylib_cs;

namespace Howlwood.Desktop.Replay;

/// <summary>A line at the foot of a replay's window, so nobody takes it for live play: frame, pace, and how the checks went.</summary>
internal sealed class ReplayBanner : IOverlay
{
    private readonly ReplayRun run;
    private readonly float speed;
    private string text = "";
    private long shownFrame = -1;

    public ReplayBanner(ReplayRun run, float speed)
    {
        this.run = run;
        this.speed = speed;
    }

    public void Draw(in OverlayFrame frame)
    {
        var player = run.Player;
        if (player.Frames != shownFrame)
        {
            // Rebuilt only when the frame moves, so a paused window allocates nothing.
            shownFrame = player.Frames;
            string pace = speed <= 0f ? "fast" : speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
            string state = player.Difference != null ? "differs at " + player.Difference : $"{player.CheckpointsMatched} checkpoints match";
            text = string.Create(CultureInfo.InvariantCulture, $"REPLAY  frame {player.Frames} of {run.Reader.FrameCount}  {pace}  {state}");
        }

        const float size = 20f;
        var measured = frame.Text.Measure(text, size);
        var at = new Vector2((frame.ScreenWidth - measured.X) / 2f, frame.ScreenHeight - measured.Y - 10f);
        Raylib.DrawRectangle((int)at.X - 10, (int)at.Y - 4, (int)measured.X + 20, (int)measured.Y + 8, new Color(0, 0, 0, 160));
        frame.Text.Draw(text, at, size, player.Difference != null ? new Color(255, 120, 110, 255) : Color.White);
    }
}
