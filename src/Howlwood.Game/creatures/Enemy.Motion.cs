/*
 * Moves a live animal between idling, running, attacking and turning back to water. Provoked sets
 * state to running; from then on FixedUpdate steers by targetDir and sets the velocity, while
 * Update checks a predator's bite distance and tilts the body to the ground. StartAttack starts a
 * repeating timer whose ticks, DecreasePlayerHealth, deal damage or pass to LoseTarget, which
 * resumes the chase or calms the animal through BecomeSafe. The shared state field gates these
 * steps, so order matters: EnableComponents must run before state leaves idle, and state must be
 * idle again before PlayIdleCycle.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Creatures;

/// <summary>Provocation, chase and flight, the bite, ground alignment, water and the idle cycle.</summary>
public sealed partial class Enemy
{
    /// <summary>Sets the enemy off: a predator chases its target, a prey animal runs off the way the wolf faces.</summary>
    public void Provoked(bool isForced)
    {
        // Unforced calls work from idle alone. A forced call is refused only when dead, which lets
        // AttackCheck and LoseTarget turn an attacking enemy back into a running one.
        if (state != EnemyState.kEnemyIdle && !(isForced && state != EnemyState.kEnemyDead))
        {
            return;
        }

        // Must come before state becomes running, because EnableComponents ignores calls in that
        // state and the body would stay kinematic with its collider off.
        EnableComponents(true);
        // EnableComponents(false) froze the body completely and switching it on again does not
        // lift that, so the freeze is loosened here; rotation stays locked because the code turns
        // the body itself.
        if (myRigidbody.Exists() && myRigidbody!.Constraints == RigidbodyConstraints.FreezeAll)
        {
            myRigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        }

        if (canAttack)
        {
            targetDir = Transform.Forward;
        }
        else
        {
            var target = TargetTransform();
            // Prey takes the target's heading once, as its starting course; FleeSteering changes
            // it later, and only on a slope.
            targetDir = target != null ? target.Forward : Transform.Forward;
        }

        state = EnemyState.kEnemyRunning;
        // A pending RepeatIdleAnimation may still fire, but PlayIdleCycle drops it while the
        // animal is running.
        CancelSchedule(ContinueIdleAnimationName);
        if (isOnWater && swimAnimName != "")
        {
            CrossFade(swimAnimName);
        }
        else
        {
            CrossFade(runningAnimName);
        }

        SetFlyingColliderHeight();
        if (canPlayBossAttackSound && isBoss)
        {
            // Cleared at the first warning, so forced returns to the chase between bites do not
            // repeat the text and sound.
            canPlayBossAttackSound = false;
            var gc = GameController.SharedController;
            if (gc != null)
            {
                gc.ShowTipText("The Boss is After You!", 3f);
                if (gc.soundManager.Exists())
                {
                    gc.soundManager!.PlayBossAttackSound();
                }
            }
        }
    }

    // --- engine callbacks ----------------------------------------------------------------------

    protected override void Update()
    {
        // Runs ahead of the state check so that an idle animal also sinks and rises.
        SinkModelInWater(Time.DeltaTime);
        if (state != EnemyState.kEnemyRunning && state != EnemyState.kEnemyAttacking)
        {
            return;
        }

        if (canAttack)
        {
            AttackCheck(Time.DeltaTime);
        }

        // The state is read again because AttackCheck may have just changed it; an attacking
        // animal keeps its tilt.
        if (state != EnemyState.kEnemyAttacking && GameController.SharedController?.CanInteract == true)
        {
            AlignToGround(Time.DeltaTime);
        }
    }

    // Eases the model down into the water and back up on leaving it; the body and its box stay where they are.
    // The health bar goes down with the model, so it keeps floating just over the head that shows.
    private void SinkModelInWater(float dt)
    {
        // When the model is the enemy's own object, lowering it would move the body too, so
        // nothing is done.
        if (swimmingModelDrop <= 0f || model == null || model == GameObject)
        {
            return;
        }

        var t = model.Transform;
        var at = t.LocalPosition;
        float target = isOnWater ? -swimmingModelDrop : 0f;
        if (at.Y != target)
        {
            // Covers a share of the remaining way per frame: with a drop of 2 and dt 0.02 the
            // share is 0.12, so Y goes 0, -0.24, -0.451. The snap within 0.001 makes Y equal the
            // target exactly, which ends the work; frames longer than a sixth of a second jump
            // straight there.
            float y = MathF.Abs(target - at.Y) < 0.001f ? target : at.Y + (target - at.Y) * Math.Clamp(6f * dt, 0f, 1f);
            t.LocalPosition = new Vector3(at.X, y, at.Z);
            if (energyBar.Exists())
            {
                // The resting offset is stored once, before the first change. Since y is the
                // model's whole drop and not this frame's step, it must be added to that stored
                // value or the bar would drift.
                barOffsetAtRest ??= energyBar!.Offset;
                energyBar!.Offset = barOffsetAtRest.Value + new Vector3(0f, y, 0f);
            }
        }
    }

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        if (state == EnemyState.kEnemeyChangingForcedDirection)
        {
            // Turning back to the water: at a step of 0.02 a fifth of the remaining angle is
            // covered per step, and within about 6 degrees (a distance of 0.1 between unit
            // vectors) the animal runs again. Velocity is not set meanwhile.
            var forward = TurnToward(targetForcedDir, 10f * step);
            if (Vector3.Distance(forward, targetForcedDir) < 0.1f)
            {
                state = EnemyState.kEnemyRunning;
            }

            return;
        }

        if (state != EnemyState.kEnemyRunning)
        {
            return;
        }

        if (canAttack)
        {
            var target = TargetTransform();
            if (target != null)
            {
                targetDir = Vector3.Normalize(target.Position - Transform.Position);
                // Flattening after normalising can leave a length below 1, such as 0.6 for a
                // target 3 away and 4 up. TurnToward normalises its result, so only the direction
                // counts.
                targetDir.Y = 0f;
            }
        }
        else
        {
            FleeSteering();
        }

        if (!myRigidbody.Exists())
        {
            return;
        }

        var v = myRigidbody!.Velocity;
        if (!shouldStop)
        {
            var forward = TurnToward(targetDir, 2f * step);
            // The body runs along its actual forward, not targetDir, so it curves into a turn.
            // Vertical velocity is kept so falling still works. Speed is multiplied by the step:
            // 500 at 0.02 gives 10 units a second, so changing the fixed step changes the running
            // pace.
            myRigidbody.Velocity = new Vector3(forward.X * speed * step, v.Y, forward.Z * speed * step);
        }
        else
        {
            // A held animal loses a fifth of its sideways velocity per 0.02 step (5, 4, 3.2) while
            // its vertical velocity is kept.
            myRigidbody.Velocity = ExactMath.Lerp(v, new Vector3(0f, v.Y, 0f), Math.Clamp(10f * step, 0f, 1f));
            string? clip = canAttack ? attackAnimName : FirstIdle;
            // Without the IsPlaying test the fade would restart on every physics step.
            if (clip != null && modelAnimation != null && !modelAnimation.IsPlaying(clip))
            {
                CrossFade(clip);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("EnemyGeneratorTrigger"))
        {
            return;
        }

        var player = GameController.SharedController?.player;
        if (player.Exists() && player!.State != PlayerState.kPlayerDead && extra != ExtraType.kExtraMate)
        {
            if (CanProvoke())
            {
                Provoked(false);
            }

            // Cleared even when CanProvoke refuses, so an animal already running also stops
            // counting as safe.
            isSafe = false;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("EnemyGeneratorTrigger") && !isColliderTriggerEnemy)
        {
            BecomeSafe();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        string tag = collision.Tag;
        if (tag == "BoundaryCollider")
        {
            Die(false);
            Remove();
        }
        else if (tag == "Water")
        {
            isOnWater = true;
            // An idle or attacking animal keeps its clip; if it is provoked later, Provoked picks
            // the swim clip from isOnWater.
            if (state == EnemyState.kEnemyRunning && swimAnimName != "" && modelAnimation != null && !modelAnimation.IsPlaying(swimAnimName))
            {
                CrossFade(swimAnimName);
            }
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Tag != "Water")
        {
            return;
        }

        // A dead or pooled fish stays as it is: turning it would bring a body back to life.
        bool alive = state != EnemyState.kEnemyDead && state != EnemyState.kEnemyFree;
        // A fish or crocodile leaving the water is turned to face the way it came. One already
        // turning is left out, since a second exit would reverse the goal and send it back onto
        // land.
        if (alive && (type == EnemyType.kEnemyFish || type == EnemyType.kEnemyCroc) && state != EnemyState.kEnemeyChangingForcedDirection)
        {
            targetForcedDir = -Transform.Forward;
            state = EnemyState.kEnemeyChangingForcedDirection;
        }

        isOnWater = false;
        // A fish or crocodile does not get here as running, since its state has just changed; this
        // swap serves the other swimmers.
        if (state == EnemyState.kEnemyRunning && swimAnimName != "" && runningAnimName != null && modelAnimation != null && !modelAnimation.IsPlaying(runningAnimName))
        {
            CrossFade(runningAnimName);
        }
    }

    // --- chase, flight and bite ----------------------------------------------------------------

    private Transform? TargetTransform()
    {
        if (playerMate != null)
        {
            // A destroyed clan member gives no target rather than falling back to the wolf.
            return playerMate.IsDestroyed ? null : playerMate.Transform;
        }

        if (playerTransform == null || playerTransform.GameObject.IsDestroyed)
        {
            var player = GameController.SharedController?.player;
            playerTransform = player.Exists() ? player!.Transform : null;
        }

        return playerTransform;
    }

    private void AttackCheck(float dt)
    {
        var target = TargetTransform();
        if (target == null)
        {
            return;
        }

        var here = Transform.Position;
        float d = Vector3.Distance(here, target.Position);
        // Biting starts at distanceCheckValue, and this method ends it at twice that. With 10, a
        // target at 15 changes nothing here, but the next bite tick finds it out of reach and
        // LoseTarget resumes the chase, unless the enemy is held.
        if (d <= distanceCheckValue)
        {
            if (state != EnemyState.kEnemyAttacking)
            {
                StartAttack();
            }

            var to = target.Position - here;
            to.Y = 0f;
            // FixedUpdate does not steer during an attack, so the turn is made here. A target
            // straight above or below leaves no flat direction to normalise.
            if (to.LengthSquared() > 1e-8f)
            {
                targetDir = Vector3.Normalize(to);
                TurnToward(targetDir, 2f * dt);
            }
        }
        else if (d >= 2f * distanceCheckValue && state == EnemyState.kEnemyAttacking)
        {
            CancelSchedule(DecreasePlayerHealthName);
            Provoked(true);
        }
    }

    private void StartAttack()
    {
        state = EnemyState.kEnemyAttacking;
        SetClipSpeed(attackAnimName, attackAnimSpeed);
        CancelSchedule(ContinueIdleAnimationName);
        float length = CrossFade(attackAnimName);
        if (isOnWater)
        {
            SetFlyingColliderHeight();
        }
        else
        {
            SetNormalColliderHeight();
        }

        // LoseTarget can leave the old timer running, so it is dropped before a new one starts.
        CancelSchedule(DecreasePlayerHealthName);
        if (playerMate == null)
        {
            var player = GameController.SharedController?.player;
            if (player.Exists())
            {
                player!.MakeLookAt(this);
            }

            GameController.SharedController?.ReportAttackStarted(this);
        }

        // A model without an attack clip still bites about twice a second.
        float half = (length > 0f ? length : 1f) / 2f;
        // The first bite lands after half the clip and then one per half: a 1.2 second clip bites
        // at 0.6, 1.2 and 1.8.
        ScheduleRepeating(DecreasePlayerHealthName, half, half, decreasePlayerHealth ??= DecreasePlayerHealth);
        if (attackSource.Exists())
        {
            attackSource!.Play();
        }
    }

    /// <summary>One bite tick while attacking: damage when the target is still in reach and alive, else the chase resumes or ends.</summary>
    private void DecreasePlayerHealth()
    {
        var gc = GameController.SharedController;
        if (playerMate != null)
        {
            var member = playerMate;
            bool canBeAttacked = !member.IsDestroyed && member.CanBeAttacked();
            // A destroyed member counts as infinitely far, so its transform is not touched; it
            // also cannot be attacked, so LoseTarget calms the enemy.
            float dm = member.IsDestroyed ? float.MaxValue : Vector3.Distance(Transform.Position, member.Transform.Position);
            if (state == EnemyState.kEnemyAttacking && canBeAttacked && dm <= distanceCheckValue)
            {
                member.ApplyDamage();
                return;
            }

            LoseTarget(canBeAttacked);
            return;
        }

        var player = gc?.player;
        if (gc == null || !player.Exists())
        {
            return;
        }

        float d = Vector3.Distance(Transform.Position, player!.Transform.Position);
        bool canTakeDamage = player.CanTakeDamage();
        if (state == EnemyState.kEnemyAttacking && canTakeDamage && d <= distanceCheckValue)
        {
            // Two bites fit in one clip length, each with half the damage. The division is
            // whole-number: a damageValue of 15 takes 7 per bite, 14 per clip.
            gc.ApplyPlayerDamage(damageValue / 2, this);
            player.TakeDamage();
            player.MakeLookAt(this);
            return;
        }

        LoseTarget(canTakeDamage);
    }

    private void LoseTarget(bool targetStillAlive)
    {
        // An enemy held by Stop whose target lives is left as it is, because Provoked would loosen
        // the freeze that holds it.
        if (!targetStillAlive)
        {
            BecomeSafe();
        }
        else if (!shouldStop)
        {
            // The bite timer keeps running while the chase resumes, so a tick that later finds the target dead
            // still calms the enemy; the next attack restarts it.
            Provoked(true);
        }
    }

    /// <summary>Calms an engaged enemy: idle, safe, and the wolf stops facing it.</summary>
    private void BecomeSafe()
    {
        if (state != EnemyState.kEnemyRunning && state != EnemyState.kEnemyAttacking)
        {
            return;
        }

        // A calmed enemy bites no more; its tick would otherwise set it off again.
        CancelSchedule(DecreasePlayerHealthName);
        // Set before PlayIdleCycle, which does nothing unless the state is free or idle.
        state = EnemyState.kEnemyIdle;
        isSafe = true;
        PlayIdleCycle();
        StopPlayerLookingAt();
    }

    private void StopPlayerLookingAt()
    {
        // StartAttack makes the wolf look only when no clan member is the target, so there is
        // nothing to undo here.
        if (playerMate != null)
        {
            return;
        }

        var player = GameController.SharedController?.player;
        if (player.Exists())
        {
            player!.StopLookAt(this);
        }
    }

    /// <summary>A prey animal on a slope veers away from the side its pursuer is on; on the level it keeps its heading.</summary>
    private void FleeSteering()
    {
        var target = TargetTransform();
        if (target == null)
        {
            return;
        }

        var t = Transform;
        var delta = t.Position - target.Position;
        if (delta.LengthSquared() < 1e-10f)
        {
            return;
        }

        var away = Vector3.Normalize(delta);
        var local = t.InverseTransformDirection(t.Forward);
        // The vertical part of a unit vector: at 10 units apart, a height difference above 0.2
        // counts as a slope.
        if (away.Y > 0.02f || away.Y < -0.02f)
        {
            // A pursuer on the negative X side gives +0.4, aiming about 22 degrees off the current
            // forward. The goal is rebuilt from the new forward at each step, so the animal keeps
            // curving while the slope lasts.
            float side = t.InverseTransformPoint(target.Position).X < 0f ? 0.4f : -0.4f;
            targetDir = t.TransformDirection(new Vector3(side, local.Y, local.Z));
        }
    }

    private void AlignToGround(float dt)
    {
        if (myCollider == null || !myCollider.IsActiveAndEnabled)
        {
            return;
        }

        var bounds = myCollider.Bounds;
        // Measured from the box centre in half-heights: a half-height of 1 looks 5 units down, a
        // small animal's 0.3 looks 3.
        float length = bounds.Extents.Y * (isSmall ? 10f : 5f);
        if (!Runtime.Physics.Raycast(bounds.Center, -Vector3.UnitY, out var hit, length))
        {
            return;
        }

        var t = Transform;
        string tag = hit.Collider.GameObject.Tag;
        if (tag != "Terrain" && tag != "Water")
        {
            // On other surfaces the body is set upright at once, keeping its heading, instead of
            // following the slope.
            t.LocalRotation = MathUtil.Euler(0f, t.LocalEulerAngles.Y, 0f);
            return;
        }

        var target = MathUtil.FromToRotation(t.Up, hit.Normal) * t.Rotation;
        t.Rotation = Quaternion.Slerp(t.Rotation, target, Math.Clamp(10f * dt, 0f, 1f));
    }

    /// <summary>Turns the forward toward <paramref name="direction"/> by the fraction <paramref name="t"/>, keeping the body's tilt; returns the new forward.</summary>
    private Vector3 TurnToward(Vector3 direction, float t)
    {
        var tr = Transform;
        var from = tr.Forward;
        var to = SlerpDirection(from, direction, Math.Clamp(t, 0f, 1f));
        if (to.LengthSquared() < 1e-10f)
        {
            return from;
        }

        // The turn is applied on top of the present rotation instead of building a new one from
        // the direction; normalising stops rounding errors from piling up over many steps.
        tr.Rotation = Quaternion.Normalize(MathUtil.FromToRotation(from, Vector3.Normalize(to)) * tr.Rotation);
        return tr.Forward;
    }

    /// <summary>Spherical interpolation of two directions (lengths are interpolated linearly).</summary>
    internal static Vector3 SlerpDirection(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length();
        float lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return ExactMath.Lerp(a, b, t);
        }

        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        Vector3 dir;
        // Below about 1.8 degrees the square part computed in the other branch is too small to
        // normalise reliably, and a straight blend is practically the same.
        if (dot > 0.9995f)
        {
            dir = Vector3.Normalize(ExactMath.Lerp(na, nb, t));
        }
        else
        {
            // What is left of nb once its share along na is removed, so na and ortho span the
            // turning plane. For X toward Z at t 0.5, theta is 45 degrees and the result (0.707,
            // 0, 0.707).
            var ortho = nb - na * dot;
            if (ortho.LengthSquared() < 1e-10f)
            {
                // Opposite directions: turn about the vertical (or any axis square to a).
                ortho = Vector3.Cross(MathF.Abs(na.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, na);
            }

            ortho = Vector3.Normalize(ortho);
            dir = na * MathF.Cos(theta) + ortho * MathF.Sin(theta);
        }

        return dir * (la + (lb - la) * t);
    }

    // --- idle cycle and clips ------------------------------------------------------------------

    private string? FirstIdle => idleAnimName.Length > 0 ? idleAnimName[0] : null;

    private void PlayIdleCycle()
    {
        if (state != EnemyState.kEnemyFree && state != EnemyState.kEnemyIdle)
        {
            return;
        }

        float length = CrossFade(FirstIdle);
        SetNormalColliderHeight();
        // With two or more clips the first hands over to ContinueIdleAnimation, which plays the
        // second and schedules the return here. With one clip nothing is scheduled.
        if (idleAnimName.Length >= 2)
        {
            CancelSchedule(ContinueIdleAnimationName);
            Schedule(ContinueIdleAnimationName, ClipDelay(length), continueIdle ??= ContinueIdleAnimation);
        }
    }

    private void ContinueIdleAnimation()
    {
        if (state != EnemyState.kEnemyFree && state != EnemyState.kEnemyIdle)
        {
            return;
        }

        float length = CrossFade(idleAnimName.Length > 1 ? idleAnimName[1] : null);
        SetNormalColliderHeight();
        Schedule(RepeatIdleAnimationName, ClipDelay(length), repeatIdle ??= RepeatIdleAnimation);
    }

    private void RepeatIdleAnimation() => PlayIdleCycle();

    // A missing clip must not turn the idle cycle into a call every frame.
    private static float ClipDelay(float length) => length > 0.05f ? length : 1f;

    private float CrossFade(string? clip)
    {
        CacheComponents();
        if (clip == null || modelAnimation == null || !modelAnimation.HasClip(clip))
        {
            // Zero tells callers that no clip played: ClipDelay then waits 1 second, and
            // StartAttack assumes a 1 second clip.
            return 0f;
        }

        return modelAnimation.CrossFade(clip);
    }

    private void SetClipSpeed(string? clip, float clipSpeed)
    {
        if (clip == null || modelAnimation == null)
        {
            return;
        }

        var s = modelAnimation.GetState(clip);
        if (s != null)
        {
            s.Speed = clipSpeed;
        }
    }

    private void SetFlyingColliderHeight()
    {
        if (canFly && myCollider != null)
        {
            SetColliderHeight(flyingColliderHeight, flyingColliderY);
        }
    }

    private void SetNormalColliderHeight()
    {
        if (canFly && myCollider != null)
        {
            SetColliderHeight(normalColliderHeight, normalColliderY);
        }
    }

    private void SetColliderHeight(float height, float centreY)
    {
        var size = myCollider!.Size;
        var centre = myCollider.Center;
        myCollider.Size = new Vector3(size.X, height, size.Z);
        // Height and centre are set together because the box grows both ways from its centre:
        // height 6 with centre 3 spans 0 to 6, keeping the underside at the body's origin.
        myCollider.Center = new Vector3(centre.X, centreY, centre.Z);
    }
}
