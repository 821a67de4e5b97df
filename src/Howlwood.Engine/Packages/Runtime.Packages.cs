using Howlwood.Engine.Packages;

namespace Howlwood.Engine;

public sealed partial class Runtime
{
    private MinimapRegistry? minimap;
    private OverlayRegistry? overlays;

    /// <summary>The map's icons and markers.</summary>
    public MinimapRegistry Minimap => minimap ??= new MinimapRegistry();

    /// <summary>Floating bars, lightning and the sky, for the renderer and the HUD.</summary>
    public OverlayRegistry Overlays => overlays ??= new OverlayRegistry(this);
}
