namespace Howlwood.Engine.Rendering;

/// <summary>
/// Something drawn at its object's pose. The engine decides each frame whether any camera sees it
/// (<see cref="IsVisible"/>) and tells the object's behaviours when that changes.
/// </summary>
public abstract class Renderer : Behaviour, IRenderRegistered
{
    int IRenderRegistered.RegistryIndex { get; set; } = -1;

    private int boundsVersion = -1;
    private Bounds localAtCache;
    private Bounds worldBounds;

    /// <summary>The box around the drawn geometry in the object's own space.</summary>
    public virtual Bounds LocalBounds => default;

    /// <summary>The local bounds carried into world space by the object's transform.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var t = Transform;
            var local = LocalBounds;
            if (t.Version != boundsVersion || local != localAtCache)
            {
                worldBounds = local.Transformed(t.WorldMatrix);
                localAtCache = local;
                boundsVersion = t.Version;
            }

            return worldBounds;
        }
    }

    /// <summary>True while some active camera sees it; updated once per frame after the late updates.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>False hides it from drawing and from every camera (without disabling the component).</summary>
    public bool Visible { get; set; } = true;

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// True while it stands so close to the main camera's lens that drawing it would fill the view from inside
    /// (a creature the camera is pushed into): the view leaves it out, its shadow and visibility stay.
    /// </summary>
    public bool HiddenFromLens { get; set; }

    /// <summary>Multiplies the geometry's colours.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>True when it can be seen at all: enabled, on an active object, and not hidden.</summary>
    public bool IsDrawable => IsActiveAndEnabled && Visible;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDestroy() => Runtime.Rendering.Remove(this);
}
