using System.Numerics;
using Howlwood.Engine.Rendering;

namespace Howlwood.Engine.Packages;

/// <summary>
/// An icon on the map at its object's position. It is on the map while it has an icon, its object is
/// active and it is enabled; <see cref="RemoveIcon"/> takes it off for good until <see cref="CreateIcon"/>.
/// </summary>
public sealed class MinimapItem : Behaviour
{
    private bool listed;

    /// <summary>Which picture the map draws (the HUD knows the names).</summary>
    public string Icon { get; set; } = "";

    /// <summary>Icon size in map pixels.</summary>
    public float Size { get; set; } = 15f;

    public Color Color { get; set; } = Color.White;

    /// <summary>False keeps the item but draws nothing.</summary>
    public bool Shown { get; set; } = true;

    public bool Interactable { get; set; }

    /// <summary>Draw an arrow at the map's edge when the item is outside the map.</summary>
    public bool OffScreenIndicator { get; set; }

    /// <summary>How far inside the map's edge the off-screen arrow sits, as a fraction of the map size.</summary>
    public float BorderOffset { get; set; } = 0.01f;

    public float OffScreenSize { get; set; } = 10f;

    public MinimapEffect Effect { get; set; } = MinimapEffect.None;

    /// <summary>Turn the icon with the object's heading.</summary>
    public bool RotateWithObject { get; set; }

    /// <summary>False once the icon has been removed.</summary>
    public bool HasIcon { get; private set; } = true;

    /// <summary>True when the map should draw it now.</summary>
    public bool IsDrawn => HasIcon && Shown && IsActiveAndEnabled;

    /// <summary>Position on the map's plane: world x and z.</summary>
    public Vector2 MapPosition
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Z);
        }
    }

    /// <summary>Heading in degrees about the vertical axis, for icons that turn.</summary>
    public float Heading => Transform.EulerAngles.Y;

    /// <summary>Takes the icon off the map.</summary>
    public void RemoveIcon()
    {
        HasIcon = false;
        Unlist();
    }

    /// <summary>Puts a removed icon back.</summary>
    public void CreateIcon()
    {
        HasIcon = true;
        if (IsActiveAndEnabled)
        {
            List();
        }
    }

    protected internal override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    protected internal override void OnEnable()
    {
        if (HasIcon)
        {
            List();
        }
    }

    protected internal override void OnDisable() => Unlist();

    protected internal override void OnDestroy() => Unlist();

    private void List()
    {
        if (!listed)
        {
            listed = true;
            Runtime.Minimap.Add(this);
        }
    }

    private void Unlist()
    {
        if (listed)
        {
            listed = false;
            Runtime.Minimap.Remove(this);
        }
    }
}
