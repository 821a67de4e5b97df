namespace Howlwood.Engine.Audio;

/// <summary>
/// Mixes every enabled audio source into one stereo float stream and hands it to the
/// <see cref="Sink"/>. It runs last in each frame and is paced by the frame's real (unscaled)
/// seconds, so music and sounds carry on while the game is paused at time scale 0 — a paused game
/// is not a silent one. <see cref="Paused"/> freezes every source instead.
/// </summary>
public sealed class Mixer
{
    /// <summary>Output rate in frames per second.</summary>
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Output channels (interleaved left, right).</summary>
    public const int Channels = 2;

    // A frame is at most Runtime.MaxFrameSeconds long; this holds it with room to spare.
    private const int MaxFramesPerMix = 8192;

    private readonly Runtime runtime;
    private readonly List<AudioSource> sources = new();
    private readonly float[] buffer = new float[MaxFramesPerMix * Channels];
    private IAudioSink sink = new NullAudioSink();
    private double carry;
    private float master = 1f;
    private readonly float[] busVolumes = [1f, 1f, 1f];

    internal Mixer(Runtime runtime) => this.runtime = runtime;

    /// <summary>Where mixed frames go; a <see cref="NullAudioSink"/> until the host sets one.
    /// A sink that throws is replaced by a null sink (logged once).</summary>
    public IAudioSink Sink
    {
        get => sink;
        set => sink = value ?? new NullAudioSink();
    }

    /// <summary>0 to 1, applied over every source.</summary>
    public float MasterVolume
    {
        get => master;
        set => master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0 to 1 over every source of one bus (on top of the master volume).</summary>
    public float GetBusVolume(AudioBus bus) => busVolumes[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume) =>
        busVolumes[(int)bus] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Freezes every source in place and sends silence.</summary>
    public bool Paused { get; set; }

    /// <summary>Stereo frames produced since start-up.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Enabled sources known to the mixer.</summary>
    public int SourceCount => sources.Count;

    /// <summary>Sources playing something right now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < sources.Count; i++)
            {
                if (sources[i].IsPlaying)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Largest absolute sample of the last mix (before clipping).</summary>
    public float LastPeak { get; private set; }

    /// <summary>Mixes <paramref name="realSeconds"/> worth of frames and writes them to the sink.
    /// The runtime calls this at the end of every frame.</summary>
    public void Mix(float realSeconds)
    {
        if (!(realSeconds > 0f))
        {
            return;
        }

        carry += realSeconds * (double)SampleRate;
        int frames = (int)carry;
        carry -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, MaxFramesPerMix);
            MixChunk(n);
            frames -= n;
        }
    }

    /// <summary>A source began to play a clip (its main clip or a one-shot): what captions listen to.</summary>
    public event Action<AudioSource, AudioClip>? SoundStarted;

    internal void NotifyStarted(AudioSource source, AudioClip clip) => SoundStarted?.Invoke(source, clip);

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    private void MixChunk(int frames)
    {
        var span = buffer.AsSpan(0, frames * Channels);
        span.Clear();
        bool sum = !sink.DiscardsSamples;
        if (!Paused)
        {
            for (int i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                source.MixInto(span, frames, master * busVolumes[(int)source.Bus], sum);
            }
        }

        float peak = 0f;
        if (sum)
        {
            for (int i = 0; i < span.Length; i++)
            {
                float a = Math.Abs(span[i]);
                if (a > peak)
                {
                    peak = a;
                }
            }
        }

        LastPeak = peak;
        FramesMixed += frames;
        try
        {
            sink.Write(span);
        }
        catch (Exception ex)
        {
            runtime.ReportError(ex, null);
            runtime.Log("audio: the sound output failed, playing silently");
            sink = new NullAudioSink();
        }
    }
}
