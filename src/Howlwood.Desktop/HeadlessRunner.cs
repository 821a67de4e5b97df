using System.Globalization;
using System.Text;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Cameras;
using Howlwood.Game.Gameplay.Autoplay;
using Howlwood.Game.World;

namespace Howlwood.Desktop;

/// <summary>Runs the game's scenes with no window: a fixed frame time, then one summary line.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs the session for its --seconds and returns the summary line; the exit code follows from its errors.</summary>
    public static HeadlessResult Run(GameSession session, ManualClock clock)
    {
        var runtime = session.Runtime;
        // The bot joins each gameplay scene as it loads.
        var autoplay = session.Options.Autoplay ? AutoplaySetup.Attach(runtime) : null;
        long frames = (long)Math.Round(session.Options.Seconds / FrameSeconds);
        long ran = 0;
        var startup = new StartupTiming();
        long cameraBlocked = 0;
        var scratch = new List<Collider>();
        for (; ran < frames && !session.QuitRequested; ran++)
        {
            // Real time moves with the frames, so real-time waits behave as in play and runs stay reproducible.
            clock.Advance(FrameSeconds);
            runtime.Tick(FrameSeconds);
            startup.FrameDone(runtime);
            if (CameraInsideScenery(runtime, scratch))
            {
                cameraBlocked++;
            }
        }

        var summary = new StringBuilder("summary");
        Append(summary, "frames", ran.ToString(CultureInfo.InvariantCulture));
        Append(summary, "seconds", (ran * (double)FrameSeconds).ToString("0.###", CultureInfo.InvariantCulture));
        Append(summary, "errors", runtime.ErrorCount.ToString(CultureInfo.InvariantCulture));
        Append(summary, "scene", runtime.Scene.Name);
        Append(summary, "state", StateFingerprint.Of(runtime));

        // The phase of the day this visit started in; the next run on the same data starts in the next one.
        var sky = runtime.Scene.FindComponent<SkyClock>();
        if (sky != null)
        {
            Append(summary, "day_phase", sky.StartPhase.ToString(CultureInfo.InvariantCulture));
        }

        autoplay?.AppendSummary(summary);
        // What the fight feedback showed: the wolf's hurts and the kills' "+N AP".
        var shown = Howlwood.Game.Data.Controller.FeedbackCounts;
        Append(summary, "damage_events", shown.DamageEvents.ToString(CultureInfo.InvariantCulture));
        Append(summary, "popups", shown.ApPopups.ToString(CultureInfo.InvariantCulture));
        Append(summary, "camera_blocked_frames", cameraBlocked.ToString(CultureInfo.InvariantCulture));

        // Wall-clock figures stay out of the summary, so two runs with one seed print the same summary.
        string? timing = startup.FirstGameplayFrameMs is double firstMs
            ? "timing first_gameplay_ms=" + firstMs.ToString("0", CultureInfo.InvariantCulture)
            : null;
        return new HeadlessResult(summary.ToString(), runtime.ErrorCount == 0 ? ExitCodes.Ok : ExitCodes.Errors, timing);
    }

    // A frame whose picture would come from inside a rock, a trunk or the ground.
    private static bool CameraInsideScenery(Runtime runtime, List<Collider> scratch)
    {
        var camera = runtime.Rendering.MainCamera;
        var placement = camera?.GetComponent<CameraPlacement>();
        return placement != null && placement.IsActiveAndEnabled
            && CameraPlacement.IsInsideScenery(runtime.Physics, camera!.Transform.Position, placement.ground, scratch);
    }

    private static void Append(StringBuilder sb, string key, string value) => sb.Append(' ').Append(key).Append('=').Append(value);
}

/// <summary>What a headless run prints: the summary, and a line of wall-clock timings when there are any.</summary>
public readonly record struct HeadlessResult(string SummaryLine, int ExitCode, string? TimingLine = null);
