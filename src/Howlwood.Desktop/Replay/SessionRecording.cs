using Howlwood.Engine.Replay;
using Howlwood.Game.Replay;

namespace Howlwood.Desktop.Replay;

/// <summary>
/// What a played session writes as it runs: the rolling recording in the data directory (always) and the
/// file asked for with --record. Finishing normally closes both and deletes the ring; a crash closes both
/// with the failure and leaves the ring for the crash report.
/// </summary>
public sealed class SessionRecording : IDisposable
{
    private readonly SessionRecorder recorder;
    private readonly RecordingFile? file;
    private readonly RollingRecording? ring;
    private bool closed;

    public SessionRecording(GameSession session, RecordingHeader header, bool keepRing)
    {
        recorder = new SessionRecorder(session.Runtime, header, new StateProbe(session.Prefs));
        if (session.Options.RecordPath is { } path)
        {
            try
            {
                file = new RecordingFile(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new HostException($"cannot write the recording \"{Path.GetFullPath(path)}\": {ex.Message}", ExitCodes.Environment, ex);
            }

            recorder.Encoder.AddSink(file);
        }

        if (keepRing)
        {
            ring = new RollingRecording(session.DataDir, session.Runtime.Log);
            recorder.Encoder.AddSink(ring);
        }
    }

    /// <summary>The --record file's full path, or null.</summary>
    public string? FilePath => file?.Path;

    public string? RingPath => ring?.Path;

    public long Frames => recorder.Frames;

    public void BeforeTick(FrameRecord frame) => recorder.BeforeTick(frame);

    public void AfterTick() => recorder.AfterTick();

    /// <summary>Closes the recording after a normal end and returns the summary's state hash, computed once.</summary>
    public string Finish(Func<string> state)
    {
        if (closed)
        {
            return state();
        }

        closed = true;
        string hash = recorder.Finish(state);
        file?.Dispose();
        ring?.Close(keep: false);
        return hash;
    }

    /// <summary>Closes the recording with the failure; the ring stays for the crash report.</summary>
    public void Crash(Exception error)
    {
        if (closed)
        {
            return;
        }

        closed = true;
        recorder.Crash(error);
        file?.Dispose();
        ring?.Close(keep: true);
    }

    public void Dispose() => Finish(static () => "");
}
