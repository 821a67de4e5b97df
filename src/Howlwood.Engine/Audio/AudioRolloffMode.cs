namespace Howlwood.Engine.Audio;

/// <summary>How a source would fade with distance. Our mix is flat (every source is heard at its
/// volume); the setting is kept so scenes can state it.</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
}
