namespace Howlwood.Engine.Replay;

/// <summary>
/// Plays a recording's frames into a runtime and checks every checkpoint: at the first difference it stops
/// and says which frame and which parts differ.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly RecordingReader reader;
    private readonly Runtime runtime;
    private readonly IStateProbe probe;
    private readonly ManualClock realClock;
    private readonly FrameWallClock wallClock;
    private readonly FrameRecord frame = new();

    public ReplayPlayer(RecordingReader reader, Runtime runtime, IStateProbe probe, ManualClock realClock, FrameWallClock wallClock)
    {
        this.reader = reader;
        this.runtime = runtime;
        this.probe = probe;
        this.realClock = realClock;
        this.wallClock = wallClock;
    }

    /// <summary>Frames replayed so far.</summary>
    public long Frames { get; private set; }

    public long CheckpointsMatched { get; private set; }

    /// <summary>The first difference, once found; the replay stops there.</summary>
    public string? Difference { get; private set; }

    /// <summary>True after the last frame or the first difference.</summary>
    public bool Done { get; private set; }

    /// <summary>The recorded length of the next frame (what a paced replay waits for), or 0 at the end.</summary>
    public float NextFrameSeconds { get; private set; }

    private bool havePeeked;
    private Checkpoint? peekedCheckpoint;

    /// <summary>Replays one frame; false when there is none left or the replay has diverged.</summary>
    public bool Step()
    {
        if (Done)
        {
            return false;
        }

        if (!Peek())
        {
            Done = true;
            CheckFinal();
            return false;
        }

        havePeeked = false;
        var expected = peekedCheckpoint;
        FrameApplier.Apply(runtime, frame, realClock, wallClock);
        Frames++;
        if (expected != null)
        {
            Compare(expected, new Checkpoint(Frames, probe.Measure(runtime)));
        }

        Peek();
        return !Done;
    }

    /// <summary>Reads the next frame ahead, so its length is known before it is played.</summary>
    private bool Peek()
    {
        if (havePeeked)
        {
            return true;
        }

        if (!reader.Next(frame, out peekedCheckpoint))
        {
            NextFrameSeconds = 0f;
            return false;
        }

        havePeeked = true;
        NextFrameSeconds = frame.Seconds;
        return true;
    }

    private void CheckFinal()
    {
        if (Difference == null && reader.End.Final is { } final && final.Frame == Frames)
        {
            Compare(final, new Checkpoint(Frames, probe.Measure(runtime)));
        }
    }

    private void Compare(Checkpoint expected, Checkpoint actual)
    {
        var parts = expected.Differences(actual, reader.Header.PartNames);
        if (parts.Count == 0)
        {
            CheckpointsMatched++;
            return;
        }

        Done = true;
        Difference = $"frame {expected.Frame}: {string.Join(", ", parts)} differ{(parts.Count == 1 ? "s" : "")} from the recording";
    }
}
