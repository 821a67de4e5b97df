using Howlwood.Engine;
using Howlwood.Engine.UI;

namespace Howlwood.Game.Navigation;

/// <summary>
/// The compass strip at the top of the HUD: the horizon the camera looks at, with the eight points, degree
/// ticks, and marks for the waypoint and home. The host paints it from <see cref="Scale"/> and the navigator.
/// </summary>
public sealed class CompassView : Graphic
{
    public Navigator? navigator;

    public CompassScale Scale { get; } = new();

    /// <summary>The heading shown in the middle of the strip.</summary>
    public float Heading => navigator?.ViewHeading ?? 0f;

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
