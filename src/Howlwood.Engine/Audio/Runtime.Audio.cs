using Howlwood.Engine.Audio;

namespace Howlwood.Engine;

public sealed partial class Runtime
{
    private Mixer? audio;

    /// <summary>The audio mixer: every enabled <see cref="AudioSource"/> plays through it.</summary>
    public Mixer Audio => audio ??= new Mixer(this);

    partial void MixAudio(float realSeconds) => audio?.Mix(realSeconds);
}
