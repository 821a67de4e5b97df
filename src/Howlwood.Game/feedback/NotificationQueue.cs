namespace Howlwood.Game.Feedback;

/// <summary>
/// The one notification area's queue: every notice of the game (clan joins, totems, spells that cannot be
/// cast, place names, saves that failed, screenshots) goes through <see cref="Post"/>. At most
/// <see cref="MaxVisible"/> show at once, newest at the bottom; the rest wait their turn, so notices never pile
/// over each other or the HUD. A notice already showing or waiting is not queued twice; posting it again
/// keeps it up longer. Time runs on real seconds, so a paused game still clears its notices.
/// </summary>
public sealed class NotificationQueue
{
    public const float DefaultSeconds = 3.5f;
    public const int MaxVisible = 3;
    private const int MaxWaiting = 16;

    private readonly List<Notification> visible = new(MaxVisible);
    private readonly List<Notification> waiting = new(MaxWaiting);

    /// <summary>Raised when a notice is accepted (not for a repeat of one already showing or waiting).</summary>
    public event Action<Notification>? Posted;

    /// <summary>The notices on screen, oldest first.</summary>
    public IReadOnlyList<Notification> Visible => visible;

    /// <summary>How many notices wait for a free line.</summary>
    public int WaitingCount => waiting.Count;

    /// <summary>Every notice accepted since the queue was made (the headless summary's count).</summary>
    public int PostedCount { get; private set; }

    /// <summary>Queues a notice; returns false when the same text was already showing or waiting.</summary>
    public bool Post(string text, NotificationKind kind = NotificationKind.Info, float seconds = DefaultSeconds)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : DefaultSeconds;
        foreach (var shown in visible)
        {
            if (shown.Text == text)
            {
                shown.Seconds = Math.Max(shown.Seconds, shown.Age + seconds);
                return false;
            }
        }

        foreach (var queued in waiting)
        {
            if (queued.Text == text)
            {
                return false;
            }
        }

        if (waiting.Count >= MaxWaiting)
        {
            // A flood (a long chain of kills) drops the oldest waiting notice, never the new one.
            waiting.RemoveAt(0);
        }

        var notice = new Notification(text, kind, seconds);
        waiting.Add(notice);
        PostedCount++;
        Promote();
        Posted?.Invoke(notice);
        return true;
    }

    /// <summary>Ages the shown notices by <paramref name="realSeconds"/>, drops the finished ones and shows the next.</summary>
    public void Advance(float realSeconds)
    {
        if (!(realSeconds > 0f))
        {
            return;
        }

        for (int i = visible.Count - 1; i >= 0; i--)
        {
            visible[i].Age += realSeconds;
            if (visible[i].Age >= visible[i].Seconds)
            {
                visible.RemoveAt(i);
            }
        }

        Promote();
    }

    /// <summary>Forgets every notice (a scene load keeps them; a new session does not).</summary>
    public void Clear()
    {
        visible.Clear();
        waiting.Clear();
    }

    private void Promote()
    {
        while (visible.Count < MaxVisible && waiting.Count > 0)
        {
            visible.Add(waiting[0]);
            waiting.RemoveAt(0);
        }
    }
}
