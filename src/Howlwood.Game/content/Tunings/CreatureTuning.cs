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
}
