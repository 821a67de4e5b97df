using Howlwood.Engine;

namespace Howlwood.Game.World;

/// <summary>The home base's bonfire; filled in by the collectibles work.</summary>
public sealed class BonfireController : Behaviour
{
}
