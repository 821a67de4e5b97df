/*
 * Decides which boss, clan and super boss groups stand in the world, and whether their map markers
 * show. Start in another part of the class schedules SetEnemyClansAndSuperBosses 0.25 s in, ahead
 * of the pause at 0.5 s that stops game time; it works the whole arrangement out from the saved
 * records. Later in the visit a Schedule method queues its matching Activate method, which only
 * ever shows a group. Both paths end in ShowEnemyClanOrBossGroup, so a group and its marker change
 * together.
 */
using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Game.Data;

namespace Howlwood.Game.Gameplay;

/// <summary>
/// Bosses, rival clans and super bosses: which groups the world holds at the start, from the records of
/// earlier defeats, and the ten-minute countdown that brings the next group in after a defeat in this visit.
/// Countdowns run on game time, so a pause stops them, and they die with the scene: the next start then
/// shows the group at once from the records.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Game seconds from a defeat to the arrival of the group it unlocks.</summary>
    public const float UnlockDelaySeconds = 600f;

    // Groups of scene objects and their map markers, set by the scene builder.
    public GameObject? goatBossGroup;
    public MinimapMarker? goatBossItem;
    public GameObject? snakeBossGroup;
    /// <summary>
    /// Belongs to snakeBossGroup despite its spelling; sakeSuperBossItem pairs with
    /// snakeSuperBossGroup in the same way.
    /// </summary>
    public MinimapMarker? sakeBossItem;
    public GameObject? wolfBossGroup;
    public MinimapMarker? wolfBossItem;
    public GameObject? bearBossGroup;
    public MinimapMarker? bearBossItem;
    public GameObject? lionBossGroup;
    public MinimapMarker? lionBossItem;
    public GameObject? crocBossGroup;
    public MinimapMarker? crocBossItem;
    /// <summary>
    /// The clan groups match record numbers that do not follow the field order: mountain is 2,
    /// short hair 4, grey beard 1 and shadow 3.
    /// </summary>
    public GameObject? mountainEnemyClanGroup;
    public MinimapMarker? mountainEnemyItem;
    public GameObject? shortHairEnemyClanGroup;
    public MinimapMarker? shortHairEnemyItem;
    public GameObject? greyBeardEnemyClanGroup;
    public MinimapMarker? greyBeardEnemyItem;
    public GameObject? shadowEnemyClanGroup;
    public MinimapMarker? shadowEnemyItem;
    public GameObject? goatSuperBossGroup;
    public MinimapMarker? goatSuperBossItem;
    public GameObject? snakeSuperBossGroup;
    public MinimapMarker? sakeSuperBossItem;
    public GameObject? wolfSuperBossGroup;
    public MinimapMarker? wolfSuperBossItem;
    public GameObject? bearSuperBossGroup;
    public MinimapMarker? bearSuperBossItem;
    public GameObject? lionSuperBossGroup;
    public MinimapMarker? lionSuperBossItem;
    public GameObject? crocSuperBossGroup;
    public MinimapMarker? crocSuperBossItem;

    /// <summary>Every group and marker is set explicitly, present or not, so the scene's own arrangement never matters.</summary>
    public void SetEnemyClansAndSuperBosses()
    {
        // Each clan record is read once because it is used on both sides: it hides the clan itself
        // and opens the super bosses that follow it.
        bool clan1 = Controller.IsEnemyClanKilled(1);
        bool clan2 = Controller.IsEnemyClanKilled(2);
        bool clan3 = Controller.IsEnemyClanKilled(3);
        bool clan4 = Controller.IsEnemyClanKilled(4);

        // A clan stands between two records: its boss must be beaten and the clan itself not yet.
        // For the goat line, a fresh game shows only the goat boss; once that is beaten the
        // mountain clan shows instead; once clan 2 is killed the goat super boss takes its place
        // until its own record is set.
        ShowEnemyClanOrBossGroup(mountainEnemyClanGroup, mountainEnemyItem, Controller.IsGoatBossUnlocked() && !clan2);
        ShowEnemyClanOrBossGroup(shortHairEnemyClanGroup, shortHairEnemyItem, Controller.IsBearBossUnlocked() && !clan4);
        ShowEnemyClanOrBossGroup(greyBeardEnemyClanGroup, greyBeardEnemyItem, Controller.IsWolfBossUnlocked() && !clan1);
        ShowEnemyClanOrBossGroup(shadowEnemyClanGroup, shadowEnemyItem, Controller.IsSnakeBossUnlocked() && !clan3);

        // Four clans open six super bosses: clan 4 opens lion and bear, clan 1 opens wolf and
        // croc, clan 2 opens goat and clan 3 opens snake.
        ShowEnemyClanOrBossGroup(lionSuperBossGroup, lionSuperBossItem, clan4 && !Controller.IsLionSuperBossUnlocked());
        ShowEnemyClanOrBossGroup(goatSuperBossGroup, goatSuperBossItem, clan2 && !Controller.IsGoatSuperBossUnlocked());
        ShowEnemyClanOrBossGroup(snakeSuperBossGroup, sakeSuperBossItem, clan3 && !Controller.IsSnakeSuperBossUnlocked());
        ShowEnemyClanOrBossGroup(wolfSuperBossGroup, wolfSuperBossItem, clan1 && !Controller.IsWolfSuperBossUnlocked());
        ShowEnemyClanOrBossGroup(crocSuperBossGroup, crocSuperBossItem, clan1 && !Controller.IsCrocSuperBossUnlocked());
        ShowEnemyClanOrBossGroup(bearSuperBossGroup, bearSuperBossItem, clan4 && !Controller.IsBearSuperBossUnlocked());

        // The same Unlocked record that hides a boss here lets its clan in above, so true means
        // the boss is done with. The lion and croc records open no clan.
        ShowEnemyClanOrBossGroup(lionBossGroup, lionBossItem, !Controller.IsLionBossUnlocked());
        ShowEnemyClanOrBossGroup(goatBossGroup, goatBossItem, !Controller.IsGoatBossUnlocked());
        ShowEnemyClanOrBossGroup(snakeBossGroup, sakeBossItem, !Controller.IsSnakeBossUnlocked());
        ShowEnemyClanOrBossGroup(wolfBossGroup, wolfBossItem, !Controller.IsWolfBossUnlocked());
        ShowEnemyClanOrBossGroup(crocBossGroup, crocBossItem, !Controller.IsCrocBossUnlocked());
        ShowEnemyClanOrBossGroup(bearBossGroup, bearBossItem, !Controller.IsBearBossUnlocked());
    }

    /// <summary>
    /// Group and marker are tested separately, so a missing one is skipped and the other is still
    /// set.
    /// </summary>
    public void ShowEnemyClanOrBossGroup(GameObject? group, MinimapMarker? item, bool show)
    {
        if (group.Exists())
        {
            group!.SetActive(show);
        }

        if (item.Exists())
        {
            // Only the marker component is switched; the active state of the object that carries
            // it is left alone.
            item!.Enabled = show;
        }
    }

    // --- the countdowns after a defeat in this visit --------------------------------------------

    public void ScheduleMountainEnemyClan() => Schedule(nameof(ActivateMountainEnemyClan), UnlockDelaySeconds, ActivateMountainEnemyClan);

    /// <summary>
    /// The method's name is the schedule's key, the one CancelSchedule takes, so keep the nameof
    /// and the callback on the same method.
    /// </summary>
    public void ScheduleShortHairEnemyClan() => Schedule(nameof(ActivateShortHairEnemyClan), UnlockDelaySeconds, ActivateShortHairEnemyClan);

    public void ScheduleGreyBeardEnemyClan() => Schedule(nameof(ActivateGreyBeardEnemyClan), UnlockDelaySeconds, ActivateGreyBeardEnemyClan);

    public void ScheduleShadowEnemyClan() => Schedule(nameof(ActivateShadowEnemyClan), UnlockDelaySeconds, ActivateShadowEnemyClan);

    public void ScheduleGoatSuperBoss() => Schedule(nameof(ActivateGoatSuperBoss), UnlockDelaySeconds, ActivateGoatSuperBoss);

    public void ScheduleSnakeSuperBoss() => Schedule(nameof(ActivateSnakeSuperBoss), UnlockDelaySeconds, ActivateSnakeSuperBoss);

    public void ScheduleWolfSuperBoss() => Schedule(nameof(ActivateWolfSuperBoss), UnlockDelaySeconds, ActivateWolfSuperBoss);

    public void ScheduleBearSuperBoss() => Schedule(nameof(ActivateBearSuperBoss), UnlockDelaySeconds, ActivateBearSuperBoss);

    /// <summary>
    /// Clan 4 opens both this super boss and the bear, each with its own countdown; scheduling one
    /// does not bring the other.
    /// </summary>
    public void ScheduleLionSuperBoss() => Schedule(nameof(ActivateLionSuperBoss), UnlockDelaySeconds, ActivateLionSuperBoss);

    public void ScheduleCrocSuperBoss() => Schedule(nameof(ActivateCrocSuperBoss), UnlockDelaySeconds, ActivateCrocSuperBoss);

    /// <summary>
    /// Shows the clan without looking at the records again when the countdown ends. Running it
    /// twice does no harm, as it only sets the same two flags to true.
    /// </summary>
    public void ActivateMountainEnemyClan() => ShowEnemyClanOrBossGroup(mountainEnemyClanGroup, mountainEnemyItem, true);

    public void ActivateShortHairEnemyClan() => ShowEnemyClanOrBossGroup(shortHairEnemyClanGroup, shortHairEnemyItem, true);

    public void ActivateGreyBeardEnemyClan() => ShowEnemyClanOrBossGroup(greyBeardEnemyClanGroup, greyBeardEnemyItem, true);

    public void ActivateShadowEnemyClan() => ShowEnemyClanOrBossGroup(shadowEnemyClanGroup, shadowEnemyItem, true);

    public void ActivateGoatSuperBoss() => ShowEnemyClanOrBossGroup(goatSuperBossGroup, goatSuperBossItem, true);

    public void ActivateSnakeSuperBoss() => ShowEnemyClanOrBossGroup(snakeSuperBossGroup, sakeSuperBossItem, true);

    public void ActivateWolfSuperBoss() => ShowEnemyClanOrBossGroup(wolfSuperBossGroup, wolfSuperBossItem, true);

    public void ActivateBearSuperBoss() => ShowEnemyClanOrBossGroup(bearSuperBossGroup, bearSuperBossItem, true);

    public void ActivateLionSuperBoss() => ShowEnemyClanOrBossGroup(lionSuperBossGroup, lionSuperBossItem, true);

    public void ActivateCrocSuperBoss() => ShowEnemyClanOrBossGroup(crocSuperBossGroup, crocSuperBossItem, true);
}
