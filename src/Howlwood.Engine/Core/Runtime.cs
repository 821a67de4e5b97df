namespace Howlwood.Engine;

/// <summary>
/// The engine instance: scenes, time, the seeded random source, scheduled calls and routines, and the
/// frame loop. Subsystems (physics, visibility, input, audio, UI, ...) add themselves in partial files
/// and hook the frame through the partial methods below.
/// </summary>
/// <remarks>
/// Frame order: poll input; starts; fixed steps of <see cref="Time.FixedDeltaTime"/> (fixed updates, then
/// the physics step with its contact and trigger events) as the accumulated scaled time asks, capped;
/// updates; due scheduled calls and routines; late updates; end of frame (end-of-frame routines, deferred
/// destroys, a pending scene load); visibility; audio.
/// </remarks>
public sealed partial class Runtime
{
    /// <summary>At most this many physics steps run in one frame, so a long frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>A frame longer than this is treated as this long.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly List<Behaviour> active = new();
    // Per phase, only the behaviours whose type has that callback; each keeps the order of registration.
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> toStart = new();
    private readonly List<Behaviour> frameSnapshot = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<(GameObject Target, double Due)> delayedDestroy = new();
    private readonly List<Component> destroyingComponents = new();
    private readonly List<GameObject> destroyingObjects = new();
    private long nextOrder;
    private double accumulator;

    public Runtime(int seed = 0, IClock? clock = null)
    {
        Time = new Time(clock ?? new RealClock());
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(this);
        Routines = new Routines(this);
        Scenes = new SceneManager(this);
    }

    public Time Time { get; }

    public GameRandom Random { get; }

    public Scheduler Scheduler { get; }

    public Routines Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>Exceptions caught by the frame loop so far; each was also logged.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Where the engine's plain log lines go (standard output unless replaced).</summary>
    public Action<string> LogSink { get; set; } = Console.WriteLine;

    /// <summary>Where caught exceptions are written (standard error unless replaced).</summary>
    public Action<string> ErrorSink { get; set; } = Console.Error.WriteLine;

    public int ActiveBehaviourCount => active.Count;

    /// <summary>The active scene.</summary>
    public Scene Scene => Scenes.ActiveScene;

    public void Log(string line) => LogSink(line);

    /// <summary>Creates an object in the active scene (or under a parent, in the parent's scene).</summary>
    public GameObject CreateObject(string name, Transform? parent = null) =>
        (parent?.GameObject.Scene ?? Scenes.ActiveScene).Create(name, parent);

    /// <summary>Destroys an object (and its children) at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (!go.IsDestroyed && !go.DestroyPending)
        {
            go.DestroyPending = true;
            pendingDestroy.Add(go);
        }
    }

    public void Destroy(GameObject go, float delay)
    {
        if (delay <= 0f)
        {
            Destroy(go);
        }
        else
        {
            delayedDestroy.Add((go, Time.GameTime + delay));
        }
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (!c.IsDestroyed && !pendingComponentDestroy.Contains(c))
        {
            pendingComponentDestroy.Add(c);
        }
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Tick(float frameSeconds)
    {
        var t = Time;
        float real = Math.Clamp(frameSeconds, 0f, MaxFrameSeconds);
        t.FrameCount++;
        t.UnscaledDeltaTime = real;
        t.UnscaledTime += real;
        t.DeltaTime = real * t.TimeScale;
        Scenes.BeginFrame();

        PollInput();
        RouteUi();
        RunStarts();

        accumulator += t.DeltaTime;
        int steps = 0;
        float frameDelta = t.DeltaTime;
        double frameEndTime = t.GameTime + t.DeltaTime;
        while (accumulator >= t.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= t.FixedDeltaTime;
            steps++;
            t.InFixedStep = true;
            t.DeltaTime = t.FixedDeltaTime;
            t.GameTime += t.FixedDeltaTime;
            ForEachActive(fixedUpdaters, FrameCallbacks.FixedUpdate);
            StepPhysics(t.FixedDeltaTime);
            t.InFixedStep = false;
            RunStarts();
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            accumulator = Math.Min(accumulator, t.FixedDeltaTime);
        }

        t.DeltaTime = frameDelta;
        t.GameTime = frameEndTime;

        RunStarts();
        ForEachActive(updaters, FrameCallbacks.Update);
        Scheduler.RunDue();
        Routines.Step(endOfFrame: false);
        ForEachActive(lateUpdaters, FrameCallbacks.LateUpdate);

        Routines.Step(endOfFrame: true);
        FlushDestroys();
        Scenes.ApplyPendingLoad();

        UpdateVisibility();
        MixAudio(real);
    }

    /// <summary>Tells every active behaviour that the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused)
    {
        foreach (var b in active.ToArray())
        {
            if (b.IsActiveAndEnabled)
            {
                Guard(() => b.OnApplicationFocus(focused), b);
            }
        }
    }

    internal void Register(Behaviour b)
    {
        if (b.Order == 0)
        {
            b.Order = ++nextOrder;
        }

        active.Add(b);
        var callbacks = b.FrameCallbacks;
        if ((callbacks & FrameCallbacks.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(b);
        }

        if ((callbacks & FrameCallbacks.Update) != 0)
        {
            updaters.Add(b);
        }

        if ((callbacks & FrameCallbacks.LateUpdate) != 0)
        {
            lateUpdaters.Add(b);
        }

        if (!b.Started)
        {
            toStart.Add(b);
        }
    }

    internal void Unregister(Behaviour b)
    {
        active.Remove(b);
        var callbacks = b.FrameCallbacks;
        if ((callbacks & FrameCallbacks.FixedUpdate) != 0)
        {
            fixedUpdaters.Remove(b);
        }

        if ((callbacks & FrameCallbacks.Update) != 0)
        {
            updaters.Remove(b);
        }

        if ((callbacks & FrameCallbacks.LateUpdate) != 0)
        {
            lateUpdaters.Remove(b);
        }
    }

    /// <summary>Runs an action on behalf of a component, counting and logging what it throws.</summary>
    internal void Guard(Action action, Component? owner)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportError(ex, owner);
        }
    }

    internal bool GuardCondition(Func<bool> condition, Component? owner)
    {
        try
        {
            return condition();
        }
        catch (Exception ex)
        {
            ReportError(ex, owner);
            return true;
        }
    }

    internal void ReportError(Exception ex, Component? owner)
    {
        ErrorCount++;
        string where = owner == null || owner.IsDestroyed ? "" : $" in {owner.GetType().Name} on \"{SafeName(owner)}\"";
        ErrorSink($"error{where}: {ex}");
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.GameObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    private void RunStarts()
    {
        if (toStart.Count == 0)
        {
            return;
        }

        // Starts may enable more behaviours; those start in the same pass.
        for (int i = 0; i < toStart.Count; i++)
        {
            var b = toStart[i];
            if (b.Started || b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                continue;
            }

            b.Started = true;
            Guard(b.Start, b);
        }

        toStart.RemoveAll(static b => b.Started || b.IsDestroyed);
    }

    /// <summary>Calls one phase on a snapshot of its list, so a callback may enable, disable or destroy others.</summary>
    private void ForEachActive(List<Behaviour> list, FrameCallbacks phase)
    {
        frameSnapshot.Clear();
        frameSnapshot.AddRange(list);
        for (int i = 0; i < frameSnapshot.Count; i++)
        {
            var b = frameSnapshot[i];
            if (b.IsActiveAndEnabled && b.Started && !b.IsDestroyed)
            {
                try
                {
                    switch (phase)
                    {
                        case FrameCallbacks.FixedUpdate:
                            b.FixedUpdate();
                            break;
                        case FrameCallbacks.Update:
                            b.Update();
                            break;
                        default:
                            b.LateUpdate();
                            break;
                    }
                }
                catch (Exception ex)
                {
                    ReportError(ex, b);
                }
            }
        }

        frameSnapshot.Clear();
    }

    private void FlushDestroys()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].Due <= Time.GameTime)
            {
                Destroy(delayedDestroy[i].Target);
                delayedDestroy.RemoveAt(i);
            }
        }

        if (pendingComponentDestroy.Count > 0)
        {
            // Destroys may queue more; those wait for the next frame, as before.
            destroyingComponents.AddRange(pendingComponentDestroy);
            pendingComponentDestroy.Clear();
            foreach (var c in destroyingComponents)
            {
                if (!c.IsDestroyed)
                {
                    try
                    {
                        c.GameObject.DestroyComponentNow(c);
                    }
                    catch (Exception ex)
                    {
                        ReportError(ex, c);
                    }
                }
            }

            destroyingComponents.Clear();
        }

        if (pendingDestroy.Count > 0)
        {
            destroyingObjects.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var go in destroyingObjects)
            {
                try
                {
                    go.DestroyNow();
                }
                catch (Exception ex)
                {
                    ReportError(ex, null);
                }
            }

            destroyingObjects.Clear();
        }
    }

    // Subsystem hooks, each implemented once in its subsystem's partial file of Runtime
    // (subsystems create themselves lazily: `public PhysicsWorld Physics => physics ??= new(this);`).
    partial void PollInput();

    partial void RouteUi();

    partial void StepPhysics(float dt);

    partial void UpdateVisibility();

    partial void MixAudio(float realSeconds);
}
