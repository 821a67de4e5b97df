using Howlwood.Engine;
using Howlwood.Game.Creatures;
using Howlwood.Game.Feedback;

namespace Howlwood.Game.Gameplay;

/// <summary>
/// What the fight feedback listens to: the scene's hurts, hits, kills, level-ups and defeats, raised here
/// where the game already passes through, so the feedback folder decides what to show without the
/// creatures or the player knowing about it.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The scene's fight feedback (hurt markers, popups, banners), when the scene has one.</summary>
    public FightFeedback? fightFeedback;

    /// <summary>An enemy lost health: the enemy, the damage dealt and whether the blow killed it.</summary>
    public event Action<Enemy, int, bool>? EnemyDamaged;

    /// <summary>A kill's award was paid: the enemy and its AP.</summary>
    public event Action<Enemy, int>? EnemyAwarded;

    /// <summary>An enemy started biting the wolf.</summary>
    public event Action<Enemy>? AttackStarted;

    /// <summary>The wolf reached a new level (the level now).</summary>
    public event Action<int>? LevelRaised;

    /// <summary>A moment worth a banner of its own (a boss or clan defeated, the game won): its title.</summary>
    public event Action<string>? BannerAnnounced;

    public void ReportEnemyDamaged(Enemy enemy, int damage, bool killed) => EnemyDamaged?.Invoke(enemy, damage, killed);

    public void ReportEnemyAwarded(Enemy enemy, int reward) => EnemyAwarded?.Invoke(enemy, reward);

    public void ReportAttackStarted(Enemy enemy) => AttackStarted?.Invoke(enemy);

    public void AnnounceBanner(string title) => BannerAnnounced?.Invoke(title);

    private void RaiseLevelRaised(int level) => LevelRaised?.Invoke(level);

    /// <summary>The camera's one call at the end of its placement: the bite's nudge, unless camera shake is off.</summary>
    public static void NudgeCamera(Transform camera)
    {
        var feedback = SharedController?.fightFeedback;
        if (feedback.Exists())
        {
            feedback!.Nudge.ApplyTo(camera, Data.Controller.Settings.CameraShake);
        }
    }
}
