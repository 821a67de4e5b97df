using Howlwood.Game.Feedback;

namespace Howlwood.Game.Data;

public static partial class Controller
{
    /// <summary>
    /// The one notification queue of the process. Game code, the menu and the host post to it; each scene's
    /// <see cref="NotificationArea"/> shows and ages it, so a notice survives a scene load.
    /// </summary>
    public static NotificationQueue Notifications { get; private set; } = new();

    /// <summary>What the fight feedback showed since the session began (hurts, AP popups), for the headless summary.</summary>
    public static FeedbackCounts FeedbackCounts { get; private set; } = new();

    private static void ResetNotices()
    {
        Notifications = new NotificationQueue();
        FeedbackCounts = new FeedbackCounts();
    }
}
