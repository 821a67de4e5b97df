using Howlwood.Engine.Audio;
using Raylib_cs;

namespace Howlwood.Desktop.Audio;

/// <summary>
/// Plays the engine's mix through one raylib audio stream of 16-bit stereo. The mixer's frames go into
/// a small ring; whenever the stream has used up a buffer it gets exactly <see cref="BufferFrames"/>
/// frames back (padded with silence if the game fell behind). Raylib itself never loads a sound, so a
/// device that fails cannot take the game down with it.
/// </summary>
public sealed unsafe class RaylibAudioSink : IAudioSink
{
    /// <summary>Frames per stream buffer: about 46 ms, enough to ride out a slow frame.</summary>
    public const int BufferFrames = 2048;

    // Keep at most this much queued; older frames are dropped so sound never lags far behind the game.
    private const int RingFrames = BufferFrames * 4;

    private readonly short[] ring = new short[RingFrames * 2];
    private readonly short[] chunk = new short[BufferFrames * 2];
    private AudioStream stream;
    private int readFrame;
    private int queuedFrames;
    private bool open;

    private RaylibAudioSink(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    /// <summary>The sink the host should use: the sound device when it opens, else a silent sink and
    /// one log line saying so.</summary>
    public static IAudioSink Create(Action<string> log)
    {
        var sink = TryOpen();
        if (sink != null)
        {
            return sink;
        }

        log("audio: no sound device, playing silently");
        return new NullAudioSink();
    }

    /// <summary>Opens the device and the stream; null when either fails.</summary>
    public static RaylibAudioSink? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                return null;
            }

            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var s = Raylib.LoadAudioStream((uint)Mixer.SampleRate, 16, (uint)Mixer.Channels);
            if (!Raylib.IsAudioStreamValid(s))
            {
                Raylib.CloseAudioDevice();
                return null;
            }

            Raylib.PlayAudioStream(s);
            return new RaylibAudioSink(s);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> stereoFrames)
    {
        if (!open)
        {
            return;
        }

        Enqueue(stereoFrames);

        // Refill every buffer the stream has finished; twice at most, so a device that is not paced
        // (a null ALSA device drains at once) cannot spin here.
        for (int refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(stream); refills++)
        {
            Dequeue(chunk);
            fixed (short* p = chunk)
            {
                Raylib.UpdateAudioStream(stream, p, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    private void Enqueue(ReadOnlySpan<float> frames)
    {
        int n = frames.Length / 2;
        int writeFrame = (readFrame + queuedFrames) % RingFrames;
        for (int i = 0; i < n; i++)
        {
            int at = ((writeFrame + i) % RingFrames) * 2;
            ring[at] = AudioMath.ToPcm16(frames[i * 2]);
            ring[at + 1] = AudioMath.ToPcm16(frames[i * 2 + 1]);
        }

        queuedFrames += n;
        if (queuedFrames > RingFrames)
        {
            // Overran: the oldest frames were overwritten; read on from the oldest that is left.
            readFrame = (readFrame + queuedFrames - RingFrames) % RingFrames;
            queuedFrames = RingFrames;
        }
    }

    private void Dequeue(short[] into)
    {
        int take = Math.Min(queuedFrames, BufferFrames);
        for (int i = 0; i < take; i++)
        {
            int at = ((readFrame + i) % RingFrames) * 2;
            into[i * 2] = ring[at];
            into[i * 2 + 1] = ring[at + 1];
        }

        Array.Clear(into, take * 2, (BufferFrames - take) * 2);
        readFrame = (readFrame + take) % RingFrames;
        queuedFrames -= take;
    }
}
