using System.Globalization;
using System.Text;
using Howlwood.Engine;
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
        for (; ran < frames && !session.QuitRequested; ran++)
        {
            // Real time moves with the frames, so real-time waits behave as in play and runs stay reproducible.
            clock.Advance(FrameSeconds);
            runtime.Tick(FrameSeconds);
            startup.FrameDone(runtime);
        }

        // Whatever the game still holds unsaved gets its last chance now, so the summary tells the final state.
        session.Prefs.Save();
        session.Prefs.RetryPending();
        int storeFailures = session.Prefs.FailureCount;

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
        Append(summary, "store_failures", storeFailures.ToString(CultureInfo.InvariantCulture));
        // Wall-clock figures stay out of the summary, so two runs with one seed print the same summary.
        string? timing = startup.FirstGameplayFrameMs is double firstMs
            ? "timing first_gameplay_ms=" + firstMs.ToString("0", CultureInfo.InvariantCulture)
            : null;
        int exitCode = runtime.ErrorCount > 0 ? ExitCodes.Errors
            : storeFailures > 0 ? ExitCodes.StoreFailures
            : ExitCodes.Ok;
        return new HeadlessResult(summary.ToString(), exitCode, timing);
    }

    private static void Append(StringBuilder sb, string key, string value) => sb.Append(' ').Append(key).Append('=').Append(value);
}

/// <summary>What a headless run prints: the summary, and a line of wall-clock timings when there are any.</summary>
public readonly record struct HeadlessResult(string SummaryLine, int ExitCode, string? TimingLine = null);
