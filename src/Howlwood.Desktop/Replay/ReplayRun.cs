using System.Diagnostics;
using System.Globalization;
using Howlwood.Engine.Replay;
using Howlwood.Game;
using Howlwood.Game.Gameplay.Autoplay;
using Howlwood.Game.Replay;

namespace Howlwood.Desktop.Replay;

/// <summary>
/// A recording being replayed: the reader, the player that checks its checkpoints, and what the replay
/// says when it ends. The headless loop and the window both drive it.
/// </summary>
public sealed class ReplayRun
{
    private readonly GameSession session;
    private readonly AutoplaySetup? autoplay;
    private readonly CameraBlockedCounter cameraBlocked = new();
    private string? failure;

    public ReplayRun(GameSession session, RecordingReader reader)
    {
        this.session = session;
        Reader = reader;
        autoplay = session.Options.Autoplay ? AutoplaySetup.Attach(session.Runtime) : null;
        Player = new ReplayPlayer(reader, session.Runtime, new StateProbe(session.Prefs), session.Clock, session.WallClock);
    }

    public RecordingReader Reader { get; }

    public ReplayPlayer Player { get; }

    /// <summary>Why the replay stopped with an error (a reproduced or a new failure), or null.</summary>
    public string? Failure => failure;

    /// <summary>The summary's state hash at the end, once <see cref="Finish"/> ran.</summary>
    public string? FinalState { get; private set; }

    /// <summary>Opens a recording, turning what is wrong with it into one line for the player.</summary>
    public static RecordingReader Open(string path)
    {
        try
        {
            return RecordingReader.Open(path);
        }
        catch (RecordingException ex)
        {
            throw new HostException(ex.Message, ex.Problem == RecordingProblem.Unreadable ? ExitCodes.Environment : ExitCodes.Errors, ex);
        }
    }

    /// <summary>Replays one frame; false at the end, at the first difference or at a failure.</summary>
    public bool Step()
    {
        if (failure != null)
        {
            return false;
        }

        try
        {
            long before = Player.Frames;
            bool more = Player.Step();
            if (Player.Frames > before)
            {
                cameraBlocked.FrameDone(session.Runtime);
            }

            return more;
        }
        catch (Exception ex) when (ex is not HostException)
        {
            long at = Player.Frames + 1;
            bool reproduced = Reader.End.Ending == SessionEnd.Crashed && at == Reader.End.Frames
                && SessionRecorder.OneLine(ex) == Reader.End.Error;
            failure = reproduced
                ? $"replay reproduced the recorded failure at frame {at}: {SessionRecorder.OneLine(ex)}"
                : $"replay failed at frame {at}: {ex}";
            return false;
        }
    }

    /// <summary>Runs the whole replay with no window, paced at --replay-speed (0: as fast as possible).</summary>
    public int RunHeadless()
    {
        float speed = session.Options.ReplaySpeed;
        var watch = Stopwatch.StartNew();
        double due = 0;
        while (true)
        {
            if (speed > 0f)
            {
                due += Player.NextFrameSeconds / speed;
                double wait = due - watch.Elapsed.TotalSeconds;
                if (wait > 0.001)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(wait));
                }
            }

            if (!Step())
            {
                break;
            }
        }

        return Finish(printSummary: true);
    }

    /// <summary>Prints the outcome (and the summary line) and returns the exit code.</summary>
    /// <param name="stoppedOnPurpose">The host stopped early (a screenshot was taken): matching so far is success.</param>
    public int Finish(bool printSummary, bool stoppedOnPurpose = false)
    {
        if (failure != null)
        {
            Console.Error.WriteLine("howlwood: " + failure);
            return ExitCodes.Errors;
        }

        var end = Reader.End;
        string? difference = Player.Difference;
        bool complete = Player.Frames == end.Frames;
        // The player has taken its final checkpoint by now; the summary's hash may draw from the random.
        string state = StateFingerprint.Of(session.Runtime);
        FinalState = state;
        if (difference == null && complete && end.State.Length > 0 && end.State != state)
        {
            difference = $"frame {Player.Frames}: the final state differs from the recording ({state}, recorded {end.State})";
        }

        if (printSummary)
        {
            var summary = HeadlessRunner.Summary(session, Player.Frames, state, autoplay, cameraBlocked.Frames);
            HeadlessRunner.Append(summary, "replay", difference != null ? "differs" : complete ? "match" : "stopped");
            HeadlessRunner.Append(summary, "checkpoints", Player.CheckpointsMatched.ToString(CultureInfo.InvariantCulture));
            HeadlessRunner.Append(summary, "recorded_state", end.State.Length > 0 ? end.State : "none");
            Console.WriteLine(summary.ToString());
        }

        if (difference != null)
        {
            string built = Reader.Header.GameVersion == GameVersion.Full
                ? ""
                : $" (recorded by build {Reader.Header.GameVersion}, this is {GameVersion.Full}: the game changed since; record it again)";
            if (!MachineKind.SameMaths(Reader.Header.Machine, MachineKind.Current))
            {
                built += $" (recorded on {Reader.Header.Machine}, this machine is {MachineKind.Current}: their maths round differently)";
            }
            Console.Error.WriteLine($"howlwood: replay differs at {difference}{built}");
            return ExitCodes.ReplayDiffers;
        }

        if (!complete)
        {
            Console.Error.WriteLine($"howlwood: replay stopped after {Player.Frames} of {end.Frames} frames; {Player.CheckpointsMatched} checkpoints matched");
            return stoppedOnPurpose && session.Runtime.ErrorCount == 0 ? ExitCodes.Ok : ExitCodes.Errors;
        }

        string ended = end.Ending == SessionEnd.Crashed ? $"; the recorded session then ended: {end.Error}" : "";
        Console.Error.WriteLine($"howlwood: replay matches the recording: {Player.Frames} frames, {Player.CheckpointsMatched} checkpoints{ended}");
        return session.Runtime.ErrorCount == 0 ? ExitCodes.Ok : ExitCodes.Errors;
    }
}
