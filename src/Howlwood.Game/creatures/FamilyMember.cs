using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Audio;
using Howlwood.Game.Data;
using Howlwood.Game.Feedback;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Creatures;

/// <summary>
/// A member of the wolf's own clan. Locked, it waits where the world put it until the wolf touches it; from then on
/// it lives at its home spot, answers the call for help (runs to the named enemy, pins it and wears it down) and
/// goes home six seconds after a fight began, unless the fight is still on. A member a predator caught dies for good.
/// </summary>
public sealed partial class FamilyMember : Behaviour
{
    // Clip indices in the model's clip order.
    internal const int ClipIdle = 0;
    internal const int ClipRunSlow = 1;
    internal const int ClipRun = 2;
    internal const int ClipAttack = 3;
    internal const int ClipDeath = 6;

    /// <summary>Help moves a member near the player first when it is farther than this and off screen.</summary>
    public const float FarFromPlayer = 20f;

    /// <summary>Within this distance of its aim point a member starts fighting.</summary>
    public const float FightDistance = 4f;

    /// <summary>Within this distance of home a returning member settles.</summary>
    public const float HomeDistance = 2f;

    /// <summary>Game seconds from the start of a fight to the return home.</summary>
    public const float ReturnDelay = 6f;

    /// <summary>Share of the player's bite that a member's bite deals on every physics step.</summary>
    public const float DamageShare = 0.05f;

    // Scene data.
    public GameObject? model;
    public Transform? homeTransform;
    public AudioSource? speakSource;
    public FloatingBar? energyBar;
    public int familyNumber;
    public float speed;
    public float normalModelYPos;
    public float flyingModelYPos = 1.5f;
    public float runAnimSpeed = 1f;
    public bool isHelpful;
    public bool canFly = true;

    /// <summary>How far the model sinks below the body while it is on water (to its shoulders, as the wolf swims); 0 keeps it on top.</summary>
    public float swimmingModelDrop;

    // Run-time state.
    private Transform? myTransform;
    private Rigidbody? myRigidBody;
    private Collider? myCollider;
    private Transform? targetTransform;
    private FamilyMemberState state = FamilyMemberState.kFamilyMemberFree;
    private readonly List<string> animations = new();
    private Animation? modelAnimation;
    private bool canHelp;
    private bool isHelping;
    private bool canReturnBack;
    private bool isDead;
    private float posChangeVal;
    private float targetModelYPos;
    private bool isOnWater;
    private Vector3 targetDirection;
    private Renderer? childRenderer;
    private int raycastCount = 1;
    private GameController? mateKilledSource;
    private SoundManager? volumeSource;

    public bool IsHelping => isHelping;

    public bool CanHelp => canHelp;

    public FamilyMemberState State => state;

    public bool IsDead => isDead;

    private bool HasHome => homeTransform != null && !homeTransform.GameObject.IsDestroyed;

    /// <summary>The enemy of the current errand.</summary>
    public Transform? Target => targetTransform;

    // --- operations ----------------------------------------------------------------------------

    /// <summary>Sends the member against <paramref name="myTarget"/>; true when it first had to be brought near the player.</summary>
    public bool Help(float pChangeVal, Vector3 direction, Transform myTarget)
    {
        if (!isHelpful || !canHelp || isDead
            || state is not (FamilyMemberState.kFamilyMemberIdle or FamilyMemberState.kFamilyMemberRunningBack))
        {
            return false;
        }

        SetConstraints(RigidbodyConstraints.FreezeRotation);
        posChangeVal = MathF.Abs(pChangeVal);

        bool moved = false;
        var player = GameController.SharedController?.player;
        if (player.Exists() && childRenderer.Exists() && !childRenderer!.IsVisible
            && Vector3.Distance(player!.Transform.Position, Transform.Position) > FarFromPlayer)
        {
            MoveNearPlayer(player.Transform);
            moved = true;
        }

        // The member answers the call with its own voice before it runs.
        if (speakSource.Exists())
        {
            speakSource!.Play();
        }

        targetDirection = direction;
        targetTransform = myTarget;
        state = FamilyMemberState.kFamilyMemberRunning;
        PlayClip(ClipRun);
        SetModelHeight(flyingModelYPos);
        canReturnBack = true;
        isHelping = true;
        return moved;
    }

    /// <summary>Stops the member where it stands; a fight ends only when forced. The second flag is not used.</summary>
    public void BecomeIdle(bool isForced, bool isStart = false)
    {
        if (state == FamilyMemberState.kFamilyMemberIdle)
        {
            return;
        }

        if (state != FamilyMemberState.kFamilyMemberAttacking || isForced)
        {
            state = FamilyMemberState.kFamilyMemberIdle;
            PlayClip(ClipIdle);
        }

        SetModelHeight(normalModelYPos);
        SetConstraints(RigidbodyConstraints.FreezeAll);
    }

    public bool CanBeAttacked() => Controller.IsFamilyMemberUnlocked(familyNumber) && !isDead;

    /// <summary>A bite on a clan member does no harm.</summary>
    public void ApplyDamage()
    {
    }

    /// <summary>Listens for the scene controller's mate-killed notice; at most once.</summary>
    public void RegisterDelegate()
    {
        UnRegisterDelegate();
        var gc = GameController.SharedController;
        if (gc != null)
        {
            gc.MateKilled += KillMate;
            mateKilledSource = gc;
        }
    }

    public void UnRegisterDelegate()
    {
        if (mateKilledSource != null)
        {
            mateKilledSource.MateKilled -= KillMate;
            mateKilledSource = null;
        }
    }

    /// <summary>The member dies for good.</summary>
    public void KillMate()
    {
        UnRegisterDelegate();
        isDead = true;
        PlayClip(ClipDeath);
        Controller.KillFamilyMember(familyNumber);
    }

    public void HandleAdjustVolume(float volume)
    {
        if (speakSource.Exists())
        {
            speakSource!.Volume = volume;
        }
    }

    public void RegisterForVolumeEvents()
    {
        var sound = GameController.SharedController?.soundManager;
        if (volumeSource == null && sound.Exists())
        {
            sound!.AdjustVolume += HandleAdjustVolume;
            volumeSource = sound;
        }
    }

    public void UnRegisterForVolumeEvents()
    {
        if (volumeSource != null)
        {
            volumeSource.AdjustVolume -= HandleAdjustVolume;
            volumeSource = null;
        }
    }

    /// <summary>The return timer: six seconds after a fight began the errand is over.</summary>
    public void ReturnBack()
    {
        if (isHelping)
        {
            isHelping = false;
            GoBack();
        }
    }

    public void HideMapIcon()
    {
        var icon = GetComponent<MinimapItem>();
        if (icon != null)
        {
            icon.RemoveIcon();
        }
    }

    // --- engine callbacks ----------------------------------------------------------------------

    protected override void Start()
    {
        myTransform = Transform;
        myRigidBody = GetComponent<Rigidbody>();
        myCollider = GetComponent<Collider>();
        modelAnimation = model.Exists() ? model!.GetComponentInChildren<Animation>(true) : GetComponentInChildren<Animation>(true);
        animations.Clear();
        if (modelAnimation != null)
        {
            foreach (var s in modelAnimation.States)
            {
                animations.Add(s.Name);
            }

            SetClipSpeed(ClipRunSlow, runAnimSpeed);
            SetClipSpeed(ClipRun, runAnimSpeed);
        }

        if (energyBar.Exists())
        {
            energyBar!.FillColor = Color.Green;
            energyBar.Minimum = 0f;
            energyBar.Maximum = 100f;
            energyBar.Value = 100f;
            energyBar.Shown = false;
        }

        state = FamilyMemberState.kFamilyMemberFree;
        SetModelHeight(normalModelYPos);

        if (Controller.IsFamilyMemberUnlocked(familyNumber))
        {
            if (HasHome)
            {
                myTransform.Position = homeTransform!.Position;
            }

            FaceThePlayersWay();
            canHelp = true;
            BecomeIdle(false);
            isDead = Controller.IsFamilyMemberKilled(familyNumber);
            if (isDead)
            {
                PlayClip(ClipDeath);
            }

            Schedule(nameof(HideMapIcon), 0.25f, HideMapIcon);
        }
        else
        {
            canHelp = false;
            BecomeIdle(false);
        }

        isHelping = false;
        canReturnBack = false;
        childRenderer = FindChildRenderer();
        HandleAdjustVolume(Controller.GetSFXValue());
        Schedule(nameof(RegisterForVolumeEvents), 0.25f, RegisterForVolumeEvents);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (raycastCount % 5 == 0)
        {
            AlignToSlope(dt);
        }

        raycastCount++;

        if (model.Exists() && model != GameObject)
        {
            var mt = model!.Transform;
            var lp = mt.LocalPosition;
            // On water the model eases down into it; the body and its box stay on the surface.
            float y = isOnWater ? targetModelYPos - swimmingModelDrop : targetModelYPos;
            mt.LocalPosition = ExactMath.Lerp(lp, new Vector3(lp.X, y, lp.Z), Math.Clamp(10f * dt, 0f, 1f));
        }
    }

    protected override void FixedUpdate()
    {
        if (isDead)
        {
            return;
        }

        switch (state)
        {
            case FamilyMemberState.kFamilyMemberIdle:
                KeepPlaying(ClipIdle);
                break;
            case FamilyMemberState.kFamilyMemberRunning:
                RunToTarget();
                break;
            case FamilyMemberState.kFamilyMemberAttacking:
                Fight();
                break;
            case FamilyMemberState.kFamilyMemberRunningBack:
                RunHome();
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == "Water")
        {
            isOnWater = true;
            return;
        }

        if (!collision.Transform.GameObject.CompareTag("Player") || state != FamilyMemberState.kFamilyMemberIdle || canHelp
            || Controller.IsFamilyMemberUnlocked(familyNumber))
        {
            return;
        }

        Unlock();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Tag == "Water")
        {
            isOnWater = false;
        }
    }

    protected override void OnDestroy()
    {
        UnRegisterForVolumeEvents();
        UnRegisterDelegate();
    }

    // --- private helpers -----------------------------------------------------------------------

    private void Unlock()
    {
        canHelp = true;
        var gc = GameController.SharedController;
        WorldNotices.Post(WorldNotices.MemberJoined(familyNumber));
        if (Controller.UnlockFamilyMember(familyNumber))
        {
            if (gc != null && gc.soundManager.Exists())
            {
                gc.soundManager!.PlayAllClanMembersFoundClip();
            }

            gc?.ShowAchNotification("Your Clan is Complete!", 20);
        }

        // The first two members lay an egg as soon as they join.
        if (familyNumber == 1)
        {
            Controller.SetEggLayTime(1, 0);
        }
        else if (familyNumber == 2)
        {
            Controller.SetEggLayTime(3, 0);
        }

        ActivateHomeItems();
        GoBack();
    }

    private void GoBack()
    {
        SetConstraints(RigidbodyConstraints.FreezeRotation);
        SetVelocity(Vector3.Zero);
        if (state is not (FamilyMemberState.kFamilyMemberAttacking or FamilyMemberState.kFamilyMemberRunningBack))
        {
            state = FamilyMemberState.kFamilyMemberRunningBack;
            PlayClip(ClipRun);
        }

        SetModelHeight(flyingModelYPos);
        HideMapIcon();
    }

    private void RunToTarget()
    {
        var target = targetTransform;
        if (target == null || target.GameObject.IsDestroyed)
        {
            BecomeIdle(true);
            return;
        }

        var aim = target.Position + target.TransformDirection(new Vector3(targetDirection.X, targetDirection.Y, 1f)) * posChangeVal;
        float d = Vector3.Distance(aim, Transform.Position);
        if (d < FightDistance)
        {
            SetVelocity(Vector3.Zero);
            var p = Transform.Position;
            var t = target.Position;
            if (MathF.Abs(t.X - p.X) + MathF.Abs(t.Z - p.Z) > 1e-4f)
            {
                Transform.LookAt(new Vector3(t.X, p.Y, t.Z));
            }

            PinTarget();
            if (state != FamilyMemberState.kFamilyMemberAttacking)
            {
                state = FamilyMemberState.kFamilyMemberAttacking;
                PlayClip(ClipAttack);
            }

            SetModelHeight(normalModelYPos);
        }
        else
        {
            SteerTowards(aim, d < 10f ? 0.75f : 1f);
        }
    }

    private void Fight()
    {
        if (canReturnBack)
        {
            canReturnBack = false;
            CancelSchedule(nameof(ReturnBack));
            Schedule(nameof(ReturnBack), ReturnDelay, ReturnBack);
        }

        SetVelocity(Vector3.Zero);
        if (!BiteTarget())
        {
            BecomeIdle(true);
        }
    }

    private void RunHome()
    {
        if (!HasHome)
        {
            BecomeIdle(false);
            return;
        }

        var home = homeTransform!.Position;
        if (Vector3.Distance(home, Transform.Position) < HomeDistance)
        {
            BecomeIdle(false);
        }
        else
        {
            SteerTowards(home, 1f);
        }
    }

    /// <summary>Turns toward <paramref name="point"/> over a few steps and runs along the new heading.</summary>
    private void SteerTowards(Vector3 point, float factor)
    {
        var t = Transform;
        var dir = point - t.Position;
        var flat = new Vector3(dir.X, 0f, dir.Z);
        if (flat.LengthSquared() > 1e-8f)
        {
            var forward = SlerpDirection(t.Forward, Vector3.Normalize(flat), 5f * Time.FixedDeltaTime);
            var flatForward = new Vector3(forward.X, 0f, forward.Z);
            if (flatForward.LengthSquared() > 1e-8f)
            {
                var e = t.EulerAngles;
                t.Rotation = MathUtil.Euler(e.X, MathUtil.ToEuler(MathUtil.LookRotation(flatForward)).Y, e.Z);
            }

            float scale = speed * Time.FixedDeltaTime * factor;
            float vy = myRigidBody != null ? myRigidBody.Velocity.Y : 0f;
            SetVelocity(new Vector3(forward.X * scale, vy, forward.Z * scale));
        }
    }

    /// <summary>Puts the member 30 units behind the player and a little to its side, on the ground below.</summary>
    private void MoveNearPlayer(Transform player)
    {
        float side = familyNumber switch
        {
            1 => -0.1f,
            2 => 0f,
            3 => 0.1f,
            4 => 0.2f,
            5 => -0.2f,
            6 => -0.1f,
            _ => 0f,
        };
        // Thirty units whatever the wolf's size: its level scales the wolf, not the distance.
        var p = player.Position + Vector3.Transform(new Vector3(30f * side, 0f, -30f), player.Rotation);
        if (Runtime.Physics.Raycast(new Vector3(p.X, 200f, p.Z), -Vector3.UnitY, out var hit))
        {
            Transform.Position = hit.Point;
        }
    }

    /// <summary>Leans with the ground under it; the roll stays level so the member never tips sideways.</summary>
    private void AlignToSlope(float dt)
    {
        if (myCollider == null)
        {
            return;
        }

        var bounds = myCollider.Bounds;
        if (!Runtime.Physics.Raycast(bounds.Center, -Vector3.UnitY, out var hit, 2f * bounds.Extents.Y))
        {
            return;
        }

        var t = Transform;
        if (hit.Collider.CompareTag("Terrain") || hit.Collider.CompareTag("Water"))
        {
            var slope = Quaternion.Normalize(MathUtil.FromToRotation(t.Up, hit.Normal) * t.Rotation);
            var e = MathUtil.ToEuler(slope);
            var wanted = MathUtil.Euler(e.X, e.Y, 0f);
            t.Rotation = Quaternion.Normalize(Quaternion.Slerp(t.Rotation, wanted, Math.Clamp(2f * dt, 0f, 1f)));
        }
        else
        {
            t.LocalRotation = MathUtil.Euler(0f, t.LocalEulerAngles.Y, 0f);
        }
    }

    private void FaceThePlayersWay()
    {
        var player = GameController.SharedController?.player;
        if (!player.Exists())
        {
            return;
        }

        var own = Transform.EulerAngles;
        Transform.Rotation = MathUtil.Euler(own.X, player!.Transform.LocalEulerAngles.Y, own.Z);
    }

    private Renderer? FindChildRenderer()
    {
        foreach (var child in Transform.Children)
        {
            var r = child.GameObject.GetComponentInChildren<Renderer>(true);
            if (r != null)
            {
                return r;
            }
        }

        return null;
    }

    private float PlayClip(int index)
    {
        if (modelAnimation == null || index < 0 || index >= animations.Count)
        {
            return 0f;
        }

        string name = animations[index];
        if (modelAnimation.IsPlaying(name))
        {
            return modelAnimation[index].Length;
        }

        return modelAnimation.CrossFade(name, Animation.DefaultFade);
    }

    private void KeepPlaying(int index)
    {
        if (modelAnimation != null && index < animations.Count && !modelAnimation.IsPlaying(animations[index]))
        {
            modelAnimation.CrossFade(animations[index], Animation.DefaultFade);
        }
    }

    private void SetClipSpeed(int index, float value)
    {
        if (modelAnimation != null && index < animations.Count)
        {
            modelAnimation[index].Speed = value;
        }
    }

    /// <summary>Only members whose model rises while running move it at all.</summary>
    private void SetModelHeight(float y)
    {
        if (canFly)
        {
            targetModelYPos = y;
        }
    }

    private void SetConstraints(RigidbodyConstraints constraints)
    {
        if (myRigidBody != null)
        {
            myRigidBody.Constraints = constraints;
        }
    }

    private void SetVelocity(Vector3 v)
    {
        if (myRigidBody != null)
        {
            myRigidBody.Velocity = v;
        }
    }

    private static Vector3 SlerpDirection(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (from.LengthSquared() < 1e-8f)
        {
            return to;
        }

        from = Vector3.Normalize(from);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.9999f)
        {
            return to;
        }

        float angle = MathF.Acos(dot);
        var axis = Vector3.Cross(from, to);
        axis = axis.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(axis);
        return Vector3.Normalize(Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, angle * t)));
    }

    /// <summary>Holds the enemy in place while the member fights it.</summary>
    partial void PinTargetCore();

    private void PinTarget() => PinTargetCore();

    /// <summary>One bite on the enemy; false once the enemy is gone, dead or killed by it.</summary>
    private bool BiteTarget()
    {
        bool alive = false;
        BiteTargetCore(ref alive);
        return alive;
    }

    partial void BiteTargetCore(ref bool stillFighting);

    /// <summary>The home base's items that belong to this member come out.</summary>
    partial void ActivateHomeItems();
}
