using Howlwood.Engine;

namespace Howlwood.Game.World;

/// <summary>Marks a visible part of a tip giver and names the giver it belongs to.</summary>
public sealed class WiseRenderer : Behaviour
{
    public WiseObject? parentObject;
}
