using System.Buffers.Binary;

namespace Howlwood.Engine.Replay;

/// <summary>
/// Closes a recording that was cut off (the process was killed or died in native code): the header and
/// every whole chunk are kept, and a closing block says the session ended without closing, so it replays
/// up to its last whole chunk.
/// </summary>
public static class RecordingRepair
{
    /// <summary>The closed recording; the bytes unchanged when already closed; null when not even the header is whole.</summary>
    public static byte[]? Close(byte[] bytes, string reason)
    {
        var magic = ReplayFormat.Magic;
        if (bytes.Length < magic.Length + 4 || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic)
            || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(magic.Length)) != ReplayFormat.Version)
        {
            return null;
        }

        int at = magic.Length + 4;
        int kept = -1;
        long frames = 0;
        while (bytes.Length - at >= BlockCodec.HeaderBytes)
        {
            byte kind = bytes[at];
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 1));
            uint crc = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 5));
            if (length < 0 || length > bytes.Length - at - BlockCodec.HeaderBytes
                || Crc32.Of(bytes.AsSpan(at + BlockCodec.HeaderBytes, length)) != crc)
            {
                break;
            }

            if (kind == ReplayFormat.EndBlock)
            {
                return bytes;
            }

            if (kind == ReplayFormat.ChunkBlock)
            {
                try
                {
                    var payload = BlockCodec.Unpack(bytes.AsSpan(at + BlockCodec.HeaderBytes, length));
                    if (BinaryPrimitives.ReadInt64LittleEndian(payload) != frames)
                    {
                        break;
                    }

                    frames += BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(8));
                }
                catch (InvalidDataException)
                {
                    break;
                }
            }
            else if (kind != ReplayFormat.HeaderBlock || kept >= 0)
            {
                break;
            }

            at += BlockCodec.HeaderBytes + length;
            kept = at;
        }

        if (kept < 0)
        {
            return null;
        }

        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            new RecordingEnd { Frames = frames, Ending = SessionEnd.Crashed, Error = reason }.Write(w);
        }

        return [.. bytes.AsSpan(0, kept), .. BlockCodec.Pack(ReplayFormat.EndBlock, body.ToArray())];
    }
}
