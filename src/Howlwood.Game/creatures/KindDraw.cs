using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Creatures;

/// <summary>
/// Which kind a placement draws: r runs from 1 to the pool's size and the kinds take it in turn, each as many
/// numbers as its weight; numbers past the weights' sum go to the first kind. A pool smaller than the weights
/// never reaches the kinds that come last.
/// </summary>
public sealed class KindDraw
{
    /// <summary>No kind ever drawn.</summary>
    public static readonly KindDraw None = new(Array.Empty<(EnemyType, int)>());

    private readonly (EnemyType Kind, int Weight)[] shares;

    public KindDraw(IEnumerable<(EnemyType Kind, int Weight)> shares)
    {
        this.shares = shares.Where(s => s.Weight > 0).ToArray();
    }

    /// <summary>The kinds with their weights, in their turns.</summary>
    public IReadOnlyList<(EnemyType Kind, int Weight)> Shares => shares;

    /// <summary>The kind of draw <paramref name="r"/> (1 and up); none when no kind draws.</summary>
    public EnemyType KindFor(int r)
    {
        if (shares.Length == 0)
        {
            return EnemyType.kEnemyNone;
        }

        int upTo = 0;
        foreach (var (kind, weight) in shares)
        {
            upTo += weight;
            if (r <= upTo)
            {
                return kind;
            }
        }

        return shares[0].Kind;
    }
}
