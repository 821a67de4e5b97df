using System.Collections;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Creatures;

/// <summary>Damage taken, the award, death with its boss and clan outcomes, and leaving play.</summary>
public sealed partial class Enemy
{
    /// <summary>Takes <paramref name="playerDamage"/> off the health; true when this blow killed the enemy (which is then awarded and dies).</summary>
    public bool ApplyDamage(int playerDamage)
    {
        if (state == EnemyState.kEnemyDead)
        {
            return false;
        }

        health -= playerDamage;
        if (energyBar.Exists())
        {
            energyBar!.Value = health;
        }

        int percent = (int)((float)health / maxHealth * 100f);
        bool killed = health < 1;
        GameController.SharedController?.ReportEnemyDamaged(this, playerDamage, killed);
        if (killed)
        {
            Award();
            Die(true);
        }

        if (energyBar.Exists())
        {
            if (percent < 11)
            {
                if (energyBar!.FillColor != Color.Red)
                {
                    energyBar.FillColor = Color.Red;
                }
            }
            else if (percent <= 30 && energyBar!.FillColor != Color.Yellow)
            {
                energyBar.FillColor = Color.Yellow;
            }
        }

        return health < 1;
    }

    /// <summary>
    /// Kills the enemy. <paramref name="shouldPlaySound"/> is a kill by the wolf's side (cry, outcomes, energy refill);
    /// false is a silent removal (failed placement, boundary, too far).
    /// </summary>
    public void Die(bool shouldPlaySound)
    {
        CacheComponents();
        if (energyBar.Exists())
        {
            energyBar!.Shown = false;
        }

        state = EnemyState.kEnemyDead;
        CancelSchedule(DecreasePlayerHealthName);
        bool sinks = canFly || (canDrown && isOnWater);
        if (myRigidbody.Exists())
        {
            var v = myRigidbody!.Velocity;
            myRigidbody.Velocity = new Vector3(0f, v.Y, 0f);
            if (sinks)
            {
                // It falls out of the sky or sinks for two seconds, then stays where it is.
                myRigidbody.Constraints = RigidbodyConstraints.VerticalOnly;
                Schedule(FreezeAllConstraintsName, 2f, freezeAllConstraints ??= FreezeAllConstraints);
            }
            else
            {
                myRigidbody.Constraints = RigidbodyConstraints.FreezeAll;
            }
        }

        var gc = GameController.SharedController;
        if (shouldPlaySound)
        {
            if (deathSource.Exists())
            {
                deathSource!.Play();
            }

            ApplyOutcome(Name);
            if (gc != null)
            {
                gc.RefillEnergy();
                // Too late once the save time ran out: the member is already dead and nobody is saved.
                if (playerMate != null && !playerMate.IsDestroyed && playerMate.CanBeAttacked())
                {
                    // The saved member stops listening, so a later hunt's loss cannot take it too.
                    playerMate.UnRegisterDelegate();
                    gc.StopSaveTimer();
                    gc.ShowMessage("Mate Saved!");
                }
            }

            if (type == EnemyType.kEnemyFish && myRigidbody.Exists())
            {
                myRigidbody!.AddForce(Vector3.UnitY * 60f, ForceMode.Impulse);
            }
        }

        if (deathAnimName != null && modelAnimation != null && modelAnimation.HasClip(deathAnimName))
        {
            CancelSchedule(ContinueIdleAnimationName);
            float length = modelAnimation.CrossFade(deathAnimName);
            SetNormalColliderHeight();
            Schedule(EnableRagdollName, length * ragdollEnableDelayMultiplier, enableRagdoll ??= EnableRagdoll);
        }
        else if (dieEffect.Exists())
        {
            if (myCollider != null)
            {
                myCollider.IsTrigger = true;
            }

            if (dieEffect!.ActiveSelf)
            {
                dieEffect.SetActive(false);
            }

            dieEffect.SetActive(true);
            StartRoutine(HideRenderer());
        }

        RemoveMinimapIcon();
        UnregisterForVolumeEvents();
        GameObject.Tag = "Untagged";
        if (canDrown && isOnWater && myCollider != null)
        {
            myCollider.IsTrigger = true;
        }

        StopPlayerLookingAt();
    }

    /// <summary>Takes a dead enemy out of play (a pooled one goes back to the generator); false, doing nothing, unless it is dead.</summary>
    public bool Remove()
    {
        if (state != EnemyState.kEnemyDead)
        {
            return false;
        }

        if (!isColliderTriggerEnemy)
        {
            GameController.SharedController?.ReduceEnemies(this);
        }

        if (!IsDestroyed)
        {
            GameObject.SetActive(false);
        }

        return true;
    }

    // --- helpers -------------------------------------------------------------------------------

    private void Award()
    {
        Controller.UpdateCurrency(rewardValue);
        var gc = GameController.SharedController;
        gc?.ReportEnemyAwarded(this, rewardValue);
        gc?.UpdateData(rewardValue, type, extra);
    }

    /// <summary>What the death of a named boss or clan leader sets in motion; any other name sets nothing.</summary>
    private void ApplyOutcome(string name)
    {
        var gc = GameController.SharedController;
        switch (name)
        {
            case "GOATBoss":
                gc?.ShowBossAlert();
                gc?.ScheduleMountainEnemyClan();
                RevealTask();
                Controller.UnlockGoatBoss();
                break;
            case "GOATBossSuper":
                gc?.ShowBossAlert();
                RevealTask();
                Controller.UnlockGoatSuperBoss();
                break;
            case "GIANT_VIPERBoss":
                gc?.ShowBossAlert();
                gc?.ScheduleShadowEnemyClan();
                RevealTask();
                Controller.UnlockSnakeBoss();
                break;
            case "GIANT_VIPERBossSuper":
                gc?.ShowBossAlert();
                RevealTask();
                Controller.UnlockSnakeSuperBoss();
                break;
            case "HorseBoss":
                gc?.ShowBossAlert();
                gc?.ScheduleGreyBeardEnemyClan();
                RevealTask();
                Controller.UnlockWolfBoss();
                break;
            case "HorseBossSuper":
                gc?.ShowBossAlert();
                RevealTask();
                Controller.UnlockWolfSuperBoss();
                break;
            case "Bear_Polar_LowpolyBig":
                gc?.ShowBossAlert();
                gc?.ScheduleShortHairEnemyClan();
                RevealTask();
                Controller.UnlockBearBoss();
                break;
            case "Bear_Polar_LowpolyBigSuper":
                gc?.ShowBossAlert();
                RevealTask();
                Controller.UnlockBearSuperBoss();
                break;
            case "LIONBoss":
                gc?.ShowBossAlert();
                RevealTask();
                Controller.UnlockLionBoss();
                break;
            case "LIONBossSuper":
                gc?.ShowBossAlert();
                RevealTask();
                Controller.UnlockLionSuperBoss();
                break;
            case "CROCODILEBoss":
                gc?.ShowBossAlert();
                RevealTask();
                Controller.UnlockCrocBoss();
                break;
            case "CROCODILEBossSuper":
                gc?.ShowBossAlert();
                RevealTask();
                Controller.UnlockCrocSuperBoss();
                break;
            case "GreyClan":
                ClanDefeated(1);
                gc?.ScheduleWolfSuperBoss();
                gc?.ScheduleCrocSuperBoss();
                RevealTask();
                break;
            case "MountainClan":
                ClanDefeated(2);
                gc?.ScheduleGoatSuperBoss();
                RevealTask();
                break;
            case "ShadowClan":
                ClanDefeated(3);
                gc?.ScheduleSnakeSuperBoss();
                RevealTask();
                break;
            case "ShortHairClan":
                ClanDefeated(4);
                gc?.ScheduleLionSuperBoss();
                gc?.ScheduleBearSuperBoss();
                RevealTask();
                break;
        }
    }

    private static void ClanDefeated(int clanNumber)
    {
        var gc = GameController.SharedController;
        var sound = gc?.soundManager;
        if (Controller.KillEnemyClan(clanNumber))
        {
            gc?.ShowAchNotification("All Clans have been Defeated!!", 20);
            gc?.AnnounceBanner("All Clans have been Defeated!!");
            if (sound.Exists())
            {
                sound!.PlayAllClanBossesDefeatSound();
            }
        }
        else
        {
            gc?.ShowTipText("Clan Boss Defeated!", 3f);
            gc?.AnnounceBanner("Clan Boss Defeated!");
            if (sound.Exists())
            {
                sound!.PlayClanBossDefeatSound();
            }
        }
    }

    private void RevealTask()
    {
        if (task.Exists())
        {
            task!.Activate();
        }
    }

    /// <summary>
    /// A pooled animal far from the wolf leaves play. A dead body nobody sees goes back at once: it would never
    /// leave the screen again to be recycled.
    /// </summary>
    private void CheckForRemoval()
    {
        if (state == EnemyState.kEnemyDead)
        {
            if (!isColliderTriggerEnemy && !IsVisible)
            {
                Remove();
            }

            return;
        }

        if (playerMate != null && (playerMate.IsDestroyed || !playerMate.CanBeAttacked()))
        {
            // Its quarry died: it is an ordinary animal again and leaves play like one when far from the wolf.
            playerMate = null;
        }

        var target = TargetTransform();
        if (playerMate != null || isColliderTriggerEnemy || target == null)
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, target.Position) > RemovalDistance)
        {
            Die(false);
            if (!IsVisible)
            {
                Remove();
            }
        }
    }

    private void FreezeAllConstraints()
    {
        if (myRigidbody.Exists())
        {
            myRigidbody!.Constraints = RigidbodyConstraints.FreezeAll;
        }
        else if (ragdollSwitcher.Exists())
        {
            ragdollSwitcher!.SetConstraints(RigidbodyConstraints.FreezeAll);
        }
    }

    /// <summary>The model's ragdoll takes the body over: the enemy's own body goes for good (scene-placed enemies only carry a ragdoll).</summary>
    private void EnableRagdoll()
    {
        if (!ragdollSwitcher.Exists())
        {
            return;
        }

        modelAnimation?.Stop();
        if (myRigidbody.Exists())
        {
            Runtime.Destroy(myRigidbody!);
            myRigidbody = null;
        }

        if (myCollider != null)
        {
            myCollider.Enabled = false;
        }

        ragdollSwitcher!.EnableRagdoll(true);

        // The body drops and settles but is never shoved along: a wolf running into a fallen boss would
        // otherwise push the light ragdoll ahead of it, as if it carried the body in its mouth. After the
        // drop it is frozen where it lies.
        ragdollSwitcher.SetConstraints(RigidbodyConstraints.VerticalOnly);
        Schedule(FreezeAllConstraintsName, 2f, freezeAllConstraints ??= FreezeAllConstraints);
    }

    private IEnumerator HideRenderer()
    {
        yield return new WaitForSeconds(0.25f);
        if (enemyRenderer != null && !enemyRenderer.IsDestroyed)
        {
            enemyRenderer.Enabled = false;
        }
    }
}
