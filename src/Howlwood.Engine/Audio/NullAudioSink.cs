namespace Howlwood.Engine.Audio;

/// <summary>The sink of a machine without a sound device: accepts everything, plays nothing, never throws.</summary>
public sealed class NullAudioSink : IAudioSink
{
    public bool DiscardsSamples => true;

    public void Write(ReadOnlySpan<float> stereoFrames)
    {
    }

    public void Dispose()
    {
    }
}
