namespace Howlwood.Engine.Audio;

/// <summary>
/// Plays clips into the runtime's <see cref="Mixer"/>: one main clip (Play / Stop / Pause, optional
/// loop) plus any number of overlapping one-shots. The mix is flat: every source is heard at its
/// volume wherever it stands. A disabled or destroyed source is silent and stops.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private AudioVoice main;
    private AudioVoice[] oneShots = new AudioVoice[4];
    private int oneShotCount;
    private bool playing;
    private bool paused;
    private float volume = 1f;
    private float pan;
    private bool registered;

    /// <summary>The main clip. Changing it stops the main play.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            clip = value;
            playing = false;
            paused = false;
            main = default;
        }
    }

    /// <summary>0 to 1.</summary>
    /// <summary>Which of the mixer's volumes this source also follows (effects unless set).</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>-1 (left) to 1 (right).</summary>
    public float PanStereo
    {
        get => pan;
        set => pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public bool Loop { get; set; }

    /// <summary>A muted source keeps playing silently, so unmuting resumes where it has got to.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>True while the main clip or any one-shot is playing (false while paused).</summary>
    public bool IsPlaying => (playing && !paused) || oneShotCount > 0;

    public bool IsPaused => paused;

    /// <summary>Seconds into the main clip; setting it seeks.</summary>
    public new float Time
    {
        get => clip == null ? 0f : (float)(main.Position / clip.SampleRate);
        set
        {
            if (clip == null)
            {
                return;
            }

            double pos = Math.Clamp((double)value * clip.SampleRate, 0.0, Math.Max(0, clip.Frames - 1));
            main.Position = pos;
        }
    }

    /// <summary>Plays the main clip from the start (restarting it if it was playing or paused); a stopped
    /// source that was sought with <see cref="Time"/> starts from there.</summary>
    public void Play()
    {
        if (clip == null)
        {
            return;
        }

        double start = playing ? 0 : main.Position;
        main = new AudioVoice { Clip = clip, Position = start, Gain = 1f };
        playing = true;
        paused = false;
        EnsureRegistered();
        Runtime.Audio.NotifyStarted(this, clip);
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        main.Position = 0;
        Array.Clear(oneShots, 0, oneShotCount);
        oneShotCount = 0;
    }

    public void Pause()
    {
        if (playing)
        {
            paused = true;
        }
    }

    public void UnPause() => paused = false;

    /// <summary>Plays <paramref name="oneShot"/> once over whatever is playing, at
    /// <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || oneShot.Frames == 0)
        {
            return;
        }

        if (oneShotCount == oneShots.Length)
        {
            Array.Resize(ref oneShots, oneShots.Length * 2);
        }

        oneShots[oneShotCount++] = new AudioVoice { Clip = oneShot, Gain = Math.Clamp(volumeScale, 0f, 1f) };
        EnsureRegistered();
        Runtime.Audio.NotifyStarted(this, oneShot);
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected internal override void OnEnable()
    {
        EnsureRegistered();
        if (PlayOnAwake && clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (registered)
        {
            registered = false;
            Runtime.Audio.Unregister(this);
        }
    }

    /// <summary>Mixes this source's voices into the buffer; called by the mixer only.</summary>
    internal void MixInto(Span<float> dest, int frames, float master, bool sum)
    {
        float g = Mute ? 0f : volume * master;
        float gl = g * (pan > 0f ? 1f - pan : 1f);
        float gr = g * (pan < 0f ? 1f + pan : 1f);
        if (playing && !paused && !main.Mix(dest, frames, gl, gr, Loop, sum))
        {
            playing = false;
            main.Position = 0;
        }

        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            ref var v = ref oneShots[i];
            if (!v.Mix(dest, frames, gl * v.Gain, gr * v.Gain, loop: false, sum))
            {
                oneShots[i] = oneShots[oneShotCount - 1];
                oneShots[--oneShotCount] = default;
            }
        }
    }

    private void EnsureRegistered()
    {
        if (!registered && IsActiveAndEnabled)
        {
            registered = true;
            Runtime.Audio.Register(this);
        }
    }
}
