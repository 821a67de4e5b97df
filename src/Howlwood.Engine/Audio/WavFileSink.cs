/*
 * Appends each chunk to the file as 16-bit samples, four bytes per stereo frame, behind a header
 * first written with a data size of zero. Flush rewrites that header from FramesWritten, and
 * Dispose flushes before it closes the stream. After Dispose, further calls do nothing.
 * ReadSamples is a separate static path that loads a whole file at once.
 */
using System.Buffers.Binary;

namespace Howlwood.Engine.Audio;

/// <summary>Records what the mixer produced to a 16-bit stereo .wav file. The header's sizes are
/// patched on <see cref="Flush"/> and <see cref="Dispose"/>, so a flushed file is always readable.</summary>
public sealed class WavFileSink : IAudioSink
{
    /// <summary>
    /// Samples start at this offset; BuildHeader and ReadSamples both depend on it.
    /// </summary>
    private const int HeaderBytes = 44;
    private readonly FileStream stream;
    private readonly int sampleRate;
    /// <summary>
    /// Conversion buffer kept between writes; it holds 8192 stereo frames and is replaced by a
    /// larger one when a write needs more.
    /// </summary>
    private byte[] pcm = new byte[8192 * 4];
    private bool disposed;

    public WavFileSink(string path, int sampleRate = Mixer.SampleRate)
    {
        this.sampleRate = sampleRate;
        stream = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        stream.Write(BuildHeader(0));
    }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten { get; private set; }

    public void Write(ReadOnlySpan<float> stereoFrames)
    {
        if (disposed)
        {
            return;
        }

        int bytes = stereoFrames.Length * 2;
        if (pcm.Length < bytes)
        {
            pcm = new byte[bytes];
        }

        for (int i = 0; i < stereoFrames.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), AudioMath.ToPcm16(stereoFrames[i]));
        }

        stream.Write(pcm, 0, bytes);
        FramesWritten += stereoFrames.Length / 2;
    }

    public void Flush()
    {
        if (disposed)
        {
            return;
        }

        // The end is remembered and restored because the next Write continues from the stream's
        // position and would otherwise overwrite the first samples.
        long end = stream.Position;
        stream.Position = 0;
        stream.Write(BuildHeader(FramesWritten * 4));
        stream.Position = end;
        stream.Flush();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Must come before the flag is set, since Flush returns at once on a disposed sink and the
        // header would keep its old sizes.
        Flush();
        disposed = true;
        stream.Dispose();
    }

    /// <summary>Reads a 16-bit PCM .wav written by this sink back as interleaved floats.</summary>
    public static float[] ReadSamples(string path, out int channels, out int rate)
    {
        byte[] data = File.ReadAllBytes(path);
        channels = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(22));
        rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(24));
        int size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(40));
        // Never reads past the bytes present, even if the header states a larger size.
        size = Math.Min(size, data.Length - HeaderBytes);
        var samples = new float[size / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            // Full scale comes back just under 1: 1.0 is stored as 32767 and read as about
            // 0.99997.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(HeaderBytes + i * 2)) / 32768f;
        }

        return samples;
    }

    private byte[] BuildHeader(long dataBytes)
    {
        var h = new byte[HeaderBytes];
        var s = h.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, so it is the remaining 36 header bytes
        // plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], (int)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: at 44100 Hz, 44100 * 4 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], (int)dataBytes);
        return h;
    }
}
