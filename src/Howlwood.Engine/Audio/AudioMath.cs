namespace Howlwood.Engine.Audio;

/// <summary>Sample conversions shared by the sinks.</summary>
public static class AudioMath
{
    /// <summary>A float sample to signed 16-bit, clipped.</summary>
    public static short ToPcm16(float sample)
    {
        float s = sample < -1f ? -1f : sample > 1f ? 1f : sample;
        return (short)MathF.Round(s * 32767f);
    }
}
