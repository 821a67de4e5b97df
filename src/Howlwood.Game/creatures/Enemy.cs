using Howlwood.Engine;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Creatures;

/// <summary>An enemy animal; filled in by the creature work. Until then only the members the wolf and its clan call.</summary>
public sealed class Enemy : Behaviour
{
    public ExtraType extra = ExtraType.kExtraNone;

    public EnemyState State => EnemyState.kEnemyFree;

    public bool IsVisible => false;

    public bool IsSafe { get; set; } = true;

    public bool ApplyDamage(int playerDamage) => false;

    public bool CanProvoke() => false;

    public void Provoked(bool isForced)
    {
    }

    public void Stop()
    {
    }
}
