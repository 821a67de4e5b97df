namespace Howlwood.Game.Feedback;

/// <summary>What a notification is about; the painter picks its colour and icon from this.</summary>
public enum NotificationKind
{
    /// <summary>Plain information (a screenshot saved, a setting applied).</summary>
    Info,

    /// <summary>Something in the world the player should notice (a clan member joined, a totem woke).</summary>
    Event,

    /// <summary>Something went wrong or cannot be done ("No fireballs left", a save that failed).</summary>
    Warning,

    /// <summary>The name of the place the wolf entered.</summary>
    Place,
}

/// <summary>One line in the notification area.</summary>
public sealed class Notification
{
    internal Notification(string text, NotificationKind kind, float seconds)
    {
        Text = text;
        Kind = kind;
        Seconds = seconds;
    }

    public string Text { get; }

    public NotificationKind Kind { get; }

    /// <summary>How long it stays once shown.</summary>
    public float Seconds { get; internal set; }

    /// <summary>How long it has been shown (0 while it waits in the queue).</summary>
    public float Age { get; internal set; }

    /// <summary>0 to 1 to 0: fades in over the first quarter second and out over the last half second.</summary>
    public float Opacity
    {
        get
        {
            float fadeIn = Math.Clamp(Age / 0.25f, 0f, 1f);
            float fadeOut = Math.Clamp((Seconds - Age) / 0.5f, 0f, 1f);
            return Math.Min(fadeIn, fadeOut);
        }
    }
}
