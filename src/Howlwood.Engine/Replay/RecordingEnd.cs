namespace Howlwood.Engine.Replay;

/// <summary>How a recorded session ended.</summary>
public enum SessionEnd
{
    /// <summary>The player or the run's length ended it.</summary>
    Normal = 0,

    /// <summary>An error ended it; <see cref="RecordingEnd.Error"/> says which.</summary>
    Crashed = 1,
}

/// <summary>The closing block: frames recorded, how the session ended and the state it ended in.</summary>
public sealed class RecordingEnd
{
    public long Frames { get; init; }

    public SessionEnd Ending { get; init; }

    /// <summary>The error that ended a crashed session (one line), else empty.</summary>
    public string Error { get; init; } = "";

    /// <summary>The state's fingerprint after the last frame (null when the session crashed mid-frame).</summary>
    public Checkpoint? Final { get; init; }

    /// <summary>The host's short state hash after the last frame (its summary's state key), or empty.</summary>
    public string State { get; init; } = "";

    internal void Write(BinaryWriter w)
    {
        w.Write(Frames);
        w.Write((byte)Ending);
        w.Write(Error);
        w.Write(State);
        w.Write(Final != null);
        if (Final != null)
        {
            w.Write(Final.Frame);
            w.Write(Final.Parts.Length);
            foreach (uint p in Final.Parts)
            {
                w.Write(p);
            }
        }
    }

    internal static RecordingEnd Read(BinaryReader r)
    {
        long frames = r.ReadInt64();
        var ending = (SessionEnd)r.ReadByte();
        string error = r.ReadString();
        string state = r.ReadString();
        Checkpoint? final = null;
        if (r.ReadBoolean())
        {
            long frame = r.ReadInt64();
            var parts = new uint[RecordingHeader.Count(r.ReadInt32())];
            for (int i = 0; i < parts.Length; i++)
            {
                parts[i] = r.ReadUInt32();
            }

            final = new Checkpoint(frame, parts);
        }

        return new RecordingEnd { Frames = frames, Ending = ending, Error = error, State = state, Final = final };
    }
}
