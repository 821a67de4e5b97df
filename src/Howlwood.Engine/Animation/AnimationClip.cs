namespace Howlwood.Engine.Animations;

/// <summary>Writes a clip's pose at a time (seconds, already wrapped into 0..length) into a pose that starts at rest.</summary>
public delegate void ClipSampler(Pose pose, float time);

/// <summary>A named, timed function that poses a rig. Clips are content, built once per rig and shared.</summary>
public sealed class AnimationClip
{
    private readonly ClipSampler sampler;

    public AnimationClip(string name, float length, WrapMode wrapMode, ClipSampler sampler)
    {
        Name = name;
        Length = length > 0f ? length : 0.0001f;
        WrapMode = wrapMode;
        this.sampler = sampler;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; }

    /// <summary>Poses <paramref name="pose"/> (reset to rest first) at <paramref name="time"/> seconds, wrapped as the clip's mode says.</summary>
    public void Sample(Pose pose, float time)
    {
        pose.Reset();
        sampler(pose, WrapTime(time, WrapMode));
    }

    /// <summary>The clip-local time for a running time under a wrap mode.</summary>
    public float WrapTime(float time, WrapMode mode)
    {
        if (mode == WrapMode.Loop)
        {
            float t = time % Length;
            return t < 0f ? t + Length : t;
        }

        return Math.Clamp(time, 0f, Length);
    }
}
