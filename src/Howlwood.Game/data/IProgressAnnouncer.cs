namespace Howlwood.Game.Data;

/// <summary>
/// What the progress model announces through the gameplay scene's controller when a record completes a set
/// (home base, all bosses, the game won). The scene controller registers itself as
/// <see cref="Controller.Announcer"/> while it lives; outside the gameplay scene nothing is announced.
/// </summary>
public interface IProgressAnnouncer
{
    void ShowTipText(string text, float delay);

    void ShowAchNotification(string text, int val);

    void ShowGameWonAlert();

    void PlayHomeCompleteSound();

    void PlayAllBossesDefeatSound();

    void PlayAllSuperBossesDefeatSound();

    /// <summary>A completed set worth a banner of its own ("All Small Bosses have been Defeated!").</summary>
    void AnnounceBanner(string title)
    {
    }
}
