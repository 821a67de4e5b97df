namespace Howlwood.Engine.Replay;

/// <summary>
/// The layout of a recording file: an 8-byte magic, the format number, then blocks. Each block is
/// <c>[kind:1][length:4][crc32:4][payload]</c> with a deflate-compressed payload: one header, frame chunks,
/// and one closing block. A chunk starts from nothing (no state carried over from the one before), so a
/// rolling recording can drop old chunks and still decode.
/// </summary>
public static class ReplayFormat
{
    /// <summary>Raised whenever the layout of a block changes; older files are then refused by name.</summary>
    public const int Version = 2;

    /// <summary>A checkpoint (the game state's fingerprint) is stored after every this many frames.</summary>
    public const int CheckpointInterval = 60;

    /// <summary>Frames per chunk: ten seconds at 60 frames a second.</summary>
    public const int FramesPerChunk = 600;

    /// <summary>The largest block a reader accepts; anything bigger is damage, not data.</summary>
    public const int MaxBlockBytes = 64 << 20;

    public static ReadOnlySpan<byte> Magic => "HOWLREC\n"u8;

    internal const byte HeaderBlock = 1;
    internal const byte ChunkBlock = 2;
    internal const byte EndBlock = 3;

    // Per-frame flags.
    internal const byte FrameSecondsChanged = 0x01;
    internal const byte WallClockMoved = 0x02;
    internal const byte InputFed = 0x04;
    internal const byte ScreenSizeChanged = 0x08;
    internal const byte FocusEvent = 0x10;
    internal const byte CheckpointFollows = 0x20;
}
