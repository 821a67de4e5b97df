using System.Numerics;

namespace Howlwood.Engine.Packages;

/// <summary>
/// Moves or rotates a transform's local pose to a target over a time, on game time (so pausing freezes
/// it), then calls back once. A tween lives as a component on the moved object and goes with it; a new
/// tween of the same kind on the same object takes over from a running one, which ends without its callback.
/// </summary>
public sealed class Tween : Behaviour
{
    private Vector3 fromPosition;
    private Vector3 toPosition;
    private Quaternion fromRotation;
    private Quaternion toRotation;
    private float elapsed;
    private bool begun;
    private Action? onComplete;

    public TweenKind Kind { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds to wait before moving.</summary>
    public float Delay { get; set; }

    /// <summary>Runs on real frame time instead of game time (for menus shown while paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    public bool IsComplete { get; private set; }

    public bool IsCancelled { get; private set; }

    public bool IsRunning => !IsComplete && !IsCancelled;

    /// <summary>Moves the local position to <paramref name="localTarget"/> over <paramref name="seconds"/>.</summary>
    public static Tween MoveLocal(Transform target, Vector3 localTarget, float seconds, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        var t = Create(target, TweenKind.MoveLocal, seconds, ease, onComplete);
        t.toPosition = localTarget;
        return t;
    }

    /// <summary>Rotates the local rotation to the Euler angles (degrees) <paramref name="localEulerTarget"/>, along the shorter way.</summary>
    public static Tween RotateLocal(Transform target, Vector3 localEulerTarget, float seconds, Ease ease = Ease.Linear, Action? onComplete = null) =>
        RotateLocal(target, MathUtil.Euler(localEulerTarget), seconds, ease, onComplete);

    public static Tween RotateLocal(Transform target, Quaternion localTarget, float seconds, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        var t = Create(target, TweenKind.RotateLocal, seconds, ease, onComplete);
        t.toRotation = Quaternion.Normalize(localTarget);
        return t;
    }

    /// <summary>Stops where it is; the completion callback is not called.</summary>
    public void Cancel()
    {
        if (!IsRunning)
        {
            return;
        }

        IsCancelled = true;
        onComplete = null;
        if (!IsDestroyed)
        {
            Runtime.Destroy(this);
        }
    }

    /// <summary>Cancels every running tween on an object (of one kind, or all kinds when null).</summary>
    public static void CancelAll(GameObject target, TweenKind? kind = null)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Tween t && !t.IsDestroyed && (kind == null || t.Kind == kind))
            {
                t.Cancel();
            }
        }
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected internal override void Update()
    {
        if (!IsRunning)
        {
            return;
        }

        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f)
            {
                return;
            }

            dt = -Delay;
            Delay = 0f;
        }

        if (!begun)
        {
            // The start pose is taken when the motion begins, so a delayed tween starts from where the object is then.
            begun = true;
            fromPosition = Transform.LocalPosition;
            fromRotation = Transform.LocalRotation;
        }

        elapsed += dt;
        bool done = Duration <= 0f || elapsed >= Duration;
        float k = done ? 1f : Easing.Apply(Ease, elapsed / Duration);
        Apply(k, done);
        if (!done)
        {
            return;
        }

        IsComplete = true;
        var callback = onComplete;
        onComplete = null;
        Runtime.Destroy(this);
        callback?.Invoke();
    }

    private static Tween Create(Transform target, TweenKind kind, float seconds, Ease ease, Action? onComplete)
    {
        CancelAll(target.GameObject, kind);
        var t = target.GameObject.AddComponent(new Tween());
        t.Kind = kind;
        t.Duration = MathF.Max(0f, seconds);
        t.Ease = ease;
        t.onComplete = onComplete;
        return t;
    }

    private void Apply(float k, bool done)
    {
        var tr = Transform;
        if (Kind == TweenKind.MoveLocal)
        {
            tr.LocalPosition = done ? toPosition : ExactMath.Lerp(fromPosition, toPosition, k);
        }
        else
        {
            tr.LocalRotation = done ? toRotation : Quaternion.Slerp(fromRotation, toRotation, k);
        }
    }
}

public enum TweenKind
{
    MoveLocal,
    RotateLocal,
}
