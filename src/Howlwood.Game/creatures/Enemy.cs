using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Physics;
using Howlwood.Engine.Rendering;
using Howlwood.Game.Audio;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using Howlwood.Game.Player;
using static Howlwood.Game.Data.Constants;
using Task = Howlwood.Game.World.Task;

namespace Howlwood.Game.Creatures;

/// <summary>
/// Every animal the wolf can meet and fight, bosses and rival clan wolves included: one component, the kind and
/// character coming from its fields. Pooled animals are set up by the generator and go back to its pool after
/// death; scene-placed ones (bosses, clans, spawn places) set themselves up at the scene start.
/// This file holds the fields, the life cycle and the calls others make; movement and attack are in
/// Enemy.Motion.cs, damage, death and removal in Enemy.Death.cs.
/// </summary>
public sealed partial class Enemy : Behaviour
{
    public const string ContinueIdleAnimationName = "ContinueIdleAnimation";
    public const string RepeatIdleAnimationName = "RepeatIdleAnimation";
    public const string DecreasePlayerHealthName = "DecreasePlayerHealth";
    public const string RegisterForVolumeEventsName = "RegisterForVolumeEvents";
    public const string CheckForRemovalName = "CheckForRemoval";
    public const string EnableRagdollName = "EnableRagdoll";
    public const string FreezeAllConstraintsName = "FreezeAllConstraints";

    public GameObject? model;
    public EnemyType type = EnemyType.kEnemyNone;
    public ExtraType extra = ExtraType.kExtraNone;
    public FloatingBar? energyBar;
    public GameObject? dieEffect;
    public bool canAttack;
    public bool isSmall;
    public bool isColliderTriggerEnemy;
    public bool canColliderTriggerEnemyBeAttacked;
    public bool canFly;
    public bool canDrown;
    public bool isBoss;
    public int maxHealth = 80;
    public int rewardValue = 60;
    public int damageValue;
    public int speed;
    public float runAnimSpeed;
    public float attackAnimSpeed = 1f;
    public float distanceCheckValue = 10f;
    public float normalColliderHeight;
    public float flyingColliderHeight;
    public float normalColliderY;
    public float flyingColliderY;
    public string[] idleAnimName = [];
    public string? deathAnimName;
    public string? runningAnimName;
    public string? attackAnimName;
    public string swimAnimName = "Swim";
    public AudioSource? deathSource;
    public AudioSource? attackSource;
    public Task? task;
    public RagdollSwitcher? ragdollSwitcher;
    public float ragdollEnableDelayMultiplier = 0.1f;

    /// <summary>How far the model sinks below the body while it is on water (a crocodile lies low, only its
    /// eyes, nostrils and back above the surface); 0 keeps it on top.</summary>
    public float swimmingModelDrop;

    /// <summary>Distance from the wolf beyond which a pooled animal hunting it is taken out of play.</summary>
    public const float RemovalDistance = 300f;

    private EnemyState state = EnemyState.kEnemyFree;
    private int typeNumber;
    private int health;
    private bool isSafe;
    private bool shouldStop;
    private bool isOnWater;
    private Vector3? barOffsetAtRest;
    private bool canPlayBossAttackSound = true;
    private bool volumeRegistered;
    private Rigidbody? myRigidbody;
    private BoxCollider? myCollider;
    private readonly List<Collider> propScratch = new();
    private Transform? myTransform;
    private Transform? playerTransform;
    private Renderer? enemyRenderer;
    private Animation? modelAnimation;
    private Vector3 targetDir;
    private Vector3 targetForcedDir;
    private FamilyMember? playerMate;

    // Cached so scheduling a step every few seconds makes no new delegates.
    private Action? continueIdle;
    private Action? repeatIdle;
    private Action? decreasePlayerHealth;
    private Action? registerForVolumeEvents;
    private Action? checkForRemoval;
    private Action? enableRagdoll;
    private Action? freezeAllConstraints;
    private SoundManager.SoundDelegate? volumeHandler;

    public EnemyType Type => type;

    public EnemyState State => state;

    public bool IsSafe
    {
        get => isSafe;
        set => isSafe = value;
    }

    public bool IsVisible => enemyRenderer != null && !enemyRenderer.IsDestroyed && enemyRenderer.IsVisible;

    public bool IsHealthZero => health < 1;

    /// <summary>Current health (the bar shows it).</summary>
    public int Health => health;

    /// <summary>The scene controller's type number for this kind, taken at <see cref="Reset"/>.</summary>
    public int TypeNumber => typeNumber;

    /// <summary>The clan member this enemy hunts instead of the wolf, if any.</summary>
    public FamilyMember? PlayerMate => playerMate;

    public bool IsOnWater => isOnWater;

    public bool IsStopped => shouldStop;

    /// <summary>True while this enemy is biting the wolf (attacking it, not a clan member).</summary>
    public bool IsAttackingPlayer => state == EnemyState.kEnemyAttacking && playerMate == null;

    /// <summary>Returns the enemy to its pool state: full health, idle clip, solid collider; a pooled one goes inactive.</summary>
    public void Reset()
    {
        model ??= GameObject;
        CancelAllSchedules();
        StopAllRoutines();
        var gc = GameController.SharedController;
        if (gc != null && gc.player.Exists() && playerTransform == null)
        {
            playerTransform = gc.player!.Transform;
        }

        CacheComponents();
        state = EnemyState.kEnemyFree;
        playerMate = null;
        PlayIdleCycle();
        shouldStop = false;
        health = maxHealth;
        if (myCollider != null)
        {
            myCollider.IsTrigger = false;
        }

        typeNumber = gc != null ? gc.GetEnemyTypeNumber(type) : GetEnemyTypeNumber(type);
        SetClipSpeed(runningAnimName, runAnimSpeed);
        if (myRigidbody.Exists())
        {
            myRigidbody!.Constraints = RigidbodyConstraints.FreezeRotation;
            myRigidbody.Velocity = Vector3.Zero;
        }

        if (enemyRenderer != null && !enemyRenderer.IsDestroyed && !enemyRenderer.Enabled)
        {
            enemyRenderer.Enabled = true;
        }

        if (!isColliderTriggerEnemy)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Makes a placed enemy live: hunting <paramref name="mate"/> (or the wolf when null), on the ground, waiting to be seen.</summary>
    public void Init(FamilyMember? mate)
    {
        model ??= GameObject;
        CacheComponents();
        if (ragdollSwitcher.Exists())
        {
            ragdollSwitcher!.EnableRagdoll(false);
        }

        playerMate = mate;
        isSafe = true;
        Transform.Rotation = Quaternion.Identity;
        var gc = GameController.SharedController;
        GameObject.Tag = gc != null ? gc.GetEnemyTag(type) : GetEnemyTag(type);
        state = EnemyState.kEnemyIdle;
        if (energyBar.Exists())
        {
            energyBar!.Shown = true;
            energyBar.Maximum = maxHealth;
            energyBar.Value = health;
            energyBar.FillColor = Color.Green;
        }

        if (myRigidbody.Exists())
        {
            myRigidbody!.Drag = 0f;
        }

        float sfx = Controller.GetSFXValue();
        if (attackSource.Exists())
        {
            attackSource!.Volume = sfx;
        }

        if (deathSource.Exists())
        {
            deathSource!.Volume = sfx;
        }

        if (canDrown && myCollider != null)
        {
            myCollider.IsTrigger = false;
        }

        if (!isColliderTriggerEnemy && !SnapToGround())
        {
            // Nowhere to stand (no ground, foreign ground, the wrong side of the shore): back to the pool unseen.
            Die(false);
            Remove();
            return;
        }

        SetNormalColliderHeight();
        if (IsRecordedDefeated(Name))
        {
            // Its task came out when it fell; a visit that ended before the wolf reached it finds it waiting.
            RevealTask();
            RemoveMinimapIcon();
            GameObject.SetActive(false);
            return;
        }

        float interval = canAttack ? 2f : 5f;
        ScheduleRepeating(CheckForRemovalName, interval, interval, checkForRemoval ??= CheckForRemoval);
        Schedule(RegisterForVolumeEventsName, 0.2f, registerForVolumeEvents ??= RegisterForVolumeEvents);
        EnableComponents(false);
    }

    /// <summary>True when an idle enemy may be set off: pooled, or scene-placed and allowed to be attacked.</summary>
    public bool CanProvoke() => state == EnemyState.kEnemyIdle && (!isColliderTriggerEnemy || canColliderTriggerEnemyBeAttacked);

    public bool IsFree() => state == EnemyState.kEnemyFree;

    /// <summary>Switches the enemy's physics on or off; only while it is free, idle or turning back to the water.</summary>
    public void EnableComponents(bool enable)
    {
        if (state != EnemyState.kEnemyFree && state != EnemyState.kEnemyIdle && state != EnemyState.kEnemeyChangingForcedDirection)
        {
            return;
        }

        CacheComponents();
        if (myCollider != null)
        {
            myCollider.Enabled = enable;
        }

        if (myRigidbody.Exists())
        {
            myRigidbody!.IsKinematic = !enable;
            if (!enable)
            {
                myRigidbody.Constraints = RigidbodyConstraints.FreezeAll;
            }
        }

        if (energyBar.Exists())
        {
            energyBar!.GameObject.SetActive(enable);
        }
    }

    /// <summary>A clan member holds this enemy in place while it fights it.</summary>
    public void Stop()
    {
        if (shouldStop)
        {
            return;
        }

        shouldStop = true;
        if (myRigidbody.Exists())
        {
            myRigidbody!.Constraints = RigidbodyConstraints.FreezeAll;
        }
    }

    public void HandleAdjustVolume(float volume)
    {
        if (deathSource.Exists())
        {
            deathSource!.Volume = volume;
        }

        if (attackSource.Exists())
        {
            attackSource!.Volume = volume;
        }
    }

    // --- engine callbacks ----------------------------------------------------------------------

    protected override void Start()
    {
        if (isColliderTriggerEnemy)
        {
            Reset();
            Init(null);
        }
    }

    protected override void OnDisable()
    {
        if (isColliderTriggerEnemy)
        {
            RemoveMinimapIcon();
        }
    }

    protected override void OnDestroy()
    {
        CancelAllSchedules();
        UnregisterForVolumeEvents();
    }

    // --- helpers -------------------------------------------------------------------------------

    private void CacheComponents()
    {
        myTransform ??= Transform;
        if (!myRigidbody.Exists())
        {
            myRigidbody = GetComponent<Rigidbody>();
        }

        myCollider ??= GetComponent<BoxCollider>();
        enemyRenderer ??= GetComponentInChildren<Renderer>(true);
        modelAnimation ??= (model ?? GameObject).GetComponent<Animation>();
    }

    private void RegisterForVolumeEvents()
    {
        var sound = GameController.SharedController?.soundManager;
        if (!sound.Exists() || volumeRegistered)
        {
            return;
        }

        sound!.AdjustVolume += volumeHandler ??= HandleAdjustVolume;
        volumeRegistered = true;
    }

    private void UnregisterForVolumeEvents()
    {
        if (!volumeRegistered)
        {
            return;
        }

        volumeRegistered = false;
        var sound = GameController.SharedController?.soundManager;
        if (sound.Exists() && volumeHandler != null)
        {
            sound!.AdjustVolume -= volumeHandler;
        }
    }

    private void RemoveMinimapIcon()
    {
        var item = GetComponent<MinimapItem>();
        if (item.Exists())
        {
            item!.RemoveIcon();
        }
    }

    /// <summary>Drops the enemy onto what lies straight below; false when that is no place for this kind.</summary>
    private bool SnapToGround()
    {
        var t = Transform;
        if (!Runtime.Physics.Raycast(t.Position, -Vector3.UnitY, out var hit))
        {
            return false;
        }

        string tag = hit.Collider.GameObject.Tag;
        bool terrain = tag == "Terrain";
        bool water = tag == "Water";
        if (!terrain && !water)
        {
            return false;
        }

        if (terrain && (type == EnemyType.kEnemyFish || type == EnemyType.kEnemyCroc))
        {
            return false;
        }

        if (water && (type == EnemyType.kEnemySnake || type == EnemyType.kEnemyEagle || type == EnemyType.kEnemyRabbit))
        {
            return false;
        }

        float raise = type == EnemyType.kEnemyCroc ? 2f : type == EnemyType.kEnemyEagle ? 0.05f : 0f;
        t.Position = hit.Point + new Vector3(0f, raise, 0f);
        var target = MathUtil.FromToRotation(t.Up, hit.Normal) * t.Rotation;
        t.Rotation = Quaternion.Slerp(t.Rotation, target, Math.Clamp(10f * Time.DeltaTime, 0f, 1f));
        return IsClearOfProps();
    }

    /// <summary>
    /// True when the body at its spot overlaps nothing solid but the ground: a ray that slips past a statue, a
    /// fence, a tree or a bonfire would otherwise stand the animal inside it, and an unseen animal's box is off,
    /// so nothing would ever push it out.
    /// </summary>
    private bool IsClearOfProps()
    {
        if (myCollider == null)
        {
            return true;
        }

        var scale = Transform.LossyScale;
        var size = myCollider.Size;
        float radius = 0.5f * MathF.Max(size.X * MathF.Abs(scale.X), size.Z * MathF.Abs(scale.Z));
        var centre = Transform.TransformPoint(myCollider.Center);
        propScratch.Clear();
        Runtime.Physics.OverlapSphere(centre, radius, propScratch, hitTriggers: false);
        foreach (var c in propScratch)
        {
            var go = c.GameObject;
            if (go.Tag is "Terrain" or "Water" || go.GetComponentInParent<Enemy>() != null || go.GetComponentInParent<RvPlayer>() != null)
            {
                continue;
            }

            return false;
        }

        return true;
    }

    /// <summary>A boss or clan whose defeat is on record stays hidden; super bosses are shown by their own schedule.</summary>
    internal static bool IsRecordedDefeated(string name) => name switch
    {
        "GOATBoss" => Controller.IsGoatBossUnlocked(),
        "GIANT_VIPERBoss" => Controller.IsSnakeBossUnlocked(),
        "HorseBoss" => Controller.IsWolfBossUnlocked(),
        "Bear_Polar_LowpolyBig" => Controller.IsBearBossUnlocked(),
        "LIONBoss" => Controller.IsLionBossUnlocked(),
        "CROCODILEBoss" => Controller.IsCrocBossUnlocked(),
        "GreyClan" => Controller.IsEnemyClanKilled(1),
        "MountainClan" => Controller.IsEnemyClanKilled(2),
        "ShadowClan" => Controller.IsEnemyClanKilled(3),
        "ShortHairClan" => Controller.IsEnemyClanKilled(4),
        _ => false,
    };
}
