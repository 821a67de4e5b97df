using System.Numerics;

namespace Howlwood.Engine.Animations;

/// <summary>
/// Plays a model's clips: clips keep the order they were added in (the game addresses them by name and by
/// index), <see cref="Play(string)"/> starts one at once, <see cref="CrossFade(string, float)"/> blends to it,
/// and each frame the states advance on game time and the blended <see cref="Pose"/> of the rig is updated
/// for the renderer to read.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The fade the game uses everywhere unless it asks for another.</summary>
    public const float DefaultFade = 0.3f;

    private readonly List<AnimationState> states = new();
    private readonly Dictionary<string, AnimationState> byName = new(StringComparer.Ordinal);
    private Rig? rig;
    private Pose pose = new(0);
    private bool dirty = true;
    private bool everPosed;

    /// <summary>The skeleton the clips pose; setting it resets the pose to rest.</summary>
    public Rig? Rig
    {
        get => rig;
        set
        {
            rig = value;
            pose = new Pose(value?.JointCount ?? 0);
            foreach (var s in states)
            {
                s.Scratch = null;
            }

            everPosed = false;
            dirty = true;
        }
    }

    /// <summary>The blended pose of the last evaluation (the rest pose before any clip played).</summary>
    public Pose Pose => pose;

    /// <summary>Grows each time <see cref="Pose"/> is re-evaluated, so a renderer can skip unchanged frames.</summary>
    public int PoseVersion { get; private set; }

    /// <summary>Start the default clip on the first frame when nothing is playing yet.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The clip started automatically; null means the first clip.</summary>
    public string? DefaultClip { get; set; }

    /// <summary>Advance on real frame time instead of game time (previews that run while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<AnimationState> States => states;

    public int ClipCount => states.Count;

    /// <summary>True while any clip plays.</summary>
    public bool IsAnyPlaying
    {
        get
        {
            foreach (var s in states)
            {
                if (s.Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The state of a clip by name, or null when the model has no such clip.</summary>
    public AnimationState? this[string name] => GetState(name);

    /// <summary>The state of the clip at <paramref name="index"/> in the component's order.</summary>
    public AnimationState this[int index] => states[index];

    /// <summary>Adds a clip at the end of the order; a clip of the same name replaces the earlier one in place.</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        if (byName.TryGetValue(clip.Name, out var old))
        {
            var replaced = new AnimationState(clip, old.Index);
            states[old.Index] = replaced;
            byName[clip.Name] = replaced;
            return replaced;
        }

        var s = new AnimationState(clip, states.Count);
        states.Add(s);
        byName.Add(clip.Name, s);
        return s;
    }

    public void AddClips(IEnumerable<AnimationClip> clips)
    {
        foreach (var c in clips)
        {
            AddClip(c);
        }
    }

    public AnimationState? GetState(string name) => byName.TryGetValue(name, out var s) ? s : null;

    public bool HasClip(string name) => byName.ContainsKey(name);

    /// <summary>The name of the clip at <paramref name="index"/>, or null when out of range.</summary>
    public string? GetClipName(int index) => index >= 0 && index < states.Count ? states[index].Name : null;

    /// <summary>
    /// Starts a clip at once at full weight and stops the other clips of its layer. A clip that is already
    /// playing keeps its time. Returns the clip's length in seconds (0 when the model has no such clip).
    /// </summary>
    public float Play(string name) => byName.TryGetValue(name, out var s) ? Play(s) : 0f;

    public float Play(int index) => index >= 0 && index < states.Count ? Play(states[index]) : 0f;

    /// <summary>
    /// Fades a clip in over <paramref name="fadeLength"/> seconds and the other clips of its layer out.
    /// A clip that is already playing keeps its time. Returns the clip's length in seconds (0 when absent).
    /// </summary>
    public float CrossFade(string name, float fadeLength = DefaultFade) =>
        byName.TryGetValue(name, out var s) ? CrossFade(s, fadeLength) : 0f;

    public float CrossFade(int index, float fadeLength = DefaultFade) =>
        index >= 0 && index < states.Count ? CrossFade(states[index], fadeLength) : 0f;

    /// <summary>True while the named clip plays (also while it fades out).</summary>
    public bool IsPlaying(string name) => byName.TryGetValue(name, out var s) && s.Enabled;

    /// <summary>Stops every clip and rewinds it; the current pose stays.</summary>
    public void Stop()
    {
        foreach (var s in states)
        {
            StopState(s);
        }
    }

    public void Stop(string name)
    {
        if (byName.TryGetValue(name, out var s))
        {
            StopState(s);
        }
    }

    /// <summary>Re-evaluates the pose from the states as they are now (for callers that set times by hand).</summary>
    public void Sample() => Evaluate();

    /// <summary>Moves every playing clip on by <paramref name="seconds"/> (times speed), runs the fades and re-poses.</summary>
    public void Advance(float seconds)
    {
        bool any = false;
        foreach (var s in states)
        {
            if (!s.Enabled)
            {
                continue;
            }

            any = true;
            s.Time += seconds * s.Speed;
            if (s.WrapMode == WrapMode.ClampForever && s.Time > s.Length)
            {
                s.Time = s.Length;
            }

            if (s.FadeSpeed > 0f)
            {
                s.Weight = MathUtil.MoveTowards(s.Weight, s.FadeTarget, s.FadeSpeed * seconds);
                if (s.Weight == s.FadeTarget)
                {
                    s.FadeSpeed = 0f;
                }
            }
        }

        if ((any && seconds != 0f) || dirty)
        {
            Evaluate();
        }

        // Clips end after the pose took their last frame, so a one-shot leaves its final pose behind.
        foreach (var s in states)
        {
            if (!s.Enabled)
            {
                continue;
            }

            bool onceEnded = s.WrapMode == WrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f);
            bool fadedOut = s.FadeTarget == 0f && s.Weight <= 0f && s.FadeSpeed == 0f;
            if (onceEnded || fadedOut)
            {
                StopState(s);
            }
        }
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected internal override void Start()
    {
        if (PlayAutomatically && !IsAnyPlaying && states.Count > 0)
        {
            var s = DefaultClip != null ? GetState(DefaultClip) : states[0];
            if (s != null)
            {
                Play(s);
            }
        }
    }

    protected internal override void Update() =>
        Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private float Play(AnimationState s)
    {
        foreach (var o in states)
        {
            if (o != s && o.Layer == s.Layer)
            {
                StopState(o);
            }
        }

        if (!s.Enabled)
        {
            s.Rewind();
        }

        s.Enabled = true;
        s.Weight = 1f;
        s.FadeTarget = 1f;
        s.FadeSpeed = 0f;
        dirty = true;
        return s.Length;
    }

    private float CrossFade(AnimationState s, float fadeLength)
    {
        if (fadeLength <= 0f)
        {
            return Play(s);
        }

        float speed = 1f / fadeLength;
        foreach (var o in states)
        {
            if (o != s && o.Layer == s.Layer && o.Enabled)
            {
                o.FadeTarget = 0f;
                o.FadeSpeed = speed;
            }
        }

        if (!s.Enabled)
        {
            s.Rewind();
            s.Weight = 0f;
            s.Enabled = true;
        }

        s.FadeTarget = 1f;
        s.FadeSpeed = s.Weight < 1f ? speed : 0f;
        dirty = true;
        return s.Length;
    }

    private static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Weight = 0f;
        s.FadeTarget = 0f;
        s.FadeSpeed = 0f;
        s.Rewind();
    }

    private void Evaluate()
    {
        dirty = false;
        if (rig == null || states.Count == 0)
        {
            return;
        }

        int minLayer = int.MaxValue;
        int maxLayer = int.MinValue;
        foreach (var s in states)
        {
            if (s.Enabled && s.Weight > 0f)
            {
                minLayer = Math.Min(minLayer, s.Layer);
                maxLayer = Math.Max(maxLayer, s.Layer);
            }
        }

        if (minLayer == int.MaxValue)
        {
            // Nothing weighs in: the last pose stays (a finished one-shot keeps its end pose).
            if (!everPosed)
            {
                pose.Reset();
                everPosed = true;
                PoseVersion++;
            }

            return;
        }

        bool first = true;
        for (int layer = minLayer; layer <= maxLayer; layer++)
        {
            float total = 0f;
            foreach (var s in states)
            {
                if (s.Enabled && s.Weight > 0f && s.Layer == layer)
                {
                    total += s.Weight;
                }
            }

            if (total <= 0f)
            {
                continue;
            }

            BlendLayer(layer, total, first ? 1f : MathF.Min(total, 1f), replace: first);
            first = false;
        }

        everPosed = true;
        PoseVersion++;
    }

    // Weighted average of the layer's clips (weights normalised by their sum), then laid over the pose so far.
    private void BlendLayer(int layer, float total, float layerWeight, bool replace)
    {
        int n = pose.JointCount;
        AnimationState? lead = null;
        foreach (var s in states)
        {
            if (!s.Enabled || s.Weight <= 0f || s.Layer != layer)
            {
                continue;
            }

            var scratch = s.Scratch;
            if (scratch == null || scratch.JointCount != n)
            {
                scratch = s.Scratch = new Pose(n);
            }

            s.Clip.Sample(scratch, s.Clip.WrapTime(s.Time, s.WrapMode));
            lead ??= s;
        }

        var leadPose = lead!.Scratch!;
        for (int j = 0; j < n; j++)
        {
            var reference = leadPose.Rotations[j];
            var sum = default(Quaternion);
            var offset = Vector3.Zero;
            foreach (var s in states)
            {
                if (!s.Enabled || s.Weight <= 0f || s.Layer != layer)
                {
                    continue;
                }

                float w = s.Weight / total;
                var q = s.Scratch!.Rotations[j];
                if (Quaternion.Dot(q, reference) < 0f)
                {
                    q = Quaternion.Negate(q);
                }

                sum += q * w;
                offset += s.Scratch.Offsets[j] * w;
            }

            var rot = Quaternion.Normalize(sum);
            if (replace)
            {
                pose.Rotations[j] = rot;
                pose.Offsets[j] = offset;
            }
            else
            {
                pose.Rotations[j] = Quaternion.Slerp(pose.Rotations[j], rot, layerWeight);
                pose.Offsets[j] = ExactMath.Lerp(pose.Offsets[j], offset, layerWeight);
            }
        }
    }
}
