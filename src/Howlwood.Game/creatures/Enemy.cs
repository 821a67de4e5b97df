using Howlwood.Engine;

namespace Howlwood.Game.Creatures;

/// <summary>An enemy animal; filled in by the creature work.</summary>
public sealed class Enemy : Behaviour
{
}
