namespace Howlwood.Engine;

/// <summary>Calls scheduled by name on game time: once after a delay, or repeating with a first delay and a period.</summary>
public sealed class Scheduler
{
    private readonly Runtime runtime;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    // Entries are reused, so a game that schedules every few frames allocates nothing. One that ends while
    // RunDue holds it in the due list waits there until the pass is over.
    private readonly Stack<Entry> free = new();
    private readonly List<Entry> retiredWhileRunning = new();
    private bool runningDue;

    internal Scheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int PendingCount => entries.Count;

    internal void Add(Behaviour owner, string name, Action action, float delay, float period)
    {
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.Set(owner, name, action, runtime.Time.GameTime + Math.Max(0f, delay), period);
        entries.Add(e);
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Owner == owner && (name == null || e.Name == name))
            {
                e.Cancelled = true;
                entries.RemoveAt(i);
                Retire(e);
            }
        }
    }

    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call whose time has come, earliest first. A repeating call catches up at most a few periods per frame.</summary>
    internal void RunDue()
    {
        double now = runtime.Time.GameTime;
        due.Clear();
        foreach (var e in entries)
        {
            if (e.Due <= now + 1e-9)
            {
                due.Add(e);
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        runningDue = true;
        try
        {
            RunEntries(now);
        }
        finally
        {
            runningDue = false;
            due.Clear();
            foreach (var e in retiredWhileRunning)
            {
                Retire(e);
            }

            retiredWhileRunning.Clear();
        }
    }

    private void RunEntries(double now)
    {
        foreach (var e in due)
        {
            int runs = 0;
            while (!e.Cancelled && e.Due <= now + 1e-9 && runs < 8)
            {
                runs++;
                if (e.Period < 0f)
                {
                    e.Cancelled = true;
                    entries.Remove(e);
                    Retire(e);
                }
                else
                {
                    e.Due += e.Period;
                }

                if (e.Owner!.IsDestroyed)
                {
                    break;
                }

                runtime.Guard(e.Action!, e.Owner);
            }

            if (e.Period >= 0f && e.Due <= now)
            {
                e.Due = now + e.Period;
            }
        }
    }

    private void Retire(Entry e)
    {
        if (runningDue)
        {
            retiredWhileRunning.Add(e);
            return;
        }

        // Drop the references, so a destroyed owner is not kept alive by the pool.
        e.Set(null, null, null, 0.0, 0f);
        e.Cancelled = true;
        free.Push(e);
    }

    private sealed class Entry
    {
        public Behaviour? Owner { get; private set; }

        public string? Name { get; private set; }

        public Action? Action { get; private set; }

        public double Due { get; set; }

        public float Period { get; private set; }

        public bool Cancelled { get; set; }

        public void Set(Behaviour? owner, string? name, Action? action, double due, float period)
        {
            Owner = owner;
            Name = name;
            Action = action;
            Due = due;
            Period = period;
            Cancelled = false;
        }
    }
}
