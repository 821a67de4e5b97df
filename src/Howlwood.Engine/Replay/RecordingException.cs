namespace Howlwood.Engine.Replay;

/// <summary>Why a recording cannot be replayed.</summary>
public enum RecordingProblem
{
    /// <summary>The file is missing or cannot be read.</summary>
    Unreadable,

    /// <summary>Not a recording at all.</summary>
    NotARecording,

    /// <summary>Written by a build with another recording format.</summary>
    OtherFormat,

    /// <summary>A block fails its checksum or does not decode.</summary>
    Damaged,

    /// <summary>The file stops before its closing block.</summary>
    Truncated,

    /// <summary>A rolling recording that lost its start to the size bound: there is nothing to start it from.</summary>
    StartsMidSession,
}

/// <summary>A recording that cannot be replayed; the message is one line for the player.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(RecordingProblem problem, string message, Exception? inner = null)
        : base(message, inner)
    {
        Problem = problem;
    }

    public RecordingProblem Problem { get; }
}
