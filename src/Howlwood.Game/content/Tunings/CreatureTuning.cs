using System.Numerics;
using Howlwood.Game.Content.Models;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Content.Tunings;

/// <summary>
/// One line of the creature tuning table: what an enemy of one kind and role is given when it is made.
/// Speeds are the enemy's running factor (units a second = speed x physics step, so 400 runs 8 units a second, as fast as the wolf);
/// ranges are world units; collider sizes are the main box's size, its centre sits at half its height.
/// </summary>
public sealed record CreatureTuning(
    string Name,
    EnemyType Type,
    CreatureKind Kind,
    CreatureRole Role,
    bool CanAttack,
    int Speed,
    float RunAnimSpeed,
    float AttackAnimSpeed,
    float BiteRange,
    int Health,
    int Reward,
    int Damage,
    bool IsSmall,
    bool CanFly,
    bool CanDrown,
    Vector3 ColliderSize,
    float FlyingColliderHeight,
    float FlyingColliderY)
{
    /// <summary>Clip names follow the kind's model.</summary>
    public CreatureEntry Clips => CreatureCatalog.Get(Kind);

    public float NormalColliderHeight => ColliderSize.Y;

    public float NormalColliderY => ColliderSize.Y * 0.5f;

    public bool IsBoss => Role != CreatureRole.Normal;

    // A flyer in flight keeps a box this high and moves it this far below its body: it glides that high.
    private const float FlyHeight = 0.9f;
    private const float FlyY = -2.5f;

    /// <summary>An ordinary animal's line: the collider sits on the ground, a flyer's box rides below it in flight.</summary>
    public static CreatureTuning Animal(string name, EnemyType type, CreatureKind kind, bool predator, int speed, float runAnim,
        int health, int reward, int damage, Vector3 box, float range = 3f, bool small = false, bool fly = false, bool drown = false) =>
        new(name, type, kind, CreatureRole.Normal, predator, speed, runAnim, 1f, range, health, reward, damage, small, fly, drown, box,
            fly ? FlyHeight : box.Y, fly ? FlyY : box.Y * 0.5f);
}
