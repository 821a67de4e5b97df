namespace Howlwood.Engine.Audio;

/// <summary>The group a source's sound is mixed in, each with its own volume on the mixer.</summary>
public enum AudioBus
{
    /// <summary>Sounds of things happening: bites, calls, spells, creatures.</summary>
    Effects,

    /// <summary>The background music.</summary>
    Music,

    /// <summary>The world's own sound: rain, thunder, fire.</summary>
    Ambience,
}
