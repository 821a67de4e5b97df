namespace Howlwood.Game.Feedback;

/// <summary>A big announcement across the upper middle of the screen ("Level 3", "Boss Defeated") with an optional line under it.</summary>
public sealed class Banner
{
    public const float DefaultSeconds = 3f;

    internal Banner(string title, string subtitle, float seconds)
    {
        Title = title;
        Subtitle = subtitle;
        Seconds = seconds;
    }

    public string Title { get; }

    public string Subtitle { get; }

    public float Seconds { get; }

    public float Age { get; internal set; }

    /// <summary>Slides in over 0.2 s, holds, fades over the last 0.6 s.</summary>
    public float Opacity => Math.Clamp(Math.Min(Age / 0.2f, (Seconds - Age) / 0.6f), 0f, 1f);

    /// <summary>Starts a little larger and settles to 1.</summary>
    public float Scale => 1f + 0.25f * MathF.Max(0f, 1f - Age / 0.25f);
}

/// <summary>Banners one at a time: a new one waits until the shown one is done, so two never overlap.</summary>
public sealed class BannerQueue
{
    private const int MaxWaiting = 4;
    private readonly Queue<Banner> waiting = new();

    public Banner? Current { get; private set; }

    /// <summary>Every banner accepted since the scene began.</summary>
    public int ShownCount { get; private set; }

    public void Show(string title, string subtitle = "", float seconds = Banner.DefaultSeconds)
    {
        if (string.IsNullOrWhiteSpace(title))
        {
            return;
        }

        if (waiting.Count >= MaxWaiting)
        {
            waiting.Dequeue();
        }

        waiting.Enqueue(new Banner(title, subtitle ?? "", seconds > 0f ? seconds : Banner.DefaultSeconds));
        ShownCount++;
        if (Current == null)
        {
            Current = waiting.Dequeue();
        }
    }

    public void Advance(float dt)
    {
        if (Current == null || !(dt > 0f))
        {
            return;
        }

        Current.Age += dt;
        if (Current.Age >= Current.Seconds)
        {
            Current = waiting.Count > 0 ? waiting.Dequeue() : null;
        }
    }
}
