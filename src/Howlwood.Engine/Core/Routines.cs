/*
 * Runs iterator methods as timed routines that pause at each yield. Start runs the body at once up
 * to its first wait; Advance stores what was yielded as wait fields on the Routine, and Step later
 * resumes those that Ready finds due. Runtime.Tick calls Step twice a frame, and AtEndOfFrame
 * decides which of the two calls may resume a routine. A routine leaves the running list when its
 * stack empties or it is stopped, and IsDone then releases routines waiting for it.
 */
using System.Collections;

namespace Howlwood.Engine;

/// <summary>Wait this many game seconds (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Wait this many real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds
{
    public WaitForRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resume after late updates of this frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    /// <summary>
    /// Nested enumerators, innermost on top; only the top one is stepped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// Negative infinity means no wait, since any clock reading is past it.
    /// </summary>
    internal double WakeGameTime { get; set; } = double.NegativeInfinity;

    internal double WakeRealTime { get; set; } = double.NegativeInfinity;

    internal bool AtEndOfFrame { get; set; }

    internal long ResumeFrame { get; set; }

    internal Func<bool>? Until { get; set; }

    internal Routine? WaitingFor { get; set; }
}

/// <summary>Steps timed routines: after updates each frame, and at the end of the frame for end-of-frame waits.</summary>
public sealed class Routines
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = new();
    /// <summary>
    /// Reused buffer for Step, so routines can start or stop while it iterates.
    /// </summary>
    private readonly List<Routine> snapshot = new();

    internal Routines(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int RunningCount => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner);
        r.Stack.Push(body);
        running.Add(r);
        // Runs after the add so that a body finishing without a wait is removed again; the caller
        // then gets a routine already done.
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        // The flag matters as well as the removal: a Step in progress still holds the routine in
        // its snapshot and skips it by IsDone.
        r.IsDone = true;
        running.Remove(r);
    }

    internal void StopAll(Behaviour owner)
    {
        // Runs backwards because RemoveAt shifts later entries down.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsDone = true;
                running.RemoveAt(i);
            }
        }
    }

    internal void Step(bool endOfFrame)
    {
        if (running.Count == 0)
        {
            return;
        }

        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
        {
            if (r.IsDone || r.AtEndOfFrame != endOfFrame || !Ready(r))
            {
                continue;
            }

            Advance(r);
        }

        snapshot.Clear();
    }

    private bool Ready(Routine r)
    {
        var t = runtime.Time;
        // A plain yield in frame 10 sets ResumeFrame to 11, so the Step still to come in frame 10
        // passes it over.
        if (r.ResumeFrame > t.FrameCount && !r.AtEndOfFrame)
        {
            return false;
        }

        // The small tolerance keeps rounding in the summed times from delaying a wake by a frame.
        // Yielding 0.5 seconds at game time 2.0 wakes at 2.5.
        if (t.GameTime + 1e-9 < r.WakeGameTime || t.RealtimeSinceStartup + 1e-9 < r.WakeRealTime)
        {
            return false;
        }

        if (r.WaitingFor != null && !r.WaitingFor.IsDone)
        {
            return false;
        }

        // Tested last, so the condition is not called before its frame. One that throws is
        // reported and counts as met, which resumes the routine.
        if (r.Until != null && !runtime.GuardCondition(r.Until, r.Owner))
        {
            return false;
        }

        return true;
    }

    private void Advance(Routine r)
    {
        var t = runtime.Time;
        // The previous wait is cleared first, so only the next yield decides when to resume.
        r.WakeGameTime = double.NegativeInfinity;
        r.WakeRealTime = double.NegativeInfinity;
        r.AtEndOfFrame = false;
        r.Until = null;
        r.WaitingFor = null;
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                runtime.ReportError(ex, r.Owner);
                moved = false;
                // An exception ends the whole routine, outer enumerators included; the empty stack
                // leads to the completion code below.
                r.Stack.Clear();
                break;
            }

            if (!moved)
            {
                // The enumerator that yielded this one continues at once, in the same pass.
                r.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = t.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.WakeGameTime = t.GameTime + w.Seconds;
                    return;
                case WaitForRealSeconds w:
                    r.WakeRealTime = t.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.AtEndOfFrame = true;
                    return;
                case WaitUntil u:
                    r.Until = u.Condition;
                    r.ResumeFrame = t.FrameCount + 1;
                    return;
                case Routine other:
                    r.WaitingFor = other;
                    return;
                // Pushed and stepped immediately, so nesting costs no frame.
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                // Any other yielded value waits one frame, like null.
                default:
                    r.ResumeFrame = t.FrameCount + 1;
                    return;
            }
        }

        if (r.Stack.Count == 0)
        {
            r.IsDone = true;
            running.Remove(r);
        }
    }
}
