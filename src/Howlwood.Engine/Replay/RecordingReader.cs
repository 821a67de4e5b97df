/*
 * Turns the bytes of a recording into a checked header, chunk list and closing block, then decodes
 * its frames one at a time, forward only. Open walks the blocks once, tracking the next expected
 * frame number. Next enters a chunk through StartChunk when the current one is used up, and
 * ReadFrame decodes a single frame. Frames store only what changed, so the last values and the
 * input codec carry over from frame to frame and are reset at each chunk.
 */
using System.Buffers.Binary;
using System.Text;

namespace Howlwood.Engine.Replay;

/// <summary>
/// Reads a recording: <see cref="Open(string)"/> checks the whole file first (magic, format, every block's
/// length and checksum, the header first and the closing block last), so a bad file is one clear line
/// before anything runs; then <see cref="Next"/> hands out the frames in order.
/// </summary>
public sealed class RecordingReader
{
    /// <summary>
    /// Each array is an unpacked payload with its 12-byte prefix still in front; Open guarantees
    /// that the chunks run from frame 0 without gaps.
    /// </summary>
    private readonly List<(long First, int Count, byte[] Compressed)> chunks;
    private readonly InputCodec input = new();
    private readonly string name;
    private int chunkIndex = -1;
    private BinaryReader? frames;
    private int framesLeftInChunk;
    private float lastSeconds;
    private long lastWallMs;
    private int lastWidth;
    private int lastHeight;

    private RecordingReader(string name, int format, RecordingHeader header, List<(long, int, byte[])> chunks, RecordingEnd end)
    {
        this.name = name;
        Format = format;
        Header = header;
        this.chunks = chunks;
        End = end;
    }

    public int Format { get; }

    public RecordingHeader Header { get; }

    public RecordingEnd End { get; }

    /// <summary>Frames in the recording.</summary>
    public long FrameCount => End.Frames;

    /// <summary>Frames handed out so far.</summary>
    public long FramesRead { get; private set; }

    public static RecordingReader Open(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException(RecordingProblem.Unreadable, $"cannot read the recording \"{path}\": {ex.Message}", ex);
        }

        return Open(bytes, path);
    }

    public static RecordingReader Open(byte[] bytes, string name)
    {
        var magic = ReplayFormat.Magic;
        if (bytes.Length < magic.Length + 4 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            throw new RecordingException(RecordingProblem.NotARecording, $"\"{name}\" is not a Howlwood recording");
        }

        int format = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(magic.Length));
        if (format != ReplayFormat.Version)
        {
            throw new RecordingException(RecordingProblem.OtherFormat,
                $"\"{name}\" was recorded by {(format < ReplayFormat.Version ? "an older" : "a newer")} build (recording format {format}; this build reads format {ReplayFormat.Version}): record it again with this build");
        }

        RecordingHeader? header = null;
        RecordingEnd? end = null;
        var chunks = new List<(long, int, byte[])>();
        long nextFrame = 0;
        int at = magic.Length + 4;
        int index = 0;
        while (at < bytes.Length)
        {
            if (end != null)
            {
                throw Damaged(name, $"data after its closing block at byte {at}");
            }

            if (bytes.Length - at < BlockCodec.HeaderBytes)
            {
                throw Truncated(name, header, nextFrame);
            }

            // A block holds its kind at offset 0, its length at 1 and its checksum at 5; for the
            // first block, at byte 12, these are bytes 12, 13 and 17.
            byte kind = bytes[at];
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 1));
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 5));
            // Checked before the remaining size, so a nonsense length is reported as damage, while
            // a plausible one that runs past the end of the file is reported as truncation.
            if (length < 0 || length > ReplayFormat.MaxBlockBytes)
            {
                throw Damaged(name, $"block {index} has an impossible length");
            }

            if (bytes.Length - at - BlockCodec.HeaderBytes < length)
            {
                throw Truncated(name, header, nextFrame);
            }

            var compressed = bytes.AsSpan(at + BlockCodec.HeaderBytes, length);
            if (Crc32.Of(compressed) != crc)
            {
                throw Damaged(name, $"block {index} (at byte {at}) fails its checksum");
            }

            // Decoding failures in here become Damaged, but a RecordingException is not one of the
            // caught types and so keeps its own problem, such as StartsMidSession.
            try
            {
                switch (kind)
                {
                    // The header must be block 0; the case guards send a second header, or a chunk
                    // or closing block that comes before the header, to the default case.
                    case ReplayFormat.HeaderBlock when header == null && index == 0:
                        using (var r = new BinaryReader(new MemoryStream(BlockCodec.Unpack(compressed)), Encoding.UTF8))
                        {
                            header = RecordingHeader.Read(r);
                        }

                        break;
                    case ReplayFormat.ChunkBlock when header != null:
                        // Only the chunk's place is read here; its frames are unpacked when they are reached.
                        var payload = BlockCodec.Unpack(compressed);
                        // The payload opens with an 8-byte first frame number and a 4-byte frame
                        // count; the frames behind them stay undecoded until StartChunk.
                        long first = BinaryPrimitives.ReadInt64LittleEndian(payload);
                        int count = BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(8));
                        // Tested before the gap check, because a trimmed rolling recording would
                        // otherwise be reported as damaged: with a first chunk at frame 1200,
                        // nextFrame is still 0.
                        if (chunks.Count == 0 && first != 0)
                        {
                            throw new RecordingException(RecordingProblem.StartsMidSession,
                                $"\"{name}\" is the tail of a long session (it starts at frame {first}, its start was dropped to keep it small): it cannot be replayed from the start");
                        }

                        // Chunks must join exactly: after one that starts at 0 and counts 600, the
                        // next must start at 600. A positive count means that each chunk yields a
                        // frame.
                        if (first != nextFrame || count <= 0)
                        {
                            throw Damaged(name, $"frames {nextFrame} to {first} are missing");
                        }

                        chunks.Add((first, count, payload));
                        nextFrame = first + count;
                        break;
                    case ReplayFormat.EndBlock when header != null:
                        using (var r = new BinaryReader(new MemoryStream(BlockCodec.Unpack(compressed)), Encoding.UTF8))
                        {
                            end = RecordingEnd.Read(r);
                        }

                        if (end.Frames != nextFrame)
                        {
                            throw Damaged(name, $"its closing block counts {end.Frames} frames, its chunks hold {nextFrame}");
                        }

                        break;
                    default:
                        throw Damaged(name, $"block {index} is of an unexpected kind ({kind})");
                }
            }
            catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or IOException)
            {
                throw Damaged(name, $"block {index} does not decode ({ex.Message})");
            }

            at += BlockCodec.HeaderBytes + length;
            index++;
        }

        if (header == null)
        {
            throw Truncated(name, header, 0);
        }

        // A file cut exactly between two blocks leaves the loop normally and is caught here.
        // RecordingRepair.Close can append the missing closing block.
        if (end == null)
        {
            throw Truncated(name, header, nextFrame);
        }

        return new RecordingReader(name, format, header, chunks, end);
    }

    /// <summary>Reads the next frame into <paramref name="into"/>; false after the last one.</summary>
    public bool Next(FrameRecord into, out Checkpoint? checkpoint)
    {
        checkpoint = null;
        // chunkIndex moves only when another chunk exists, so calls after the last frame keep
        // returning false and leave the record as it was.
        while (framesLeftInChunk == 0)
        {
            if (chunkIndex + 1 >= chunks.Count)
            {
                return false;
            }

            StartChunk(++chunkIndex);
        }

        try
        {
            ReadFrame(frames!, into, out checkpoint);
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or IOException)
        {
            throw Damaged(name, $"frame {FramesRead} does not decode ({ex.Message})");
        }

        framesLeftInChunk--;
        FramesRead++;
        return true;
    }

    private void StartChunk(int index)
    {
        var (_, count, payload) = chunks[index];
        frames = new BinaryReader(new MemoryStream(payload, 12, payload.Length - 12));
        framesLeftInChunk = count;
        lastSeconds = 0f;
        // The clock restarts from the session's start time, so the first move in each chunk is
        // relative to that and not to the previous chunk's last frame.
        lastWallMs = Header.StartWallClockMs;
        lastWidth = 0;
        lastHeight = 0;
        input.Reset();
    }

    private void ReadFrame(BinaryReader r, FrameRecord into, out Checkpoint? checkpoint)
    {
        // The fields follow the flags in a fixed order; reading one out of turn would shift
        // everything after it in the chunk.
        byte flags = r.ReadByte();
        if ((flags & ReplayFormat.FrameSecondsChanged) != 0)
        {
            lastSeconds = r.ReadSingle();
        }

        if ((flags & ReplayFormat.WallClockMoved) != 0)
        {
            ulong zig = (ulong)r.Read7BitEncodedInt64();
            // Undoes zigzag coding, which keeps small negative moves short: 4 gives 2 ^ 0 = 2 ms
            // and 3 gives 1 ^ -1 = -2 ms, so the clock can also step back.
            lastWallMs += (long)(zig >> 1) ^ -(long)(zig & 1);
        }

        into.Seconds = lastSeconds;
        into.WallClockMs = lastWallMs;
        into.HasInput = (flags & ReplayFormat.InputFed) != 0;
        // Without input the record's Input is left untouched, so callers must check HasInput
        // before using it.
        if (into.HasInput)
        {
            input.Read(r, into.Input);
        }

        if ((flags & ReplayFormat.ScreenSizeChanged) != 0)
        {
            lastWidth = r.Read7BitEncodedInt();
            lastHeight = r.Read7BitEncodedInt();
        }

        into.ScreenWidth = lastWidth;
        into.ScreenHeight = lastHeight;
        // Null means no focus event in this frame; unlike the screen size, focus is not carried
        // forward.
        into.Focus = (flags & ReplayFormat.FocusEvent) != 0 ? r.ReadBoolean() : null;
        checkpoint = null;
        if ((flags & ReplayFormat.CheckpointFollows) != 0)
        {
            // Count refuses a negative length or one above 1,048,576 before the array is
            // allocated, and Next reports that as damage.
            var parts = new uint[RecordingHeader.Count(r.Read7BitEncodedInt())];
            for (int i = 0; i < parts.Length; i++)
            {
                parts[i] = r.ReadUInt32();
            }

            // Next has not counted this frame yet, so the 60th frame is read with FramesRead at 59
            // and its checkpoint is numbered 60.
            checkpoint = new Checkpoint(FramesRead + 1, parts);
        }
    }

    private static RecordingException Damaged(string name, string what) =>
        new(RecordingProblem.Damaged, $"the recording \"{name}\" is damaged: {what}");

    private static RecordingException Truncated(string name, RecordingHeader? header, long frames) =>
        new(RecordingProblem.Truncated, header == null
            ? $"the recording \"{name}\" is cut short before its header ends"
            : $"the recording \"{name}\" is cut short: it stops after frame {frames} without its closing block");
}
