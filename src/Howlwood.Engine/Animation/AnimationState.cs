namespace Howlwood.Engine.Animations;

/// <summary>The playing state of one clip inside an <see cref="Animation"/>: time, speed, weight and wrap mode.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip, int index)
    {
        Clip = clip;
        Index = index;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    /// <summary>Position in the animation component's clip order.</summary>
    public int Index { get; }

    /// <summary>Seconds of the clip at speed 1.</summary>
    public float Length => Clip.Length;

    /// <summary>Playback rate; 2 plays twice as fast, 0 holds.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Running time in seconds; keeps growing past the length on a looping clip.</summary>
    public float Time { get; set; }

    /// <summary>Time as a fraction of the length (1 = one full play).</summary>
    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }

    /// <summary>Starts as the clip's own mode; may be changed per state.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Blend weight, 0..1; fades move it.</summary>
    public float Weight { get; set; }

    /// <summary>True while the clip plays (advances and contributes to the pose).</summary>
    public bool Enabled { get; set; }

    /// <summary>Clips on a higher layer override lower ones by their weight; playing a clip stops only its own layer.</summary>
    public int Layer { get; set; }

    internal float FadeTarget { get; set; }

    internal float FadeSpeed { get; set; }

    internal Pose? Scratch { get; set; }

    internal void Rewind() => Time = 0f;
}
