using System.Collections;
using Howlwood.Engine.Physics;

namespace Howlwood.Engine;

/// <summary>A component with an enabled flag, per-frame callbacks, scheduled calls and timed routines.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private bool callbacksOn;

    internal bool Started { get; set; }

    /// <summary>The engine's registration index, used to keep update order stable.</summary>
    internal long Order { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Refresh();
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => callbacksOn;

    // --- scheduled calls by name -------------------------------------------------------------

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> game seconds.</summary>
    public void Schedule(string name, float delay, Action action) =>
        Runtime.Scheduler.Add(this, name, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="period"/> game seconds.</summary>
    public void ScheduleRepeating(string name, float delay, float period, Action action) =>
        Runtime.Scheduler.Add(this, name, action, delay, Math.Max(period, 0.0001f));

    /// <summary>Cancels every pending call of this behaviour with that name.</summary>
    public void CancelSchedule(string name) => Runtime.Scheduler.Cancel(this, name);

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelAllSchedules() => Runtime.Scheduler.Cancel(this, null);

    public bool IsScheduled(string name) => Runtime.Scheduler.IsPending(this, name);

    // --- timed routines ----------------------------------------------------------------------

    /// <summary>Runs a routine that yields <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>,
    /// null (next frame), <see cref="WaitForEndOfFrame"/>, a nested IEnumerator or another <see cref="Routine"/>.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null)
        {
            Runtime.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    // --- callbacks ---------------------------------------------------------------------------

    /// <summary>
    /// Which of FixedUpdate, Update and LateUpdate this type overrides, so the frame loop can leave out the
    /// thousands of colliders and renderers that have none. Fixed per type; a type that overrides one of them
    /// must include it here (the default, <see cref="FrameCallbacks.All"/>, is always safe).
    /// </summary>
    protected internal virtual FrameCallbacks FrameCallbacks => FrameCallbacks.All;

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>A solid contact began with another collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A solid contact ended.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Raised every physics step while the trigger overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A renderer on this object became visible to some camera.</summary>
    protected internal virtual void OnBecameVisible()
    {
    }

    /// <summary>A renderer on this object is no longer seen by any camera.</summary>
    protected internal virtual void OnBecameInvisible()
    {
    }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    internal override void HierarchyActiveChanged(bool active) => Refresh();

    /// <summary>Brings the callbacks in line with enabled and active: raises OnEnable / OnDisable on change.</summary>
    internal void Refresh()
    {
        if (IsDestroyed || !Awoken)
        {
            return;
        }

        bool on = enabled && GameObject.ActiveInHierarchy;
        if (on == callbacksOn)
        {
            return;
        }

        callbacksOn = on;
        if (on)
        {
            Runtime.Register(this);
            OnEnable();
        }
        else
        {
            Runtime.Unregister(this);
            // Routines end with the object's activity, not with the behaviour's enabled flag.
            if (!GameObject.ActiveInHierarchy)
            {
                Runtime.Routines.StopAll(this);
            }

            OnDisable();
        }
    }

    internal void ForceOff()
    {
        if (callbacksOn)
        {
            callbacksOn = false;
            Runtime.Unregister(this);
            OnDisable();
        }
    }
}
