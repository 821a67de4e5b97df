namespace Howlwood.Engine.Audio;

/// <summary>A sound held in memory: interleaved PCM float samples in -1..1, mono or stereo. A clip may
/// be made from a synthesizer that runs the first time its samples (or length) are needed.</summary>
public sealed class AudioClip
{
    /// <summary>The rate every synthesized clip uses; the mixer runs at it too.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
        : this(name, channels, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.samples = new Lazy<float[]>(samples);
    }

    /// <summary>A clip whose samples come from <paramref name="synthesize"/>, called once, on first use
    /// (thread-safe, so a loader may warm it up in the background).</summary>
    public AudioClip(string name, Func<float[]> synthesize, int channels = 1, int sampleRate = DefaultSampleRate)
        : this(name, channels, sampleRate)
    {
        ArgumentNullException.ThrowIfNull(synthesize);
        samples = new Lazy<float[]>(synthesize, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        samples = null!;
    }

    public string Name { get; }

    /// <summary>Interleaved samples (left, right, left, ... for stereo).</summary>
    public float[] Samples => samples.Value;

    /// <summary>False until the samples exist (a synthesized clip that has not been used yet).</summary>
    public bool IsLoaded => samples.IsValueCreated;

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    public override string ToString() => $"{Name} ({Channels} ch)";
}
