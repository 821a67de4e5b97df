namespace Howlwood.Engine.Replay;

/// <summary>
/// Turns a session into recording blocks: the header at once, then one chunk per
/// <see cref="ReplayFormat.FramesPerChunk"/> frames, then the closing block. Sinks receive each block as
/// it is finished (a file, the rolling recording).
/// </summary>
public sealed class RecordingEncoder
{
    private readonly MemoryStream chunk = new();
    private readonly BinaryWriter writer;
    private readonly InputCodec input = new();
    private readonly List<IRecordingSink> sinks = new();
    private int chunkFrames;
    private long chunkFirstFrame;
    private float lastSeconds;
    private long lastWallMs;
    private int lastWidth;
    private int lastHeight;

    public RecordingEncoder(RecordingHeader header)
    {
        Header = header;
        writer = new BinaryWriter(chunk);
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            header.Write(w);
        }

        HeaderBlock = BlockCodec.Pack(ReplayFormat.HeaderBlock, body.ToArray());
        StartChunk();
    }

    public RecordingHeader Header { get; }

    /// <summary>The file's magic, format and header block: what every file of this recording starts with.</summary>
    public byte[] FileStart => [.. BlockCodec.FileStart(), .. HeaderBlock];

    /// <summary>Frames added so far.</summary>
    public long Frames { get; private set; }

    internal byte[] HeaderBlock { get; }

    public void AddSink(IRecordingSink sink)
    {
        sinks.Add(sink);
        sink.Begin(FileStart);
    }

    /// <summary>Adds one frame, with the checkpoint taken after it when one is due.</summary>
    public void Add(FrameRecord frame, Checkpoint? checkpoint)
    {
        byte flags = 0;
        if (BitConverter.SingleToInt32Bits(frame.Seconds) != BitConverter.SingleToInt32Bits(lastSeconds))
        {
            flags |= ReplayFormat.FrameSecondsChanged;
        }

        if (frame.WallClockMs != lastWallMs)
        {
            flags |= ReplayFormat.WallClockMoved;
        }

        if (frame.HasInput)
        {
            flags |= ReplayFormat.InputFed;
        }

        if (frame.ScreenWidth != lastWidth || frame.ScreenHeight != lastHeight)
        {
            flags |= ReplayFormat.ScreenSizeChanged;
        }

        if (frame.Focus.HasValue)
        {
            flags |= ReplayFormat.FocusEvent;
        }

        if (checkpoint != null)
        {
            flags |= ReplayFormat.CheckpointFollows;
        }

        writer.Write(flags);
        if ((flags & ReplayFormat.FrameSecondsChanged) != 0)
        {
            writer.Write(frame.Seconds);
            lastSeconds = frame.Seconds;
        }

        if ((flags & ReplayFormat.WallClockMoved) != 0)
        {
            long delta = frame.WallClockMs - lastWallMs;
            writer.Write7BitEncodedInt64((delta << 1) ^ (delta >> 63));
            lastWallMs = frame.WallClockMs;
        }

        if (frame.HasInput)
        {
            input.Write(writer, frame.Input);
        }

        if ((flags & ReplayFormat.ScreenSizeChanged) != 0)
        {
            writer.Write7BitEncodedInt(frame.ScreenWidth);
            writer.Write7BitEncodedInt(frame.ScreenHeight);
            lastWidth = frame.ScreenWidth;
            lastHeight = frame.ScreenHeight;
        }

        if (frame.Focus is { } focus)
        {
            writer.Write(focus);
        }

        if (checkpoint != null)
        {
            writer.Write7BitEncodedInt(checkpoint.Parts.Length);
            foreach (uint p in checkpoint.Parts)
            {
                writer.Write(p);
            }
        }

        Frames++;
        if (++chunkFrames >= ReplayFormat.FramesPerChunk)
        {
            Flush();
        }
    }

    /// <summary>Finishes the chunk under way (if it holds a frame) and hands it to the sinks.</summary>
    public void Flush()
    {
        if (chunkFrames == 0)
        {
            return;
        }

        writer.Flush();
        var payload = new byte[chunk.Length + 12];
        BitConverter.TryWriteBytes(payload.AsSpan(0), chunkFirstFrame);
        BitConverter.TryWriteBytes(payload.AsSpan(8), chunkFrames);
        chunk.GetBuffer().AsSpan(0, (int)chunk.Length).CopyTo(payload.AsSpan(12));
        var block = BlockCodec.Pack(ReplayFormat.ChunkBlock, payload);
        foreach (var sink in sinks)
        {
            sink.Chunk(block, chunkFirstFrame, chunkFrames);
        }

        StartChunk();
    }

    /// <summary>Flushes the last frames and writes the closing block to every sink.</summary>
    public void End(RecordingEnd end)
    {
        Flush();
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            end.Write(w);
        }

        var block = BlockCodec.Pack(ReplayFormat.EndBlock, body.ToArray());
        foreach (var sink in sinks)
        {
            sink.End(block);
        }
    }

    // Each chunk starts from a known state, so it decodes without the ones before it.
    private void StartChunk()
    {
        chunk.SetLength(0);
        chunkFrames = 0;
        chunkFirstFrame = Frames;
        lastSeconds = 0f;
        lastWallMs = Header.StartWallClockMs;
        lastWidth = 0;
        lastHeight = 0;
        input.Reset();
    }
}

/// <summary>Where finished recording blocks go.</summary>
public interface IRecordingSink
{
    /// <summary>The file's start (magic, format, header block), once.</summary>
    void Begin(byte[] fileStart);

    void Chunk(byte[] block, long firstFrame, int frames);

    void End(byte[] block);
}
