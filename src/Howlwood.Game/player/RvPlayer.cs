/*
 * Turns stick pushes into a state, a clip and a movement vector, which the engine callbacks then
 * act on. Move stores turn rate and forward speed in movingVec and picks the state; Update applies
 * the yaw and FixedUpdate the velocity, both just while the state is walking or running. Height
 * works alike: SetGroundedPos, SetFlyingPos and SetAttackingPos store targetModelYPos, and Update
 * eases the model toward it. Start has to fill the clip list before PlayClip can play anything,
 * and Move does nothing until CameraRotationComplete has been called.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Creatures;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Player;

/// <summary>
/// The wolf: joystick movement, its states and clips, turning, ground alignment, the model's height,
/// its own sounds and its contacts with the world. The fighting side lives in RvPlayer.Combat.cs.
/// </summary>
public partial class RvPlayer : Behaviour
{
    // Clip indices in the model's clip order.
    internal const int ClipIdle = 0;
    internal const int ClipWalk = 1;
    internal const int ClipRun = 2;
    internal const int ClipBiteA = 3;
    internal const int ClipBiteB = 4;
    internal const int ClipHit = 5;
    internal const int ClipDeath = 6;
    internal const int ClipSwim = 7;
    internal const int ClipStandUp = 8;
    /// <summary>
    /// Index 9 has no constant, so the howl is the model's eleventh clip; with fewer clips PlayClip
    /// plays nothing and returns 0.
    /// </summary>
    internal const int ClipHowl = 10;

    // Scene data.
    public float xUpLimit;
    public float xDownLimit;
    public float zUpLimit;
    public float zDownLimit;
    public float sphereRadius;
    public float attackRadius = 5f;
    public float runAnimSpeed = 1f;
    public float walkAnimSpeed = 1.5f;
    /// <summary>
    /// Start overwrites this with the model's own local height when there is a model, so the
    /// scene's value lasts only without one.
    /// </summary>
    public float groundedModelYPos = 0.04f;
    public float flyingModelYPos;
    public float attackModelYPos = 0.5f;
    public float swimmingYPos;
    public bool canFly;
    public bool canChangeModelPosForSwim;
    public bool canSwim;
    public GameObject? model;
    public int enemyLayer;
    public AudioClip?[] startingClip = [];
    public AudioClip?[] attackingClip = [];
    public AudioClip? runningClip;
    public AudioClip? swimmingClip;
    public AudioClip? deathClip;
    public Renderer? myRenderer;

    // Run-time state.
    internal Transform? myTransform;
    internal Rigidbody? myRigidBody;
    internal Collider? collider;
    internal PlayerState state = PlayerState.kPlayerIdle;
    internal readonly List<string> animations = new();
    /// <summary>
    /// X is a turn rate that Update doubles into degrees per second; Y is the speed along Forward
    /// that FixedUpdate uses. Going idle does not clear it: the state checks in those two methods
    /// keep an old value from acting.
    /// </summary>
    internal Vector2 movingVec;
    internal bool isCameraRotationComplete;
    internal bool isOnWater;
    internal bool isInCave;
    internal bool isInvincible;
    internal bool isDoubleRun;
    internal bool isDrinking;
    internal bool isHowling;
    internal float targetModelYPos;
    internal float myScale = 1f;
    internal int damageValue;
    /// <summary>
    /// The one enemy the wolf turns toward: MakeLookAt claims the place, and StopLookAt frees it
    /// for the holder alone.
    /// </summary>
    internal Enemy? rotationTargetEnemy;
    internal AudioSource? attackSource;
    internal AudioSource? runningSource;
    internal AudioSource? startingSource;
    private Animation? modelAnimation;

    /// <summary>The clip index asked for last (-1 before any).</summary>
    internal int lastClip = -1;

    public PlayerState State => state;

    /// <summary>Grounded height of the model: lower while swimming.</summary>
    internal float GroundedHeight => isOnWater ? swimmingYPos : groundedModelYPos;

    /// <summary>Only creatures whose model moves up and down ease it at all.</summary>
    private bool MovesModel => canFly || canChangeModelPosForSwim || canSwim;

    // --- joystick and states ----------------------------------------------------------------

    public void Move(Vector2 movingVal, PlayerState currentState)
    {
        // Until the camera has arrived a push is dropped whole: no state, clip or movingVec
        // changes.
        if (!isCameraRotationComplete)
        {
            return;
        }

        float boost = 1f;
        if (isDoubleRun)
        {
            var ui = GameController.SharedController?.uiController;
            // The call to DepleteStaminaBar both spends and decides: the boost holds for this push
            // only if it returns true, so it has to be asked anew on each Move.
            if (ui.Exists() && ui!.DepleteStaminaBar())
            {
                boost = 2f;
            }
        }

        float speed = Controller.GetSpeed();
        movingVec.X = movingVal.X * myScale * speed * 0.04f;
        // Only the forward part is boosted, so a double run turns no faster. At scale 1 and speed
        // 100 a full push gives 100 * 0.065 = 6.5, or 13 boosted.
        movingVec.Y = movingVal.Y * myScale * speed * 0.065f * boost;
        // Leaving here keeps the state as it was, so no walk, run or idle clip replaces the howl,
        // and StopHowling can later choose the clip from that state.
        if (isHowling)
        {
            return;
        }

        switch (currentState)
        {
            case PlayerState.kPlayerWalking:
                Walk();
                break;
            case PlayerState.kPlayerRunning:
                Run();
                break;
            case PlayerState.kPlayerDead:
                break;
            default:
                BecomeIdle(false);
                break;
        }
    }

    /// <summary>The scene controller's form of <see cref="Move(Vector2, PlayerState)"/>.</summary>
    public void Move(float x, float y, PlayerState currentState) => Move(new Vector2(x, y), currentState);

    public void BecomeIdle(bool isForcing)
    {
        // Without forcing, a bite or a jump is left to finish, and a wolf already idle does not
        // restart its clip. Forcing breaks off any state but death.
        bool interruptible = state is PlayerState.kPlayerWalking or PlayerState.kPlayerRunning or PlayerState.kPlayerTakingDamage;
        if (interruptible || (isForcing && state != PlayerState.kPlayerDead))
        {
            state = PlayerState.kPlayerIdle;
            PlayClip(isDrinking ? ClipSwim : ClipIdle);
        }

        // These two run even when the state was kept, so the running sound stops and the height
        // target returns to the ground in every case.
        StopRunningSound();
        SetGroundedPos();
    }

    public void StartDoubleRun() => isDoubleRun = true;

    public void EndDoubleRun() => isDoubleRun = false;

    public void StartDrink()
    {
        // The flag is set in any state, but the clip starts at once only from idle; a moving wolf
        // gets it from BecomeIdle when it stops.
        isDrinking = true;
        if (state == PlayerState.kPlayerIdle)
        {
            PlayClip(ClipSwim);
        }
    }

    public void EndDrink()
    {
        isDrinking = false;
        if (state == PlayerState.kPlayerIdle)
        {
            PlayClip(ClipIdle);
        }
    }

    public void Howl()
    {
        if (state == PlayerState.kPlayerDead)
        {
            return;
        }

        isHowling = true;
        // A model without the clip gives length 0, so the end is then scheduled with no delay and
        // isHowling is still cleared.
        float length = PlayClip(ClipHowl);
        // A call repeated mid-howl starts a whole new howl: the earlier end would cut it short and flash the
        // walk or run pose between the two. Either way the howl ends half a clip after the last call.
        CancelSchedule(nameof(StopHowling));
        Schedule(nameof(StopHowling), 0.5f * length, StopHowling);
    }

    /// <summary>The camera has flown in: movement may begin and enemies may come.</summary>
    public void CameraRotationComplete()
    {
        isCameraRotationComplete = true;
        GameController.SharedController?.CallEnemyGenerator();
    }

    /// <summary>Faces an enemy that asks for it, unless another one already holds the wolf's gaze.</summary>
    public bool MakeLookAt(Enemy enemy)
    {
        // The first enemy to ask keeps the place until it is released; the holder asking again
        // also gets false.
        if (rotationTargetEnemy != null)
        {
            return false;
        }

        rotationTargetEnemy = enemy;
        return true;
    }

    public void StopLookAt(Enemy enemy)
    {
        if (rotationTargetEnemy == enemy)
        {
            rotationTargetEnemy = null;
        }
    }

    /// <summary>Keeps the wolf inside the world's bounds.</summary>
    public void CheckLimits()
    {
        var t = Transform;
        // Position is a Vector3, a value type, so the clamped copy has to be written back at the
        // end. Y is left as it was.
        var p = t.Position;
        if (p.X > xUpLimit)
        {
            p.X = xUpLimit;
        }
        else if (p.X < xDownLimit)
        {
            p.X = xDownLimit;
        }

        if (p.Z > zUpLimit)
        {
            p.Z = zUpLimit;
        }
        else if (p.Z < zDownLimit)
        {
            p.Z = zDownLimit;
        }

        t.Position = p;
    }

    public void SetGroundedPos()
    {
        if (MovesModel)
        {
            targetModelYPos = GroundedHeight;
        }
    }

    public void SetFlyingPos()
    {
        if (canFly)
        {
            targetModelYPos = flyingModelYPos;
        }
    }

    public void SetAttackingPos()
    {
        if (canFly)
        {
            targetModelYPos = attackModelYPos;
        }
    }

    // Animation events of other creatures' rigs call these; the wolf has no drag to change.
    public void IncreaseDrag()
    {
    }

    public void DecreaseDrag()
    {
    }

    // --- engine callbacks -------------------------------------------------------------------

    protected override void Start()
    {
        myTransform = Transform;
        myRigidBody = GetComponent<Rigidbody>();
        state = PlayerState.kPlayerIdle;

        modelAnimation = model.Exists() ? model!.GetComponentInChildren<Animation>(true) : null;
        animations.Clear();
        if (modelAnimation != null)
        {
            // The order of States becomes the index order that the Clip constants rely on, and
            // SetClipSpeed checks against this list, so it must be filled before the speeds are
            // set.
            foreach (var s in modelAnimation.States)
            {
                animations.Add(s.Name);
            }

            SetClipSpeed(ClipRun, runAnimSpeed);
            SetClipSpeed(ClipWalk, walkAnimSpeed);
        }

        movingVec = Vector2.Zero;
        isCameraRotationComplete = false;
        CreateSources();
        rotationTargetEnemy = null;
        SetGroundedPos();

        // Size grows by 0.05 a level: 0.75 at level 1, 1 at level 6, and 1.5 from level 16 on.
        // Move multiplies by it too, so a bigger wolf also moves and turns faster.
        myScale = MathF.Min(0.75f + 0.05f * (Controller.GetLevel() - 1), 1.5f);
        myTransform.LocalScale = new Vector3(myScale);
        damageValue = Math.Min(Controller.GetAttack(), 200);

        collider = GetComponent<Collider>();
        if (model.Exists())
        {
            groundedModelYPos = model!.Transform.LocalPosition.Y;
        }

        Schedule(nameof(UpdateMaterial), 0.2f, UpdateMaterial);
        Schedule(nameof(RegisterForVolumeEvents), 0.25f, RegisterForVolumeEvents);
        // The delayed StandUp changes only the clip; the state has been idle since Start and moves
        // on independently of it.
        Schedule(nameof(StandUp), 2f, StandUp);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        if (state is PlayerState.kPlayerWalking or PlayerState.kPlayerRunning)
        {
            t.Rotate(new Vector3(0f, movingVec.X * dt * 2f, 0f));
        }

        if (state is PlayerState.kPlayerIdle or PlayerState.kPlayerAttacking or PlayerState.kPlayerTakingDamage)
        {
            FaceTarget(t, dt);
        }

        // Comes after the turns above, so the tilt is worked out from this frame's heading.
        AlignToGround(t, dt);

        if ((canFly || canChangeModelPosForSwim) && model.Exists())
        {
            var mt = model!.Transform;
            var lp = mt.LocalPosition;
            // Covers a share of the remaining gap each frame, a fifth at 0.02 s. The clamp makes a
            // frame of 0.1 s or longer land exactly on the target instead of overshooting. X and Z
            // are passed through unchanged.
            mt.LocalPosition = ExactMath.Lerp(lp, new Vector3(lp.X, targetModelYPos, lp.Z), Math.Clamp(10f * dt, 0f, 1f));
        }
    }

    protected override void FixedUpdate()
    {
        if (isHowling || myRigidBody == null || state is not (PlayerState.kPlayerWalking or PlayerState.kPlayerRunning))
        {
            return;
        }

        var f = Transform.Forward * movingVec.Y;
        // Only the horizontal velocity is replaced; keeping the body's own Y lets falling carry on
        // while the wolf walks.
        myRigidBody.Velocity = new Vector3(f.X, myRigidBody.Velocity.Y, f.Z);
    }

    protected override void OnDestroy() => UnRegisterForVolumeEvents();

    // --- private helpers --------------------------------------------------------------------

    /// <summary>Cross-fades to clip <paramref name="index"/> and returns its length (0 when the model lacks it).</summary>
    internal float PlayClip(int index)
    {
        // Recorded before the checks, so lastClip holds what was asked for even when the model
        // cannot play it.
        lastClip = index;
        if (modelAnimation == null || index < 0 || index >= animations.Count)
        {
            return 0f;
        }

        return modelAnimation.CrossFade(animations[index], Animation.DefaultFade);
    }

    private void Walk()
    {
        int clip = isOnWater && canSwim ? ClipSwim : ClipWalk;
        EnterMoving(PlayerState.kPlayerWalking, clip, PlayerState.kPlayerWalking);
        PlayRunningSound(isOnWater);
        SetGroundedPos();
    }

    private void Run()
    {
        if (isOnWater && canSwim)
        {
            // No running in water: the wolf swims at the pace the stick gives.
            EnterMoving(PlayerState.kPlayerWalking, ClipSwim, PlayerState.kPlayerWalking);
        }
        else
        {
            // A wolf that was swimming is in the walking state, so on leaving the water this
            // counts as a change and the run clip starts.
            EnterMoving(PlayerState.kPlayerRunning, ClipRun, PlayerState.kPlayerRunning);
        }

        PlayRunningSound(isOnWater);
        // EnterMoving may have refused the run, during a bite for example, so the state is checked
        // before the model is raised to flying height.
        if (state == PlayerState.kPlayerRunning && canFly)
        {
            targetModelYPos = flyingModelYPos;
        }
    }

    /// <summary>Enters a moving state with its clip unless the wolf is already in it or busy (a bite, death).</summary>
    private void EnterMoving(PlayerState newState, int clip, PlayerState sameState)
    {
        // Being in the state already counts as busy, so repeated pushes do not restart the clip.
        // Taking damage is not listed: a push breaks off the hit pose.
        bool busy = state == sameState
            || state is PlayerState.kPlayerJumpingUp or PlayerState.kPlayerJumpingDown or PlayerState.kPlayerAttacking or PlayerState.kPlayerDead;
        if (!busy)
        {
            state = newState;
            PlayClip(clip);
        }
    }

    private void StandUp()
    {
        float length = PlayClip(ClipStandUp);
        // Idle is asked for at 0.8 of the clip, so the cross-fade begins before the stand-up has
        // run out.
        Schedule(nameof(ReturnToIdleClip), 0.8f * length, ReturnToIdleClip);
    }

    private void ReturnToIdleClip() => PlayClip(ClipIdle);

    private void StopHowling()
    {
        isHowling = false;
        switch (state)
        {
            case PlayerState.kPlayerIdle:
                PlayClip(ClipIdle);
                break;
            case PlayerState.kPlayerWalking:
                PlayClip(ClipWalk);
                break;
            case PlayerState.kPlayerRunning:
                PlayClip(ClipRun);
                break;
        }
    }

    private void SetClipSpeed(int index, float speed)
    {
        // With no animation or too few clips the speed is left alone, so a simpler model still
        // starts.
        if (modelAnimation != null && index < animations.Count)
        {
            modelAnimation[index].Speed = speed;
        }
    }

    private void FaceTarget(Transform t, float dt)
    {
        var enemy = rotationTargetEnemy;
        if (enemy == null || enemy.IsDestroyed)
        {
            return;
        }

        var look = MathUtil.LookRotation(enemy.Transform.Position - t.Position);
        var current = t.EulerAngles;
        // Only the yaw comes from the look direction; pitch and roll stay as they are, leaving the
        // tilt to AlignToGround.
        var wanted = MathUtil.Euler(current.X, MathUtil.ToEuler(look).Y, current.Z);
        t.Rotation = Quaternion.Slerp(t.Rotation, wanted, Math.Clamp(5f * dt, 0f, 1f));
    }

    private void AlignToGround(Transform t, float dt)
    {
        if (collider == null)
        {
            return;
        }

        var bounds = collider.Bounds;
        // The ray is as long as the collider is tall and starts at its centre, so it reaches half
        // a height below the underside: 0.5 for a collider 1 high. When nothing is hit, as in a
        // high jump, the last tilt stays.
        if (!Runtime.Physics.Raycast(bounds.Center, -Vector3.UnitY, out var hit, 2f * bounds.Extents.Y, Layers.DefaultRaycastLayers))
        {
            return;
        }

        if (hit.Collider.CompareTag("Terrain"))
        {
            // The turn from the wolf's up to the ground's normal is applied on top of its present
            // rotation, then approached at 2 * dt a frame, so bumps tilt it gradually.
            var wanted = Quaternion.Normalize(MathUtil.FromToRotation(t.Up, hit.Normal) * t.Rotation);
            t.Rotation = Quaternion.Normalize(ExactMath.Lerp(t.Rotation, wanted, Math.Clamp(2f * dt, 0f, 1f)));
        }
        else
        {
            // On anything but terrain, pitch and roll drop to zero at once and only the yaw is
            // kept.
            t.LocalRotation = MathUtil.Euler(0f, t.LocalEulerAngles.Y, 0f);
        }
    }
}
