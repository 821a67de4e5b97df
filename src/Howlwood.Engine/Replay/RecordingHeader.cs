namespace Howlwood.Engine.Replay;

/// <summary>What a recording starts from: the build, the command line, the seed, the clock and the store.</summary>
public sealed class RecordingHeader
{
    /// <summary>The build that made the recording.</summary>
    public string GameVersion { get; init; } = "";

    /// <summary>The processor's vector features (<see cref="MachineKind"/>): a replay is exact where they match.</summary>
    public string Machine { get; init; } = "";

    /// <summary>The command line the session ran with (what a replay needs to run it the same way).</summary>
    public IReadOnlyList<string> Options { get; init; } = [];

    public int Seed { get; init; }

    /// <summary>The wall clock when the session started, in milliseconds since 1970-01-01 UTC.</summary>
    public long StartWallClockMs { get; init; }

    /// <summary>The local time's offset from UTC when the session started, so the day phase replays anywhere.</summary>
    public int UtcOffsetMinutes { get; init; }

    /// <summary>The window size reported before the first scene was built; 0 x 0 for a headless session.</summary>
    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The screen modes the host offered the game (its resolution setting steps through them).</summary>
    public IReadOnlyList<(int Width, int Height)> DisplayModes { get; init; } = [];

    /// <summary>The store as it was when the session started.</summary>
    public StoreSnapshot Store { get; init; } = new([]);

    /// <summary>The names of the checkpoints' parts, in order.</summary>
    public IReadOnlyList<string> PartNames { get; init; } = [];

    public int CheckpointInterval { get; init; } = ReplayFormat.CheckpointInterval;

    internal void Write(BinaryWriter w)
    {
        w.Write(GameVersion);
        w.Write(Machine);
        w.Write(Options.Count);
        foreach (string o in Options)
        {
            w.Write(o);
        }

        w.Write(Seed);
        w.Write(StartWallClockMs);
        w.Write(UtcOffsetMinutes);
        w.Write(CheckpointInterval);
        w.Write(ScreenWidth);
        w.Write(ScreenHeight);
        w.Write(DisplayModes.Count);
        foreach (var (mw, mh) in DisplayModes)
        {
            w.Write(mw);
            w.Write(mh);
        }
        w.Write(PartNames.Count);
        foreach (string p in PartNames)
        {
            w.Write(p);
        }

        Store.Write(w);
    }

    internal static RecordingHeader Read(BinaryReader r)
    {
        string version = r.ReadString();
        string machine = r.ReadString();
        var options = new string[Count(r.ReadInt32())];
        for (int i = 0; i < options.Length; i++)
        {
            options[i] = r.ReadString();
        }

        int seed = r.ReadInt32();
        long wall = r.ReadInt64();
        int offset = r.ReadInt32();
        int interval = r.ReadInt32();
        int width = r.ReadInt32();
        int height = r.ReadInt32();
        var modes = new (int, int)[Count(r.ReadInt32())];
        for (int i = 0; i < modes.Length; i++)
        {
            modes[i] = (r.ReadInt32(), r.ReadInt32());
        }
        var parts = new string[Count(r.ReadInt32())];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = r.ReadString();
        }

        return new RecordingHeader
        {
            GameVersion = version,
            Machine = machine,
            Options = options,
            Seed = seed,
            StartWallClockMs = wall,
            UtcOffsetMinutes = offset,
            CheckpointInterval = interval,
            ScreenWidth = width,
            ScreenHeight = height,
            DisplayModes = modes,
            PartNames = parts,
            Store = StoreSnapshot.Read(r),
        };
    }

    internal static int Count(int n) => n is >= 0 and <= 1 << 20 ? n : throw new InvalidDataException("a count out of range: " + n);
}
