using Howlwood.Engine;
using Howlwood.Engine.Rendering;

namespace Howlwood.Game.World;

/// <summary>
/// The fog inside a cave: while this object is active the air thickens and darkens, and the open-air
/// fog comes back when it is switched off. A cave area turns it on and off as the wolf passes its mouth.
/// </summary>
public sealed class CaveFog : Behaviour
{
    public float density = 0.06f;
    public Color color = new(52, 50, 58);

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    // The override ends with this object's activity (leaving the cave, or the scene unloading), and
    // overrides stack, so caves switching on and off in any order never leave the open air changed.
    protected override void OnEnable() => Runtime.RenderSettings.OverrideFog(this, density, color);

    protected override void OnDisable() => Runtime.RenderSettings.ClearFogOverride(this);
}
