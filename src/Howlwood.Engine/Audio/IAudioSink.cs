namespace Howlwood.Engine.Audio;

/// <summary>Where the mixer's output goes: a sound device, a file, nothing.</summary>
public interface IAudioSink : IDisposable
{
    /// <summary>True when the sink throws samples away, so the mixer may skip summing them
    /// (sources still advance, so clips still end on time).</summary>
    bool DiscardsSamples => false;

    /// <summary>Receives stereo interleaved float frames at <see cref="Mixer.SampleRate"/>.
    /// The span is only valid during the call.</summary>
    void Write(ReadOnlySpan<float> stereoFrames);
}
