/*
 * Builds the framed blocks a recording is made of, and the bytes that open its file. Pack deflates
 * a payload and puts a header of kind, compressed length and checksum in front of it. Unpack takes
 * only the deflate data after that header and neither reads the header nor compares the checksum,
 * so its caller has to split the block first.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Howlwood.Engine.Replay;

/// <summary>Packs a block's payload (deflate, length, checksum) and unpacks it again.</summary>
internal static class BlockCodec
{
    /// <summary>
    /// One byte of kind, four of length at offset 1 and four of checksum at offset 5; the
    /// compressed data starts at offset 9.
    /// </summary>
    public const int HeaderBytes = 9;

    public static byte[] Pack(byte kind, ReadOnlySpan<byte> payload)
    {
        using var packed = new MemoryStream();
        // Closing the deflate stream writes out its last bytes, so the length is read only after
        // this scope; leaveOpen keeps the memory stream usable by then.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(payload);
        }

        int length = (int)packed.Length;
        var block = new byte[HeaderBytes + length];
        block[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1), length);
        packed.GetBuffer().AsSpan(0, length).CopyTo(block.AsSpan(HeaderBytes));
        // Runs after the copy because the checksum covers the compressed bytes in place, not the
        // kind or the length.
        BinaryPrimitives.WriteUInt32LittleEndian(block.AsSpan(5), Crc32.Of(block.AsSpan(HeaderBytes)));
        return block;
    }

    public static byte[] Unpack(ReadOnlySpan<byte> compressed)
    {
        using var input = new MemoryStream(compressed.ToArray());
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        deflate.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>The start of every recording file: the magic and the format number.</summary>
    public static byte[] FileStart()
    {
        var start = new byte[ReplayFormat.Magic.Length + 4];
        ReplayFormat.Magic.CopyTo(start);
        BinaryPrimitives.WriteInt32LittleEndian(start.AsSpan(ReplayFormat.Magic.Length), ReplayFormat.Version);
        return start;
    }
}
