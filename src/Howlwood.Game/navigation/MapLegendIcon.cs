using Howlwood.Engine;
using Howlwood.Engine.UI;

namespace Howlwood.Game.Navigation;

/// <summary>One icon of the map page's legend (or the wolf's arrow when <see cref="IsPlayer"/>), drawn as the maps draw it.</summary>
public sealed class MapLegendIcon : Graphic
{
    public MapIconKind Kind { get; set; }

    public MapIconState State { get; set; }

    public bool IsPlayer { get; set; }

    /// <summary>The colour to draw it in when the maps draw this kind in more than one (a clan member's home is blue); else the kind's own.</summary>
    public Howlwood.Engine.Rendering.Color? Tint { get; set; }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
