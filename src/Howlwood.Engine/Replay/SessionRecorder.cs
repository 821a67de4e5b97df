namespace Howlwood.Engine.Replay;

/// <summary>
/// Records a running session: the host hands it each frame before the tick and calls
/// <see cref="AfterTick"/> after it, which adds the frame with a checkpoint every
/// <see cref="ReplayFormat.CheckpointInterval"/> frames. A frame whose tick threw is still recorded by
/// <see cref="Crash"/>, so the recording replays up to the failure.
/// </summary>
public sealed class SessionRecorder
{
    private readonly Runtime runtime;
    private readonly IStateProbe probe;
    private readonly FrameRecord pending = new();
    private bool hasPending;
    private bool ended;

    public SessionRecorder(Runtime runtime, RecordingHeader header, IStateProbe probe)
    {
        this.runtime = runtime;
        this.probe = probe;
        Encoder = new RecordingEncoder(header);
    }

    public RecordingEncoder Encoder { get; }

    public long Frames => Encoder.Frames;

    /// <summary>The frame about to be ticked.</summary>
    public void BeforeTick(FrameRecord frame)
    {
        pending.CopyFrom(frame);
        hasPending = true;
    }

    public void AfterTick()
    {
        if (!hasPending || ended)
        {
            return;
        }

        hasPending = false;
        long frame = Encoder.Frames + 1;
        var checkpoint = frame % ReplayFormat.CheckpointInterval == 0 ? new Checkpoint(frame, probe.Measure(runtime)) : null;
        Encoder.Add(pending, checkpoint);
    }

    /// <summary>
    /// Closes the recording after a normal end: the final checkpoint is taken first, then
    /// <paramref name="state"/> gives the host's own state hash (which may draw from the random).
    /// </summary>
    public string Finish(Func<string> state)
    {
        if (ended)
        {
            return state();
        }

        ended = true;
        var final = new Checkpoint(Encoder.Frames, probe.Measure(runtime));
        string hash = state();
        Encoder.End(new RecordingEnd
        {
            Frames = Encoder.Frames,
            Ending = SessionEnd.Normal,
            Final = final,
            State = hash,
        });
        return hash;
    }

    /// <summary>Closes the recording after a failure; the frame that failed is kept.</summary>
    public void Crash(Exception error)
    {
        if (ended)
        {
            return;
        }

        ended = true;
        if (hasPending)
        {
            hasPending = false;
            Encoder.Add(pending, null);
        }

        Encoder.End(new RecordingEnd
        {
            Frames = Encoder.Frames,
            Ending = SessionEnd.Crashed,
            Error = OneLine(error),
        });
    }

    /// <summary>The first line of an error: its type and message.</summary>
    public static string OneLine(Exception error)
    {
        string text = error.GetType().Name + ": " + error.Message;
        int nl = text.IndexOfAny(['\r', '\n']);
        return nl < 0 ? text : text[..nl];
    }
}
