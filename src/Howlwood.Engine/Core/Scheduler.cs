namespace Howlwood.Engine;

/// <summary>Calls scheduled by name on game time: once after a delay, or repeating with a first delay and a period.</summary>
public sealed class Scheduler
{
    private readonly Runtime runtime;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    internal Scheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int PendingCount => entries.Count;

    internal void Add(Behaviour owner, string name, Action action, float delay, float period)
    {
        entries.Add(new Entry(owner, name, action, runtime.Time.GameTime + Math.Max(0f, delay), period));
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
                }
                else
                {
                    e.Due += e.Period;
                }

                if (e.Owner.IsDestroyed)
                {
                    break;
                }

                runtime.Guard(e.Action, e.Owner);
            }

            if (e.Period >= 0f && e.Due <= now)
            {
                e.Due = now + e.Period;
            }
        }

        due.Clear();
    }

    private sealed class Entry
    {
        public Entry(Behaviour owner, string name, Action action, double due, float period)
        {
            Owner = owner;
            Name = name;
            Action = action;
            Due = due;
            Period = period;
        }

        public Behaviour Owner { get; }

        public string Name { get; }

        public Action Action { get; }

        public double Due { get; set; }

        public float Period { get; }

        public bool Cancelled { get; set; }
    }
}
