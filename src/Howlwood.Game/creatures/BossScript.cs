/*
 * Shows which bosses have been beaten by posing one model per boss. UpdateAnimations reads each
 * boss's flag from Controller and hands it to Pose, which plays the death or idle clip. The class
 * keeps no defeat state and has no update loop, so a pose changes only when UpdateAnimations is
 * called.
 */
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Game.Data;

namespace Howlwood.Game.Creatures;

/// <summary>A gallery of the six bosses (or super bosses): each model lies dead once its boss is defeated, else idles.</summary>
public sealed class BossScript : Behaviour
{
    /// <summary>
    /// Chooses which set of Controller flags drives all six models; the models and clip names are
    /// the same either way.
    /// </summary>
    public bool areSuperBosses;
    public Animation? goatAnimation;
    public Animation? snakeAnimation;
    public Animation? lionAnimation;
    public Animation? bearAnimation;
    public Animation? wolfAnimation;
    public Animation? crocAnimation;
    /// <summary>
    /// Clip names are set per model, since each must match a clip in that model's own Animation.
    /// </summary>
    public string goatIdleAnim = "Idle";
    public string goatDeathAnim = "Death";
    public string snakeIdleAnim = "Idle";
    public string snakeDeathAnim = "Death";
    public string lionIdleAnim = "Idle";
    public string lionDeathAnim = "Death";
    public string bearIdleAnim = "Idle";
    public string bearDeathAnim = "Death";
    public string wolfIdleAnim = "Idle";
    public string wolfDeathAnim = "Death";
    public string crocIdleAnim = "Idle";
    public string crocDeathAnim = "Death";

    /// <summary>Reads the defeats from the store each time, so a boss beaten since the last look shows at once.</summary>
    public void UpdateAnimations()
    {
        bool super = areSuperBosses;
        // Unlocked means beaten here: Enemy.ApplyOutcome calls Controller.UnlockGoatBoss when
        // GOATBoss is killed, so true selects the death clip.
        Pose(goatAnimation, super ? Controller.IsGoatSuperBossUnlocked() : Controller.IsGoatBossUnlocked(), goatIdleAnim, goatDeathAnim);
        Pose(snakeAnimation, super ? Controller.IsSnakeSuperBossUnlocked() : Controller.IsSnakeBossUnlocked(), snakeIdleAnim, snakeDeathAnim);
        // The wolf flag is set by the death of the enemy named HorseBoss.
        Pose(wolfAnimation, super ? Controller.IsWolfSuperBossUnlocked() : Controller.IsWolfBossUnlocked(), wolfIdleAnim, wolfDeathAnim);
        Pose(bearAnimation, super ? Controller.IsBearSuperBossUnlocked() : Controller.IsBearBossUnlocked(), bearIdleAnim, bearDeathAnim);
        Pose(lionAnimation, super ? Controller.IsLionSuperBossUnlocked() : Controller.IsLionBossUnlocked(), lionIdleAnim, lionDeathAnim);
        Pose(crocAnimation, super ? Controller.IsCrocSuperBossUnlocked() : Controller.IsCrocBossUnlocked(), crocIdleAnim, crocDeathAnim);
    }

    private static void Pose(Animation? animation, bool defeated, string idle, string death)
    {
        // An unassigned model is skipped, so a gallery may fill only some slots.
        if (animation.Exists())
        {
            animation!.Play(defeated ? death : idle);
        }
    }
}
