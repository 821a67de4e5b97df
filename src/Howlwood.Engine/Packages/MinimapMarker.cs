using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Packages;

/// <summary>A place marked on the map (a boss's lair, a clan's ground), shown while the component is enabled and its object active.</summary>
public sealed class MinimapMarker : Behaviour
{
    private bool listed;

    public string Icon { get; set; } = "";

    public float Size { get; set; } = 20f;

    public Color Color { get; set; } = Color.Red;

    /// <summary>Text the full map may write beside the marker.</summary>
    public string Label { get; set; } = "";

    public Vector2 MapPosition
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Z);
        }
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected internal override void OnEnable()
    {
        if (!listed)
        {
            listed = true;
            Runtime.Minimap.Add(this);
        }
    }

    protected internal override void OnDisable() => Unlist();

    protected internal override void OnDestroy() => Unlist();

    private void Unlist()
    {
        if (listed)
        {
            listed = false;
            Runtime.Minimap.Remove(this);
        }
    }
}
