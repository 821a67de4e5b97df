using Howlwood.Engine;

namespace Howlwood.Game.World;

/// <summary>Weather and spell effects; filled in by the weather work.</summary>
public sealed class EffectsHandler : Behaviour
{
}
