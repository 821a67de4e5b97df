using System.Globalization;
using System.Text;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Replay;
using Howlwood.Game.Cameras;
using Howlwood.Game.Gameplay.Autoplay;
using Howlwood.Game.World;

namespace Howlwood.Desktop;

/// <summary>Runs the game's scenes with no window: a fixed frame time, then one summary line.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs the session for its --seconds and returns the summary line; the exit code follows from its errors.</summary>
    /// <param name="clock">The session's own clock (the one it was made with).</param>
    public static HeadlessResult Run(GameSession session, ManualClock clock)
    {
        if (!ReferenceEquals(clock, session.Clock))
        {
            throw new ArgumentException("the headless loop advances the session's own clock", nameof(clock));
        }

        var runtime = session.Runtime;
        // The bot joins each gameplay scene as it loads.
        var autoplay = session.Options.Autoplay ? AutoplaySetup.Attach(runtime) : null;
        long frames = (long)Math.Round(session.Options.Seconds / FrameSeconds);
        long ran = 0;
        var startup = new StartupTiming();
        var cameraBlocked = new CameraBlockedCounter();
        var frame = new FrameRecord { Seconds = FrameSeconds };
        try
        {
            for (; ran < frames && !session.QuitRequested; ran++)
            {
                // Real time moves with the frames (the frame applier advances it), so real-time waits
                // behave as in play and runs stay reproducible.
                session.WallClock.ReadSystem();
                frame.WallClockMs = session.WallClock.NowMs;
                session.PlayFrame(frame);
                startup.FrameDone(runtime);
                cameraBlocked.FrameDone(runtime);
            }
        }
        catch (Exception ex) when (ex is not HostException)
        {
            session.ReportCrash(ex);
            throw;
        }

        // Whatever the game still holds unsaved gets its last chance now, so the summary tells the final state.
        session.Prefs.Save();
        session.Prefs.RetryPending();

        string state = session.Recording?.Finish(() => StateFingerprint.Of(runtime)) ?? StateFingerprint.Of(runtime);
        var summary = Summary(session, ran, state, autoplay, cameraBlocked.Frames);
        if (session.Recording?.FilePath is { } path)
        {
            Append(summary, "record_bytes", new FileInfo(path).Length.ToString(CultureInfo.InvariantCulture));
        }

        // Wall-clock figures stay out of the summary, so two runs with one seed print the same summary.
        string? timing = startup.FirstGameplayFrameMs is double firstMs
            ? "timing first_gameplay_ms=" + firstMs.ToString("0", CultureInfo.InvariantCulture)
            : null;
        int exitCode = runtime.ErrorCount > 0 ? ExitCodes.Errors
            : session.Prefs.FailureCount > 0 ? ExitCodes.StoreFailures
            : ExitCodes.Ok;
        return new HeadlessResult(summary.ToString(), exitCode, timing);
    }

    /// <summary>The summary line's keys, in their stable order (a replay prints the same ones, then its own).</summary>
    internal static StringBuilder Summary(GameSession session, long ran, string state, AutoplaySetup? autoplay, long cameraBlockedFrames)
    {
        var runtime = session.Runtime;
        var summary = new StringBuilder("summary");
        Append(summary, "frames", ran.ToString(CultureInfo.InvariantCulture));
        Append(summary, "seconds", runtime.Time.UnscaledTime.ToString("0.###", CultureInfo.InvariantCulture));
        Append(summary, "errors", runtime.ErrorCount.ToString(CultureInfo.InvariantCulture));
        Append(summary, "scene", runtime.Scene.Name);
        Append(summary, "state", state);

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
        Append(summary, "camera_blocked_frames", cameraBlockedFrames.ToString(CultureInfo.InvariantCulture));
        Append(summary, "store_failures", session.Prefs.FailureCount.ToString(CultureInfo.InvariantCulture));
        return summary;
    }

    internal static void Append(StringBuilder sb, string key, string value) => sb.Append(' ').Append(key).Append('=').Append(value);
}

/// <summary>Counts the frames whose picture would come from inside a rock, a trunk or the ground.</summary>
internal sealed class CameraBlockedCounter
{
    private readonly List<Collider> scratch = new();

    public long Frames { get; private set; }

    public void FrameDone(Runtime runtime)
    {
        var camera = runtime.Rendering.MainCamera;
        var placement = camera?.GetComponent<CameraPlacement>();
        if (placement != null && placement.IsActiveAndEnabled
            && CameraPlacement.IsInsideScenery(runtime.Physics, camera!.Transform.Position, placement.ground, scratch))
        {
            Frames++;
        }
    }
}

/// <summary>What a headless run prints: the summary, and a line of wall-clock timings when there are any.</summary>
public readonly record struct HeadlessResult(string SummaryLine, int ExitCode, string? TimingLine = null);
