using Howlwood.Engine;

namespace Howlwood.Game.World;

/// <summary>Marks a visible part of a tip giver and names the giver it belongs to.</summary>
public sealed class WiseRenderer : Behaviour
{
    // Acts only on contacts and calls; the frame loop can pass it by.
    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    public WiseObject? parentObject;
}
