using Howlwood.Game.Content.Kinds;
using Howlwood.Game.Content.Models;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Content.Tunings;

/// <summary>
/// The enemy tunings beyond the ordinary kinds (whose lines stand in their kind rows): the rival clans' leaders,
/// the bosses and the super bosses, made from the kinds' lines. Balanced for a level-1 wolf like the rows: a boss
/// outlasts a level-1 wolf and needs upgrades or spells, a super boss both.
/// </summary>
public static class CreatureTunings
{
    // The ordinary kinds' lines stand in their rows.
    public static readonly CreatureTuning Goat = KindTable.Goat.Tuning;
    public static readonly CreatureTuning Snake = KindTable.Snake.Tuning;
    public static readonly CreatureTuning Horse = KindTable.Horse.Tuning;
    public static readonly CreatureTuning Lion = KindTable.Lion.Tuning;
    public static readonly CreatureTuning Bear = KindTable.Bear.Tuning;
    public static readonly CreatureTuning Rabbit = KindTable.Rabbit.Tuning;
    public static readonly CreatureTuning Eagle = KindTable.Eagle.Tuning;
    public static readonly CreatureTuning Fish = KindTable.Fish.Tuning;
    public static readonly CreatureTuning Croc = KindTable.Croc.Tuning;

    /// <summary>A rival clan's wolf and its leader (the clan's named object).</summary>
    public static readonly CreatureTuning ClanWolf = KindTable.Wolf.Tuning;
    public static readonly CreatureTuning ClanLeader = Scaled(ClanWolf with { Name = "ClanLeader", Speed = 420, Health = 1100, Reward = 600, Damage = 12, BiteRange = 3.6f }, 1.5f, CreatureRole.Boss);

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

    /// <summary>Distance from the wolf at which pooled animals are placed, before the random part.</summary>
    public const float PlacementDifference = 36f;

    /// <summary>Radius of the wolf's engagement volume: entering it provokes an animal, leaving it calms a pooled one.</summary>
    public const float EngagementRadius = 38f;

    /// <summary>The tuning of an ordinary kind (the wolf's is a rival clan wolf's).</summary>
    public static CreatureTuning For(CreatureKind kind) => KindTable.Of(kind).Tuning;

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
