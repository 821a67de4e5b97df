using System.Collections;
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Player;

/// <summary>
/// The fighting side of the wolf: the bite, the hit reaction, death, the four spells, the clan's call for help and
/// the provoking of nearby enemies. Spells are bought and counted elsewhere; here they only take effect.
/// </summary>
public partial class RvPlayer
{
    /// <summary>The four directions from which the clan closes in on an enemy, in member order: left, ahead, right, behind.</summary>
    internal static readonly Vector3[] HelpDirections =
    {
        new(-1f, 0f, 0f),
        new(0f, 0f, 1f),
        new(1f, 0f, 0f),
        new(0f, 0f, -1f),
    };

    // Scene data.
    public FamilyMember?[] familyMembers = new FamilyMember?[4];

    /// <summary>Builds a fresh fireball (burning and explosion visuals, body, collider) ready to be thrown.</summary>
    public Func<Scene, GameObject>? fireballTemplate;

    public Transform? throwHandTransform;

    private readonly List<Enemy> reach = new();
    private readonly List<Collider> overlaps = new();

    public bool IsInvincible => isInvincible;

    public int DamageValue => damageValue;

    public bool CanTakeDamage() => state != PlayerState.kPlayerDead;

    // --- bite, hits and death -------------------------------------------------------------------

    /// <summary>Bites every living enemy in reach. The stored attack type flips on every press, even a refused one.</summary>
    /// <summary>A bite was swung: how many enemies it hit (0 for a miss).</summary>
    public event Action<int>? BiteSwung;

    public void Attack()
    {
        int attackType = Controller.GetPlayerAttackType();
        Controller.SetPlayerAttackType();
        if (IsBusyForBite)
        {
            return;
        }

        StartBite(attackType);
        int hits = 0;
        foreach (var enemy in EnemiesInReach(attackRadius))
        {
            if (enemy.State != EnemyState.kEnemyDead)
            {
                enemy.ApplyDamage(damageValue);
                hits++;
            }
        }

        BiteSwung?.Invoke(hits);

        // One bite sound however many were hit; a bite into thin air is silent and keeps the sound order.
        if (hits > 0 && attackSource.Exists() && attackingClip.Length > 0)
        {
            int index = Controller.GetAttackClipIndex();
            attackSource!.Clip = attackingClip[Math.Clamp(index, 0, attackingClip.Length - 1)];
            attackSource.Play();
        }
    }

    /// <summary>The hit reaction after an enemy's bite; only a wolf standing idle and not invincible flinches.</summary>
    public void TakeDamage()
    {
        if (state != PlayerState.kPlayerIdle || isInvincible)
        {
            return;
        }

        state = PlayerState.kPlayerTakingDamage;
        float length = PlayClip(ClipHit);
        StopRunningSound();
        SetGroundedPos();
        CancelSchedule(nameof(EndHitReaction));
        Schedule(nameof(EndHitReaction), length + 0.05f, EndHitReaction);
    }

    public void Die()
    {
        if (state != PlayerState.kPlayerDead)
        {
            state = PlayerState.kPlayerDead;
            PlayClip(ClipDeath);
        }

        if (myRigidBody != null)
        {
            myRigidBody.Velocity = Vector3.Zero;
        }

        StopRunningSound();
        SetGroundedPos();
        PlayDeathCry();
        isDrinking = false;
        CancelSchedule(nameof(SendBackFamilyMembers));
        Schedule(nameof(SendBackFamilyMembers), 1f, SendBackFamilyMembers);
    }

    /// <summary>Every clan member stops where it stands and stays there.</summary>
    public void SendBackFamilyMembers()
    {
        foreach (var member in familyMembers)
        {
            if (member.Exists())
            {
                member!.BecomeIdle(true, false);
            }
        }
    }

    // --- spells ---------------------------------------------------------------------------------

    /// <summary>Seconds of invincibility at <paramref name="magicPoints"/>: 4 at 1 point, 9 at 10.</summary>
    public static int InvincibilitySeconds(int magicPoints) => (int)(magicPoints * 0.5f + 4f);

    /// <summary>Share of the health bar a healing restores: 0.4 at 1 magic point, 1.3 at 10.</summary>
    public static float HealingAmount(int magicPoints) => magicPoints / 10f + 0.3f;

    /// <summary>The thunderbolt's damage: a quarter of bite × magic points.</summary>
    public static int ThunderboltDamage(int damage, int magicPoints) => (int)(damage * magicPoints * 0.25f);

    /// <summary>The fireball's blast: half of bite × magic points.</summary>
    public static int FireballDamage(int damage, int magicPoints) => (int)(damage * magicPoints * 2 * 0.25f);

    public void ApplyInvincibility()
    {
        isInvincible = true;

        // A second cast adds a second switch-off; the first still ends the spell at its own time.
        Schedule(nameof(TurnOffInvincibility), InvincibilitySeconds(Controller.GetMagicPoints()), TurnOffInvincibility);
        var gc = GameController.SharedController;
        if (gc != null && gc.effectsHandler.Exists())
        {
            gc.effectsHandler!.ShowFloorEffect();
        }

        if (gc != null && gc.soundManager.Exists())
        {
            gc.soundManager!.PlayInvincibilitySound();
        }
    }

    public void TurnOffInvincibility() => isInvincible = false;

    public void ApplyHealing()
    {
        var gc = GameController.SharedController;
        if (gc != null && gc.effectsHandler.Exists())
        {
            gc.effectsHandler!.ShowHeartEffect();
        }

        gc?.HealPlayer(HealingAmount(Controller.GetMagicPoints()));
    }

    /// <summary>Strikes every living enemy within twice the bite's reach.</summary>
    public void ApplyThunderbolt()
    {
        var gc = GameController.SharedController;
        if (gc != null && gc.effectsHandler.Exists())
        {
            gc.effectsHandler!.ShowThunderEffect();
        }

        int damage = ThunderboltDamage(damageValue, Controller.GetMagicPoints());
        foreach (var enemy in EnemiesInReach(2f * attackRadius))
        {
            if (enemy.State != EnemyState.kEnemyDead)
            {
                enemy.ApplyDamage(damage);
            }
        }
    }

    /// <summary>Throws a fireball with a bite's swing; while already busy the ball leaves on the next frame without one.</summary>
    public void ThrowFireball()
    {
        int attackType = Controller.GetPlayerAttackType();
        Controller.SetPlayerAttackType();
        if (IsBusyForBite)
        {
            StartRoutine(ReleaseNextFrame());
            return;
        }

        float length = StartBite(attackType);
        Schedule(nameof(ReleaseFireball), 0.4f * length, ReleaseFireball);
    }

    public void ReleaseFireball()
    {
        if (fireballTemplate == null)
        {
            return;
        }

        var ball = fireballTemplate(GameObject.Scene);
        var hand = throwHandTransform != null && !throwHandTransform.GameObject.IsDestroyed ? throwHandTransform : Transform;
        ball.Transform.SetParent(hand, false);
        ball.Transform.LocalPosition = Vector3.Zero;
        var fireball = ball.GetComponent<Fireball>();
        if (fireball != null)
        {
            fireball.Throw(Transform, damageValue);
        }
    }

    // --- the clan and nearby enemies ------------------------------------------------------------

    /// <summary>Sends the clan at the nearest living enemy in view.</summary>
    public HelpState CallFamilyMembers()
    {
        if (state == PlayerState.kPlayerDead)
        {
            return HelpState.kHelpNoEnemy;
        }

        Enemy? nearest = null;
        float best = float.MaxValue;
        var here = Transform.Position;
        foreach (var enemy in EnemiesInReach(sphereRadius))
        {
            if (enemy.State == EnemyState.kEnemyDead || !enemy.IsVisible)
            {
                continue;
            }

            float d = Vector3.Distance(here, enemy.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = enemy;
            }
        }

        if (nearest == null)
        {
            return HelpState.kHelpNoEnemy;
        }

        int stayed = 0;
        bool anyHelping = false;
        for (int i = 0; i < HelpDirections.Length; i++)
        {
            var member = i < familyMembers.Length ? familyMembers[i] : null;
            if (!member.Exists())
            {
                stayed++;
                continue;
            }

            if (!member!.Help(1f, HelpDirections[i], nearest.Transform))
            {
                stayed++;
            }

            anyHelping |= member.IsHelping;
        }

        return anyHelping || stayed != HelpDirections.Length ? HelpState.kHelpOn : HelpState.kHelpNoFamily;
    }

    /// <summary>Wakes the enemies around the wolf: any that may be provoked comes at it, and none counts as safe any more. Mates are left alone.</summary>
    public void CheckForEnemies()
    {
        if (state == PlayerState.kPlayerDead)
        {
            return;
        }

        foreach (var enemy in EnemiesInReach(sphereRadius))
        {
            if (enemy.extra == ExtraType.kExtraMate)
            {
                continue;
            }

            if (enemy.CanProvoke())
            {
                enemy.Provoked(false);
            }

            enemy.IsSafe = false;
        }
    }

    /// <summary>Every enemy collider within <paramref name="radius"/> of the wolf's middle, on the enemy layers; the list is reused.</summary>
    internal List<Enemy> EnemiesInReach(float radius)
    {
        var centre = collider != null && collider.IsActiveAndEnabled ? collider.Bounds.Center : Transform.Position;
        GatherEnemies(Runtime.Physics, centre, radius, enemyLayer, overlaps, reach);
        return reach;
    }

    /// <summary>Fills <paramref name="enemies"/> with the enemy of every overlapping collider that sits on an enemy's own object.</summary>
    internal static void GatherEnemies(PhysicsWorld physics, Vector3 centre, float radius, int layerMask, List<Collider> scratch, List<Enemy> enemies)
    {
        enemies.Clear();
        scratch.Clear();
        physics.OverlapSphere(centre, radius, scratch, layerMask);
        foreach (var c in scratch)
        {
            var enemy = c.GameObject.GetComponent<Enemy>();
            if (enemy != null && !enemy.IsDestroyed)
            {
                enemies.Add(enemy);
            }
        }

        scratch.Clear();
    }

    // --- private helpers ------------------------------------------------------------------------

    private bool IsBusyForBite =>
        state is PlayerState.kPlayerJumpingUp or PlayerState.kPlayerJumpingDown or PlayerState.kPlayerAttacking or PlayerState.kPlayerDead;

    /// <summary>The bite's swing: clip, stopped steps, slowed body and the timer back to idle. Returns the clip's length.</summary>
    private float StartBite(int attackType)
    {
        state = PlayerState.kPlayerAttacking;
        float length = PlayClip(attackType == 1 ? ClipBiteA : ClipBiteB);
        StopRunningSound();
        if (canFly)
        {
            targetModelYPos = attackModelYPos;
        }

        if (myRigidBody != null)
        {
            myRigidBody.Velocity *= 0.5f;
        }

        Schedule(nameof(EndBite), 0.83f * length, EndBite);
        return length;
    }

    private void EndBite()
    {
        if (state != PlayerState.kPlayerDead)
        {
            BecomeIdle(true);
        }
    }

    private void EndHitReaction()
    {
        if (state != PlayerState.kPlayerDead)
        {
            BecomeIdle(true);
        }
    }

    private IEnumerator ReleaseNextFrame()
    {
        yield return null;
        ReleaseFireball();
    }

    /// <summary>The death cry plays once on a source of its own at the effects volume, removed when it has played.</summary>
    private void PlayDeathCry()
    {
        if (deathClip == null)
        {
            return;
        }

        var source = GetAudioSource(deathClip, Controller.GetSFXValue(), false);
        source.Play();
        Schedule("RemoveDeathSource", deathClip.Length, () => Runtime.Destroy(source));
    }
}
