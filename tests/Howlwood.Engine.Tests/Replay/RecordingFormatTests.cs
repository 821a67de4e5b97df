/*
 * Tests the recording format from encoder to reader, including damage, the size-bounded ring file
 * and the repair of a ring left by a killed session. Record feeds frames to a RecordingEncoder,
 * which passes its output to a sink, here a RecordingBuffer or a RollingRecording.
 * RecordingReader.Open then checks the bytes, and Next returns frames in order until it gives
 * false. Frame computes a frame from its index alone, so a test can rebuild the expected values
 * instead of keeping them. The helpers at the end edit the raw bytes and so depend on the block
 * layout.
 */
using System.Buffers.Binary;
using System.Numerics;
using Howlwood.Engine.Input;
using Howlwood.Engine.Replay;
using Howlwood.Engine.Storage;
using Howlwood.Engine.Tests.Storage;

namespace Howlwood.Engine.Tests.Replay;

public class RecordingFormatTests
{
    /// <summary>
    /// Names the two values in each checkpoint that Record writes, so both must keep the same
    /// length.
    /// </summary>
    private static readonly string[] Parts = ["a", "b"];

    [Fact]
    public void FramesInputClockAndCheckpointsReadBackExactlyAcrossChunks()
    {
        var store = new PlayerPrefs();
        store.SetInt("level", 3);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Grey");
        var header = Header(store);
        // Two full chunks and a part of a third, so reading has to cross chunk borders and also
        // find the frames left over at the end.
        int count = ReplayFormat.FramesPerChunk * 2 + 77;
        byte[] bytes = Record(header, count, Frame);

        var reader = RecordingReader.Open(bytes, "test");

        Assert.Equal(header.Options, reader.Header.Options);
        Assert.Equal(header.StartWallClockMs, reader.Header.StartWallClockMs);
        Assert.Equal(-300, reader.Header.UtcOffsetMinutes);
        Assert.Equal(Parts, reader.Header.PartNames);
        var copy = new PlayerPrefs();
        reader.Header.Store.WriteInto(copy);
        Assert.Equal(StoreSnapshot.Hash(store), StoreSnapshot.Hash(copy));
        Assert.Equal("Grey", copy.GetString("name"));

        // Both records are reused for all frames. If Next left a field unset, the value of an
        // earlier frame would remain and fail the comparison.
        var got = new FrameRecord();
        var want = new FrameRecord();
        for (int i = 0; i < count; i++)
        {
            Assert.True(reader.Next(got, out var checkpoint));
            Frame(i, want);
            // Compared without a tolerance, because a replay must get the very same float.
            Assert.Equal(want.Seconds, got.Seconds);
            Assert.Equal(want.WallClockMs, got.WallClockMs);
            Assert.Equal(want.HasInput, got.HasInput);
            Assert.Equal(want.ScreenWidth, got.ScreenWidth);
            Assert.Equal(want.Focus, got.Focus);
            if (want.HasInput)
            {
                Assert.Equal(want.Input.IsKeyHeld(KeyCode.W), got.Input.IsKeyHeld(KeyCode.W));
                Assert.Equal(want.Input.MousePosition, got.Input.MousePosition);
                Assert.Equal(want.Input.GetGamepadAxis(GamepadAxis.LeftX), got.Input.GetGamepadAxis(GamepadAxis.LeftX));
                Assert.Equal(want.Input.TypedCharCount, got.Input.TypedCharCount);
                Assert.Equal(want.Input.TouchCount, got.Input.TouchCount);
                if (want.Input.TouchCount > 0)
                {
                    Assert.Equal(want.Input.GetTouchPosition(0), got.Input.GetTouchPosition(0));
                }
            }

            // A checkpoint follows every 60th frame and carries the count of frames so far: index
            // 59 gives frame 60 with parts 59 and 7.
            Assert.Equal((i + 1) % 60 == 0, checkpoint != null);
            if (checkpoint != null)
            {
                Assert.Equal(i + 1, checkpoint.Frame);
                Assert.Equal(new uint[] { (uint)i, 7u }, checkpoint.Parts);
            }
        }

        Assert.False(reader.Next(got, out _));
        Assert.Equal(count, reader.End.Frames);
        Assert.Equal("cafe0123", reader.End.State);
    }

    [Fact]
    public void AStillHeadlessHourStaysSmall()
    {
        var header = Header(new PlayerPrefs());
        // 216,000 frames in under 200,000 bytes is less than one byte a frame, so steady frames
        // have to compress well. The wall clock still moves unevenly, by 16 or 17 ms, as the
        // division drops fractions.
        byte[] bytes = Record(header, 60 * 60 * 60, (i, f) =>
        {
            f.Seconds = 1f / 60f;
            f.WallClockMs = header.StartWallClockMs + (i * 1000L / 60);
        });

        Assert.True(bytes.Length < 200_000, $"{bytes.Length} bytes for an hour of headless frames");
    }

    public static TheoryData<string, RecordingProblem> Damage => new()
    {
        { "flip a byte inside a chunk", RecordingProblem.Damaged },
        { "cut the file short", RecordingProblem.Truncated },
        { "drop the closing block", RecordingProblem.Truncated },
        { "an older format", RecordingProblem.OtherFormat },
        { "not a recording", RecordingProblem.NotARecording },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedOrCutRecordingIsOneClearLine(string damage, RecordingProblem expected)
    {
        byte[] bytes = Record(Header(new PlayerPrefs()), 700, Frame);
        // Found while the recording is still whole, since the walk follows the stored block
        // lengths.
        int endBlock = EndBlockStart(bytes);
        bytes = damage switch
        {
            "flip a byte inside a chunk" => Flip(bytes, bytes.Length / 2),
            "cut the file short" => bytes[..(bytes.Length * 2 / 3)],
            "drop the closing block" => bytes[..endBlock],
            "an older format" => WithFormat(bytes, ReplayFormat.Version - 1),
            _ => "PK\u0003\u0004 some zip file"u8.ToArray(),
        };

        // The error must come from Open itself, before any frame has been handed out.
        var ex = Assert.Throws<RecordingException>(() => RecordingReader.Open(bytes, "x.howlrec"));

        Assert.Equal(expected, ex.Problem);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Contains("x.howlrec", ex.Message);
        if (expected == RecordingProblem.OtherFormat)
        {
            Assert.Contains("older build", ex.Message);
        }
    }

    [Fact]
    public void TheRollingRecordingStaysUnderItsBoundAndSaysWhenItLostItsStart()
    {
        using var dir = new TempDir();
        var header = Header(new PlayerPrefs());
        var encoder = new RecordingEncoder(header);
        var ring = new RollingRecording(dir.Path, _ => { }, maxBytes: 64 * 1024);
        encoder.AddSink(ring);
        var frame = new FrameRecord();
        var random = new Random(5);
        long largest = 0;
        // Forty chunks of random values are far more than the ring may hold, which forces it to
        // drop its oldest part.
        for (int i = 0; i < ReplayFormat.FramesPerChunk * 40; i++)
        {
            // Noisy input that compresses badly, so the bound is reached.
            frame.Seconds = (float)random.NextDouble() * 0.05f;
            frame.HasInput = true;
            frame.Input.MousePosition = new Vector2(random.Next(2000), random.Next(2000));
            encoder.Add(frame, null);
            // Measured after each frame, so a file that grew past the bound for a moment and was
            // then trimmed would be caught.
            largest = Math.Max(largest, new FileInfo(ring.Path).Length);
        }

        encoder.End(new RecordingEnd { Frames = encoder.Frames });
        ring.Close(keep: true);

        Assert.True(ring.Trimmed);
        Assert.InRange(largest, 1, 64 * 1024);
        // With its first chunks gone the recording cannot be replayed from the start, so it is
        // refused with a problem of its own and not as damaged.
        var ex = Assert.Throws<RecordingException>(() => RecordingReader.Open(ring.Path));
        Assert.Equal(RecordingProblem.StartsMidSession, ex.Problem);
    }

    [Fact]
    public void ARingClosedNormallyIsDeleted()
    {
        using var dir = new TempDir();
        var encoder = new RecordingEncoder(Header(new PlayerPrefs()));
        var ring = new RollingRecording(dir.Path, _ => { });
        encoder.AddSink(ring);
        encoder.Add(new FrameRecord { Seconds = 0.02f }, null);
        encoder.End(new RecordingEnd { Frames = 1 });
        // Without this, the check after Close would also pass if no file had ever been written.
        Assert.True(File.Exists(ring.Path));

        ring.Close(keep: false);

        Assert.False(File.Exists(ring.Path));
    }

    [Fact]
    public void ARingLeftByAKilledSessionIsClosedAtItsLastWholeChunkAndOneStillOpenIsLeftAlone()
    {
        using var dir = new TempDir();
        var encoder = new RecordingEncoder(Header(new PlayerPrefs()));
        var ring = new RollingRecording(dir.Path, _ => { });
        encoder.AddSink(ring);
        var frame = new FrameRecord { Seconds = 1f / 60f };
        // The 100 frames after the second chunk do not fill a third, and the repaired recording is
        // expected to end without them.
        for (int i = 0; i < ReplayFormat.FramesPerChunk * 2 + 100; i++)
        {
            encoder.Add(frame, null);
        }

        // The session is still running: its ring is not anyone's to take.
        Assert.True(RollingRecording.HeldByAnother(dir.Path));
        Assert.Null(RollingRecording.TakeLeftover(dir.Path));

        // Disposing without Close stands in for the killed process: the file is let go but stays
        // on disk. TakeLeftover can then return its bytes and remove it.
        ring.Dispose();
        byte[] left = RollingRecording.TakeLeftover(dir.Path)!;
        Assert.False(File.Exists(ring.Path));
        // The three extra bytes are no whole block, so the repair has to cut them off before it
        // adds the closing block with the given error.
        byte[] closed = RecordingRepair.Close([.. left, 2, 9, 9], "killed")!;

        var reader = RecordingReader.Open(closed, "left");
        Assert.Equal(ReplayFormat.FramesPerChunk * 2, reader.End.Frames);
        Assert.Equal(SessionEnd.Crashed, reader.End.Ending);
        Assert.Equal("killed", reader.End.Error);
        // Bytes that are not a recording give null instead of an exception.
        Assert.Null(RecordingRepair.Close("not one"u8.ToArray(), "killed"));
    }

    [Fact]
    public void TheWallClockKeepsTheRecordedTimeZone()
    {
        // The offset is in minutes: 23:30 UTC plus 120 passes midnight and reads 01:30 the next
        // day, whatever zone the test machine is in.
        var clock = new FrameWallClock(DateTimeOffset.Parse("2026-12-25T23:30:00Z").ToUnixTimeMilliseconds(), 120);

        var local = TimeZoneInfo.ConvertTime(clock.GetUtcNow(), clock.LocalTimeZone);

        Assert.Equal(new DateTime(2026, 12, 26, 1, 30, 0), local.DateTime);
    }

    /// <summary>
    /// Start time and offset are fixed, so the header does not vary with the machine or the hour.
    /// The start equals the one Frame counts from, and the seed matches the one in the options.
    /// </summary>
    internal static RecordingHeader Header(PlayerPrefs store) => new()
    {
        GameVersion = "test",
        Options = ["--seed", "4", "--autoplay"],
        Seed = 4,
        StartWallClockMs = 1_800_000_000_000,
        UtcOffsetMinutes = -300,
        Store = StoreSnapshot.Of(store),
        PartNames = Parts,
    };

    /// <summary>
    /// One record is passed to make for every frame, so whatever make leaves alone carries over
    /// from the frame before. End has to come before the buffer is read, as it writes the closing
    /// block.
    /// </summary>
    private static byte[] Record(RecordingHeader header, int frames, Action<int, FrameRecord> make)
    {
        var encoder = new RecordingEncoder(header);
        var buffer = new RecordingBuffer();
        encoder.AddSink(buffer);
        var frame = new FrameRecord();
        for (int i = 0; i < frames; i++)
        {
            make(i, frame);
            encoder.Add(frame, (i + 1) % 60 == 0 ? new Checkpoint(i + 1, [(uint)i, 7u]) : null);
        }

        encoder.End(new RecordingEnd { Frames = frames, State = "cafe0123" });
        return buffer.ToArray();
    }

    // A window-like session: varying frame times, keys held for a while, a mouse drag, a touch, text, a resize.
    private static void Frame(int i, FrameRecord f)
    {
        // Every third frame lasts exactly 1/60 s and the others vary between 0.0171 and 0.0177, so
        // no single frame time fits the session.
        f.Seconds = i % 3 == 0 ? 1f / 60f : 0.0171f + (i % 7) * 0.0001f;
        f.WallClockMs = 1_800_000_000_000 + i * 17;
        // Frames 3, 503, 1003 and so on carry no input at all.
        f.HasInput = i % 500 != 3;
        // The record is reused, so typed characters and touches would otherwise pile up from frame
        // to frame.
        f.Input.Clear();
        // Whole-number division holds the key for frames 0 to 39, releases it for 40 to 79, and so
        // on.
        f.Input.SetKey(KeyCode.W, i / 40 % 2 == 0);
        f.Input.MousePosition = new Vector2(i % 1280, 300.5f);
        f.Input.SetGamepadAxis(GamepadAxis.LeftX, (i % 11) / 11f);
        if (i % 97 == 0)
        {
            f.Input.AddTypedChar('w');
            // A character outside ASCII, which takes more than one byte in UTF-8.
            f.Input.AddTypedChar('ö');
        }

        if (i % 5 == 0)
        {
            f.Input.AddTouch(2, new Vector2(i, 2 * i));
        }

        f.ScreenWidth = i < 900 ? 1280 : 1920;
        f.ScreenHeight = i < 900 ? 720 : 1080;
        // Null means that focus did not change: it is lost at frame 400, regained at 460 and left
        // unset in the rest.
        f.Focus = i == 400 ? false : i == 460 ? true : null;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // The exclusive or flips exactly one bit, so the byte is sure to change whatever it held.
        copy[at] ^= 0x40;
        return copy;
    }

    private static byte[] WithFormat(byte[] bytes, int format)
    {
        var copy = (byte[])bytes.Clone();
        // The format version is a little-endian 32-bit number right after the magic bytes.
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(ReplayFormat.Magic.Length), format);
        return copy;
    }

    /// <summary>
    /// Walks from block to block until it meets type 3, the closing block. The bytes must be a
    /// whole recording: without that block the walk would run off the end and throw.
    /// </summary>
    private static int EndBlockStart(byte[] bytes)
    {
        // Skips the magic bytes and the four of the version.
        int at = ReplayFormat.Magic.Length + 4;
        while (true)
        {
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 1));
            if (bytes[at] == 3)
            {
                return at;
            }

            // A block is one type byte, four for the length, the payload and four more bytes, so a
            // payload of 100 moves on by 109.
            at += 9 + length;
        }
    }
}
