using System.Numerics;
using Howlwood.Game.Content.Models;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Content.Tunings;

/// <summary>
/// The one table of enemy tunings, every kind and role in one place. Balanced for a level-1 wolf (bite 50,
/// health 150, about two bites a second, health refilled by every kill): a rabbit falls to one or two bites, a
/// goat or horse to three or four, a bear or lion is a real fight that costs about half the wolf's health, a boss
/// outlasts a level-1 wolf and needs upgrades or spells, a super boss both. An enemy bites every half attack clip
/// (0.3 to 0.4 s) for half its damage, so damage 8 costs the wolf about 11 health a second. Rewards make a level
/// (1000 AP) take eight to twelve ordinary kills.
/// </summary>
public static class CreatureTunings
{
    // Box sizes are the model's rest size trimmed a little, so animals touch where they look solid.
    private static readonly Vector3 GoatBox = new(0.5f, 1.5f, 1.5f);
    private static readonly Vector3 SnakeBox = new(0.5f, 0.3f, 3.6f);
    private static readonly Vector3 HorseBox = new(0.65f, 2.6f, 2.8f);
    private static readonly Vector3 BearBox = new(1.1f, 1.7f, 2.3f);
    private static readonly Vector3 LionBox = new(0.95f, 1.9f, 2.8f);
    private static readonly Vector3 EagleBox = new(1.6f, 0.9f, 1.1f);
    private static readonly Vector3 RabbitBox = new(0.38f, 0.8f, 0.7f);
    private static readonly Vector3 FishBox = new(0.5f, 0.5f, 1.2f);
    private static readonly Vector3 CrocBox = new(1.3f, 0.7f, 4.6f);
    private static readonly Vector3 WolfBox = new(0.56f, 1.7f, 2.6f);

    // An eagle in flight keeps its box's height and moves the box 2.5 below its body: it glides that high.
    private const float EagleFlyHeight = 0.9f;
    private const float EagleFlyY = -2.5f;

    public static readonly CreatureTuning Goat = Animal("Goat", EnemyType.kEnemyGoat, CreatureKind.Goat, false, 340, 1.2f, 160, 100, 0, GoatBox);
    public static readonly CreatureTuning Snake = Animal("Snake", EnemyType.kEnemySnake, CreatureKind.Snake, true, 250, 1f, 90, 80, 4, SnakeBox, range: 3f, small: true);
    public static readonly CreatureTuning Horse = Animal("Horse", EnemyType.kEnemyHorse, CreatureKind.Horse, false, 390, 1.1f, 190, 120, 0, HorseBox);
    public static readonly CreatureTuning Lion = Animal("Lion", EnemyType.kEnemyLion, CreatureKind.Lion, true, 410, 1.1f, 550, 280, 9, LionBox, range: 4f);
    public static readonly CreatureTuning Bear = Animal("Bear", EnemyType.kEnemyBear, CreatureKind.Bear, true, 350, 1f, 600, 280, 8, BearBox, range: 3.8f);
    public static readonly CreatureTuning Rabbit = Animal("Rabbit", EnemyType.kEnemyRabbit, CreatureKind.Rabbit, false, 370, 1.4f, 60, 60, 0, RabbitBox, small: true);
    public static readonly CreatureTuning Eagle = Animal("Eagle", EnemyType.kEnemyEagle, CreatureKind.Eagle, true, 380, 1f, 110, 90, 3, EagleBox, range: 4.5f, fly: true);
    public static readonly CreatureTuning Fish = Animal("Fish", EnemyType.kEnemyFish, CreatureKind.Fish, false, 260, 1.2f, 70, 70, 0, FishBox, small: true, drown: true);
    public static readonly CreatureTuning Croc = Animal("Crocodile", EnemyType.kEnemyCroc, CreatureKind.Croc, true, 280, 1f, 300, 180, 5, CrocBox, range: 4.2f, drown: true);

    /// <summary>A rival clan's wolf and its leader (the clan's named object).</summary>
    public static readonly CreatureTuning ClanWolf = Animal("ClanWolf", EnemyType.kEnemyClan, CreatureKind.Wolf, true, 400, 1.1f, 260, 150, 5, WolfBox, range: 3.4f);
    public static readonly CreatureTuning ClanLeader = Scaled(Animal("ClanLeader", EnemyType.kEnemyClan, CreatureKind.Wolf, true, 420, 1.1f, 1100, 600, 12, WolfBox, range: 3.6f), 1.5f, CreatureRole.Boss);

    /// <summary>The six bosses, in the world map's order: goat, snake, wolf ("HorseBoss"), bear, lion, crocodile.</summary>
    public static readonly CreatureTuning GoatBoss = Boss(Goat, CreatureRole.Boss, 1800, 1500, 12, predator: true);
    public static readonly CreatureTuning SnakeBoss = Boss(Snake, CreatureRole.Boss, 1600, 1500, 12);
    public static readonly CreatureTuning WolfBoss = Boss(ClanWolf with { Type = EnemyType.kEnemyHorse, Name = "Wolf" }, CreatureRole.Boss, 2000, 1500, 13);
    public static readonly CreatureTuning BearBoss = Boss(Bear, CreatureRole.Boss, 2400, 1800, 14);
    public static readonly CreatureTuning LionBoss = Boss(Lion, CreatureRole.Boss, 2200, 1800, 15);
    public static readonly CreatureTuning CrocBoss = Boss(Croc, CreatureRole.Boss, 2000, 1600, 13);

    /// <summary>The six super bosses: twice a boss.</summary>
    public static readonly CreatureTuning GoatSuperBoss = Boss(Goat, CreatureRole.SuperBoss, 4000, 3000, 20, predator: true);
    public static readonly CreatureTuning SnakeSuperBoss = Boss(Snake, CreatureRole.SuperBoss, 3600, 3000, 20);
    public static readonly CreatureTuning WolfSuperBoss = Boss(WolfBoss, CreatureRole.SuperBoss, 4400, 3000, 22);
    public static readonly CreatureTuning BearSuperBoss = Boss(Bear, CreatureRole.SuperBoss, 5000, 3500, 24);
    public static readonly CreatureTuning LionSuperBoss = Boss(Lion, CreatureRole.SuperBoss, 4800, 3500, 25);
    public static readonly CreatureTuning CrocSuperBoss = Boss(Croc, CreatureRole.SuperBoss, 4400, 3200, 22);

    /// <summary>The pool's nine templates, in the generator's order: goat, snake, horse, lion, bear, rabbit, eagle, fish, crocodile.</summary>
    public static readonly CreatureTuning[] PoolTemplates = { Goat, Snake, Horse, Lion, Bear, Rabbit, Eagle, Fish, Croc };

    /// <summary>How many of each template the pool holds (same order; about a hundred in all). The draw table
    /// favours rabbits (45 in 100), then snakes, eagles, fish and crocodiles (10 each), then goats, bears and
    /// horses (5 each); lions are never drawn, they live at the spawn places and the lion boss's den.</summary>
    public static readonly int[] PoolCounts = { 8, 12, 8, 0, 6, 30, 12, 12, 10 };

    /// <summary>Distance from the wolf at which pooled animals are placed, before the random part.</summary>
    public const float PlacementDifference = 36f;

    /// <summary>Radius of the wolf's engagement volume: entering it provokes an animal, leaving it calms a pooled one.</summary>
    public const float EngagementRadius = 38f;

    /// <summary>The tuning of an ordinary kind, or of the wolf for kinds the pool has no template of.</summary>
    public static CreatureTuning For(CreatureKind kind) => kind switch
    {
        CreatureKind.Goat => Goat,
        CreatureKind.Snake => Snake,
        CreatureKind.Horse => Horse,
        CreatureKind.Bear => Bear,
        CreatureKind.Lion => Lion,
        CreatureKind.Eagle => Eagle,
        CreatureKind.Rabbit => Rabbit,
        CreatureKind.Fish => Fish,
        CreatureKind.Croc => Croc,
        _ => ClanWolf,
    };

    /// <summary>The tuning of a boss or super boss by its object's name; null for any other name.</summary>
    public static CreatureTuning? ForBossName(string name) => name switch
    {
        "GOATBoss" => GoatBoss,
        "GIANT_VIPERBoss" => SnakeBoss,
        "HorseBoss" => WolfBoss,
        "Bear_Polar_LowpolyBig" => BearBoss,
        "LIONBoss" => LionBoss,
        "CROCODILEBoss" => CrocBoss,
        "GOATBossSuper" => GoatSuperBoss,
        "GIANT_VIPERBossSuper" => SnakeSuperBoss,
        "HorseBossSuper" => WolfSuperBoss,
        "Bear_Polar_LowpolyBigSuper" => BearSuperBoss,
        "LIONBossSuper" => LionSuperBoss,
        "CROCODILEBossSuper" => CrocSuperBoss,
        _ => null,
    };

    private static CreatureTuning Animal(string name, EnemyType type, CreatureKind kind, bool predator, int speed, float runAnim,
        int health, int reward, int damage, Vector3 box, float range = 3f, bool small = false, bool fly = false, bool drown = false) =>
        new(name, type, kind, CreatureRole.Normal, predator, speed, runAnim, 1f, range, health, reward, damage, small, fly, drown, box,
            fly ? EagleFlyHeight : box.Y, fly ? EagleFlyY : box.Y * 0.5f);

    private static CreatureTuning Boss(CreatureTuning basis, CreatureRole role, int health, int reward, int damage, bool predator = true)
    {
        var e = CreatureCatalog.Get(basis.Kind);
        float scale = role == CreatureRole.SuperBoss ? e.SuperBossScale : e.BossScale;
        if (basis.Role != CreatureRole.Normal)
        {
            // A super boss made from a boss: scale from the ordinary size, not from the boss's.
            scale /= e.BossScale;
        }

        var scaled = Scaled(basis, scale, role);
        return scaled with { Health = health, Reward = reward, Damage = damage, CanAttack = predator, Speed = (int)(basis.Speed * 1.1f) };
    }

    private static CreatureTuning Scaled(CreatureTuning t, float scale, CreatureRole role) => t with
    {
        Role = role,
        ColliderSize = t.ColliderSize * scale,
        FlyingColliderHeight = t.FlyingColliderHeight * scale,
        FlyingColliderY = t.FlyingColliderY * scale,
        BiteRange = t.BiteRange * MathF.Sqrt(scale) + (scale - 1f) * 1.2f,
    };
}
