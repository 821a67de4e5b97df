using Howlwood.Engine;
using Howlwood.Engine.UI;

namespace Howlwood.Game.Navigation;

/// <summary>
/// A map widget: the baked terrain, the boundary, the icons of the <see cref="navigator"/> and the wolf's arrow,
/// laid out by <see cref="Projection"/>. Round, it is the HUD's minimap (clipped to its disc, with the compass
/// letters round the rim and the waypoint held at the rim when it lies beyond); square, it is the map page.
/// The host paints it; where everything lands is the projection's.
/// </summary>
public sealed class MapView : Graphic
{
    public Navigator? navigator;

    public MapProjection Projection { get; } = new();

    public bool Round { get; set; }

    /// <summary>Icon size in canvas units.</summary>
    public float IconSize { get; set; } = 18f;

    /// <summary>Region names written on the map from this zoom up (the page writes them; the minimap does not).</summary>
    public float LabelsFromZoom { get; set; } = float.MaxValue;

    /// <summary>How far clockwise from screen-up the wolf's arrow points.</summary>
    public float ArrowAngle => navigator != null ? Bearings.ArrowAngle(navigator.PlayerHeading, Projection.UpBearing) : 0f;

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;
}
