using Howlwood.Engine;

namespace Howlwood.Game.Player;

/// <summary>The main camera's follow rig, enabled by the scene controller once loading is done; filled in by the camera work.</summary>
public sealed class RvCamera : Behaviour
{
}
