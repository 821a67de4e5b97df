using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Data;

/// <summary>One adventure: what to defeat, how many, the bonus, and which special enemies count.</summary>
public readonly struct AdventuresData
{
    private readonly string heading;
    private readonly string description;
    private readonly EnemyType[] targetType;
    private readonly int[] killCount;
    private readonly int bonusValue;
    private readonly ExtraType extraType;
    private readonly int extraCount;

    // Kill counts come before the bonus and target types after it, as every caller passes them.
    public AdventuresData(string heading, string description, int[] killCount, int bonusValue, EnemyType[] targetType, ExtraType extraType, int extraCount)
    {
        this.heading = heading;
        this.description = description;
        this.killCount = (int[])killCount.Clone();
        this.bonusValue = bonusValue;
        this.targetType = (EnemyType[])targetType.Clone();
        this.extraType = extraType;
        this.extraCount = extraCount;
    }

    public string Heading => heading ?? "";

    public string Description => description ?? "";

    /// <summary>The kinds to defeat; the first is the parent kind handed to the enemy generator.</summary>
    public IReadOnlyList<EnemyType> TargetType => targetType ?? [];

    /// <summary>Defeats needed, one per target kind.</summary>
    public IReadOnlyList<int> KillCount => killCount ?? [];

    public int BonusValue => bonusValue;

    public ExtraType Extra => extraType;

    public int ExtraCount => extraCount;
}
